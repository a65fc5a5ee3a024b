/*
 * Plays the ending scene frame by frame, sums the game time for which the caption equals each
 * closing line in full, and compares the sums with ReadingTime.
 */
using FindBetty.Engine.UI;
using FindBetty.Game.Story;
using FindBetty.Game.Tests.Support;

namespace FindBetty.Game.Tests.Story;

public class StoryEndingTests
{
    [Fact]
    public void Each_closing_line_stays_whole_for_its_reading_time_before_the_next_or_the_end_card()
    {
        var run = new GameRun(10);
        run.World.Scenes.Load("Ending");
        run.Frames(2);
        // Level 10's briefing held the game still; the ending runs on game time.
        run.World.Clock.TimeScale = 1f;
        var caption = run.World.Find("Caption")!.GetComponent<Text>()!;
        var wholeFor = StoryEnding.Lines.ToDictionary(l => l, _ => 0.0);
        var last = run.World.Clock.Time;
        // At most 1800 frames, so an end card that is not shown fails the assertion below instead
        // of looping on.
        for (var frame = 0; frame < 60 * 30 && !run.Shown("TheEnd"); frame++)
        {
            run.Frames(1);
            // A caption holding only part of a line matches no key, so its frames add nothing.
            if (wholeFor.ContainsKey(caption.Value))
            {
                wholeFor[caption.Value] += run.World.Clock.Time - last;
            }
            last = run.World.Clock.Time;
        }

        Assert.True(run.Shown("TheEnd"), $"no end card by {run.World.Clock.Time:0.0} s in '{run.World.Scenes.ActiveName}', the caption reading '{caption.Value}'");
        Assert.All(wholeFor, l => Assert.True(l.Value >= ReadingTime.Of(l.Key) - 0.05, $"'{l.Key}' was whole {l.Value:0.00} s"));
    }
}
