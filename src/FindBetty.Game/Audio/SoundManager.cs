using System.Collections;
using FindBetty.Engine.Audio;
using FindBetty.Engine.Core;
using FindBetty.Engine.Sequences;

namespace FindBetty.Game.Audio;

/// <summary>
/// The background music on the object named "SoundManager". The first one keeps itself across scene changes
/// and starts its music 6.5 s of game time after it wakes; later copies destroy themselves. Other components
/// find it by name to stop and start the music.
/// </summary>
public sealed class SoundManager : Component
{
    public const string ObjectName = "SoundManager";
    public const float MusicDelay = 6.5f;

    /// <summary>The surviving music object of <paramref name="world"/>, if one has woken.</summary>
    public static SoundManager? InstanceIn(World world) => world.GetService<SoundManager>() is { } music && IsLive(music) ? music : null;

    protected override void Awake()
    {
        Time.TimeScale = 1f;
        if (InstanceIn(World) is { } live && live != this)
        {
            World.Destroy(GameObject);
            return;
        }
        World.SetService(this);
        // Muted rather than left unplayed: every place that starts the music again then keeps the switch.
        if (GetComponent<AudioSource>() is { } music)
        {
            music.Mute = World.Settings.GetInt(SavedKeys.SoundOff, 0) == 1;
        }
        StartCoroutine(PlayMusicLater());
        World.DontDestroyOnLoad(GameObject);
    }

    private IEnumerator PlayMusicLater()
    {
        yield return new WaitForSeconds(MusicDelay);
        GetComponent<AudioSource>()?.Play();
    }

    private static bool IsLive(SoundManager music) => !music.GameObject.IsDestroying && !music.GameObject.IsDestroyed;
}
