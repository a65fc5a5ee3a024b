/*
 * Drives the consent dialog of scene 0 and reads the outcome from the ad SDK's History, the
 * analytics file and the world's log. One test waits, clicks a dialog button and compares what
 * happened before and after the answer; the other runs without a network, lets the SDK start by
 * itself and then gives a Yes directly on the ConsentScript. Both need ads: true, because
 * MenuWorld otherwise registers the scenes with NoAds set.
 */
using FindBetty.Game.Menus;
using FindBetty.Game.Ads;
using FindBetty.Game.Analytics;

namespace FindBetty.Game.Tests.Menus;

/// <summary>What the player's answer to the consent dialog lets the ad SDK and analytics do.</summary>
public class ConsentTests
{
    [Theory]
    [InlineData("Yes", true)]
    [InlineData("No", false)]
    [InlineData("Decline", false)]
    public void The_answer_decides_personalised_ads_and_whether_events_reach_the_disk(string button, bool consent)
    {
        var run = new MenuWorld(ads: true).Load(0);
        var sdk = AdMediationSdk.Of(run.World);
        var analytics = AnalyticsService.Of(run.World);
        // Three seconds pass with no answer, so the checks below show that waiting alone starts
        // nothing.
        run.Seconds(3f);

        // Until the player answers: no SDK, and an event stays off the disk.
        Assert.False(sdk.IsInitialized);
        Assert.DoesNotContain(sdk.History, h => h.StartsWith("Initialize", StringComparison.Ordinal));
        analytics.LogEvent("MainMenuEvents", "ButtonClick", "Play");
        Assert.False(File.Exists(analytics.FilePath));

        run.Click(button);
        run.Frames(2);
        analytics.LogEvent("LevelProgression", "Started", "Level1");

        Assert.Equal([$"Initialize consent={consent}"], sdk.History.Where(h => h.StartsWith("Initialize", StringComparison.Ordinal)));
        Assert.Equal(consent, sdk.Consent);
        Assert.Single(run.World.Log.Lines, l => l == "ads: the ad SDK starts with " + (consent ? "consent given (personalised ads)" : "no consent (ads that are not personalised)"));
        var stored = File.Exists(analytics.FilePath) ? File.ReadAllLines(analytics.FilePath) : [];
        // Two events were logged, but after a Yes the file holds one line: the Play click from
        // before the answer is not written late.
        Assert.Equal(consent ? 1 : 0, stored.Length);
        Assert.All(stored, l => Assert.Contains("\"value\":\"Level1\"", l));
        // The log line is expected for all three buttons, so consent decides about the file and
        // not about the log.
        Assert.Contains("analytics: LevelProgression Started=Level1", run.World.Log.Lines);
    }

    [Fact]
    public void A_yes_given_after_the_sdk_started_without_a_dialog_reaches_the_sdk()
    {
        var run = new MenuWorld(ads: true, network: false).Load(0);
        var sdk = AdMediationSdk.Of(run.World);
        Assert.True(run.Until(() => sdk.IsInitialized, 5f));
        Assert.False(sdk.Consent);

        // Find also returns inactive objects, so Yes can be called here without the dialog's
        // button being on screen.
        run.Find<ConsentScript>().Yes();

        Assert.True(sdk.Consent);
        Assert.Contains("SetConsent consent=True", sdk.History);
        Assert.Contains("ads: the ad SDK starts with no consent (ads that are not personalised)", run.World.Log.Lines);
        Assert.Contains("ads: the ad SDK is told the player's new answer: consent given (personalised ads)", run.World.Log.Lines);
    }
}
