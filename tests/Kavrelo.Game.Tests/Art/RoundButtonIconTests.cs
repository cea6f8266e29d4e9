/*
 * Brings a hosted game to the home scene and compares the sprite names on its round buttons. One
 * test follows the header through collecting the daily reward until a game is offered; the other
 * compares the bar's links to other games with the rest of the bar. Both read names through
 * IconOf, which looks for an Image on the button's Icon child.
 */
using Kavrelo.Game.Home;
using Kavrelo.Game.Social;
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
        // Running on after the badge appears means an icon replaced shortly after the offer is
        // caught too.
        t.Host.Advance(20);
        Assert.Equal("UI/Icon/Mail", IconOf(t, "Canvas/Header/BtnMail"));
        Assert.Equal("UI/Icon/NewGame", IconOf(t, "Canvas/Header/BtnOneMoreGame"));
    }

    [Fact]
    public void Every_more_games_entry_on_the_home_bar_has_a_picture_of_its_own()
    {
        using var t = new GameTestHost();
        HomeFixture.Reach(t);
        var home = t.Host.FindObjectOfType<HomeScene>()!;
        // Entry names are built from the link count, numbered from zero, so the expected four are
        // BtnPublisher and BtnGame0 to BtnGame2.
        var entries = new List<string> { "BtnPublisher" };
        entries.AddRange(Enumerable.Range(0, home.links.OtherGames.Count).Select(i => "BtnGame" + i));
        Assert.Equal(4, entries.Count);
        // Buttons without an icon contribute null here, which cannot match because the entries'
        // own icons are asserted non-null first.
        var others = t.Host.Find("Canvas/Body/Bar")!.Walk().Where(n => n.Name.StartsWith("Btn", StringComparison.Ordinal) && !entries.Contains(n.Name))
            .Select(n => n.Find("Icon")?.GetComponent<Image>()?.Sprite?.Name).ToList();
        var icons = entries.Select(e => IconOf(t, "Canvas/Body/Bar/" + e)).ToList();
        Assert.All(icons, Assert.NotNull);
        Assert.Equal(icons.Count, icons.Distinct().Count());
        Assert.DoesNotContain(icons, i => others.Contains(i) || i == WebPicture.PlaceholderPath || i == "UI/Icon/Star");
    }

    /// <summary>
    /// Returns null only when the Image has no sprite; a missing button, Icon child or Image ends
    /// the test with an exception.
    /// </summary>
    private static string? IconOf(GameTestHost t, string path) =>
        t.Host.Find(path)!.Find("Icon")!.GetComponent<Image>()!.Sprite?.Name;
}
