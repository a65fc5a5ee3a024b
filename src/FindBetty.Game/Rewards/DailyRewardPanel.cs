using System.Globalization;
using FindBetty.Engine.Core;
using FindBetty.Engine.UI;
using FindBetty.Game.Ui.Tweens;

namespace FindBetty.Game.Rewards;

/// <summary>
/// The daily-reward panel: a week of day tiles from <see cref="DailyRewardCalendar"/>, today's tile marked, a
/// claim button while today's prize is waiting. Shown on a day whose prize was already claimed, it closes
/// again before it is drawn (unless <see cref="ShowWhenClaimed"/>), so coming back to the menu does not nag.
/// </summary>
public sealed class DailyRewardPanel : Component
{
    public List<Image> DayTiles { get; set; } = new();
    public List<GameObject> DayTicks { get; set; } = new();
    public Button? ClaimButton { get; set; }
    public Text? ClaimLabel { get; set; }
    public Text? StarsText { get; set; }
    public bool ShowWhenClaimed { get; set; }

    public Color ClaimedColor { get; set; } = new(0.2f, 0.55f, 0.4f);
    public Color TodayColor { get; set; } = new(1f, 0.78f, 0.24f);
    public Color UpcomingColor { get; set; } = new(0.2f, 0.24f, 0.42f);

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
        if (!asked && !ShowWhenClaimed && !Calendar.CanClaim)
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
        for (var i = 0; i < DayTiles.Count; i++)
        {
            var claimed = calendar.IsClaimed(i);
            DayTiles[i].Color = claimed ? ClaimedColor : i == today ? TodayColor : UpcomingColor;
            if (i < DayTicks.Count)
            {
                DayTicks[i].SetActive(claimed);
            }
        }
        if (ClaimButton is not null)
        {
            ClaimButton.Interactable = calendar.CanClaim;
        }
        if (ClaimLabel is not null)
        {
            ClaimLabel.Value = calendar.CanClaim ? "Claim" : "Claimed";
        }
        if (StarsText is not null)
        {
            StarsText.Value = calendar.Stars.ToString(CultureInfo.InvariantCulture);
        }
    }
}
