using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using FindBetty.Engine.Audio;
using FindBetty.Engine.Platform;
using Raylib_cs;

namespace FindBetty.Desktop.Platform;

/// <summary>
/// The sound device: one raylib audio stream that the device's own thread fills from the engine's
/// <see cref="SoftwareMixer"/>. Nothing waits for the game's frames, so a slow frame never leaves a gap, and
/// loops wrap inside the mix rather than being started again.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    public const int OutputRate = 44100;

    // The device's thread calls a static function with no context of ours, so the one open device's mixer is kept here.
    private static SoftwareMixer? _feeding;

    private readonly SoftwareMixer _mixer = new(OutputRate);
    private readonly AudioStream _stream;

    private RaylibAudio()
    {
        _stream = Raylib.LoadAudioStream(OutputRate, 32, 2);
        _feeding = _mixer;
        Raylib.SetAudioStreamCallback(_stream, &Fill);
        Raylib.PlayAudioStream(_stream);
    }

    /// <summary>Opens the sound device; null on a machine without one, where the game stays silent.</summary>
    public static RaylibAudio? TryOpen(DebugLog log)
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Write("no sound device: the game runs silently");
            return null;
        }
        return new RaylibAudio();
    }

    public void Play(AudioSource source, AudioClip clip, bool loop, float volume, float pitch) => _mixer.Play(source, clip, loop, volume, pitch);

    public void Stop(AudioSource source) => _mixer.Stop(source);

    public void SetVolume(AudioSource source, float volume) => _mixer.SetVolume(source, volume);

    public void SetPitch(AudioSource source, float pitch) => _mixer.SetPitch(source, pitch);

    public void SetPan(AudioSource source, float pan) => _mixer.SetPan(source, pan);

    public void PlayOneShot(AudioClip clip, float volume) => _mixer.PlayOneShot(clip, volume);

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume, float pan) => _mixer.PlayOneShot(source, clip, volume, pan);

    /// <summary>Once a frame: lets go of sounds whose objects were destroyed.</summary>
    public void Update() => _mixer.Prune();

    public void Dispose()
    {
        Raylib.StopAudioStream(_stream);
        _feeding = null;
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * 2);
        try
        {
            if (_feeding is { } mixer)
            {
                mixer.Render(output);
            }
            else
            {
                output.Clear();
            }
        }
        catch (Exception)
        {
            // An exception must not cross into the device's thread; a moment of silence is the lesser harm.
            output.Clear();
        }
    }
}
