/*
 * Exercises WheelDialog, the wheel on which a player stakes gold, from the odds of its slices to
 * the payout. Open builds a host with a bare scene, a funded profile and the shown dialog; the
 * tests then click spin and run the host until the circle stops. Money and the save file change at
 * the click, while the listeners and the message box follow when the wheel stops, so the order of
 * the assertions matters.
 */
using Kavrelo.Game.Profile;
using Kavrelo.Game.Rewards;
using Kavrelo.Game.Shell;
using Kavrelo.Game.Tests.Support;

namespace Kavrelo.Game.Tests.Rewards;

public class PrizeWheelTests
{
    /// <summary>
    /// Hands back a live host that the caller must dispose, hence the "using var host = t" in the
    /// tests. Given ratios are dealt out cyclically, so a single value makes the slices equal and
    /// the outcome no longer depends on the draw. Init must run again afterwards for the dialog to
    /// take up the changed ratios.
    /// </summary>
    private static (GameTestHost T, WheelDialog Dialog, UserProfile Profile) Open(long money, float[]? ratios = null)
    {
        var t = new GameTestHost();
        t.Host.Scenes.Register("TestHome", h => h.CreateRoot("Home"));
        t.LoadScene("TestHome");
        var profile = RewardsFixture.Player(t, money);
        WheelDialog dialog;
        using (t.Host.Enter())
        {
            dialog = GameManager.Instance.OnShowDialog<WheelDialog>(WheelDialog.Path)!;
            if (ratios != null)
            {
                for (var i = 0; i < dialog.wheelItemList.Count; i++) dialog.wheelItemList[i].ratio = ratios[i % ratios.Length];
                dialog.Init();
            }
        }
        return (t, dialog, profile);
    }

    /// <summary>
    /// The percents are running totals. Four slices get a base share of 100 / 4 = 25, divided by
    /// the ratio when that is not zero: 25, 25, 12.5 and 6.25 add up to 68.75. A draw above that
    /// belongs to zeroItem, here index 0.
    /// </summary>
    [Fact]
    public void Chances_fall_with_the_ratio_and_a_draw_past_the_total_takes_the_zero_slice()
    {
        using var t = new GameTestHost();
        using (t.Host.Enter())
        {
            var dialog = t.Host.CreateRoot("W").AddComponent<WheelDialog>(d =>
                d.wheelItemList = [.. new[] { 0f, 1f, 2f, 4f }.Select(r => new WheelDialog.WheelItem { ratio = r })]);
            dialog.MakePercentNeo();
            Assert.Equal([25f, 50f, 62.5f, 68.75f], dialog.wheelPercents);
            Assert.Equal(0, dialog.zeroItem);
        }
    }

    [Fact]
    public void The_design_slices_show_stake_times_ratio()
    {
        var (t, dialog, _) = Open(3000);
        using var host = t;
        Assert.Equal(8, dialog.wheelItemList.Count);
        Assert.Equal(8, dialog.circle!.totalItem);
        Assert.Equal(["0", "150", "300", "450", "600", "900", "1.5K", "3K"], dialog.wheelItemList.Select(i => i.txtValue!.Text));
        Assert.Equal("300", dialog.txtMoney!.Text);
    }

    /// <summary>
    /// The rows fit a slider in steps of 100 gold with a stake of (value + 1) * 100. For 450 gold,
    /// 450 / 300 = 1.5 becomes a maximum of 2, a fifth of that rounds to 0, and the stake is 100.
    /// At the maximum the stake is 300, still within the money.
    /// </summary>
    [Theory]
    [InlineData(3000, 10f, 2f, 300)]
    [InlineData(2_000_000, 6667f, 1333f, 133_400)]
    [InlineData(450, 2f, 0f, 100)]
    public void The_slider_runs_to_a_third_of_the_money_and_starts_at_a_fifth_of_that(long money, float max, float start, long stake)
    {
        var (t, dialog, _) = Open(money);
        using var host = t;
        Assert.Equal(max, dialog.slider!.MaxValue);
        Assert.Equal(start, dialog.slider.Value);
        Assert.Equal(stake, dialog.currentMoney);
        dialog.slider.Value = max;
        Assert.True(dialog.currentMoney <= money);
    }

    [Theory]
    [InlineData(299, false)]
    [InlineData(300, true)]
    public void At_least_300_is_needed_to_spin(long money, bool spins)
    {
        var (t, dialog, profile) = Open(money);
        using var host = t;
        dialog.OnClickSpin();
        Assert.Equal(spins, dialog.circle!.state == CircleState.INIT);
        if (!spins)
        {
            Assert.Equal("Denied: You must have at least 300 gold to spin", RewardsFixture.BoxText(t));
            Assert.Equal(money, profile.money);
        }
    }

    [Fact]
    public void A_stake_of_300_on_a_ratio_2_slice_takes_300_and_pays_600_in_one_save_as_the_wheel_starts()
    {
        var (t, dialog, profile) = Open(3000, [2f]);
        using var host = t;
        Assert.Equal(300, dialog.currentMoney);
        var heard = new List<long>();
        using (t.Host.Enter()) profile.AddUpdateMoney(heard.Add);
        dialog.OnClickSpin();
        // A run that ends while the wheel turns has the result on disk already.
        Assert.Equal(3300, profile.money);
        Assert.Equal(3300, UserInfoJson.Read(File.ReadAllText(Path.Combine(t.Folder, "user.json")), out _)!.money);
        // The money label hears of it only when the wheel stops on it.
        Assert.Equal([3000], heard);
        t.Host.Step(2);
        Assert.False(dialog.spinButton!.Interactable);
        Assert.False(dialog.closeButton!.Interactable);
        t.Host.RunUntil(() => !dialog.circle!.isPlaying, "the wheel stops", 30);
        Assert.Equal(3300, profile.money);
        Assert.Equal([3000, 3300], heard);
        Assert.Equal("Congratulations: You won: 600", RewardsFixture.BoxText(t));
        Assert.True(dialog.spinButton.Interactable);
        Assert.True(dialog.closeButton.Interactable);
        // Eight slices of 45 degrees: the disc must rest exactly on the drawn slice.
        Assert.Equal(dialog.circle!.targetIndex * 45f, dialog.circle.Node.LocalRotation);
        // The dialog starts over from the new money.
        Assert.Equal(11f, dialog.slider!.MaxValue);
    }

    [Fact]
    public void A_zero_slice_still_reports_a_win_of_0()
    {
        var (t, dialog, profile) = Open(3000, [0f]);
        using var host = t;
        dialog.OnClickSpin();
        t.Host.RunUntil(() => !dialog.circle!.isPlaying, "the wheel stops", 30);
        // The stake of 300 is still taken: 3000 - 300 + 0.
        Assert.Equal(2700, profile.money);
        Assert.Equal("Congratulations: You won: 0", RewardsFixture.BoxText(t));
    }
}
