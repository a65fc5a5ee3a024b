namespace FindBetty.Engine.Audio;

/// <summary>A sound: mono 16-bit samples at <see cref="SampleRate"/>, usually generated in code.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, short[] samples, int sampleRate = 22050)
    {
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), $"clip '{name}' needs a positive sample rate");
        }
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public short[] Samples { get; }

    public int SampleRate { get; }

    public float Length => (float)Samples.Length / SampleRate;

    /// <summary>Lets the host keep its uploaded copy with the clip.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>A clip of <paramref name="seconds"/> whose samples come from <paramref name="wave"/>(time in seconds).</summary>
    public static AudioClip Generate(string name, float seconds, Func<float, float> wave, int sampleRate = 22050)
    {
        var n = Math.Max(1, (int)(seconds * sampleRate));
        var samples = new short[n];
        for (var i = 0; i < n; i++)
        {
            var v = Math.Clamp(wave((float)i / sampleRate), -1f, 1f);
            samples[i] = (short)(v * short.MaxValue);
        }
        return new AudioClip(name, samples, sampleRate);
    }

    public override string ToString() => Name;
}
