using FindBetty.Engine.Audio;
using FindBetty.Game.Audio;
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
            var play = Assert.Single(plays, p => p.Clip == line);
            Assert.Equal(SoundChannel.Voice, play.Channel);
            Assert.True(play.HeardWhole, $"{play} was cut short");
            // Its subtitle is typed while it speaks.
            Assert.Contains(plays, p => p.Channel == SoundChannel.Typing && p.At > play.At && p.At < play.Until);
        }
    }
}
