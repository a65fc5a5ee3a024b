using FindBetty.Engine.Audio;

namespace FindBetty.Game.Trees;

/// <summary>The axe biting into a trunk: a dull knock over a short crack of splintering wood, synthesised on first use.</summary>
public static class WoodSounds
{
    public const int SampleRate = 22050;

    private static readonly Lazy<AudioClip> ChopClip = new(() => AudioClip.Generate("axe chop", 0.35f, ChopWave, SampleRate));

    public static AudioClip Chop => ChopClip.Value;

    private static float ChopWave(float t)
    {
        var x = (uint)(t * SampleRate) * 2654435761u;
        x ^= x >> 13;
        var noise = (x & 0xffff) / 32768f - 1f;
        var knock = MathF.Sin(2 * MathF.PI * 140f * t) * MathF.Exp(-t * 25f);
        var crack = noise * MathF.Exp(-t * 40f);
        return 0.5f * (0.8f * knock + 0.5f * crack);
    }
}
