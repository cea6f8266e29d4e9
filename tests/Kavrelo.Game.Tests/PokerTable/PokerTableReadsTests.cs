using System.Numerics;
using Kavrelo.Game.Poker;
using Kavrelo.Game.PokerTable;
using Kavrelo.Kit.Core;

namespace Kavrelo.Game.Tests.PokerTable;

/// <summary>What the seats show: nothing stale, nothing drawn twice, nothing hiding a name.</summary>
public sealed class PokerTableReadsTests
{
    [Fact]
    public void AFoldedBotsCardBacksLeaveTheTable()
    {
        using var s = new PokerSession(seed: 5);
        s.SetProfileMoney(10_000);
        s.BuyInAndSit();
        var folds = 0;
        for (var frame = 0; frame < 20_000 && folds == 0; frame++)
        {
            s.Host.Step();
            if (!s.Game.isPlaying) continue;
            foreach (var p in s.Game.getPlayers().ToArray())
            {
                if (p.id == 0 || p.betType != PKBetType.FOLD) continue;
                var hub = s.Manager.hubs[p.id];
                Assert.False(hub.panelCards!.ActiveSelf, $"seat {p.id} folded but still shows its card backs");
                folds++;
            }
        }
        Assert.True(folds > 0, "no bot folded");
    }

    [Fact]
    public void NoBetSpotKeepsAChipOnceTheBetsHaveGoneToThePot()
    {
        using var s = new PokerSession();
        s.SetProfileMoney(10_000);
        s.BuyInAndSit();
        // The table stands still on the player's turn, so only this bet touches the seat.
        s.Host.RunUntil(() => s.Control.IsOnTurn, "the player's turn", 60);
        var bet = s.Manager.hubs[1].bet!;
        using (s.Host.Enter())
        {
            bet.Clear();
            bet.ParseMoney(s.Manager.hubs[1].info!.Node, 500);
        }
        // The bet's own chips are still flying in when the round closes.
        s.Host.Advance(0.15);
        Assert.True(bet.panel!.ActiveSelf);
        using (s.Host.Enter()) s.Manager.CreatPots(s.Game.potList);
        s.Host.Step();
        Assert.False(bet.panel.ActiveSelf, "the bet spot stays after its chips left for the pot");
        Assert.Equal(0, bet.money);
        s.Host.Advance(1);
        Assert.False(bet.panel.ActiveSelf);
    }

    [Fact]
    public void TheDealerButtonCoversNoNamePlateAndNoBadge()
    {
        using var s = new PokerSession();
        s.SetProfileMoney(10_000);
        s.BuyInAndSit();
        var hubs = s.Manager.hubs;
        Assert.Equal(5, hubs.Count);
        foreach (var hub in hubs)
        {
            var dealer = Rect(hub.status!.dealer!);
            foreach (var other in hubs)
            {
                var plate = Rect(other.info!.Node.Find("Plate")!);
                Assert.False(Overlap(dealer, plate), $"the dealer button of {hub.Node.Name} covers the name plate of {other.Node.Name}");
                var badge = Rect(other.status!.imgStatus!.Node);
                Assert.False(Overlap(dealer, badge), $"the dealer button of {hub.Node.Name} covers the badge of {other.Node.Name}");
            }
        }
    }

    /// <summary>Each step is one action of the seat, then what must be drawn: the banner shown, if any, and the badge's name, if shown.</summary>
    public static TheoryData<PKBetType[], string?, string?> Announcements => new()
    {
        { [PKBetType.ALLIN], "AllIn", null },
        { [PKBetType.RAISE], "Raise", null },
        { [PKBetType.RAISE, PKBetType.ALLIN], "AllIn", null },
        { [PKBetType.RAISE, PKBetType.CALL], null, "CALL" },
        { [PKBetType.CALL], null, "CALL" },
    };

    [Theory]
    [MemberData(nameof(Announcements))]
    public void AnActionIsAnnouncedOnceByTheBannerThenByTheBadge(PKBetType[] actions, string? banner, string? badge)
    {
        using var s = new PokerSession();
        s.SetProfileMoney(10_000);
        s.BuyInAndSit();
        // The table stands still on the player's turn, so only these actions touch the seat.
        s.Host.RunUntil(() => s.Control.IsOnTurn, "the player's turn", 60);
        var hub = s.Manager.hubs[1];
        var effect = hub.effect!;
        using (s.Host.Enter())
        {
            hub.OnClear();
            var player = new PKPlayer(1, "Bot", "0", true, 5_000, 1);
            foreach (var action in actions)
            {
                player.lastBetType = action;
                hub.OnEndTurn(player, 0);
            }
        }
        s.Host.Step();
        var shown = new[] { effect.panelRaise!, effect.panelAllIn!, effect.panelWinner! }.Where(n => n.ActiveSelf).Select(n => n.Name).ToArray();
        Assert.Equal(banner == null ? [] : [banner], shown);
        Assert.Equal(badge, hub.status!.Shown);
        // Once the banner is gone the badge alone tells the action, for the rest of the round.
        s.Host.Advance(PKEffect.ActionSeconds + 0.5);
        Assert.DoesNotContain(new[] { effect.panelRaise!, effect.panelAllIn! }, n => n.ActiveSelf);
        Assert.Equal(actions[^1].ToString(), hub.status.Shown);
    }

    private static (Vector2 Min, Vector2 Max) Rect(Node node)
    {
        var half = node.Size * node.WorldScale / 2;
        var c = node.WorldRectCenter();
        return (c - half, c + half);
    }

    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;
}
