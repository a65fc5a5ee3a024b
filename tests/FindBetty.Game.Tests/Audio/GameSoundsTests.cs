/*
 * Measures the game's generated sounds from their samples: length, peak, quiet edges and, for the
 * two music loops, a join that cannot be heard. Clips are named by property and fetched by
 * reflection, so each test case carries a readable name instead of an audio object.
 */
using FindBetty.Engine.Audio;
using FindBetty.Game.Audio;

namespace FindBetty.Game.Tests.Audio;

public class GameSoundsTests
{
    public static TheoryData<string, float, float> Clips() => new()
    {
        { nameof(GameSounds.TypingClick), 0.01f, 0.1f },
        { nameof(GameSounds.NeighbourShout), 0.6f, 1f },
        { nameof(GameSounds.Death), 0.8f, 1.3f },
        { nameof(GameSounds.ResultMusic), 3f, 10f },
        { nameof(GameSounds.MenuMusic), 5f, 20f },
        { nameof(GameSounds.DoorOpen), 0.5f, 1.5f },
        { nameof(GameSounds.DoorClose), 0.4f, 1.2f },
        { nameof(GameSounds.Footstep), 0.05f, 0.3f },
        { nameof(GameSounds.HideWhoosh), 0.2f, 0.8f },
        { nameof(GameSounds.ButtonClick), 0.02f, 0.15f },
    };

    /// <summary>
    /// The properties are static, hence the null target. The names come from nameof, so a renamed
    /// property is caught when the tests are compiled.
    /// </summary>
    private static AudioClip Get(string name) =>
        (AudioClip)typeof(GameSounds).GetProperty(name)!.GetValue(null)!;

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_sound_is_audible_not_harsh_of_its_length_and_made_once(string name, float minSeconds, float maxSeconds)
    {
        var clip = Get(name);

        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        // Widened to int first, because Math.Abs throws on the lowest short, -32768, which has no
        // positive counterpart.
        var peak = clip.Samples.Max(s => Math.Abs((int)s)) / (float)short.MaxValue;
        Assert.InRange(peak, 0.2f, 0.6f);
        if (name is nameof(GameSounds.ResultMusic) or nameof(GameSounds.MenuMusic))
        {
            // A loop's end runs on into its start, so going round neither clicks nor leaves a hole.
            Assert.InRange(Math.Abs(clip.Samples[^1] - clip.Samples[0]) / (float)short.MaxValue, 0f, 0.05f);
        }
        else
        {
            // A one-off starts and ends quietly, so it does not click.
            Assert.InRange(Math.Abs((int)clip.Samples[0]) / (float)short.MaxValue, 0f, 0.05f);
            Assert.InRange(Math.Abs((int)clip.Samples[^1]) / (float)short.MaxValue, 0f, 0.05f);
        }
        // Reading the property again must return the same object, so a clip is not generated anew
        // at each use.
        Assert.Same(clip, Get(name));
    }

    [Theory]
    [InlineData(nameof(GameSounds.ResultMusic))]
    [InlineData(nameof(GameSounds.MenuMusic))]
    public void The_music_loops_are_whole_beats_long_and_never_fall_silent_going_round(string name)
    {
        var clip = Get(name);
        // A beat lasts 0.6 s, so a loop of 4.8 s, for example, is 8 beats. A fraction of a beat
        // would make the rhythm stumble at each return to the start.
        var beats = clip.Length / 0.6f;
        Assert.Equal(Math.Round(beats), beats, 3);
        // Twice round: no millisecond anywhere, the loop point included, is near silence.
        var window = clip.SampleRate / 1000;
        // The index wraps round the end, so windows of the second pass run over the loop point
        // when it does not fall on a window's edge.
        for (var at = 0; at < 2 * clip.Samples.Length; at += window)
        {
            var loudest = 0;
            for (var i = at; i < at + window; i++)
            {
                loudest = Math.Max(loudest, Math.Abs((int)clip.Samples[i % clip.Samples.Length]));
            }
            // 30 out of 32767 is about a thousandth of full scale.
            Assert.True(loudest > 30, $"{name} is silent at {at / (float)clip.SampleRate:0.000} s");
        }
    }
}
