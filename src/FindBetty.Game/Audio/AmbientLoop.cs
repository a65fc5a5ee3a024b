using FindBetty.Engine.Audio;
using FindBetty.Engine.Core;

namespace FindBetty.Game.Audio;

/// <summary>A steady background (rain) that plays from the moment its scene is built until the scene ends or a level's result hushes it.</summary>
public static class AmbientLoop
{
    public static AudioSource Add(World world, string name, AudioClip clip, float volume)
    {
        var source = world.Create(name).AddComponent<AudioSource>();
        source.Channel = SoundChannel.Ambience;
        source.Clip = clip;
        source.Loop = true;
        source.Volume = volume;
        source.PlayOnAwake = true;
        return source;
    }
}
