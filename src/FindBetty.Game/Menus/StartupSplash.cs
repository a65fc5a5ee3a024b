using System.Collections;
using FindBetty.Engine.Core;
using FindBetty.Engine.Platform;
using FindBetty.Engine.Sequences;
using FindBetty.Game.Ui.Tweens;

namespace FindBetty.Game.Menus;

/// <summary>
/// The start-up scene: a loading indicator, then the main menu (build index 1) 2.5 s of game time later, so a
/// consent dialog that stops game time holds the start-up until it is answered. The no-network popup's retry
/// runs a longer way in, with two fades and the consent dialog.
/// </summary>
#pragma warning disable CS8981 // the start-up component has always gone by this name
public sealed class StartupSplash : Component
#pragma warning restore CS8981
{
    public const float MenuDelay = 2.5f;

    public GameObject? FadePanel { get; set; }
    public GameObject? Consent { get; set; }
    public GameObject? Loading { get; set; }
    public GameObject? InternetConnectionPopup { get; set; }
    public GameObject? Connecting { get; set; }

    protected override void Start() => StartCoroutine(StartSequence());

    public void RetryConnection()
    {
        if (World.App.InternetReachability != NetworkReachability.NotReachable)
        {
            StartCoroutine(ConnectingSequence());
        }
        else
        {
            InternetConnectionPopup?.SetActive(true);
        }
    }

    private void PlayFade() => FadePanel?.GetComponent<UiTweenPanel>()?.OpenClose();

    public IEnumerator StartSequence()
    {
        Loading?.SetActive(true);
        yield return new WaitForSeconds(MenuDelay);
        World.Log.Write("Internet Is reachable");
        World.Scenes.Load(BuildIndices.MainMenu);
    }

    public IEnumerator ConnectingSequence()
    {
        yield return new WaitForSeconds(2f);
        PlayFade();
        InternetConnectionPopup?.SetActive(false);
        yield return new WaitForSeconds(1f);
        PlayFade();
        Connecting?.SetActive(false);
        Loading?.SetActive(true);
        yield return new WaitForSeconds(1f);
        Consent?.SetActive(true);
        yield return new WaitForSeconds(MenuDelay);
        World.Log.Write("Internet Is reachable");
        World.Scenes.Load(BuildIndices.MainMenu);
    }
}
