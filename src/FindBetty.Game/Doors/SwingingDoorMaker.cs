using System.Numerics;
using FindBetty.Engine.Audio;
using FindBetty.Engine.Core;
using FindBetty.Engine.Physics;
using FindBetty.Engine.Rendering;
using FindBetty.Engine.UI;
using FindBetty.Game.Audio;

namespace FindBetty.Game.Doors;

/// <summary>
/// Hangs a swinging door in a doorway: a hinge object on one jamb carrying the <see cref="RotatorMovement"/>,
/// its audio source and the trigger volume that reaches a little way out on both sides, and a solid leaf with
/// a knob under it. The door opens a quarter turn in one second.
/// </summary>
public static class SwingingDoorMaker
{
    public const float OpeningAngle = 90f;
    public const float SwingSeconds = 1f;
    public const float LeafThickness = 0.06f;

    // How far in front of and behind the shut leaf the volume reaches, so a walker meets it before the leaf.
    public const float VolumeDepth = 2.6f;

    /// <param name="center">The middle of the doorway at floor height.</param>
    /// <param name="yaw">The heading of the way through the doorway; the leaf lies across it.</param>
    public static RotatorMovement Hang(World world, GameObject parent, string name, Vector3 center, float yaw, float width, float height,
        Material look, GameObject? gameManager, GameObject? unlockButton = null, GameObject? findKeyText = null)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"door '{name}' cannot be {width} by {height} m");
        }
        var turn = MathUtil.FromEuler(0, yaw, 0);
        var right = Vector3.Transform(Vector3.UnitX, turn);
        var hinge = world.Create(name, parent);
        hinge.Transform.Position = center - right * (width * 0.5f);
        hinge.Transform.Rotation = turn;

        var source = hinge.AddComponent<AudioSource>();
        source.SpatialBlend = 1f;
        var volume = hinge.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = new Vector3(width * 0.5f, height * 0.5f, 0);
        volume.Size = new Vector3(width, height, VolumeDepth);

        var leaf = world.Create("DoorLeaf", hinge);
        leaf.Transform.LocalPosition = new Vector3(width * 0.5f, height * 0.5f, 0);
        leaf.Transform.LocalScale = new Vector3(width - 0.04f, height - 0.02f, LeafThickness);
        leaf.AddComponent<MeshRenderer>().Material = look;
        leaf.AddComponent<BoxCollider>();

        var knobLook = new Material("DoorKnob", new Color(0.78f, 0.66f, 0.3f));
        foreach (var side in new[] { 1f, -1f })
        {
            var knob = world.Create("DoorKnob", hinge);
            knob.Transform.LocalPosition = new Vector3(width - 0.12f, 1.0f, side * (LeafThickness * 0.5f + 0.03f));
            knob.Transform.LocalScale = new Vector3(0.06f, 0.06f, 0.06f);
            var renderer = knob.AddComponent<MeshRenderer>();
            renderer.Shape = PrimitiveShape.Sphere;
            renderer.Material = knobLook;
        }

        var door = hinge.AddComponent<RotatorMovement>();
        door.Speed = OpeningAngle / SwingSeconds;
        door.TimeForRotation = SwingSeconds;
        door.CurrentTime = 0f;
        door.DoorOpen = GameSounds.DoorOpen;
        door.DoorClose = GameSounds.DoorClose;
        door.UnlockButton = unlockButton;
        door.FindKeyText = findKeyText;
        return door;
    }

    /// <summary>The leaf that <see cref="Hang"/> put under <paramref name="door"/>.</summary>
    public static GameObject Leaf(RotatorMovement door) =>
        door.Transform.Find("DoorLeaf")?.GameObject ?? throw new InvalidOperationException($"door '{door.Name}' has no leaf");
}
