using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Hosting;
using FindBetty.Engine.Rendering;
using FindBetty.Game.House;
using FindBetty.Game.Tests.Support;

namespace FindBetty.Game.Tests.Scenes;

/// <summary>Two surfaces drawn at one depth flicker between each other; the built scenes have none.</summary>
public class DepthFightTests
{
    public static TheoryData<int> Levels => new(Enumerable.Range(1, Game.Session.LevelInPlay.LevelCount));

    [Theory]
    [MemberData(nameof(Levels))]
    public void No_two_surfaces_of_the_built_house_and_the_bedroom_set_lie_over_one_another_in_one_plane(int level)
    {
        var run = new GameRun(level);
        run.Frames(2);
        // The opening's bedroom set is built, and shown, on level 1 only.
        run.World.Objects.FirstOrDefault(o => o.Name == "Level1CutSceneRoom")?.SetActive(true);
        // People move and bend every frame; what is built stands still.
        var drawn = run.World.Objects.Where(o => o.ActiveInHierarchy && o.GetComponentInParent<Game.Figures.CharacterFigure>() is null).ToList();

        var fights = FlatFaces.Fighting(FlatFaces.Of(drawn));

        Assert.True(fights.Count == 0, $"{fights.Count} pairs:\n" + string.Join("\n", fights.Select(f => $"{f.A}  |  {f.B}")));
    }

    // A floor slab 4 m square whose top is at y 0, against a second piece placed as each case says.
    [Theory]
    [InlineData("a lawn in the slab's top", 0f, 0f, 0f, 0f, true)]
    [InlineData("a lawn half a millimetre under it", 0f, -0.0005f, 0f, 0f, true)]
    [InlineData("a lawn two millimetres under it", 0f, -0.002f, 0f, 0f, false)]
    [InlineData("a lawn turned in its plane", 0f, 0f, 0f, 30f, true)]
    [InlineData("a lawn beside it, touching at an edge", 4f, 0f, 0f, 0f, false)]
    [InlineData("a lawn facing down in its plane", 0f, 0f, 180f, 0f, false)]
    public void The_scan_finds_two_faces_in_one_plane_over_one_another_and_nothing_else(string what, float shift, float height, float flip, float turn, bool fights)
    {
        var stepper = new FrameStepper();
        var world = stepper.World;
        GameObject slab = null!, lawn = null!;
        world.Build(() =>
        {
            slab = Primitives.Block(world, "Slab", null, new Vector3(0, -0.2f, 0), new Vector3(4, 0.2f, 4), Primitives.Lit("Slab", Color.Gray));
            lawn = Primitives.Shape(world, "Lawn", null, PrimitiveShape.Plane, new Vector3(shift + 2, height, 0), new Vector3(8, 1, 8), Primitives.Lit("Lawn", Color.Green));
            lawn.Transform.LocalRotation = MathUtil.FromEuler(flip, turn, 0);
        });

        var found = FlatFaces.Fighting(FlatFaces.Of([slab, lawn]));

        Assert.True(found.Count == (fights ? 1 : 0), $"{what}: {found.Count} pairs");
    }
}
