using System.Globalization;
using System.Numerics;
using Kavrelo.Game.Cards;
using Kavrelo.Game.Shell;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Rendering;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.History;

/// <summary>
/// The Statistics sheet: the main player's figures over every kept hand and Blackjack game, and
/// the bankroll over time (the profile's money plus the chips at a table) after every move of
/// money, by session or by day, drawn as a gold line on the felt.
/// </summary>
public sealed class StatsDialog : BaseDialog
{
    public const string Path = "GUI/Dialogs/Stats";
    public static readonly Vector2 ChartSize = new(620, 300);

    public Label? txtPoker;
    public Label? txtBlackjack;
    public Node? chart;
    public Label? txtChart;
    public Button? btnSession;
    public Button? btnDay;

    private bool byDay;

    public HistoryStats Figures { get; private set; } = HistoryStats.Empty;

    public IReadOnlyList<BankrollPoint> Points { get; private set; } = [];

    public override void OnShow(object? data)
    {
        base.OnShow(data);
        Refresh();
    }

    public void OnClickBySession()
    {
        byDay = false;
        Refresh();
    }

    public void OnClickByDay()
    {
        byDay = true;
        Refresh();
    }

    private static string Share(double v) => v.ToString("P0", CultureInfo.InvariantCulture);

    private void Refresh()
    {
        var store = HandHistory.ExistingIn(Host)?.Store;
        store?.Flush(TimeSpan.FromMilliseconds(250));
        Figures = store?.Stats() ?? HistoryStats.Empty;
        var s = Figures;
        if (txtPoker != null)
        {
            var af = s.AggressionFactor is { } a ? a.ToString("0.00", CultureInfo.InvariantCulture) : "-";
            txtPoker.Text = string.Join("\n",
                $"Hands played: {s.Hands:N0}",
                $"Hands won: {s.HandsWon:N0}",
                $"VPIP: {Share(s.VpipShare)}",
                $"PFR: {Share(s.PfrShare)}",
                $"Aggression factor: {af}",
                $"Went to showdown: {Share(s.WtsdShare)}",
                $"Won at showdown: {Share(s.WsdShare)}",
                $"Biggest pot won: {UIHelper.ParseMoney(s.BiggestPot)}",
                $"Best hand: {(s.BestType >= 0 ? PK.getCardTypeByType(s.BestType) : "-")}");
        }
        if (txtBlackjack != null)
        {
            txtBlackjack.Text = $"Blackjack: {s.BlackjackGames:N0} games, {s.BlackjackWins:N0} won, {s.BlackjackPushes:N0} pushes, {s.BlackjackLosses:N0} lost";
        }
        var offset = Host.Clock.Now - Host.Clock.UtcNow;
        Points = store?.Bankroll(byDay, offset) ?? [];
        if (btnSession != null) btnSession.Interactable = byDay;
        if (btnDay != null) btnDay.Interactable = !byDay;
        DrawChart(offset);
    }

    private void DrawChart(TimeSpan offset)
    {
        if (chart == null) return;
        HistoryLook.Clear(chart);
        var w = ChartSize.X;
        var h = ChartSize.Y;
        Ui.Image(chart, "Back", ShellLook.Art(Host, "UI/RoundRect"), Vector2.Zero, ChartSize + new Vector2(20, 20), Color.FromHex(0x0B1F17, 230));
        if (Points.Count == 0)
        {
            if (txtChart != null) txtChart.Text = "The bankroll appears here once money has moved.";
            return;
        }
        var low = Points.Min(p => p.Bankroll);
        var high = Points.Max(p => p.Bankroll);
        if (high == low)
        {
            high += Math.Max(1, high / 10);
            low -= Math.Max(1, low / 10);
        }
        Vector2 At(int i, long value) => new(
            -w / 2 + (Points.Count == 1 ? w / 2 : i * w / (Points.Count - 1)),
            -h / 2 + (float)((value - low) / (double)(high - low)) * h);
        // Gridlines with their amounts, faint like the felt's own lines.
        for (var g = 0; g <= 4; g++)
        {
            var value = low + (high - low) * g / 4;
            var y = -h / 2 + h * g / 4f;
            Ui.Image(chart, "Grid" + g, null, new Vector2(0, y), new Vector2(w, 1), Color.FromHex(0xF5C542, 40));
            Ui.Label(chart, "Amount" + g, UIHelper.ParseMoney(value), new Vector2(-w / 2 - 52, y), new Vector2(90, 20), 15f, ShellLook.Cream, align: TextAlign.Right);
        }
        for (var i = 0; i < Points.Count; i++)
        {
            var p = At(i, Points[i].Bankroll);
            if (i > 0)
            {
                var q = At(i - 1, Points[i - 1].Bankroll);
                var d = p - q;
                var segment = Ui.Image(chart, "Line" + i, null, (p + q) / 2, new Vector2(d.Length() + 1, 3), ShellLook.Gold);
                segment.Node.LocalRotation = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
                // A new sitting starts here: a faint mark, so sessions can be told apart.
                if (!byDay && Points[i].Session != Points[i - 1].Session)
                {
                    Ui.Image(chart, "Session" + i, null, new Vector2(p.X, 0), new Vector2(1, h), Color.FromHex(0xFFFFFF, 50));
                }
            }
            if (Points.Count <= 60) Ui.Image(chart, "Dot" + i, ShellLook.Art(Host, "UI/Circle"), p, new Vector2(8, 8), ShellLook.Cream);
        }
        if (txtChart != null)
        {
            var first = Points[0].Utc + offset;
            var last = Points[^1].Utc + offset;
            txtChart.Text = string.Create(CultureInfo.InvariantCulture, $"{(byDay ? "By day" : "By session")}: {Points.Count} point{(Points.Count == 1 ? "" : "s")}, {first:MMM d HH:mm} to {last:MMM d HH:mm}; now {UIHelper.ParseMoney(Points[^1].Bankroll)}");
        }
    }
}
