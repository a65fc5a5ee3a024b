/*
 * Shows one character at a time and keeps ownership, coins and the current choice in the settings.
 * The arrows start a coroutine that slides the holder out, hides everything, moves CharSelected by
 * one and slides the holder back in. DisplaySelectedCharacter is the common end of start-up,
 * browsing and buying: it reads the ownership flag, sets the buy and go buttons to match, and
 * saves the choice if the character is owned. The _isChanging flag keeps a second arrow press from
 * starting another slide meanwhile.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Sequences;
using FindBetty.Engine.UI;
using FindBetty.Game.Ui.Tweens;

namespace FindBetty.Game.Menus;

/// <summary>
/// Browsing the five characters one at a time, their ownership, buying one with coins, and the stored choice:
/// "SelectedCharacter" always names the last owned character that was on display. Its waits are in game time.
/// </summary>
public sealed class CharacterSelectionController : Component
{
    public const int CharacterCount = 5;

    public int EarnedCoins { get; set; }

    /// <summary>Holder of the character displays; its position tween slides them out and in.</summary>
    public GameObject? Joker { get; set; }
    public GameObject? CSright { get; set; }
    public GameObject? CSleft { get; set; }
    public List<GameObject> Character_BuyButton { get; set; } = new();
    public List<GameObject> Stats { get; set; } = new();
    public List<GameObject> AllCharacters { get; set; } = new();
    /// <summary>
    /// Counts from 1, as the settings keys do; the lists count from 0, so character 3 is found at
    /// index 2.
    /// </summary>
    public int CharSelected { get; set; } = 1;
    public GameObject? GoButton { get; set; }
    public Text? EarnedCoinsText { get; set; }
    public GameObject? NotEnoughCoins { get; set; }
    public GameObject? CongratulationPanel { get; set; }
    public int BuyingCharacter { get; set; }

    /// <summary>
    /// Set when a slide starts and cleared by DisplaySelectedCharacter, so a sequence that ended
    /// without that call would leave both arrows dead.
    /// </summary>
    private bool _isChanging;

    public bool IsChanging => _isChanging;

    protected override void Start()
    {
        // In the ownership flags 0 means owned and 1 locked. The first character is marked owned
        // before the display below reads its flag, since a missing flag counts as locked.
        World.Settings.SetInt(SavedKeys.Character(1), 0);
        EarnedCoins = World.Settings.GetInt(SavedKeys.GetCoins, 0);
        DisplaySelectedCharacter();
    }

    // ---- bound to controls ----

    public void NextCharacter()
    {
        if (!_isChanging)
        {
            StartCoroutine(ChangeToNext());
        }
    }

    public void PreviousCharacter()
    {
        if (!_isChanging)
        {
            StartCoroutine(ChangeToPrevious());
        }
    }

    /// <summary>
    /// The argument is the price, while the character bought is the one on display. A balance equal
    /// to the price is enough: 300 coins buy a character for 300 and leave 0.
    /// </summary>
    public void BuyCharacter(int val)
    {
        BuyingCharacter = val;
        if (EarnedCoins < val)
        {
            NotEnoughCoins?.SetActive(true);
            return;
        }
        World.Settings.SetInt(SavedKeys.Character(CharSelected), 0);
        // Must follow the ownership write, because it reads that flag again; it then hides the buy
        // button, enables the go button and saves the character as the choice.
        DisplaySelectedCharacter();
        World.Settings.SetInt(SavedKeys.GetCoins, EarnedCoins - BuyingCharacter);
        EarnedCoins = World.Settings.GetInt(SavedKeys.GetCoins, 0);
        if (EarnedCoinsText is not null)
        {
            EarnedCoinsText.Value = EarnedCoins.ToString(CultureInfo.InvariantCulture);
        }
        CongratulationPanel?.SetActive(true);
    }

    public void UpdateCoins()
    {
        if (EarnedCoinsText is not null)
        {
            EarnedCoinsText.Value = World.Settings.GetInt(SavedKeys.GetCoins, 0).ToString(CultureInfo.InvariantCulture);
        }
    }

    // ---- display ----

    public void DisplaySelectedCharacter()
    {
        var index = CharSelected - 1;
        ItemAt(AllCharacters, index)?.SetActive(true);
        ItemAt(Stats, index)?.SetActive(true);
        // A character with no stored flag reads as 1, so it is locked until BuyCharacter writes 0.
        var locked = World.Settings.GetInt(SavedKeys.Character(CharSelected), 1) == 1;
        var go = GoButton?.GetComponent<Button>();
        if (locked)
        {
            ItemAt(Character_BuyButton, index)?.SetActive(true);
            if (go is not null)
            {
                go.Interactable = false;
            }
        }
        else
        {
            ItemAt(Character_BuyButton, index)?.SetActive(false);
            if (go is not null)
            {
                go.Interactable = true;
            }
            // Saved only in the owned branch, so browsing past a locked character leaves the
            // earlier choice in place.
            World.Settings.SetInt(SavedKeys.SelectedCharacter, CharSelected);
        }
        // Runs after both branches, so the first character's buy button stays hidden whatever they
        // did.
        ItemAt(Character_BuyButton, 0)?.SetActive(false);
        _isChanging = false;
    }

    /// <summary>
    /// Runs before CharSelected changes, so the old character is gone when the new one is shown.
    /// The other two lists may be shorter than AllCharacters, as ItemAt gives null outside their
    /// range.
    /// </summary>
    private void HideAll()
    {
        for (var i = 0; i < AllCharacters.Count; i++)
        {
            AllCharacters[i].SetActive(false);
            ItemAt(Character_BuyButton, i)?.SetActive(false);
            ItemAt(Stats, i)?.SetActive(false);
        }
    }

    private void Slide(Vector3 from, Vector3 to)
    {
        var tween = Joker?.GetComponent<UiTweenPosition>();
        if (tween is null)
        {
            return;
        }
        // Both ends are set before the reset, so the tween restarts from the new start position
        // and not from that of the previous slide.
        tween.From = from;
        tween.To = to;
        tween.ResetToBeginning();
        tween.Enabled = true;
    }

    private static GameObject? ItemAt(List<GameObject> list, int index) => index >= 0 && index < list.Count ? list[index] : null;

    // ---- timed sequences ----

    public IEnumerator ChangeToNext()
    {
        _isChanging = true;
        Slide(Vector3.Zero, new Vector3(-5, 0, 0));
        yield return new WaitForSeconds(0.15f);
        CSleft?.SetActive(true);
        HideAll();
        if (CharSelected < CharacterCount)
        {
            CharSelected++;
        }
        // Tested after the step, so going from 4 to 5 hides the right arrow on arrival.
        // ChangeToPrevious shows it again.
        if (CharSelected == CharacterCount)
        {
            CSright?.SetActive(false);
        }
        yield return new WaitForSeconds(0.25f);
        Slide(new Vector3(2, 0, 0), Vector3.Zero);
        DisplaySelectedCharacter();
    }

    /// <summary>
    /// Mirror of ChangeToNext: out to +5, in from -2, and the left arrow disappears on reaching
    /// character 1.
    /// </summary>
    public IEnumerator ChangeToPrevious()
    {
        _isChanging = true;
        Slide(Vector3.Zero, new Vector3(5, 0, 0));
        yield return new WaitForSeconds(0.15f);
        CSright?.SetActive(true);
        HideAll();
        if (CharSelected > 1)
        {
            CharSelected--;
        }
        if (CharSelected == 1)
        {
            CSleft?.SetActive(false);
        }
        yield return new WaitForSeconds(0.25f);
        Slide(new Vector3(-2, 0, 0), Vector3.Zero);
        DisplaySelectedCharacter();
    }
}
