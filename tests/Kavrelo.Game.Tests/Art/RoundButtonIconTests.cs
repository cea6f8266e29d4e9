using Kavrelo.Game.Home;
using Kavrelo.Game.Tests.Home;
using Kavrelo.Game.Tests.Rewards;
using Kavrelo.Game.Tests.Support;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.Tests.Art;

public class RoundButtonIconTests
{
    [Fact]
    public void Mail_and_the_new_game_badge_show_their_own_glyphs_even_once_a_game_is_offered()
    {
        using var t = new GameTestHost();
        HomeFixture.Reach(t);
        t.Host.Click(HomeFixture.ShownDaily(t)!.Node.Find("Content/Collect")!);
        RewardsFixture.AnswerOk(t);
        var home = t.Host.FindObjectOfType<HomeScene>()!;
        t.Host.RunUntil(() => home.btnOneMoreGame!.Node.ActiveSelf, "a game is offered", 30);
        t.Host.Advance(20);
        Assert.Equal("UI/Icon/Mail", IconOf(t, "Canvas/Header/BtnMail"));
        Assert.Equal("UI/Icon/NewGame", IconOf(t, "Canvas/Header/BtnOneMoreGame"));
    }

    private static string? IconOf(GameTestHost t, string path) =>
        t.Host.Find(path)!.Find("Icon")!.GetComponent<Image>()!.Sprite?.Name;
}
