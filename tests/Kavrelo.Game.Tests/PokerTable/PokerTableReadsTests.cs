using Kavrelo.Game.Poker;
using Kavrelo.Game.PokerTable;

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
}
