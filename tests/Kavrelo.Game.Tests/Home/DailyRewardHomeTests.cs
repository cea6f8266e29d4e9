/*
 * Plays the daily reward through the home scene under a clock the tests set: first play, an early
 * return, later days, a missed day, a clock set back and a damaged save. Reaching home opens the
 * reward dialog when a gift is due, Collect clicks its button, and the next visit works from the
 * new time, so the clock has to be moved before Reach is called again. The outcome is read from
 * the profile's money and day index, the dialog's rows and the save file. In the row strings L
 * marks the day on offer, C a collected day and a dot a day still to come.
 */
using Kavrelo.Game.Rewards;
using Kavrelo.Game.Tests.Rewards;
using Kavrelo.Game.Tests.Support;

namespace Kavrelo.Game.Tests.Home;

public class DailyRewardHomeTests
{
    private static readonly DateTime FirstPlay = new(2026, 3, 1, 18, 30, 15, DateTimeKind.Utc);

    /// <summary>
    /// Needs the dialog to be showing and throws otherwise, so a missing dialog is reported as
    /// such. The message box that collecting opens is left unanswered; tests that need it gone call
    /// AnswerOk.
    /// </summary>
    private static void Collect(GameTestHost t)
    {
        var dialog = HomeFixture.ShownDaily(t) ?? throw new InvalidOperationException("no daily reward dialog");
        t.Host.Click(dialog.Node.Find("Content/Collect")!);
    }

    /// <summary>
    /// Null when there is no file or when Read gets nothing from it, so a null here means no usable
    /// save.
    /// </summary>
    private static SaveDailyReward? Saved(GameTestHost t) =>
        t.Host.Storage.ReadBytes(DailyRewardFile.FileName) is { } b ? DailyRewardFile.Read(b, out _) : null;

    [Fact]
    public void First_play_opens_day_one_and_collecting_pays_it_with_a_spin_and_writes_the_file()
    {
        using var t = new GameTestHost(utcNow: FirstPlay);
        HomeFixture.Reach(t);
        var dialog = HomeFixture.ShownDaily(t);
        Assert.NotNull(dialog);
        Assert.Equal("L......", HomeFixture.Rows(dialog));
        Assert.Equal(["Day 1", "20K"], [dialog.listItem[0].txtDay!.Text, dialog.listItem[0].txtMoney!.Text]);
        // Offering the gift leaves no save behind; the state is stored when the gift is collected.
        Assert.Null(Saved(t));
        string CollectText() => dialog.btnCollect!.Node.Find("Text")!.GetComponent<Kavrelo.Kit.UI.Label>()!.Text;
        Assert.Equal(DailyReward.CollectText, CollectText());

        Collect(t);
        // Spent once taken: greyed and saying so.
        Assert.Equal(DailyReward.SpentText, CollectText());
        Assert.True(dialog.btnCollect!.Node.GetComponent<Kavrelo.Kit.UI.Image>()!.Color.R < 200);
        var profile = HomeFixture.Profile(t);
        // The profile starts with 2,000,000, and day one adds 20,000.
        Assert.Equal(2_020_000, profile.getMoney());
        Assert.Equal(1, profile.spinCount);
        Assert.False(profile.getIsDaily());
        Assert.Equal("Reward 20000", RewardsFixture.BoxText(t));
        Assert.Equal("C......", HomeFixture.Rows(dialog));
        // The file holds the time of collecting and the index of the day just paid, 0 for day one,
        // not the index of the next day.
        Assert.Equal((CheckDailyReward.FormatTime(FirstPlay), 0), (Saved(t)!.StartDay, Saved(t)!.IndexDay));

        RewardsFixture.AnswerOk(t);
        Assert.Null(HomeFixture.ShownDaily(t));
    }

    [Fact]
    public void Ten_hours_after_collecting_nothing_is_due_and_the_gift_button_says_so()
    {
        using var t = new GameTestHost(utcNow: FirstPlay);
        HomeFixture.Reach(t);
        Collect(t);
        // Ten hours after 18:30:15 is 04:30:15 on the next calendar day, so passing midnight UTC
        // is not enough to make a new gift due.
        t.Clock.Advance(TimeSpan.FromHours(10));
        var home = HomeFixture.Reach(t);
        Assert.Null(HomeFixture.ShownDaily(t));

        home.OnClickGift();
        var dialog = HomeFixture.ShownDaily(t)!;
        Assert.Equal("C......", HomeFixture.Rows(dialog));
        // The button still answers when nothing is due: it opens a box with the refusal and leaves
        // the money as it was.
        Collect(t);
        Assert.Equal("No more reward today, please come again tomorrow.", RewardsFixture.BoxText(t));
        Assert.Equal(2_020_000, HomeFixture.Profile(t).getMoney());
        RewardsFixture.AnswerOk(t);
        Assert.Null(HomeFixture.ShownDaily(t));
    }

    /// <summary>
    /// Hours count from the first collection. At 30 one full day has passed but not two, so the
    /// index goes to 1 and the saved start moves to hour 24, not to hour 30: a late visit does not
    /// push the following days back. At 50 two full days have passed, and at -48 the time lies
    /// before the start; both fall back to index 0 with the start at the current time.
    /// </summary>
    [Theory]
    [InlineData(30.0, 1, 24.0, "CL.....", 30_000)] // the next reward day: anchored one day on
    [InlineData(50.0, 0, 50.0, "L......", 20_000)] // a day missed: day one again, anchored now
    [InlineData(-48.0, 0, -48.0, "L......", 20_000)] // the clock set back two days
    public void Coming_back_later_offers_the_reward_day_of_now(double hours, int index, double anchorHours, string rows, long paid)
    {
        using var t = new GameTestHost(utcNow: FirstPlay);
        HomeFixture.Reach(t);
        Collect(t);
        var before = HomeFixture.Profile(t).getMoney();
        t.Clock.UtcNow = FirstPlay.AddHours(hours);
        HomeFixture.Reach(t);
        var dialog = HomeFixture.ShownDaily(t)!;
        Assert.Equal(index, HomeFixture.Profile(t).getIndexDaily());
        Assert.Equal(rows, HomeFixture.Rows(dialog));
        Collect(t);
        Assert.Equal(before + paid, HomeFixture.Profile(t).getMoney());
        Assert.Equal((CheckDailyReward.FormatTime(FirstPlay.AddHours(anchorHours)), index), (Saved(t)!.StartDay, Saved(t)!.IndexDay));
    }

    [Fact]
    public void Seven_days_running_end_on_the_last_day_and_stay_there()
    {
        using var t = new GameTestHost(utcNow: FirstPlay);
        HomeFixture.Reach(t);
        Collect(t);
        var indexes = new List<int>();
        // Visits fall at hours 26, 50, 74 and so on. Hour 50 is no missed day here, because the
        // visit at 26 moved the start to hour 24, which leaves only 26 hours between them.
        for (var day = 1; day <= 8; day++)
        {
            t.Clock.UtcNow = FirstPlay.AddDays(day).AddHours(2);
            HomeFixture.Reach(t);
            indexes.Add(HomeFixture.Profile(t).getIndexDaily());
            Collect(t);
        }
        Assert.Equal([1, 2, 3, 4, 5, 6, 6, 6], indexes);
        Assert.Equal("CCCCCCC", HomeFixture.Rows(HomeFixture.ShownDaily(t)!));
        // Index 0 is paid before the loop and indexes 1 to 5 once each; index 6 is paid three
        // times, on days 6, 7 and 8. That adds 1,380,000 to the opening 2,000,000.
        Assert.Equal(2_000_000 + 20_000 + 30_000 + 50_000 + 80_000 + 120_000 + 180_000 + 3 * 300_000, HomeFixture.Profile(t).getMoney());
    }

    [Fact]
    public void A_due_gift_left_uncollected_is_offered_again_and_the_chests_start_over_once_a_day()
    {
        using var t = new GameTestHost(utcNow: FirstPlay);
        RewardsFixture.UseChestTable(t, RewardsFixture.TwoLadders);
        HomeFixture.Reach(t);
        Collect(t);
        t.Clock.UtcNow = FirstPlay.AddHours(26);
        // The first visit of the day starts the chests over; later visits that day keep what was
        // played since, though the gift still waits; the next day starts them over again.
        foreach (var (hours, reset) in new[] { (26.0, true), (27.0, false), (28.0, false), (50.0, true) })
        {
            t.Clock.UtcNow = FirstPlay.AddHours(hours);
            // Progress is written anew before each visit, so the two outcomes can be told apart: a
            // reset leaves zeros in every chest, while a kept table still has the 4 and the 1.
            var table = Chestdata.Parse(RewardsFixture.TwoLadders, out _)!;
            table.datas[0].Current = 4;
            table.datas[1].isReward = 1;
            t.Host.Storage.WriteText(Chest.FileName, table.ToJson());

            HomeFixture.Reach(t);
            Assert.NotNull(HomeFixture.ShownDaily(t));
            var after = Chestdata.Parse(t.Host.Storage.ReadText(Chest.FileName), out _)!;
            if (reset) Assert.All(after.datas, c => Assert.Equal((0, 0), (c.Current, c.isReward)));
            else Assert.Equal((4, 1), (after.datas[0].Current, after.datas[1].isReward));
        }
        // None of the four visits collected, so the saved start is still that of the first gift,
        // although the chests were reset twice in between.
        Assert.Equal(CheckDailyReward.FormatTime(FirstPlay), Saved(t)!.StartDay);
    }

    [Fact]
    public void A_damaged_save_file_is_kept_aside_and_the_day_counts_as_a_first_play()
    {
        using var t = new GameTestHost(utcNow: FirstPlay);
        // These bytes are no readable save. They have to be in place before Reach, so that home
        // meets them when it looks up the reward day.
        t.Host.Storage.WriteBytes(DailyRewardFile.FileName, [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16]);
        HomeFixture.Reach(t);
        var dialog = HomeFixture.ShownDaily(t)!;
        Assert.Equal("L......", HomeFixture.Rows(dialog));
        Assert.Contains(Directory.GetFiles(t.Folder), f => Path.GetFileName(f).StartsWith("dailyreward.savegame.corrupt-", StringComparison.Ordinal));
        Assert.Contains(t.Memory.Messages, m => m.Contains("dailyreward.savegame unreadable", StringComparison.Ordinal));
        Collect(t);
        // Collecting writes a readable file under the usual name again, starting from index 0.
        Assert.Equal(0, Saved(t)!.IndexDay);
    }
}
