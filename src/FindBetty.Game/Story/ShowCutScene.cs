using System.Collections;
using FindBetty.Engine.Core;
using FindBetty.Engine.Sequences;
using FindBetty.Game.Ads;

namespace FindBetty.Game.Story;

/// <summary>
/// A short scene window: when it starts it hides <see cref="ObjectsToEnable"/> for <see cref="CutSceneTime"/>
/// seconds of game time, then shows them again and switches its own object off.
/// </summary>
public sealed class ShowCutScene : Component
{
    public float CutSceneTime { get; set; } = 8f;

    public List<GameObject> ObjectsToEnable { get; set; } = new();

    protected override void Start()
    {
        StoryOnScreen.Of(World).Begin(this);
        StartCoroutine(Hide());
    }

    protected override void OnDisable() => StoryOnScreen.Of(World).End(this);

    private IEnumerator Hide()
    {
        foreach (var obj in ObjectsToEnable)
        {
            obj.SetActive(false);
        }
        yield return Wait.Seconds(CutSceneTime);
        foreach (var obj in ObjectsToEnable)
        {
            obj.SetActive(true);
        }
        GameObject.SetActive(false);
    }
}
