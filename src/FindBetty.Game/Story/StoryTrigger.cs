using FindBetty.Engine.Core;
using FindBetty.Engine.Physics;

namespace FindBetty.Game.Story;

/// <summary>
/// A volume that sets a piece of the story going the first time the player walks in: it activates
/// <see cref="Scene"/> (a conversation or a short cut scene, which runs when its object first becomes active)
/// and switches itself off.
/// </summary>
public sealed class StoryTrigger : Component
{
    public GameObject? Scene { get; set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(Tags.Player))
        {
            return;
        }
        Scene?.SetActive(true);
        GameObject.SetActive(false);
    }
}
