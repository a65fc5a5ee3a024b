/*
 * Plays real levels and then questions the audio record, in which each play keeps its clip,
 * source, channel, volume, pan and times. The tests cover the spoken lines of level 1, the
 * footsteps of player and neighbours, and the silence of the level after a catch. Sounds are told
 * apart by their clip or by the object their source sits on, so moving a source to another object
 * can break these checks.
 */
using FindBetty.Engine.Audio;
using FindBetty.Game.Audio;
using FindBetty.Game.Doors;
using FindBetty.Game.House;
using FindBetty.Game.Levels;
using FindBetty.Game.Tests.Support;

namespace FindBetty.Game.Tests.Audio;

/// <summary>The real scenes listened to through the engine's record of every sound played.</summary>
public class WhatThePlayerHearsTests
{
    [Fact]
    public void Level_ones_scream_and_both_lines_are_heard_whole_over_their_subtitles_typing()
    {
        var run = new GameRun(1);
        run.Seconds(31f);

        var plays = run.World.Audio.Plays;
        foreach (var line in new[] { NightSounds.Scream, NightSounds.ScreamTalk, NightSounds.ShovelTalk })
        {
            // Single also fails when a line is played twice, not only when it is missing.
            var play = Assert.Single(plays, p => p.Clip == line);
            Assert.Equal(SoundChannel.Voice, play.Channel);
            Assert.True(play.HeardWhole, $"{play} was cut short");
            // Its subtitle is typed while it speaks.
            Assert.Contains(plays, p => p.Channel == SoundChannel.Typing && p.At > play.At && p.At < play.Until);
        }
    }

    [Fact]
    public void The_players_steps_follow_his_walk_and_the_neighbours_are_placed_where_he_walks()
    {
        var run = new GameRun(2);
        run.StartPlaying();
        var walker = new StickWalker(run);

        // Only the first three steps of the level's plan are walked, and the walk stops early if
        // the player is caught.
        walker.Follow(LevelPlan.Default[2].Steps.Take(3).ToList(), HousePlan.Default, () => run.Manager.IsFailed);
        walker.Release();

        var steps = run.World.Audio.Plays.Where(p => p.Source.Name == Footsteps.SourceName).ToList();
        // Both walkers' footstep sources bear the same name, so they are told apart by the parent
        // object; what is not the neighbour's counts as the player's.
        var his = steps.Where(p => p.Source.Transform.Parent!.GameObject == run.Manager.Neighbour).ToList();
        var mine = steps.Except(his).ToList();
        Assert.True(mine.Count > 5, $"{mine.Count} steps of the player's");
        // In from the yard: the path underfoot first, then the floorboards.
        var firstIndoors = mine.FindIndex(p => p.Clip.Name == "footstep");
        // FindIndex gives -1 when no floorboard step exists and 0 when the walk starts on one; a
        // result above 0 rules out both.
        Assert.True(firstIndoors > 0, "no step on the floorboards, or no step before them");
        Assert.Contains(mine.Take(firstIndoors), p => p.Clip.Name == "step on stone");
        // The player's own steps stay in the middle, while the neighbour's are placed to a side.
        Assert.All(mine, p => Assert.Equal(0f, p.Pan));
        Assert.True(his.Count > 5, $"{his.Count} steps of the neighbour's");
        // Heard from where he is: never at full, and off to one side or the other.
        Assert.All(his, p => Assert.InRange(p.Volume, 0f, 0.99f));
        Assert.Contains(his, p => Math.Abs(p.Pan) > 0.2f);
    }

    [Fact]
    public void After_a_catch_only_the_results_own_sounds_are_heard()
    {
        var run = new GameRun(2);
        run.StartPlaying();
        // The player walks into the neighbour on purpose, with 60 s as the limit for being caught.
        new StickWalker(run).Chase(run.Manager.Neighbour!, () => run.Manager.IsFailed, 60f);
        Assert.True(run.Manager.IsFailed);
        var caughtAt = run.World.Clock.RealtimeSinceStartup;
        run.Seconds(4f);
        // Whatever of the level still stirs (his shout, a door he swings) stays unheard.
        var late = AudioClip.Generate("late", 0.5f, _ => 0f);
        run.Manager.Neighbour!.GetComponent<AudioSource>()!.PlayOneShot(late);
        var doors = new List<RotatorMovement>();
        run.World.FindObjectsOfType(doors);
        var door = doors.First();
        door.GetComponent<AudioSource>()!.Clip = late;
        door.GetComponent<AudioSource>()!.Play();

        run.Seconds(4f);

        var plays = run.World.Audio.Plays;
        Assert.Contains(plays, p => p.Clip == GameSounds.Punch);
        // Selects by end time, so a sound that began before the catch and runs on for more than
        // 0.05 s after it is included too. The punch is left out because it belongs to the catch
        // itself.
        var heardAfter = plays.Where(p => p.Until > caughtAt + 0.05 && p.Clip != GameSounds.Punch).ToList();
        Assert.All(heardAfter, p => Assert.Equal(run.Manager.GameObject, p.Source.GameObject));
        // Keeps the check above from passing on an empty list.
        Assert.Contains(heardAfter, p => p.Clip == GameSounds.ResultMusic);
    }

    [Fact]
    public void Level_tens_men_are_heard_coming_from_where_they_are()
    {
        var run = new GameRun(10);
        run.StartPlaying();

        run.Seconds(12f);

        // The tag on the source's parent picks out the men's steps and leaves out the player's.
        var steps = run.World.Audio.Plays.Where(p => p.Source.Name == Footsteps.SourceName
            && p.Source.Transform.Parent!.GameObject.CompareTag(Tags.Enemy)).ToList();
        Assert.True(steps.Count > 5, $"{steps.Count} steps of the men's");
        // One step clearly to a side and one below half volume are enough to show that direction
        // and distance are at work.
        Assert.Contains(steps, p => Math.Abs(p.Pan) > 0.2f);
        Assert.Contains(steps, p => p.Volume < 0.5f);
    }
}
