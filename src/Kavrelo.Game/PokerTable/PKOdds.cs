using Kavrelo.Game.Cards;
using Kavrelo.Game.Poker;
using Kavrelo.Game.Settings;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.PokerTable;

/// <summary>
/// The player's chance to win, beside his cards: worked out from what he can see (his two cards
/// and the board) against as many unseen hands as players are still in, whenever cards come out
/// or someone folds. The work runs on the thread pool, so the table never waits for it; an
/// answer that arrives after the hand moved on is dropped, and a newer question cancels an older
/// one. Off when the player turns it off in the settings.
/// </summary>
public sealed class PKOdds : Component
{
    /// <summary>Random deals per answer: about half a percent of spread, a millisecond of work; fewer deals are enumerated.</summary>
    public const int Samples = 60_000;

    /// <summary>Ties are named once they reach this share; below it they would only crowd the label.</summary>
    public const double TieShown = 0.005;

    public Label? txtOdds;

    /// <summary>The plate behind the text, shown and hidden with it.</summary>
    public Node? plate;

    public PokerGame? game;

    private PokerGame Game => game ??= PokerGame.Of(Host);

    private CancellationTokenSource? working;
    private int question;
    private PlayerSettings? settings;

    /// <summary>The situation the shown figure, or the one being worked out, belongs to.</summary>
    public string? Situation { get; private set; }

    /// <summary>The latest question's work, done once its answer is posted to the main thread.</summary>
    internal Task? Pending { get; private set; }

    /// <summary>The text shown, or "" when nothing is.</summary>
    public string Shown => plate is { ActiveSelf: true } && txtOdds != null ? txtOdds.Text : "";

    protected override void Awake()
    {
        settings = PlayerSettings.Of(Host);
        settings.Listen(OnSettings);
    }

    protected override void OnDestroy()
    {
        settings?.Unlisten(OnSettings);
        Hide();
    }

    private void OnSettings(PlayerSettings s)
    {
        if (!s.OddsShown) Hide();
        else if (Situation == null) Refresh();
    }

    /// <summary>Asks again for the table as it stands; hides the figure when there is nothing to tell.</summary>
    public void Refresh()
    {
        var main = Game.getPKPlayerById(0);
        if (settings is not { OddsShown: true } || main == null || main.hand.Count != 2 || main.betType == PKBetType.FOLD)
        {
            Hide();
            return;
        }
        var opponents = Game.getPlayers().Count(p => p.id != 0 && p.betType != PKBetType.FOLD && p.hand.Count == 2);
        if (opponents == 0)
        {
            Hide();
            return;
        }

        int[] hero = [.. main.hand];
        int[] board = [.. Game.getCommunityCards()];
        var situation = $"{string.Join(",", hero)}|{string.Join(",", board)}|{opponents}";
        if (situation == Situation) return;
        Situation = situation;

        working?.Cancel();
        working = new CancellationTokenSource();
        var cancel = working.Token;
        var asked = ++question;
        // The same cards always give the same figure: the seed comes from them.
        var seed = HandRank.MaskOf(hero) * 31 + HandRank.MaskOf(board) * 7 + (ulong)opponents;
        var host = Host;
        // A thread of its own: a busy pool never holds the answer back, and the odds spread their
        // work over the pool's threads from there.
        Pending = Task.Factory.StartNew(() =>
        {
            try
            {
                var shares = Equity.Against(hero, board, opponents, Samples, seed, cancel);
                host.Post(() => Show(asked, shares));
            }
            catch (OperationCanceledException)
            {
                // A newer question took its place.
            }
        }, cancel, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>Takes the figure off, and forgets any answer still on its way.</summary>
    public void Hide()
    {
        question++;
        Situation = null;
        working?.Cancel();
        working = null;
        plate?.SetActive(false);
    }

    /// <summary>"Win 63%", with the ties when they matter: "Win 45% · Tie 8%".</summary>
    public static string Text(EquityShares shares)
    {
        var text = "Win " + Percent(shares.Win);
        return shares.Tie >= TieShown ? text + " · Tie " + Percent(shares.Tie) : text;
    }

    private static string Percent(double share)
    {
        var percent = Math.Round(share * 100, MidpointRounding.AwayFromZero);
        // Never "0%" or "100%" for what may still happen.
        if (percent == 0 && share > 0) return "<1%";
        if (percent == 100 && share < 1) return ">99%";
        return percent.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
    }

    private void Show(int asked, EquityShares shares)
    {
        if (asked != question || Node.IsDestroyed || txtOdds == null) return;
        txtOdds.Text = Text(shares);
        plate?.SetActive(true);
    }
}
