/*
 * Checks how the typewriter spaces its letters, when it frees the OK button, and what pauses,
 * overlapping runs and deactivation do to a run. The constructor builds a world with one
 * typewriter, one text and one button, and steps a frame before each test. Most tests then start a
 * run with DoTypeLetters, step to a chosen moment and read the text. Runs can go by real or by
 * game time, and several may write to the same text at once.
 */
using FindBetty.Engine.Audio;
using FindBetty.Engine.Core;
using FindBetty.Engine.Hosting;
using FindBetty.Engine.UI;
using FindBetty.Game.Story;

namespace FindBetty.Game.Tests.Story;

public class TypewriterTests
{
    private const double Letter = 0.055;

    /// <summary>
    /// A frame of 1/256 s is an exact binary fraction, so adding frames up brings no rounding
    /// drift. A letter lasts about 14 frames, which is fine enough to look just before and just
    /// after each one.
    /// </summary>
    private readonly FrameStepper _stepper = new() { FrameLength = 1f / 256f };
    private readonly Typewriter _typewriter;
    private readonly Text _text;
    private readonly Button _ok;
    private readonly GameObject _host;

    public TypewriterTests()
    {
        var w = _stepper.World;
        // Makes an exception inside a component fail the test.
        w.RethrowComponentErrors = true;
        (_host, _typewriter, _text, _ok) = w.Build(() =>
        {
            var host = w.Create("Typewriter");
            host.AddComponent<AudioSource>();
            var typewriter = host.AddComponent<Typewriter>();
            var textObject = w.Create("Line");
            textObject.AddComponent<RectTransform>();
            var text = textObject.AddComponent<Text>();
            // Old text and a disabled button let the tests see whether a run has written or
            // finished anything.
            text.Value = "old";
            var okObject = w.Create("OK");
            okObject.AddComponent<RectTransform>();
            var ok = okObject.AddComponent<Button>();
            ok.Interactable = false;
            typewriter.OkButton = ok;
            return (host, typewriter, text, ok);
        });
        _stepper.Frame();
    }

    private double Now => _stepper.World.Clock.RealtimeSinceStartup;

    private double Frame => _stepper.FrameLength;

    /// <summary>Steps to just before (or just after) <paramref name="time"/>, by whole frames.</summary>
    private void RunTo(double time, bool after)
    {
        // The loop ends on the first frame at or past the target, so the target is set half a
        // frame off the grid. Before, it stops 0.5 to 1.5 frames early, and after, 0.5 to 1.5
        // frames late, so rounding cannot put it on the wrong side.
        var until = after ? time + 0.5 * Frame : time - 1.5 * Frame;
        while (Now < until)
        {
            _stepper.Frame();
        }
    }

    [Fact]
    public void An_empty_text_ends_inside_the_call_and_leaves_the_old_text()
    {
        _typewriter.DoTypeLetters("", _text, true);

        // Read before any frame is stepped, so the button must be freed inside the call itself.
        Assert.True(_ok.Interactable);
        _stepper.Frames(20);
        Assert.Equal("old", _text.Value);
    }

    [Fact]
    public void One_character_shows_after_one_step_and_frees_the_button_with_it()
    {
        var t0 = Now;
        _typewriter.DoTypeLetters("Y", _text, true);

        RunTo(t0 + Letter, after: false);
        Assert.Equal("old", _text.Value);
        Assert.False(_ok.Interactable);
        RunTo(t0 + Letter, after: true);
        Assert.Equal("Y", _text.Value);
        Assert.True(_ok.Interactable);
    }

    [Theory]
    [InlineData(true, 20, "Check the rooms to f")]
    [InlineData(false, 0, "old")]
    public void During_a_pause_only_a_real_time_run_goes_on(bool realTime, int typedDuringPause, string shown)
    {
        const string line = "Check the rooms to find clues.";
        _stepper.World.Clock.TimeScale = 0f;
        var t0 = Now;
        _typewriter.DoTypeLetters(line, _text, realTime);

        // The extra half letter puts the check midway between two letters. For 20 letters that is
        // about 1.13 s, after the 20th at 1.1 s and before the 21st at 1.155 s.
        RunTo(t0 + typedDuringPause * Letter + Letter / 2, after: false);
        Assert.Equal(shown, _text.Value);

        _stepper.World.Clock.TimeScale = 1f;
        _stepper.Seconds((float)(line.Length * Letter + 0.1));
        Assert.Equal(line, _text.Value);
        Assert.True(_ok.Interactable);
    }

    [Fact]
    public void Letters_keep_to_their_grid_when_frames_are_long()
    {
        // Frames of 1/30 s are not a multiple of a letter; the text must still be complete at 30 × 0.055 s.
        var stepper = new FrameStepper { FrameLength = 1f / 30f };
        var w = stepper.World;
        var (typewriter, text) = w.Build(() =>
        {
            var host = w.Create("Typewriter");
            var tw = host.AddComponent<Typewriter>();
            var t = w.Create("Line");
            t.AddComponent<RectTransform>();
            return (tw, t.AddComponent<Text>());
        });
        stepper.Frame();
        var t0 = w.Clock.RealtimeSinceStartup;
        typewriter.DoTypeLetters(new string('x', 30), text, true);

        // 1.65 s is 49.5 frames, so the check falls on frame 50. If each letter were timed from
        // the frame that showed the one before, it would take two frames, and the line would need
        // 2 s.
        while (w.Clock.RealtimeSinceStartup < t0 + 30 * Letter - 1e-6)
        {
            stepper.Frame();
        }
        Assert.Equal(30, text.Value.Length);
    }

    [Fact]
    public void Overlapping_runs_leave_the_text_of_the_run_that_ends_last()
    {
        const string older = "A long line that outlasts the other";
        _typewriter.DoTypeLetters(older, _text, true);
        _stepper.Seconds(0.2f);
        _typewriter.DoTypeLetters("Short", _text, true);

        _stepper.Seconds(0.3f);
        // The short run ends about 0.475 s after the first call. The older run writes its ninth
        // letter at 0.495 s and puts its own text back, so by 0.5 s nothing of "Short" is left.
        Assert.DoesNotContain("Short", _text.Value);
        _stepper.Seconds(older.Length * (float)Letter);
        Assert.Equal(older, _text.Value);
    }

    [Fact]
    public void A_newer_run_that_ends_later_wins()
    {
        _typewriter.DoTypeLetters("Hi", _text, true);
        _typewriter.DoTypeLetters("Hello there", _text, true);

        _stepper.Seconds(1f);
        Assert.Equal("Hello there", _text.Value);
    }

    /// <summary>
    /// Letters come every 0.055 s. A click of 0.03 s is over by the next letter, so all ten sound.
    /// One of 0.2 s covers the next three letters, so only the first, fifth and ninth click.
    /// </summary>
    [Theory]
    [InlineData(0.03f, 10)]
    [InlineData(0.2f, 3)]
    public void The_click_never_restarts_while_it_sounds(float clickLength, int clicks)
    {
        _typewriter.LetterSound = AudioClip.Generate("click", clickLength, _ => 0f);
        _typewriter.DoTypeLetters("0123456789", _text, true);

        _stepper.Seconds(1f);
        Assert.Equal(clicks, _stepper.World.Audio.History.Count(n => n == "click"));
    }

    [Fact]
    public void Without_a_click_typing_is_silent()
    {
        _typewriter.DoTypeLetters("0123456789", _text, true);

        _stepper.Seconds(1f);
        Assert.Equal("0123456789", _text.Value);
        Assert.Empty(_stepper.World.Audio.History);
    }

    [Fact]
    public void Deactivating_the_typewriter_stops_its_runs_where_they_stand()
    {
        var t0 = Now;
        _typewriter.DoTypeLetters("abcdefgh", _text, true);
        RunTo(t0 + 3 * Letter, after: true);

        _host.SetActive(false);
        _stepper.Seconds(1f);

        Assert.Equal("abc", _text.Value);
        // The button is freed only when a run ends, and a stopped run never gets there.
        Assert.False(_ok.Interactable);
    }
}
