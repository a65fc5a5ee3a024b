/*
 * Plays the way from the main menu to the outdoor scene and back through GameRun, using only
 * clicks and key taps. It checks that pausing stops the clock and frees the pointer, and that
 * resuming restarts the clock.
 */
using System.Numerics;
using FindBetty.Engine.Animation;
using FindBetty.Engine.Core;
using FindBetty.Engine.Hosting;
using FindBetty.Engine.Input;
using FindBetty.Engine.Physics;
using FindBetty.Game.Doors;
using FindBetty.Game.Outdoor;
using FindBetty.Game.Scenes;
using FindBetty.Game.Tests.Support;
using FindBetty.Game.Vehicles;

namespace FindBetty.Game.Tests.Outdoor;

public class OutdoorMenuTests
{
    [Fact]
    public void The_main_menu_s_outdoors_button_opens_the_ground_whose_pause_card_holds_time_frees_the_pointer_and_leads_back()
    {
        var run = new GameRun();
        run.World.Scenes.LoadNow("MainMenu");
        // The pattern is also false while the button does not exist yet, so this waits for it to
        // appear and become clickable.
        Assert.True(run.Until(() => run.Button("Outdoors") is { CanClick: true }, 10f));
        run.Click("Outdoors");
        Assert.Equal(SceneNames.Outdoor, run.World.Scenes.ActiveName);
        Assert.True(run.Shown("KeyHelp"));
        Assert.False(run.Shown("PausePanel"));
        Assert.True(run.World.Input.CursorLocked);

        run.Tap(Key.P);
        Assert.True(run.Shown("PausePanel"));
        Assert.Equal(0f, run.World.Clock.TimeScale);
        Assert.False(run.World.Input.CursorLocked);
        run.Tap(Key.P);
        Assert.False(run.Shown("PausePanel"));
        Assert.Equal(1f, run.World.Clock.TimeScale);

        // Pausing again first matters: the scene is left with time at 0, so a scale of 1
        // afterwards shows that leaving restores it.
        run.Tap(Key.P);
        run.Click("MenuButton");
        Assert.Equal("MainMenu", run.World.Scenes.ActiveName);
        Assert.Equal(1f, run.World.Clock.TimeScale);
        Assert.False(run.World.Input.CursorLocked);
    }
}
