/*
 * Checks the static and baked marks on a fully started level 4, by collecting renderers and lights
 * from the world and then from under each thing that moves. Inactive objects are included in every
 * search, so a part that is switched off now but shown later is held to the same rule.
 */
using FindBetty.Engine.Core;
using FindBetty.Engine.Rendering;
using FindBetty.Game.Doors;
using FindBetty.Game.Neighbour;
using FindBetty.Game.Tests.Support;

namespace FindBetty.Game.Tests.Scenes;

/// <summary>
/// The renderer merges static scenery and works the fixed lamps' light into it once, so a moving thing marked
/// static would be drawn where it stood, and a moving light marked fixed would light nothing as it went.
/// </summary>
public class StaticSceneryTests
{
    [Fact]
    public void In_a_level_the_house_is_static_and_its_lamps_fixed_but_people_doors_and_their_lights_are_not()
    {
        var run = new GameRun(4);
        run.StartPlaying();
        var world = run.World;
        var neighbour = world.FindObjectOfType<NeighbourController>(includeInactive: true)!.GameObject;

        var renderers = new List<MeshRenderer>();
        world.FindObjectsOfType(renderers, includeInactive: true);
        // The four names stand for the fixed scenery. Assert.All passes on an empty list, so the
        // next line proves that walls were found at all.
        Assert.All(renderers.Where(r => r.Name is "Wall" or "Floor" or "Shade" or "Grass"), r => Assert.True(r.Static, r.Name + " is not static"));
        Assert.Contains(renderers, r => r.Name == "Wall");
        // Doors are added to the player and the neighbour, and every renderer below each of these
        // roots is checked, not just the root's own.
        var moving = new List<GameObject> { run.Player, neighbour };
        var doors = new List<RotatorMovement>();
        world.FindObjectsOfType(doors, includeInactive: true);
        Assert.NotEmpty(doors);
        moving.AddRange(doors.Select(d => d.GameObject));
        foreach (var root in moving)
        {
            var parts = new List<MeshRenderer>();
            root.GetComponentsInChildren(parts, includeInactive: true);
            Assert.All(parts, r => Assert.False(r.Static, $"{r.Name} under {root.Name} is marked static"));
        }

        var lights = new List<Light>();
        world.FindObjectsOfType(lights, includeInactive: true);
        Assert.Contains(lights, l => l.Baked && l.Kind == LightKind.Point);
        foreach (var root in new[] { run.Player, neighbour })
        {
            var carried = new List<Light>();
            root.GetComponentsInChildren(carried, includeInactive: true);
            // Both people must carry a light, or the check below would pass with nothing to look
            // at.
            Assert.NotEmpty(carried);
            Assert.All(carried, l => Assert.False(l.Baked, $"{l.Name} carried by {root.Name} is marked fixed"));
        }
    }
}
