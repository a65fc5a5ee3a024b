using FindBetty.Engine.Audio;
using FindBetty.Engine.Core;
using FindBetty.Game.Story;

namespace FindBetty.Game.Levels;

/// <summary>
/// Stands in for level 1's opening cut scene until it is built: it ends the way that cut scene ends, at once.
/// The play objects come on, the game holds still, the objective panel shows and the first objective is
/// typed on real time with the typewriter of the "GameManager"; on any other level it only switches itself off.
/// </summary>
public sealed class LevelOneIntroStandIn : Component
{
    /// <summary>The "GameManager" object: session manager, typewriter and audio source.</summary>
    public GameObject? GameManager;

    /// <summary>The objective panel.</summary>
    public GameObject? objPanel;

    /// <summary>Play objects the cut scene would have hidden.</summary>
    public List<GameObject> fpsThings = new();

    protected override void Start()
    {
        var manager = GameManager?.GetComponent<LevelSession>();
        if (manager is null || manager.Level >= 2)
        {
            GameObject.SetActive(false);
            return;
        }
        Skip();
    }

    public void Skip()
    {
        foreach (var thing in fpsThings)
        {
            thing.SetActive(true);
        }
        Time.TimeScale = 0f;
        objPanel?.SetActive(true);
        var manager = GameManager?.GetComponent<LevelSession>();
        if (manager?.objectiveText is { } text)
        {
            GameManager!.GetComponent<Typewriter>()?.DoTypeLetters(LevelTexts.Objectives[0], text, true);
        }
        var source = GameManager?.GetComponent<AudioSource>();
        if (source is not null)
        {
            source.Enabled = true;
        }
        GameObject.SetActive(false);
    }
}
