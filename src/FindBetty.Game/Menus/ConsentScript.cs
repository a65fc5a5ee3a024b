using System.Globalization;
using FindBetty.Engine.Core;
using FindBetty.Engine.Settings;
using FindBetty.Game.Ads;

namespace FindBetty.Game.Menus;

/// <summary>
/// The consent dialog. While the player has not answered ("showConsent" 0) every start of this component stops
/// game time and shows the dialog; Yes and No answer it for good, Decline only for this run, and opening the
/// privacy policy counts as answered from the next start on while leaving the dialog up now.
/// </summary>
public sealed class ConsentScript : Component
{
    public string PrivacyPolicy { get; set; } = "";
    public GameObject? Dialog { get; set; }

    protected override void Start()
    {
        var settings = World.Settings;
        Time.TimeScale = IsAnswerPending(settings) ? 0f : 1f;
        if (settings.GetInt(SavedKeys.ComingFromOtherScene, 0) == 0)
        {
            var needed = IsAnswerPending(settings);
            Dialog?.SetActive(needed);
            if (needed)
            {
                AdsManager.Of(World)?.ConsentAsked();
            }
            else
            {
                World.Log.Write(settings.GetInt(SavedKeys.SetConsent, 0) == 1 ? "Consent Given as True" : "Consent Given as False");
            }
            World.Log.Write("Initailizing start called...");
        }
        else if (settings.GetInt(SavedKeys.ComingFromOtherScene, 0) == 1)
        {
            settings.SetInt(SavedKeys.ComingFromOtherScene, 0);
            // Game time is already stopped for a pending answer; without the dialog nothing could start it again.
            if (IsAnswerPending(settings))
            {
                Dialog?.SetActive(true);
                AdsManager.Of(World)?.ConsentAsked();
            }
        }
    }

    protected override void OnApplicationQuit()
    {
        if (World.Settings.GetInt(SavedKeys.ComingFromOtherScene, 0) == 1)
        {
            World.Settings.SetInt(SavedKeys.ComingFromOtherScene, 0);
        }
    }

    public void Yes() => Answer("Yes", answered: true, consent: 1);

    public void No() => Answer("No", answered: true, consent: 0);

    public void Decline() => Answer("Decline", answered: false, consent: 0);

    public void OpenPrivacyPolicy()
    {
        World.Settings.SetInt(SavedKeys.ShowConsent, 1);
        World.App.OpenUrl(PrivacyPolicy);
    }

    /// <summary>Whether the dialog still has to be shown.</summary>
    public static bool IsAnswerPending(SettingsStore settings) => settings.GetInt(SavedKeys.ShowConsent, 0) == 0;

    /// <summary>Whether the player gave consent.</summary>
    public static bool HasUserConsent(SettingsStore settings) => settings.GetInt(SavedKeys.SetConsent, 0) != 0;

    private void Answer(string button, bool answered, int consent)
    {
        Dialog?.SetActive(false);
        Time.TimeScale = 1f;
        if (answered)
        {
            World.Settings.SetInt(SavedKeys.ShowConsent, 1);
        }
        World.Settings.SetInt(SavedKeys.SetConsent, consent);
        World.Log.Write("Consent: " + button + " pressed Consent Given "
            + World.Settings.GetInt(SavedKeys.SetConsent, 0).ToString(CultureInfo.InvariantCulture));
        AdsManager.Of(World)?.ConsentAnswered();
    }
}
