using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Rendering;

namespace FindBetty.Game.Outdoor;

/// <summary>
/// Bends the hero's spine towards where the camera looks while he aims, so the shotgun follows the aim up and
/// down. Runs after the figure has been posed (<see cref="LateUpdate"/>; the scene adds it after the figure):
/// the bone looks at the point 10 m ahead of the main camera, then turns further about its own axes by the
/// offsets plus the x, y and z of its own rotation just after the look, in degrees.
/// </summary>
public sealed class SpineAim : Component
{
    private HeroController? _hero;

    public GameObject? BoneToRotate { get; set; }

    public float OffsetX { get; set; }

    public float OffsetY { get; set; }

    public float OffsetZ { get; set; }

    protected override void Start()
    {
        _hero = World.FindWithTag(Tags.Player)?.GetComponent<HeroController>();
    }

    protected override void LateUpdate()
    {
        if (_hero is not { RifleAiming: true } || BoneToRotate is null || Camera.Main(World) is not { } camera)
        {
            return;
        }
        var bone = BoneToRotate.Transform;
        bone.LookAt(camera.Transform.Position + camera.Transform.Forward * 10f);
        var q = bone.Rotation;
        bone.Rotate(new Vector3(q.X + OffsetX, q.Y + OffsetY, q.Z + OffsetZ));
    }
}
