using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Rendering;

namespace FindBetty.Game.Story;

/// <summary>
/// A cut-scene camera that keeps a walker in frame from behind his shoulder and, once told, swings round over
/// that shoulder onto the one he is walking to and closes in on him, so a figure across a dark garden is large
/// enough to make out. Runs in the late update, after the walker has moved.
/// </summary>
public sealed class FollowShot : Component
{
    public const float SwingSeconds = 2.5f;

    private float _swing;
    private bool _turning;

    public GameObject? Target { get; set; }

    /// <summary>Where the camera sits from the walker while he walks, in the world's axes.</summary>
    public Vector3 Offset { get; set; } = new(0.9f, 1.9f, -3.2f);

    /// <summary>The one the walker goes to see; may be empty.</summary>
    public GameObject? Subject { get; set; }

    public float WalkFieldOfView { get; set; } = 55f;

    /// <summary>The narrower view that brings the subject close.</summary>
    public float SubjectFieldOfView { get; set; } = 24f;

    public void TurnToSubject() => _turning = Subject is not null;

    protected override void LateUpdate()
    {
        if (Target is null)
        {
            return;
        }
        if (_turning)
        {
            _swing = MathF.Min(1f, _swing + Time.DeltaTime / SwingSeconds);
        }
        var k = _swing * _swing * (3f - 2f * _swing);
        var feet = Target.Transform.Position;
        var head = feet + new Vector3(0, 1.5f, 0);
        var position = feet + Offset;
        var look = head;
        if (Subject is not null && k > 0f)
        {
            var there = Subject.Transform.Position;
            var towards = new Vector3(there.X - feet.X, 0, there.Z - feet.Z);
            towards = towards.LengthSquared() > 1e-6f ? Vector3.Normalize(towards) : Vector3.UnitZ;
            var right = new Vector3(-towards.Z, 0, towards.X);
            var overShoulder = feet - towards * 1.4f - right * 1.3f + new Vector3(0, 1.7f, 0);
            position = Vector3.Lerp(position, overShoulder, k);
            look = Vector3.Lerp(head, there + new Vector3(0, 0.9f, 0), k);
        }
        Transform.Position = position;
        Transform.LookAt(look);
        if (GetComponent<Camera>() is { } camera)
        {
            camera.FieldOfView = WalkFieldOfView + (SubjectFieldOfView - WalkFieldOfView) * k;
        }
    }
}
