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

    /// <summary>The Texas Hold'em figures, one row each: the name at the left, the figure at the right.</summary>
    public Node? pokerRows;

    public const float RowHeight = 30f;

    public Label? txtBlackjack;
    public Node? chart;
    public Label? txtChart;
    public Button? btnSession;
    public Button? btnDay;

    public const string EmptyChart = "The bankroll appears here once money has moved.";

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

    public const string NoBlackjack = "Blackjack: no games yet";

    /// <summary>
    /// The Texas Hold'em figures as the sheet shows them. A share of nothing (showdowns won when
    /// he never went to one) is "-", as the aggression factor without a call is: "0 %" would say
    /// he never won one.
    /// </summary>
    public static IReadOnlyList<(string Name, string Value)> PokerFigures(HistoryStats s)
    {
        ArgumentNullException.ThrowIfNull(s);
        static string Share(long part, long whole) => whole == 0 ? "-" : (part / (double)whole).ToString("P0", CultureInfo.InvariantCulture);
        static string Count(long n) => n.ToString("N0", CultureInfo.InvariantCulture);
        return
        [
            ("Hands played", Count(s.Hands)),
            ("Hands won", Count(s.HandsWon)),
            ("VPIP", Share(s.Vpip, s.Hands)),
            ("PFR", Share(s.Pfr, s.Hands)),
            ("Aggression factor", s.AggressionFactor is { } a ? a.ToString("0.00", CultureInfo.InvariantCulture) : "-"),
            ("Went to showdown", Share(s.Showdowns, s.SawFlop)),
            ("Won at showdown", Share(s.WonShowdowns, s.Showdowns)),
            ("Biggest pot won", s.BiggestPot > 0 ? UIHelper.ParseMoney(s.BiggestPot) : "-"),
            ("Best hand", s.BestType >= 0 ? PK.getCardTypeByType(s.BestType) : "-"),
        ];
    }

    /// <summary>The Blackjack line, with "1 game" and "1 push" said as such.</summary>
    public static string BlackjackLine(HistoryStats s)
    {
        ArgumentNullException.ThrowIfNull(s);
        if (s.BlackjackGames == 0) return NoBlackjack;
        static string N(long n, string one, string many) => string.Create(CultureInfo.InvariantCulture, $"{n:N0} {(n == 1 ? one : many)}");
        return string.Create(CultureInfo.InvariantCulture,
            $"Blackjack: {N(s.BlackjackGames, "game", "games")}, {s.BlackjackWins:N0} won, {N(s.BlackjackPushes, "push", "pushes")}, {s.BlackjackLosses:N0} lost");
    }

    private void Refresh()
    {
        var store = HandHistory.ExistingIn(Host)?.Store;
        store?.Flush(TimeSpan.FromMilliseconds(250));
        Figures = store?.Stats() ?? HistoryStats.Empty;
        var s = Figures;
        if (pokerRows != null)
        {
            HistoryLook.Clear(pokerRows);
            var figures = PokerFigures(s);
            var width = pokerRows.Size.X;
            var top = pokerRows.Size.Y / 2 - RowHeight / 2;
            for (var i = 0; i < figures.Count; i++)
            {
                var (name, value) = figures[i];
                var y = top - i * RowHeight;
                Ui.Label(pokerRows, "Name" + i, name, new Vector2(-width / 2 + width * 0.275f, y), new Vector2(width * 0.55f, RowHeight), 21f, ShellLook.Cream, align: TextAlign.Left);
                Ui.Label(pokerRows, "Value" + i, value, new Vector2(width / 2 - width * 0.225f, y), new Vector2(width * 0.45f, RowHeight), 21f, ShellLook.Gold, bold: true, align: TextAlign.Right);
            }
        }
        if (txtBlackjack != null) txtBlackjack.Text = BlackjackLine(s);
        var offset = Host.Clock.Now - Host.Clock.UtcNow;
        Points = store?.Bankroll(byDay, offset) ?? [];
        // The way the chart is drawn now is lit gold, as a chosen tab is; both stay pressable.
        HistoryLook.Choose(btnSession, !byDay);
        HistoryLook.Choose(btnDay, byDay);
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
            // Said inside the empty chart, where the line will be.
            if (txtChart != null) txtChart.Text = "";
            Ui.Label(chart, "Empty", EmptyChart, Vector2.Zero, new Vector2(w - 40, 40), 20f, ShellLook.Cream);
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
            // Left of the chart's dark box, not on its edge.
            Ui.Label(chart, "Amount" + g, UIHelper.ParseMoney(value), new Vector2(-w / 2 - 59, y), new Vector2(90, 20), 15f, ShellLook.Cream, align: TextAlign.Right);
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
            txtChart.Text = ChartCaption(Points, byDay, offset);
        }
    }

    /// <summary>
    /// What the chart covers: by day in days, by session to the minute; one point is one moment,
    /// not a span from it to itself.
    /// </summary>
    public static string ChartCaption(IReadOnlyList<BankrollPoint> points, bool byDay, TimeSpan offset)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count == 0) return "";
        var format = byDay ? "MMM d" : "MMM d HH:mm";
        var first = (points[0].Utc + offset).ToString(format, CultureInfo.InvariantCulture);
        var last = (points[^1].Utc + offset).ToString(format, CultureInfo.InvariantCulture);
        var span = first == last ? first : first + " to " + last;
        return string.Create(CultureInfo.InvariantCulture, $"{(byDay ? "By day" : "By session")}: {points.Count} point{(points.Count == 1 ? "" : "s")}, {span}; now {UIHelper.ParseMoney(points[^1].Bankroll)}");
    }
}
