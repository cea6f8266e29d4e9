using Kavrelo.Game.Poker;
using Kavrelo.Game.PokerTable;
using Kavrelo.Game.Scenes;
using Kavrelo.Game.Tests.Poker;

namespace Kavrelo.Game.Tests.PokerTable;

/// <summary>
/// A scripted table whose first seat, P1, is the player: his seat view and the real action bar
/// are built on the table's host and shown the turns of P1 as the poker driver would. The other
/// seats act through <see cref="ScriptedTable.Act"/>.
/// </summary>
internal sealed class ActionBarTable : IPokerDriver, IDisposable
{
    public ActionBarTable(long[] stacks, long smallBlind = 1_000, long bigBlind = 2_000)
    {
        T = new ScriptedTable(stacks, smallBlind, bigBlind);
        using (T.Host.Enter())
        {
            var canvas = T.Host.CreateRoot("Canvas");
            canvas.Size = T.Host.CanvasSize;
            Control = PokerActionBarLayout.Build(canvas);
            Hub = canvas.AddChild("Main").AddComponent<PKMainHub>(h =>
            {
                h.control = Control;
                h.game = T.Game;
                h.userId = 0;
            });
            Control.hub = Hub;
            Control.game = T.Game;
            Control.raise!.game = T.Game;
            Control.raise.hub = Hub;
        }
        T.Screen = this;
    }

    public ScriptedTable T { get; }

    public PKControl Control { get; }

    public PKRaise Raise => Control.raise!;

    public PKMainHub Hub { get; }

    public PokerGame Game => T.Game;

    /// <summary>Deals, and lets the deal end: the first turn begins and the bar shows the hand.</summary>
    public ActionBarTable Start(int dealerPos = -1)
    {
        Game.dealerPos = dealerPos;
        T.Start();
        using (T.Host.Enter()) Hub.OnStartGame(T["P1"]);
        Frames();
        return this;
    }

    /// <summary>
    /// Long enough for a turn given now to begin and show (a new betting round waits a second,
    /// the first turn of a hand the deal), well inside anybody's ten seconds.
    /// </summary>
    public ActionBarTable Frames()
    {
        T.Host.Advance(1.1);
        return this;
    }

    public ActionBarTable Act(string nickname, long amount)
    {
        T.Act(nickname, amount);
        return Frames();
    }

    public void Click(Kit.Core.Node node)
    {
        T.Host.Click(node);
        Frames();
    }

    public void OnTurn(PKPlayer player, float time)
    {
        if (player.id == Hub.userId) Hub.OnTurn(player, time);
    }

    public void OnEndTurn(PKPlayer player, long addBet)
    {
        if (player.id == Hub.userId) Hub.OnEndTurn(player, addBet);
    }

    public bool IsActing(PKPlayer player) => player.id == Hub.userId && Control.IsPressing;

    public void OnOpenCommunityCard(IReadOnlyList<int> cards)
    {
    }

    public void CreatPots(IReadOnlyList<PKPot> potList)
    {
    }

    public void OnWaitingFinish(IReadOnlyList<PKPot> pots, IReadOnlyList<PKPlayer> players)
    {
    }

    public void Dispose() => T.Dispose();
}
