using FindBetty.Engine.Core;
using FindBetty.Engine.Rendering;

namespace FindBetty.Game.Menus;

/// <summary>
/// Gives its camera the player's view angle, at the start and again whenever the player changes it (the settings
/// screen opens over a paused level); in between a cut scene may narrow the camera as it likes.
/// </summary>
public sealed class ViewAngle : Component
{
    private int _applied = -1;

    /// <summary>The level is seen through the player's eyes: his own angle, not the follow camera's.</summary>
    public bool FirstPerson { get; set; }

    protected override void LateUpdate()
    {
        var preferences = PlayerPreferences.Of(World);
        var wanted = FirstPerson ? preferences.FirstPersonFieldOfView : preferences.FollowFieldOfView;
        if (wanted != _applied && GetComponent<Camera>() is { } camera)
        {
            camera.FieldOfView = wanted;
            _applied = wanted;
        }
    }
}
