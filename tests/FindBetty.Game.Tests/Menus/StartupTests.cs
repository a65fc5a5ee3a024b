/*
 * Drives the startup scene, at build index 0, from launch to the menu at index 1. Two things can
 * hold it there: the consent dialog, which sets the time scale to 0, and the popup shown when
 * there is no network. Once neither holds it, the scene moves on after about 2.5 seconds. Answers
 * live in the settings store, so tests of a second launch pass the first MenuWorld to Launch,
 * which reuses its store and folders.
 */
using FindBetty.Engine.Input;
using FindBetty.Engine.Platform;
using FindBetty.Game.Menus;

namespace FindBetty.Game.Tests.Menus;

public class StartupTests
{
    /// <summary>
    /// With a previous run the new one keeps its saved answers; without one it starts on an empty
    /// store.
    /// </summary>
    private static MenuWorld Launch(MenuWorld? previous = null, bool network = true)
    {
        var run = previous?.Relaunch(network) ?? new MenuWorld(network: network);
        return run.Load(0);
    }

    private static ConsentScript Consent(MenuWorld run) => run.Find<ConsentScript>();

    [Fact]
    public void A_first_launch_holds_game_time_behind_the_consent_dialog_until_it_is_answered()
    {
        var run = Launch();

        Assert.True(Consent(run).Dialog!.ActiveSelf);
        Assert.Equal(0f, run.World.Clock.TimeScale);
        Assert.Contains("Initailizing start called...", run.World.Log.Lines);
        // Ten seconds of frames change nothing, because the wait for the menu runs on game time
        // and the time scale is 0.
        run.Seconds(10f);
        Assert.Equal("Startup", run.SceneName);

        run.Click("Yes");
        Assert.Equal(1f, run.World.Clock.TimeScale);
        // The two checks bracket the delay: still in startup after 2.4 s, gone by 2.6 s.
        run.Seconds(2.4f);
        Assert.Equal("Startup", run.SceneName);
        run.Seconds(0.2f);
        Assert.Equal(1, run.SceneIndex);
        Assert.Contains("Internet Is reachable", run.World.Log.Lines);
    }

    /// <summary>
    /// ShowConsent at 1 means the question is settled, and SetConsent holds the answer itself. No
    /// stores 1 and 0, so it is not asked again; Decline leaves both at 0, so it is.
    /// </summary>
    [Theory]
    [InlineData("Yes", 1, 1, "Consent: Yes pressed Consent Given 1", false)]
    [InlineData("No", 1, 0, "Consent: No pressed Consent Given 0", false)]
    [InlineData("Decline", 0, 0, "Consent: Decline pressed Consent Given 0", true)]
    public void Each_answer_is_stored_and_only_decline_brings_the_dialog_back_at_the_next_launch(
        string button, int showConsent, int setConsent, string line, bool askedAgain)
    {
        var first = Launch();

        first.Click(button);

        // Even Decline closes the dialog for this session; it differs only at the next launch.
        Assert.False(Consent(first).Dialog!.ActiveSelf);
        Assert.Equal(showConsent, first.Settings.GetInt(SavedKeys.ShowConsent));
        Assert.Equal(setConsent, first.Settings.GetInt(SavedKeys.SetConsent));
        Assert.Contains(line, first.World.Log.Lines);
        Assert.Equal(setConsent == 1, ConsentScript.HasUserConsent(first.Settings));

        var second = Launch(first);
        Assert.Equal(askedAgain, Consent(second).Dialog!.ActiveSelf);
        Assert.Equal(askedAgain, ConsentScript.IsAnswerPending(second.Settings));
        Assert.Equal(askedAgain ? 0f : 1f, second.World.Clock.TimeScale);
        // A launch that asks again is held at time scale 0, so only the others can be followed to
        // the menu.
        if (!askedAgain)
        {
            Assert.Contains(setConsent == 1 ? "Consent Given as True" : "Consent Given as False", second.World.Log.Lines);
            second.Seconds(2.55f);
            Assert.Equal(1, second.SceneIndex);
        }
    }

    [Fact]
    public void The_privacy_link_opens_the_policy_and_counts_as_answered_from_the_next_launch_while_the_dialog_stays()
    {
        var first = Launch();

        first.Click("PrivacyPolicy");

        Assert.Equal(new[] { WebAddresses.Defaults().PrivacyPolicy }, first.World.App.OpenedUrls);
        // The link writes the same flag as an answer but leaves the dialog up and time stopped, so
        // this session still needs one of the buttons.
        Assert.Equal(1, first.Settings.GetInt(SavedKeys.ShowConsent));
        Assert.True(Consent(first).Dialog!.ActiveSelf);
        Assert.Equal(0f, first.World.Clock.TimeScale);
        first.Seconds(5f);
        Assert.Equal("Startup", first.SceneName);

        var second = Launch(first);
        Assert.False(Consent(second).Dialog!.ActiveSelf);
        Assert.Equal(1f, second.World.Clock.TimeScale);
    }

    [Fact]
    public void The_consent_buttons_answer_to_their_keys()
    {
        var run = Launch();

        // N does what the No button does: the question is settled and consent is refused.
        run.Tap(Key.N);

        Assert.Equal(1, run.Settings.GetInt(SavedKeys.ShowConsent));
        Assert.Equal(0, run.Settings.GetInt(SavedKeys.SetConsent));
    }

    [Fact]
    public void A_marker_from_outside_skips_the_check_once_and_is_cleared()
    {
        var run = new MenuWorld();
        // With the question already settled no dialog stops the clock, which leaves the marker as
        // the only thing under test.
        run.Settings.SetInt(SavedKeys.ShowConsent, 1);
        run.Settings.SetInt(SavedKeys.ComingFromOtherScene, 1);
        run.Load(0);

        // The marker is used up by this load, so it cannot skip the check a second time.
        Assert.Equal(0, run.Settings.GetInt(SavedKeys.ComingFromOtherScene));
        Assert.DoesNotContain("Initailizing start called...", run.World.Log.Lines);
        Assert.Equal(1f, run.World.Clock.TimeScale);
    }

    [Fact]
    public void A_marker_from_outside_while_the_answer_is_pending_still_shows_the_dialog_that_holds_the_game()
    {
        var run = new MenuWorld();
        // ShowConsent is left unset here, so the answer is still pending and the marker must not
        // get the game past the dialog.
        run.Settings.SetInt(SavedKeys.ComingFromOtherScene, 1);
        run.Load(0);

        Assert.Equal(0f, run.World.Clock.TimeScale);
        Assert.True(Consent(run).Dialog!.ActiveSelf);
        run.Click("No");
        run.Seconds(2.6f);
        Assert.Equal(1, run.SceneIndex);
    }

    [Fact]
    public void Quitting_clears_the_marker_from_outside()
    {
        var run = Launch();
        // Set after the load, since loading the startup scene clears the marker too and would hide
        // what quitting does.
        run.Settings.SetInt(SavedKeys.ComingFromOtherScene, 1);

        run.World.Quit();

        Assert.Equal(0, run.Settings.GetInt(SavedKeys.ComingFromOtherScene));
    }

    [Fact]
    public void Without_a_network_the_popup_comes_up_and_retry_brings_it_back_while_there_is_none()
    {
        var run = Launch(network: false);
        var start = run.Find<StartupSplash>();
        Assert.True(start.InternetConnectionPopup!.ActiveSelf);
        // The consent step waits until the network question is dealt with.
        Assert.False(start.Consent!.ActiveSelf);

        run.Click("Retry");
        Assert.True(start.InternetConnectionPopup.ActiveSelf);
        Assert.False(start.Connecting!.ActiveSelf);
        // Hiding the popup by hand shows that a failed retry opens it again, and does not merely
        // leave it open.
        start.InternetConnectionPopup.SetActive(false);
        start.RetryConnection();
        Assert.True(start.InternetConnectionPopup.ActiveSelf);
        run.Seconds(10f);
        Assert.Equal("Startup", run.SceneName);
    }

    [Fact]
    public void With_a_network_back_retry_fades_through_to_the_consent_dialog_and_the_menu()
    {
        var first = Launch();
        // Answering in an earlier launch keeps the dialog from stopping the clock in the timed
        // steps below.
        first.Click("No");
        var run = Launch(first, network: false);
        var start = run.Find<StartupSplash>();
        // Switched on only after the load, so the popup is already up and Retry has to check the
        // network afresh.
        run.World.App.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;

        run.Click("Retry");
        Assert.True(start.Connecting!.ActiveSelf);
        // The retry runs in steps of about a second: by 2 s the popup has gone behind the fade
        // panel, by 3 s loading replaces connecting, and by 4 s the consent step is active. The
        // usual 2.5 s delay then starts, so the menu comes after about 6.5 s.
        run.Seconds(2.05f);
        Assert.False(start.InternetConnectionPopup!.ActiveSelf);
        Assert.True(start.FadePanel!.ActiveSelf);
        run.Seconds(1f);
        Assert.False(start.Connecting.ActiveSelf);
        Assert.True(start.Loading!.ActiveSelf);
        run.Seconds(1f);
        Assert.True(start.Consent!.ActiveSelf);
        Assert.Contains("Initailizing start called...", run.World.Log.Lines);
        run.Seconds(2.4f);
        Assert.Equal("Startup", run.SceneName);
        run.Seconds(0.2f);
        Assert.Equal(1, run.SceneIndex);
    }

    [Fact]
    public void Going_on_offline_runs_the_ordinary_start()
    {
        var run = Launch(network: false);

        // The network stays off throughout, so reaching the menu shows that the rest of the start
        // does not depend on it.
        run.Click("PlayOffline");
        Assert.True(Consent(run).Dialog!.ActiveSelf);
        run.Click("Yes");
        run.Seconds(2.6f);

        Assert.Equal(1, run.SceneIndex);
    }
}
