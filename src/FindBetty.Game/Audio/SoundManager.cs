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

    private static SoundManager? _instance;

    /// <summary>The surviving music object of <paramref name="world"/>, if one has woken.</summary>
    public static SoundManager? InstanceIn(World world) => IsLive(_instance) && _instance!.World == world ? _instance : null;

    protected override void Awake()
    {
        Time.TimeScale = 1f;
        if (IsLive(_instance) && _instance != this && _instance!.World == World)
        {
            World.Destroy(GameObject);
            return;
        }
        _instance = this;
        StartCoroutine(PlayMusicLater());
        World.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    private IEnumerator PlayMusicLater()
    {
        yield return new WaitForSeconds(MusicDelay);
        GetComponent<AudioSource>()?.Play();
    }

    private static bool IsLive(SoundManager? music) => music is not null && !music.GameObject.IsDestroying && !music.GameObject.IsDestroyed;
}
