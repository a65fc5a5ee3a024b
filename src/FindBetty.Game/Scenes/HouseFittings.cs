using System.Numerics;
using FindBetty.Engine.Animation;
using FindBetty.Engine.Audio;
using FindBetty.Engine.Core;
using FindBetty.Engine.Physics;
using FindBetty.Engine.Rendering;
using FindBetty.Engine.UI;
using FindBetty.Game.Audio;
using FindBetty.Game.Doors;
using FindBetty.Game.Hiding;
using FindBetty.Game.House;
using FindBetty.Game.Levels;

namespace FindBetty.Game.Scenes;

/// <summary>
/// What the gameplay scene fits into the house's slots: a hiding spot at every wardrobe, cupboard and bed for
/// every level, and per level the doors that hang in its doorways (the ones the neighbour's route passes, the
/// ones the player opens from level 4 on, his locked room on level 3, a door only a kick opens).
/// </summary>
internal static class HouseFittings
{
    private static readonly Vector3 HidingVolume = new(1.3f, 2f, 1.3f);

    // Long enough to walk up from a hiding place nearby once he has gone through.
    private const float HeldOpenSeconds = 15f;

    private static readonly Material UnderDoorLight = Primitives.Glow("UnderDoorLight", new Color(1f, 0.78f, 0.42f), 0.85f);

    private static readonly Material DoorLook = Primitives.Lit("DoorWood", new Color(0.42f, 0.27f, 0.16f));
    private static readonly Material DoorGlowLook = new("DoorGlow", new Color(0.95f, 0.8f, 0.45f)) { Emission = new Color(0.7f, 0.5f, 0.15f) };
    private static readonly Material BrokenDoorLook = Primitives.Lit("OldDoorWood", new Color(0.33f, 0.25f, 0.18f));

    /// <summary>The hiding spots sit in the house itself, so every level has them from the first on.</summary>
    public static void HidingSpots(World world, BuiltHouse house, GameObject player, GameObject body, GameObject hideButton, IEnumerable<GameObject> controls)
    {
        var list = controls.ToList();
        foreach (var slot in house.HidingSlots)
        {
            var inside = slot.Transform.Find(BuiltHouse.InsideName)?.GameObject ?? slot;
            // The volume reaches from the floor in front of the piece back into it, so the place inside where
            // he hides lies in it too and the button stays while he is there.
            var depth = MathF.Max(0, -inside.Transform.LocalPosition.Z);
            var volume = slot.AddComponent<BoxCollider>();
            volume.IsTrigger = true;
            volume.BlocksNavigation = false;
            volume.Size = HidingVolume with { Z = HidingVolume.Z * 0.5f + depth + 0.3f };
            volume.Center = new Vector3(0, HidingVolume.Y * 0.5f, HidingVolume.Z * 0.25f - (depth + 0.3f) * 0.5f);
            var spot = slot.AddComponent<HidingSpot>();
            spot.Inside = inside;
            spot.ExitPoint = slot;
            spot.HiddenHeight = house.HidingRoom(slot);
            spot.Body = body;
            spot.HideButtonObject = hideButton;
            spot.Player = player;
            spot.Whoosh = GameSounds.HideWhoosh;
            spot.PlayerControls = list;
        }
    }

    /// <summary>The doors of one level, under its content root so they come and go with the level.</summary>
    public static void Doors(World world, GameObject root, BuiltHouse house, LevelLayout layout, GameObject gameManager, GameplayUi ui)
    {
        foreach (var name in layout.Doors)
        {
            // Only the glowing door offers the unlock button: a door hides the button whenever it swings, so
            // one shared by the neighbour's doors would vanish under the player's hand as he walks through one.
            var glows = name == layout.GlowDoor;
            var unlock = glows && layout.Unlock ? ui.UnlockButton : null;
            var door = Hang(world, root, house, name, "Door_" + layout.Number + "_" + name, gameManager, unlock, null);
            if (glows)
            {
                Glow(SwingingDoorMaker.Leaf(door), layout.Number, gameManager);
            }
            if (unlock is null)
            {
                OnlyHeOpens(world, door);
            }
        }
        foreach (var name in layout.LockedDoors)
        {
            // His room on level 3: the neighbour could still swing it, the player only learns he needs the key.
            var door = Hang(world, root, house, name, "LockedDoor_" + name, gameManager, null, ui.FindKeyText);
            var leaf = SwingingDoorMaker.Leaf(door);
            var brass = Primitives.Lit("Padlock", Color.FromHex("#d9a93a"));
            var width = leaf.Transform.LocalScale.X;
            foreach (var side in new[] { 1f, -1f })
            {
                Primitives.Box(world, "Padlock", door.GameObject, new Vector3(width * 0.8f, 1.15f, side * 0.06f), new Vector3(0.1f, 0.12f, 0.05f), brass);
            }
            if (name == layout.GlowDoor)
            {
                Glow(leaf, layout.Number, gameManager);
            }
        }
        foreach (var name in layout.BreakableDoors)
        {
            Breakable(world, root, house, name);
        }
    }

    /// <summary>
    /// A door only the neighbour opens: it stands open long enough for a player waiting nearby to slip through
    /// after him, and his coming is told before it opens (his light under the leaf, his steps).
    /// </summary>
    private static void OnlyHeOpens(World world, RotatorMovement door)
    {
        door.StandOpen = HeldOpenSeconds;
        var leaf = SwingingDoorMaker.Leaf(door);
        var width = leaf.Transform.LocalScale.X;
        var glow = Primitives.Box(world, "LightUnderDoor", door.GameObject, new Vector3(width * 0.5f, 0.015f, 0), new Vector3(width, 0.02f, 0.7f),
            UnderDoorLight);
        var steps = door.GameObject.AddComponent<DoorFootsteps>();
        steps.Glow = glow;
        steps.Steps = GameSounds.Footstep;
    }

    private static RotatorMovement Hang(World world, GameObject root, BuiltHouse house, string doorName, string objectName, GameObject gameManager,
        GameObject? unlockButton, GameObject? findKeyText)
    {
        var (slot, width) = Opening(house, doorName);
        return SwingingDoorMaker.Hang(world, root, objectName, slot.Transform.Position, slot.Transform.EulerAngles.Y, width, HouseBuilder.DoorHeight,
            DoorLook, gameManager, unlockButton, findKeyText);
    }

    private static void Glow(GameObject leaf, int level, GameObject gameManager)
    {
        var hint = leaf.AddComponent<DoorHint>();
        hint.Level = level;
        hint.DoorSimple = DoorLook;
        hint.DoorGlow = DoorGlowLook;
    }

    /// <summary>
    /// A shut old door that stays shut until it is kicked: its two faces lie two levels below the object with the
    /// <see cref="DoorController"/>, under the pivot on which the leaf falls.
    /// </summary>
    private static void Breakable(World world, GameObject root, BuiltHouse house, string doorName)
    {
        var (slot, width) = Opening(house, doorName);
        var door = Primitives.Empty(world, "BreakableDoor_" + doorName, root, slot.Transform.Position, slot.Transform.EulerAngles.Y);
        DoorController.AddAnimator(door);
        door.AddComponent<AudioSource>().SpatialBlend = 1f;
        var controller = door.AddComponent<DoorController>();
        controller.DoorBreak = GameSounds.DoorBreak;
        var pivot = Primitives.Empty(world, "Pivot", door, Vector3.Zero);
        door.AddComponent<DoorBreakPose>().Leaf = pivot;
        var size = new Vector3(width - 0.04f, HouseBuilder.DoorHeight - 0.02f, SwingingDoorMaker.LeafThickness);
        Primitives.Block(world, "DoorLeaf", pivot, Vector3.Zero, size, BrokenDoorLook, solid: true);
        foreach (var (tag, side) in new[] { (Tags.DoorFront, 1f), (Tags.DoorBack, -1f) })
        {
            var face = Primitives.Empty(world, tag, pivot, new Vector3(0, size.Y * 0.5f, side * size.Z));
            face.Tag = tag;
            var collider = face.AddComponent<BoxCollider>();
            collider.IsTrigger = true;
            collider.BlocksNavigation = false;
            collider.Size = new Vector3(size.X, size.Y, 0.04f);
        }
    }

    private static (GameObject Slot, float Width) Opening(BuiltHouse house, string doorName)
    {
        var slot = house.DoorSlot(doorName);
        var door = house.Plan.Doors.First(d => d.Name == doorName);
        return (slot, (door.AlongX ? door.Area.Columns : door.Area.Rows) + 2 * HouseBuilder.DoorClearance);
    }
}
