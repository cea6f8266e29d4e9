/*
 * Presses Enter and Escape on open dialogs and message boxes and checks which button the key
 * stands for. The home tests begin with the daily gift that Reach opens; those about another
 * dialog collect it and answer its box first, because keys go to whatever is on top. Time is then
 * advanced before a key is pressed and again before the result is read. The last test needs no
 * home and shows its message box through the manager of a ShellScene.
 */
using Kavrelo.Game.Rewards;
using Kavrelo.Game.Social;
using Kavrelo.Game.Shell;
using Kavrelo.Game.Tests.Rewards;
using Kavrelo.Game.Tests.Shell;
using Kavrelo.Game.Tests.Support;
using Kavrelo.Kit.Input;

namespace Kavrelo.Game.Tests.Home;

/// <summary>Esc closes what is on top as its close button would; Enter and Esc answer a message box.</summary>
public sealed class DialogKeysTests
{
    /// <summary>
    /// Walks active nodes only, so a dialog that is hidden but still in the tree counts as closed.
    /// The type has to match exactly; a derived dialog would not be found.
    /// </summary>
    private static bool Open(GameTestHost t, Type dialogType) =>
        t.Host.Roots.SelectMany(r => r.Walk(includeInactive: false)).SelectMany(n => n.Components).Any(c => c.GetType() == dialogType);

    [Theory]
    [InlineData("Canvas/Body/BtnGift", typeof(DailyReward))]
    [InlineData("Canvas/Body/BtnWheel", typeof(NewWheelDialog))]
    [InlineData("Canvas/Body/BtnPrizeWheel", typeof(WheelDialog))]
    [InlineData("Canvas/Body/Bar/BtnRank", typeof(RankDialog))]
    [InlineData("Canvas/Body/Bar/BtnSetting", typeof(SettingDialog))]
    [InlineData("Canvas/Body/Bar/BtnMore", typeof(DialogMore))]
    [InlineData("Canvas/Header/Avatar", typeof(UserInfoDialog))]
    public void Escape_closes_each_home_dialog(string button, Type dialogType)
    {
        using var t = new GameTestHost();
        HomeFixture.Reach(t);
        // The gift dialog would otherwise take the Escape meant for the dialog under test.
        // Answering the box also closes the gift dialog behind it.
        t.Host.Click(HomeFixture.ShownDaily(t)!.Node.Find("Content/Collect")!);
        RewardsFixture.AnswerOk(t);
        t.Host.Advance(0.6);
        t.Host.Click(button);
        t.Host.Advance(0.6);
        Assert.True(Open(t, dialogType));
        t.Host.PressKey(Key.Escape);
        t.Host.Advance(0.6);
        Assert.False(Open(t, dialogType));
        // With nothing left on top, Esc does nothing at all.
        t.Host.PressKey(Key.Escape);
        Assert.Equal("Home", t.Host.Scenes.Current);
    }

    [Fact]
    public void Enter_collects_the_daily_gift_once_and_then_answers_the_box_it_opened()
    {
        using var t = new GameTestHost();
        HomeFixture.Reach(t);
        Assert.NotNull(HomeFixture.ShownDaily(t));
        t.Host.Advance(0.6);
        t.Host.PressKey(Key.Enter);
        var profile = HomeFixture.Profile(t);
        Assert.Equal(2_020_000, profile.getMoney());
        Assert.Equal("Reward 20000", RewardsFixture.BoxText(t));
        // The next Enter is the box's OK, not a second gift; then nothing is left to press.
        t.Host.PressKey(Key.Enter);
        t.Host.Advance(0.6);
        t.Host.PressKey(Key.Enter);
        t.Host.Advance(0.6);
        // One payment on top of the opening 2,000,000: a second gift from the later presses would
        // show here.
        Assert.Equal(2_020_000, profile.getMoney());
        Assert.Null(HomeFixture.ShownDaily(t));
    }

    [Theory]
    [InlineData("Canvas/Body/BtnWheel")]
    [InlineData("Canvas/Body/BtnPrizeWheel")]
    public void Enter_spins_the_wheel_on_top_as_its_spin_button_would(string button)
    {
        using var t = new GameTestHost();
        HomeFixture.Reach(t);
        t.Host.Click(HomeFixture.ShownDaily(t)!.Node.Find("Content/Collect")!);
        RewardsFixture.AnswerOk(t);
        t.Host.Advance(0.6);
        var profile = HomeFixture.Profile(t);
        // Read before the wheel is opened, so that whatever the spin costs shows as a drop in one
        // of the two.
        var (money, spins) = (profile.getMoney(), profile.spinCount);
        t.Host.Click(button);
        t.Host.Advance(0.6);
        // No time is advanced between the key and the check, so a prize paid later in the turn
        // cannot make up for the stake and hide it.
        t.Host.PressKey(Key.Enter);
        // The lucky wheel takes the gift's spin, the prize wheel its stake, the moment it turns.
        Assert.True(profile.spinCount < spins || profile.getMoney() < money, $"spins {profile.spinCount} of {spins}, money {profile.getMoney()} of {money}");
    }

    [Fact]
    public void Escape_leaves_a_dialog_whose_close_button_is_disabled()
    {
        using var t = new GameTestHost();
        HomeFixture.Reach(t);
        var daily = HomeFixture.ShownDaily(t)!;
        var close = DialogKeys.TopClose(t.Host)!;
        // Makes sure the button about to be disabled belongs to the daily dialog; with another
        // one, the dialog staying open would prove nothing about disabled buttons.
        Assert.Contains(close.Node, daily.Node.Walk());
        close.Interactable = false;
        t.Host.PressKey(Key.Escape);
        t.Host.Advance(0.6);
        Assert.NotNull(HomeFixture.ShownDaily(t));
    }

    /// <summary>
    /// The callback belongs to the accepting answer. An OK box has no other answer, so both keys
    /// run it; a YES_NO box runs it on Enter, while Escape closes the box without a call.
    /// </summary>
    [Theory]
    [InlineData(MESSAGETYPE.OK, Key.Enter, true)]
    [InlineData(MESSAGETYPE.OK, Key.Escape, true)]
    [InlineData(MESSAGETYPE.YES_NO, Key.Enter, true)]
    [InlineData(MESSAGETYPE.YES_NO, Key.Escape, false)]
    public void Enter_gives_a_message_box_its_default_answer_and_escape_the_other(MESSAGETYPE type, Key key, bool answered)
    {
        using var s = new ShellScene();
        var calls = 0;
        s.Manager.ShowMessageBox("Title", "Content", type, () => calls++);
        s.Host.Advance(0.4);
        var box = s.Manager.messageBox!;
        // The key is pressed twice with no time in between, so the second press comes before the
        // box has had time to close. The expected count stays 1, which shows that one box gives
        // one answer.
        s.Host.PressKey(key);
        s.Host.PressKey(key);
        s.Host.Advance(0.4);
        Assert.Equal(answered ? 1 : 0, calls);
        Assert.False(box.Node.ActiveSelf);
    }
}
