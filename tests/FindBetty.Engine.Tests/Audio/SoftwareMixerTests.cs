using FindBetty.Engine.Audio;
using FindBetty.Engine.Tests.Support;

namespace FindBetty.Engine.Tests.Audio;

public class SoftwareMixerTests
{
    private const int Rate = 8000;

    private static (AudioSource Source, SoftwareMixer Mixer) Setup()
    {
        var s = Stepper.Make();
        var mixer = new SoftwareMixer(Rate);
        s.World.Audio.Backend = mixer;
        return (s.World.Create("Source").AddComponent<AudioSource>(), mixer);
    }

    // A tone of whole cycles, so the loop is seamless in itself and any hole or jump is the mixer's.
    private static AudioClip Tone(float seconds, float hz = 100f) => AudioClip.Generate("tone", seconds, t => 0.5f * MathF.Sin(MathF.Tau * hz * t), Rate);

    private static float[] Render(SoftwareMixer mixer, float seconds, int chunk = 333)
    {
        var all = new float[2 * (int)(seconds * Rate)];
        // In uneven pieces, as a sound device asks, so a loop point falls inside one as well as between two.
        for (var at = 0; at < all.Length; at += 2 * chunk)
        {
            mixer.Render(all.AsSpan(at, Math.Min(2 * chunk, all.Length - at)));
        }
        return all;
    }

    private static float Level(float[] stereo, int channel, int fromFrame, int frames)
    {
        var sum = 0.0;
        for (var f = fromFrame; f < fromFrame + frames; f++)
        {
            sum += stereo[2 * f + channel] * stereo[2 * f + channel];
        }
        return (float)Math.Sqrt(sum / frames);
    }

    [Fact]
    public void A_loop_goes_round_its_loop_point_with_neither_a_hole_nor_a_jump()
    {
        var (source, mixer) = Setup();
        source.Clip = Tone(0.25f);
        source.Loop = true;
        source.Play();

        var mix = Render(mixer, 1.1f);

        var longestStep = 0f;
        for (var f = 1; f < mix.Length / 2; f++)
        {
            longestStep = MathF.Max(longestStep, MathF.Abs(mix[2 * f] - mix[2 * f - 2]));
        }
        // A 100 Hz sine of 0.5 at 8 kHz moves at most 0.04 a sample; a seam would jump or sit at zero.
        Assert.InRange(longestStep, 0f, 0.045f);
        foreach (var seam in new[] { 2000, 4000, 6000, 8000 })
        {
            Assert.InRange(Level(mix, 0, seam - 40, 80), 0.3f, 0.4f);
        }
    }

    [Theory]
    // pan, left level, right level (of a 0.5 sine: 0.354 in full)
    [InlineData(0f, 0.354f, 0.354f)]
    [InlineData(1f, 0f, 0.354f)]
    [InlineData(-0.5f, 0.354f, 0.177f)]
    public void Pan_balances_the_two_sides(float pan, float left, float right)
    {
        var (source, mixer) = Setup();
        source.Clip = Tone(1f);
        mixer.SetPan(source, pan);
        mixer.Play(source, source.Clip, false, 1f, 1f);

        var mix = Render(mixer, 0.5f);

        Assert.Equal(left, Level(mix, 0, 400, 2000), 2);
        Assert.Equal(right, Level(mix, 1, 400, 2000), 2);
    }

    [Fact]
    public void Stop_fades_out_in_milliseconds_and_takes_the_sources_one_shots_with_it()
    {
        var (source, mixer) = Setup();
        source.Clip = Tone(2f);
        source.Play();
        source.PlayOneShot(Tone(2f, 200f));
        Render(mixer, 0.1f);

        source.Stop();
        var after = Render(mixer, 0.1f);

        // No click: the first sample after the stop is near where the sound was, then it is gone within 50 ms.
        Assert.True(MathF.Abs(after[0]) < 1f);
        Assert.Equal(0f, Level(after, 0, 400, 400));
        Assert.Equal(0, mixer.VoiceCount);
    }

    [Fact]
    public void A_clip_played_again_on_its_source_replaces_itself_but_one_shots_overlap()
    {
        var (source, mixer) = Setup();
        source.Clip = Tone(1f);
        source.Play();
        source.Play();
        source.PlayOneShot(Tone(1f));
        source.PlayOneShot(Tone(1f));
        Render(mixer, 0.05f);

        Assert.Equal(3, mixer.VoiceCount);
    }

    [Theory]
    // pitch, seconds of a 1 s clip still sounding after 0.4 s of mix
    [InlineData(1f, true)]
    [InlineData(3f, false)]
    public void Pitch_sets_the_rate_a_clip_runs_through(float pitch, bool sounding)
    {
        var (source, mixer) = Setup();
        source.Clip = Tone(1f);
        source.Pitch = pitch;
        source.Play();

        Render(mixer, 0.4f);

        Assert.Equal(sounding ? 1 : 0, mixer.VoiceCount);
    }
}
