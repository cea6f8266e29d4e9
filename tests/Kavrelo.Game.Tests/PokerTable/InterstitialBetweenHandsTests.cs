using System.Numerics;
using Kavrelo.Game.Ads;
using Kavrelo.Game.PokerTable;
using Kavrelo.Game.Settings;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Headless;
using Kavrelo.Services.Ads;

namespace Kavrelo.Game.Tests.PokerTable;

/// <summary>
/// The advert between hands comes up two seconds after the table is cleared, the moment a player
/// who wants to leave reaches for the table's menu. A click he aimed at the table must open the
/// menu, not vanish in the advert's guard or land on the advert once the guard is over.
/// </summary>
public sealed class InterstitialBetweenHandsTests
{
    private static readonly Vector2 Felt = new(-200, -60);

    private static PokerSession Session()
    {
        var s = new PokerSession(seed: 8, interstitials: true, ads: a =>
        {
            a.FillRate = 1;
            a.LoadFailureRate = 0;
            a.LoadSeconds = 1;
            a.InterstitialCloseSeconds = 3;
            a.InterstitialGapSeconds = 0;
        });
        s.SetProfileMoney(50_000);
        s.BuyInAndSit();
        return s;
    }

    // Runs to the moment a hand has been cleared from the table; returns when its advert is due.
    private static double ClearedHand(PokerSession s)
    {
        var host = s.Host;
        host.RunUntil(() => s.Manager.IsHandOnScreen, "a hand dealt", 30);
        host.RunUntil(() => !s.Manager.IsHandOnScreen, "the table cleared", 120);
        Assert.Equal(AdState.Loaded, s.Enter(() => AdManager.Instance).InterstitialAdState);
        return host.Time.Now + s.Enter(() => Pace.Of(host, PokerManager.AfterClearSeconds));
    }

    private static void Frame(HeadlessHost host) => host.Advance(1.0 / 60);

    private static void Until(HeadlessHost host, double at)
    {
        while (host.Time.Now < at - 1e-9) Frame(host);
    }

    [Theory]
    // seconds from the advert's moment to the click's press; the hand is already moving before that moment
    [InlineData(-0.05)]
    [InlineData(0.1)]
    [InlineData(0.3)]
    [InlineData(0.6)]
    [InlineData(1.2)]
    public void A_click_on_the_menu_the_hand_was_already_reaching_for_opens_the_menu(double pressAt)
    {
        using var s = Session();
        var host = s.Host;
        var dueAt = ClearedHand(s);
        var menuButton = host.Require("Canvas/Hud/Corner/Menu");
        var to = HeadlessHost.CenterOf(menuButton);
        // The pointer glides from the felt to the menu button, setting off at least 0.3 s before
        // the advert's moment and taking at least half a second, then clicks.
        var steps = (int)Math.Round(Math.Max(0.5, pressAt + 0.3) * 60);
        Until(host, dueAt + pressAt - (steps / 60.0));
        for (var i = 1; i <= steps; i++)
        {
            host.Input.SetPointer(Vector2.Lerp(Felt, to, i / (float)steps));
            Frame(host);
        }
        host.Input.SetPointerButton(true);
        Frame(host);
        host.Input.SetPointerButton(false);
        Frame(host);
        host.Advance(0.5);
        var menu = host.FindObjectOfType<PokerMenuDialog>();
        Assert.Null(host.Find(AdCard.InterstitialRoot));
        Assert.True(menu is { Node.ActiveInHierarchy: true }, "the menu he clicked did not open");
        // The advert is not lost: it waits, loaded, for the next pause with his hand at rest.
        host.Click(TableWaitsTests.Named(menu!.Node, "Close"));
        host.Input.SetPointer(Felt);
        var next = ClearedHand(s);
        host.RunUntil(() => host.Find(AdCard.InterstitialRoot) != null, "the advert at the next pause", 5);
        Assert.InRange(host.Time.Now, next - 0.02, next + 0.02);
    }

    [Fact]
    public void A_pointer_resting_on_the_menu_button_holds_the_advert_back_too()
    {
        using var s = Session();
        var host = s.Host;
        var dueAt = ClearedHand(s);
        host.Input.SetPointer(HeadlessHost.CenterOf(host.Require("Canvas/Hud/Corner/Menu")));
        Until(host, dueAt + 3);
        Assert.Null(host.Find(AdCard.InterstitialRoot));
        host.ClickAt(HeadlessHost.CenterOf(host.Require("Canvas/Hud/Corner/Menu")));
        host.Advance(0.5);
        Assert.True(host.FindObjectOfType<PokerMenuDialog>() is { Node.ActiveInHierarchy: true });
    }

    [Fact]
    public void With_his_hand_at_rest_the_advert_comes_at_its_moment_and_a_click_as_it_appears_does_nothing()
    {
        using var s = Session();
        var host = s.Host;
        host.Input.SetPointer(Felt);
        var dueAt = ClearedHand(s);
        host.RunUntil(() => host.Find(AdCard.InterstitialRoot) != null, "the advert", 5);
        Assert.InRange(host.Time.Now, dueAt - 0.02, dueAt + 0.02);
        // Its own guard still drops a click landing just as it appears.
        host.ClickAt(HeadlessHost.CenterOf(host.Require("Canvas/Hud/Corner/Menu")));
        host.Advance(0.5);
        Assert.NotNull(host.Find(AdCard.InterstitialRoot));
        Assert.False(host.FindObjectOfType<PokerMenuDialog>() is { Node.ActiveInHierarchy: true });
    }
}
