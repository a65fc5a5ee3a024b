using System.Globalization;
using FindBetty.Engine.Core;
using FindBetty.Engine.UI;
using FindBetty.Game.Ui.Tweens;

namespace FindBetty.Game.Rewards;

/// <summary>
/// The daily-reward panel: a week of day tiles from <see cref="DailyRewardCalendar"/>, today's tile marked, a
/// claim button while today's prize is waiting. Shown on a day whose prize was already claimed, it closes
/// again before it is drawn (unless <see cref="showWhenClaimed"/>), so coming back to the menu does not nag.
/// </summary>
public sealed class DailyRewardPanel : Component
{
    public List<Image> dayTiles = new();
    public List<GameObject> dayTicks = new();
    public Button? claimButton;
    public Text? claimLabel;
    public Text? starsText;
    public bool showWhenClaimed;

    public Color claimedColor = new(0.2f, 0.55f, 0.4f);
    public Color todayColor = new(1f, 0.78f, 0.24f);
    public Color upcomingColor = new(0.2f, 0.24f, 0.42f);

    private bool _justShown;
    private bool _asked;

    public DailyRewardCalendar Calendar => DailyRewardCalendar.Of(World);

    protected override void OnEnable()
    {
        _justShown = true;
        Refresh();
    }

    protected override void Update()
    {
        if (!_justShown)
        {
            return;
        }
        _justShown = false;
        var asked = _asked;
        _asked = false;
        if (!asked && !showWhenClaimed && !Calendar.CanClaim)
        {
            GameObject.SetActive(false);
        }
    }

    /// <summary>Shows the panel even when today's prize is already claimed (the player asked for it).</summary>
    public void Show()
    {
        if (GameObject.ActiveInHierarchy)
        {
            return;
        }
        _asked = true;
        GameObject.SetActive(true);
    }

    public void Claim()
    {
        var prize = Calendar.Claim();
        if (prize > 0)
        {
            World.Log.Write("daily reward claimed: " + prize.ToString(CultureInfo.InvariantCulture) + " stars");
        }
        Refresh();
    }

    public void Close()
    {
        var panel = GetComponent<UiTweenPanel>();
        if (panel is not null)
        {
            panel.Close();
        }
        else
        {
            GameObject.SetActive(false);
        }
    }

    public void Refresh()
    {
        var calendar = Calendar;
        var today = calendar.TodayIndex;
        for (var i = 0; i < dayTiles.Count; i++)
        {
            var claimed = calendar.IsClaimed(i);
            dayTiles[i].Color = claimed ? claimedColor : i == today ? todayColor : upcomingColor;
            if (i < dayTicks.Count)
            {
                dayTicks[i].SetActive(claimed);
            }
        }
        if (claimButton is not null)
        {
            claimButton.Interactable = calendar.CanClaim;
        }
        if (claimLabel is not null)
        {
            claimLabel.Value = calendar.CanClaim ? "Claim" : "Claimed";
        }
        if (starsText is not null)
        {
            starsText.Value = calendar.Stars.ToString(CultureInfo.InvariantCulture);
        }
    }
}
