using FindBetty.Engine.Platform;
using FindBetty.Game.Menus;
using FindBetty.Game.Rewards;
using FindBetty.Game.Tests.Menus;

namespace FindBetty.Game.Tests.Rewards;

public class DailyRewardTests
{
    private static readonly DateOnly Monday = new(2024, 3, 4);

    private static DailyRewardCalendar On(DailyRewardCalendar calendar, DateOnly day)
    {
        calendar.Today = () => day;
        return calendar;
    }

    [Fact]
    public void One_prize_a_day_walking_through_the_week_on_consecutive_days()
    {
        var calendar = On(DailyRewardCalendar.InMemory(), Monday);

        Assert.Equal(10, calendar.Claim());
        Assert.Equal(0, calendar.Claim());
        Assert.False(calendar.CanClaim);
        On(calendar, Monday.AddDays(1));
        Assert.True(calendar.IsClaimed(0));
        Assert.Equal(1, calendar.TodayIndex);
        Assert.Equal(20, calendar.Claim());
        Assert.Equal(30, calendar.Stars);
    }

    [Fact]
    public void A_missed_day_starts_the_week_again_and_the_eighth_day_begins_a_new_week()
    {
        var calendar = DailyRewardCalendar.InMemory();
        for (var d = 0; d < 7; d++)
        {
            On(calendar, Monday.AddDays(d)).Claim();
        }
        Assert.Equal(DailyRewardCalendar.Prizes.Sum(), calendar.Stars);
        On(calendar, Monday.AddDays(7));
        Assert.Equal(0, calendar.TodayIndex);
        Assert.False(calendar.IsClaimed(0));

        On(calendar, Monday.AddDays(7)).Claim();
        On(calendar, Monday.AddDays(9));
        Assert.Equal(0, calendar.TodayIndex);
        Assert.Equal(10, calendar.Claim());
    }

    [Fact]
    public void The_records_live_in_their_own_file_and_a_damaged_one_starts_fresh()
    {
        var path = Path.Combine(Path.GetTempPath(), "findbetty-daily-" + Guid.NewGuid().ToString("N"), DailyRewardCalendar.FileName);
        On(DailyRewardCalendar.Load(path, new DebugLog()), Monday).Claim();

        var again = On(DailyRewardCalendar.Load(path, new DebugLog()), Monday.AddDays(1));
        Assert.Equal(10, again.Stars);
        Assert.Equal(1, again.TodayIndex);

        File.WriteAllText(path, "streak = lots\n");
        var log = new DebugLog();
        var fresh = DailyRewardCalendar.Load(path, log);
        Assert.Equal(0, fresh.Stars);
        Assert.Single(log.Lines);
    }

    [Fact]
    public void Claiming_in_the_menu_adds_stars_not_coins_and_a_claimed_day_does_not_bring_the_panel_up()
    {
        var run = new MenuWorld();
        run.Settings.SetInt(SavedKeys.GetCoins, 1000);
        MenuIntro.Of(run.World).Endings = 1;
        run.Load("MainMenu");
        var panel = run.Find<DailyRewardPanel>();
        panel.Calendar.Today = () => Monday;
        run.Seconds(2.2f);
        Assert.True(panel.GameObject.ActiveSelf);

        run.Click("Claim");

        Assert.Equal(10, panel.Calendar.Stars);
        Assert.Equal("10", panel.starsText!.Value);
        Assert.False(panel.claimButton!.Interactable);
        Assert.Equal(1000, run.Settings.GetInt(SavedKeys.GetCoins));
        Assert.True(File.Exists(Path.Combine(run.Home, "data", DailyRewardCalendar.FileName)));

        run.Load("CharacterSelect");
        run.Click("Back");
        run.Seconds(2.5f);
        Assert.False(run.Find<DailyRewardPanel>().GameObject.ActiveSelf);
        run.Click("DailyReward");
        Assert.True(run.Find<DailyRewardPanel>().GameObject.ActiveSelf);
    }
}
