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
    public void Escape_leaves_a_dialog_whose_close_button_is_disabled()
    {
        using var t = new GameTestHost();
        HomeFixture.Reach(t);
        var daily = HomeFixture.ShownDaily(t)!;
        var close = DialogKeys.TopClose(t.Host)!;
        Assert.Contains(close.Node, daily.Node.Walk());
        close.Interactable = false;
        t.Host.PressKey(Key.Escape);
        t.Host.Advance(0.6);
        Assert.NotNull(HomeFixture.ShownDaily(t));
    }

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
        s.Host.PressKey(key);
        s.Host.PressKey(key);
        s.Host.Advance(0.4);
        Assert.Equal(answered ? 1 : 0, calls);
        Assert.False(box.Node.ActiveSelf);
    }
}
