/*
 * Tests the lucky wheel from its weighted draw to the prize paid, the spins bought or earned by
 * video, and the saved record. Open shows the dialog over an empty home scene for a player with
 * given money and spins, and can give all slices the same multiplier so that the outcome does not
 * hang on the draw. SpinToTheEnd then turns the wheel until it is READY again. Spin books the
 * taken spin and its prize at once, while the label and message follow when the wheel stops.
 */
using Kavrelo.Game.Ads;
using Kavrelo.Game.Profile;
using Kavrelo.Game.Rewards;
using Kavrelo.Game.Shell;
using Kavrelo.Game.Tests.Support;
using Kavrelo.Services.Ads;

namespace Kavrelo.Game.Tests.Rewards;

public class LuckyWheelTests
{
    /// <summary>
    /// A null everySlice keeps the multipliers of the design table, while 0 is a real setting that
    /// makes each slice a blank. The host is returned open for the caller to dispose.
    /// </summary>
    private static (GameTestHost T, NewWheelDialog Dialog, UserProfile Profile) Open(long money, int spins, int? everySlice = null)
    {
        var t = new GameTestHost();
        t.Host.Scenes.Register("TestHome", h => h.CreateRoot("Home"));
        t.LoadScene("TestHome");
        var profile = RewardsFixture.Player(t, money, spins);
        NewWheelDialog dialog;
        using (t.Host.Enter())
        {
            dialog = GameManager.Instance.OnShowDialog<NewWheelDialog>(NewWheelDialog.Path)!;
            if (everySlice is { } m)
            {
                foreach (var p in dialog.wheel!.ratio!.prizes) p.multiplier = m;
                // Run again after the multipliers change so that the slices show the new prizes.
                dialog.wheel.ratio.Setup();
            }
        }
        t.Host.Advance(0.6);
        return (t, dialog, profile);
    }

    private static void SpinToTheEnd(GameTestHost t, Wheel wheel)
    {
        // READY is also the resting state, so a refused spin would end the wait at once; callers
        // need a spin in hand. A turn takes about ten seconds, well within the limit of 15.
        wheel.Spin();
        t.Host.RunUntil(() => wheel.state == WheelState.READY, "the wheel stops", 15);
    }

    [Fact]
    public void The_design_table_has_eight_slices_and_reads_from_the_assets()
    {
        var (t, dialog, _) = Open(0, 0);
        using var host = t;
        var ratio = dialog.wheel!.ratio!;
        Assert.Equal(8, ratio.prizes.Count);
        // Eight slices need nine borders: the starting 0 and a running total after each slice.
        Assert.Equal(9, ratio.map.Count);
        Assert.Equal(ratio.prizes.Sum(p => p.proportion), ratio.sum);
        Assert.Equal("10K / spin", dialog.wheel.txtBuySpin!.Text);
        // A table that could not be read would be expected to leave a message naming it.
        Assert.DoesNotContain(t.Memory.Messages, m => m.Contains("Config/Wheel", StringComparison.Ordinal));
    }

    [Fact]
    public void A_draw_falls_in_the_slice_whose_weight_covers_it_and_exactly_the_total_falls_to_slice_7()
    {
        using var t = new GameTestHost();
        using (t.Host.Enter())
        {
            var ratio = t.Host.CreateRoot("W").AddComponent<WheelRatio>(r =>
                r.prizes = [.. new[] { 3, 0, 2, 1, 1, 1, 1, 0 }.Select(w => new WheelRatio.PrizeInfo { proportion = w })]);
            Assert.Equal(9, ratio.sum);
            // Running totals of the weights: 3, 3 + 0, 3 + 2 = 5, and so on up to 9. Slice 1 has
            // weight 0, so its two borders are equal and no draw falls in it.
            Assert.Equal([0, 3, 3, 5, 6, 7, 8, 9, 9], ratio.map.Select(v => (int)v));
            // A draw belongs to the slice whose lower border it reaches and whose upper border it
            // stays under: 3 and 4 give slice 2. The draw of 9 lies under no border and goes to
            // slice 7, even with weight 0.
            Assert.Equal([0, 0, 0, 2, 2, 3, 4, 5, 6, 7], Enumerable.Range(0, 10).Select(ratio.PickSlice));
        }
    }

    [Fact]
    public void A_minus_two_slice_reads_two_spin_and_pays_two_spins()
    {
        var (t, dialog, profile) = Open(0, 1, everySlice: -2);
        using var host = t;
        Assert.All(dialog.wheel!.ratio!.prizes, p => Assert.Equal("2 spin", p.part!.Find("Text")!.GetComponent<Kit.UI.Label>()!.Text));
        SpinToTheEnd(t, dialog.wheel);
        // One spin held, one taken and two won leaves 2.
        Assert.Equal(2, profile.spinCount);
        Assert.Equal("Congratulations: You won: 2 spin", RewardsFixture.BoxText(t));
        Assert.Equal("2", dialog.wheel.txtSpinCount!.Text);
    }

    [Fact]
    public void A_five_times_slice_pays_fifty_thousand_after_about_ten_seconds_and_stops_over_its_slice()
    {
        var (t, dialog, profile) = Open(1000, 1, everySlice: 5);
        using var host = t;
        var wheel = dialog.wheel!;
        Assert.Equal("50K", wheel.ratio!.prizes[3].part!.Find("Text")!.GetComponent<Kit.UI.Label>()!.Text);
        var start = t.Host.Time.Now;
        SpinToTheEnd(t, wheel);
        Assert.InRange(t.Host.Time.Now - start, 9.9, 10.2);
        // Five times the base prize of 10,000, on top of the 1,000 held.
        Assert.Equal(51_000, profile.money);
        Assert.Equal(0, profile.spinCount);
        Assert.Equal("Congratulations: You won: 50000", RewardsFixture.BoxText(t));
        var centre = wheel.result * Wheel.SliceAngle;
        // Brings the difference into -180 to 180, so angles on either side of a full turn compare
        // as close: a rotation of 350 against a centre of 0 gives 890 % 360 - 180 = -10.
        var delta = (wheel.disc!.LocalRotation - centre + 540f) % 360f - 180f;
        Assert.InRange(delta, -15f, 15f);
        // Ten full turns plus the angle of the slice, give or take the 15 degrees allowed around
        // its centre.
        Assert.InRange(wheel.endEulerAngle.Z, 3600f - 15f, 3600f + 360f);
    }

    [Theory]
    [InlineData(5, 51_000, 0)]
    [InlineData(-2, 1_000, 2)]
    public void A_spin_is_taken_and_its_prize_paid_in_one_save_before_the_wheel_turns(int everySlice, long money, int spins)
    {
        var (t, dialog, profile) = Open(1000, 1, everySlice);
        using var host = t;
        // No time passes between this call and reading the file, so what is found there was saved
        // by Spin itself.
        using (t.Host.Enter()) dialog.wheel!.Spin();
        // Ending the run now (the window closed, a crash) must neither lose nor repeat the prize.
        var record = UserInfoJson.Read(File.ReadAllText(Path.Combine(t.Folder, "user.json")), out _)!;
        Assert.Equal(money, record.money);
        Assert.Equal(spins, record.spins);
        // Acts as the next start of the game on the same folder while the first wheel is still
        // turning.
        using (var next = new Tests.Profile.ProfileHost(t.Folder))
        {
            var again = next.Load();
            Assert.Equal(money, again.getMoney());
            Assert.Equal(spins, again.spinCount);
        }
        // The count shows the spin taken, not yet what it won.
        Assert.Equal("0", dialog.wheel!.txtSpinCount!.Text);
        SpinToTheEnd(t, dialog.wheel);
        // Unchanged after the stop: the prize booked at the start is not paid a second time.
        Assert.Equal(money, profile.money);
        Assert.Equal(spins, profile.spinCount);
        Assert.Equal(spins.ToString(System.Globalization.CultureInfo.InvariantCulture), dialog.wheel.txtSpinCount.Text);
    }

    [Fact]
    public void A_spin_pressed_while_the_wheel_turns_takes_nothing_and_the_buttons_are_held()
    {
        // With blanks all round no prize can alter the spin count, so a drop from 2 to 1 is the
        // taken spin alone.
        var (t, dialog, profile) = Open(0, 2, everySlice: 0);
        using var host = t;
        var wheel = dialog.wheel!;
        wheel.Spin();
        t.Host.Advance(1);
        Assert.Equal(WheelState.SPIN, wheel.state);
        Assert.False(t.Host.IsClickable(dialog.Node.Find("Content/Wheel/Spin")!));
        // Calls Spin directly, past the held button, to show that the wheel itself ignores it
        // while turning.
        wheel.Spin();
        Assert.Equal(1, profile.spinCount);
        t.Host.RunUntil(() => wheel.state == WheelState.READY, "the wheel stops", 15);
        Assert.Equal("Unlucky: Better luck next time", RewardsFixture.BoxText(t));
        Assert.Equal(1, profile.spinCount);
    }

    [Fact]
    public void Without_a_spin_the_wheel_warns_and_does_not_move()
    {
        var (t, dialog, profile) = Open(0, 0);
        using var host = t;
        dialog.wheel!.Spin();
        Assert.Equal(WheelState.READY, dialog.wheel!.state);
        Assert.Equal("Warning: You need to buy spin to use lucky wheel", RewardsFixture.BoxText(t));
        Assert.Equal(0, profile.spinCount);
    }

    /// <summary>
    /// The base prize of 10,000 is the price. A player with exactly that can buy, and one chip less
    /// keeps the money and brings up the video offer.
    /// </summary>
    [Theory]
    [InlineData(10_000, 0, 1)]
    [InlineData(25_000, 15_000, 1)]
    [InlineData(9_999, 9_999, 0)]
    public void Buying_a_spin_costs_the_base_prize_or_offers_a_video(long money, long left, int spins)
    {
        var (t, dialog, profile) = Open(money, 0);
        using var host = t;
        dialog.wheel!.BuySpin();
        Assert.Equal(left, profile.money);
        Assert.Equal(spins, profile.spinCount);
        if (spins == 0) Assert.Equal("You don't have enough money to buy spin. Do you watch video to add spin?", RewardsFixture.BoxText(t));
    }

    [Fact]
    public void Without_network_the_video_offer_says_so_and_adds_nothing()
    {
        var (t, dialog, profile) = Open(0, 0);
        using var host = t;
        // Set before the video is asked for, so the offer ends in a message and no spin is added.
        t.Network.IsReachable = false;
        dialog.wheel!.watchVideo();
        Assert.Equal(0, profile.spinCount);
        Assert.Contains("Error. Check internet connection!", RecentToasts(t));
    }

    [Fact]
    public void A_video_watched_to_the_end_from_the_wheel_adds_a_spin()
    {
        var (t, dialog, profile) = Open(0, 0);
        using var host = t;
        // The video is loaded in the background, so the click has to wait until one is ready.
        t.Host.RunUntil(() => AdManager.Instance.RewardedVideoState == AdState.Loaded, "a video is loaded", 30);
        t.Host.Click(dialog.Node.Find("Content/Side/Video")!);
        const string close = AdCard.VideoRoot + "/Card/Close";
        // The close button has to be both showing and clickable; a click before that would not
        // close the video.
        t.Host.RunUntil(() => t.Host.Find(close) is { ActiveInHierarchy: true } c && t.Host.IsClickable(c), "the video can be closed", 60);
        t.Host.Click(close);
        // The spin may arrive a little after the video is closed, so it is waited for and not read
        // at once.
        t.Host.RunUntil(() => profile.spinCount == 1, "the spin is added", 5);
        Assert.Equal("1", dialog.wheel!.txtSpinCount!.Text);
    }

    [Fact]
    public void A_wheel_that_is_gone_no_longer_hears_the_spin_count()
    {
        var (t, dialog, profile) = Open(0, 0);
        using var host = t;
        var wheel = dialog.wheel!;
        Assert.Single(profile.spinCallbacks);
        // Loading a scene destroys the dialog and its wheel, which must take its listener off the
        // profile. One left behind would go on updating the label of a destroyed wheel, and the 0
        // below would become 3.
        t.LoadScene("TestHome");
        Assert.True(wheel.IsDestroyed);
        Assert.Empty(profile.spinCallbacks);
        profile.AddSpin(3);
        Assert.Equal("0", wheel.txtSpinCount!.Text);
    }

    private static IEnumerable<string> RecentToasts(GameTestHost t) => RewardsFixture.Toasts(t);
}
