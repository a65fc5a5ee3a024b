/*
 * Starts a level in its real scene and checks the handover from the objective screen to play, for
 * levels 1 and 4. The OK button accepts a click only after a while, so the test waits for that
 * before pressing Enter.
 */
using FindBetty.Engine.Hosting;
using FindBetty.Engine.Input;
using FindBetty.Game.Menus;
using FindBetty.Game.Scenes;
using FindBetty.Game.Session;

namespace FindBetty.Game.Tests.Scenes;

public class GameplaySceneSmokeTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void Objective_is_typed_then_ok_starts_the_level(int level)
    {
        var s = new FrameStepper();
        s.World.RethrowComponentErrors = true;
        var input = new ScriptedInput();
        s.World.Input.Source = input;
        GameScenes.Register(s.World, new GameOptions());
        // DirectLevel makes the chosen level's scene the first one, skipping the menus.
        s.World.Scenes.LoadNow(GameScenes.FirstScene(s.World, new GameOptions { DirectLevel = level }));
        var ok = s.World.Ui.FindButton("OkButton")!;
        Assert.True(s.Until(() => ok.CanClick, 10));
        var manager = s.World.FindObjectOfType<ScriptManager>()!;
        // Levels count from 1 but the arrays from 0, so level 4 uses index 3.
        Assert.Equal(LevelTexts.Objectives[level - 1], manager.objectiveText!.Value);
        input.Tap(Key.Enter);
        s.Frames(3);
        Assert.True(manager.levels[level - 1].ActiveSelf);
        Assert.True(manager.neighbour!.ActiveInHierarchy);
        Assert.Equal(1f, s.World.Clock.TimeScale);
        s.World.Log.Write("objects: " + s.World.Objects.Count);
        Console.WriteLine("objects " + s.World.Objects.Count);
    }
}
