using System.Collections;
using FindBetty.Engine.Core;
using FindBetty.Engine.Sequences;

namespace FindBetty.Game.Scenes;

/// <summary>Goes on from the start-up scene to the main menu once the title has been shown.</summary>
public sealed class StartupTimer : Component
{
    protected override void Start()
    {
        Time.TimeScale = 1f;
        StartCoroutine(GoOn());
    }

    private IEnumerator GoOn()
    {
        yield return new WaitForSeconds(StartupScene.SecondsOnScreen);
        World.Scenes.Load(GameScenes.MainMenuIndex);
    }
}
