using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Rendering;
using FindBetty.Game.Levels;
using FindBetty.Game.Tests.Support;

namespace FindBetty.Game.Tests.Levels;

public class ItemLabelTests
{
    public static TheoryData<int, string[]> Words => new()
    {
        { 3, ["KEY"] },
        // The footsteps end at the grave.
        { 7, ["GRAVE"] },
        { 8, ["GRAVE", "SPADE"] },
        { 9, ["PHONE"] },
        // A level that sends the player to a place, not a thing, floats no word.
        { 4, [] },
    };

    [Theory]
    [MemberData(nameof(Words))]
    public void The_played_level_names_the_things_it_sends_the_player_for(int level, string[] words)
    {
        var run = new GameRun(level);
        run.StartPlaying();
        var all = new List<ItemLabel>();
        run.World.FindAny("Level" + level)!.GetComponentsInChildren(all, includeInactive: true);
        var labels = all.Select(l => l.Word).Order().ToArray();
        Assert.Equal(words, labels);
    }

    [Fact]
    public void The_spade_word_goes_when_he_takes_it_and_the_grave_word_when_he_digs()
    {
        var run = new GameRun(8);
        run.StartPlaying();
        Assert.True(Label(run, "SPADE").ActiveInHierarchy);
        // Out of sight until the spade is in his hands: the grave is the next place to go.
        Assert.False(Label(run, "GRAVE").ActiveInHierarchy);

        StepInto(run, "Goal1_take");
        Assert.False(Label(run, "SPADE").ActiveInHierarchy);
        Assert.True(Label(run, "GRAVE").ActiveInHierarchy);

        StepInto(run, "Goal2_dig");
        run.Click("DigButton");
        Assert.False(Label(run, "GRAVE").ActiveInHierarchy);
    }

    [Fact]
    public void A_word_reads_left_to_right_from_wherever_the_camera_looks()
    {
        // The spade is the first thing level 8 sends him for, so its word is out from the start.
        var run = new GameRun(8);
        run.StartPlaying();
        var label = Label(run, "SPADE");
        var camera = Camera.Main(run.World)!;
        // The camera is put by hand here, not by its follower.
        run.World.FindObjectOfType<FindBetty.Game.Cameras.FollowCamera>()!.Enabled = false;
        var bars = label.Transform.Children.Where(c => c.GameObject.Name == "LabelBar").ToList();
        foreach (var yaw in new[] { 0f, 90f, 200f, 300f })
        {
            // The camera stands 4 m off on each side in turn, looking at the word.
            var look = MathUtil.FromEuler(0, yaw, 0);
            camera.Transform.Position = label.Transform.Position - Vector3.Transform(Vector3.UnitZ, look) * 4f;
            camera.Transform.Rotation = look;
            run.Frames(1);
            var right = camera.Transform.Right;
            float Across(Transform bar) => Vector3.Dot(bar.Position - label.Transform.Position, right);
            Assert.True(Across(bars[0]) < 0, $"the S should be on the left seen from {yaw}°");
            Assert.True(Across(bars[^1]) > 0, $"the E should be on the right seen from {yaw}°");
        }
    }

    private static GameObject Label(GameRun run, string word)
    {
        var all = new List<ItemLabel>();
        run.World.FindObjectsOfType(all, includeInactive: true);
        return all.Single(l => l.Word == word).GameObject;
    }

    private static void StepInto(GameRun run, string goal)
    {
        var at = run.World.FindAny(goal)!.Transform.Position;
        run.Player.Transform.Position = at;
        run.Frames(3);
    }
}
