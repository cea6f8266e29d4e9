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

    private static (Vector2 Min, Vector2 Max) Rect(Node node)
    {
        var half = node.Size * node.WorldScale / 2;
        var c = node.WorldRectCenter();
        return (c - half, c + half);
    }

    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;
}
