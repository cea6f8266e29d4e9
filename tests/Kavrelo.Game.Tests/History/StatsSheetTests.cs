using Kavrelo.Game.Cards;
using Kavrelo.Game.History;
using Kavrelo.Game.Tests.Services;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.Tests.History;

/// <summary>The Statistics sheet as it reads: figures with nothing behind them say so, counts of one are singular, the chart's state is told where the chart is.</summary>
public sealed class StatsSheetTests
{
    private static HistoryStats Stats(long hands = 0, long won = 0, long vpip = 0, long pfr = 0, long aggressive = 0, long calls = 0,
        long flops = 0, long showdowns = 0, long wonShowdowns = 0, long biggest = 0, int best = -1,
        long bj = 0, long bjWon = 0, long bjPush = 0, long bjLost = 0) =>
        new(hands, won, vpip, pfr, aggressive, calls, flops, showdowns, wonShowdowns, biggest, best, bj, bjWon, bjPush, bjLost);

    public static TheoryData<string, HistoryStats, string[]> Figures => new()
    {
        // Nothing played: no share of anything.
        { "none", HistoryStats.Empty, ["0", "0", "-", "-", "-", "-", "-", "-", "-"] },
        // Two hands folded before the flop: he played and raised none of them (0 %), but never
        // saw a flop or a showdown, so those shares have nothing to be a share of.
        { "folded", Stats(hands: 2), ["2", "0", "0 %", "0 %", "-", "-", "-", "-", "-"] },
        // The four hands worked out by hand in the store's tests.
        { "four", Stats(4, 2, 2, 1, 2, 3, 3, 2, 1, 900, 7), ["4", "2", "50 %", "25 %", "0.67", "67 %", "50 %", "900", PK.getCardTypeByType(7)] },
        { "thousands", Stats(hands: 12_345, won: 1_000, vpip: 12_345, flops: 10, showdowns: 10, wonShowdowns: 10, biggest: 2_500_000), ["12,345", "1,000", "100 %", "0 %", "-", "100 %", "100 %", "2.5M", "-"] },
    };

    [Theory]
    [MemberData(nameof(Figures))]
    public void Each_figure_reads_as_a_player_expects(string name, HistoryStats stats, string[] values)
    {
        Assert.NotNull(name);
        var figures = StatsDialog.PokerFigures(stats);
        Assert.Equal(["Hands played", "Hands won", "VPIP", "PFR", "Aggression factor", "Went to showdown", "Won at showdown", "Biggest pot won", "Best hand"], figures.Select(f => f.Name));
        Assert.Equal(values, figures.Select(f => f.Value));
    }

    [Theory]
    [InlineData(0, 0, 0, 0, StatsDialog.NoBlackjack)]
    [InlineData(1, 1, 0, 0, "Blackjack: 1 game, 1 won, 0 pushes, 0 lost")]
    [InlineData(3, 1, 1, 1, "Blackjack: 3 games, 1 won, 1 push, 1 lost")]
    [InlineData(1200, 500, 100, 600, "Blackjack: 1,200 games, 500 won, 100 pushes, 600 lost")]
    public void The_blackjack_line_counts_in_words(long games, long won, long pushes, long lost, string line)
    {
        Assert.Equal(line, StatsDialog.BlackjackLine(Stats(bj: games, bjWon: won, bjPush: pushes, bjLost: lost)));
    }

    private static readonly DateTime Eve = new(2026, 12, 24, 20, 5, 0, DateTimeKind.Utc);

    public static TheoryData<bool, int[], string> Captions => new()
    {
        { false, [0], "By session: 1 point, Dec 24 20:05; now 1K" },
        { false, [0, 90], "By session: 2 points, Dec 24 20:05 to Dec 24 21:35; now 2K" },
        { true, [0], "By day: 1 point, Dec 24; now 1K" },
        // Two days: told in days, not to the minute.
        { true, [0, 60 * 24], "By day: 2 points, Dec 24 to Dec 25; now 2K" },
    };

    [Theory]
    [MemberData(nameof(Captions))]
    public void The_chart_caption_tells_its_span_in_the_chart_s_own_steps(bool byDay, int[] minutes, string caption)
    {
        var points = minutes.Select((m, i) => new BankrollPoint(Eve.AddMinutes(m), 1, (i + 1) * 1_000L)).ToList();
        Assert.Equal(caption, StatsDialog.ChartCaption(points, byDay, TimeSpan.Zero));
    }

    [Fact]
    public void On_a_new_profile_the_sheet_says_what_is_missing_where_it_is_missing_and_shows_the_chosen_view()
    {
        using var s = new ServicesScene();
        var stats = s.Show<StatsDialog>(StatsDialog.Path);
        var panel = stats.Node.Find("Panel")!;

        // The empty chart says so inside its own box, not in the caption under it.
        var empty = stats.chart!.Find("Empty")!.GetComponent<Label>()!;
        Assert.Equal(StatsDialog.EmptyChart, empty.Text);
        Assert.Equal("", stats.txtChart!.Text);
        Assert.True(s.Host.TextMeasurer.Measure(empty.Text, empty.FittedFontSize(), empty.Bold).X <= StatsDialog.ChartSize.X);
        Assert.Equal(StatsDialog.NoBlackjack, stats.txtBlackjack!.Text);

        // The rows start right under their title and stay in the panel.
        var title = panel.Find("PokerTitle")!;
        var rows = stats.pokerRows!.Children.Select(c => c.GetComponent<Label>()!).ToList();
        Assert.Equal(18, rows.Count);
        var firstRow = rows[0].Node.WorldRectCenter().Y;
        var titleBottom = title.WorldRectCenter().Y - title.Size.Y / 2;
        Assert.InRange(titleBottom - (firstRow + StatsDialog.RowHeight / 2), 0, 40);
        foreach (var row in rows)
        {
            // Shrunk to fit if it must, but never past reading.
            var size = row.FittedFontSize();
            var width = s.Host.TextMeasurer.Measure(row.Text, size, row.Bold).X;
            Assert.True(width <= row.Node.Size.X + 0.5f, $"\"{row.Text}\" runs out of its column");
            Assert.True(size >= 16f, $"\"{row.Text}\" is drawn at {size}");
        }
        // Names and figures of one row sit on one line, and no two rows overlap.
        var ys = rows.Where((_, i) => i % 2 == 0).Select(r => r.Node.WorldRectCenter().Y).ToList();
        Assert.All(ys.Zip(ys.Skip(1)), p => Assert.Equal(StatsDialog.RowHeight, p.First - p.Second, 1));

        // The view the chart is drawn in is the lit one; the other can be chosen and lights up.
        Assert.True(HistoryLook.IsChosen(stats.btnSession!));
        Assert.False(HistoryLook.IsChosen(stats.btnDay!));
        Assert.True(stats.btnDay!.Interactable && stats.btnSession!.Interactable);
        s.Host.Click(stats.btnDay.Node);
        Assert.True(HistoryLook.IsChosen(stats.btnDay));
        Assert.False(HistoryLook.IsChosen(stats.btnSession));
    }

    [Fact]
    public void The_chart_s_amounts_stand_left_of_its_box_and_clear_of_the_figures()
    {
        using var s = new ServicesScene();
        s.Host.Step(2);
        using (s.Host.Enter())
        {
            var profile = Kavrelo.Game.Profile.UserProfile.Of(s.Host);
            profile.addMoney(2_250_000);
            profile.addMoney(-1_000_000);
        }
        s.Host.Step(2);
        var stats = s.Show<StatsDialog>(StatsDialog.Path);
        var back = Kavrelo.Game.Tests.Home.DialogLayoutTests.BoxOf(stats.chart!.Find("Back")!);
        var figures = stats.pokerRows!.Children.Select(c => Kavrelo.Game.Tests.Home.DialogLayoutTests.TextOf(s.Host, c.GetComponent<Label>()!)).ToList();
        var amounts = stats.chart.Children.Where(c => c.Name.StartsWith("Amount", StringComparison.Ordinal)).Select(c => c.GetComponent<Label>()!).ToList();
        Assert.Equal(5, amounts.Count);
        foreach (var amount in amounts)
        {
            var box = Kavrelo.Game.Tests.Home.DialogLayoutTests.TextOf(s.Host, amount);
            Assert.True(box.Max.X <= back.Min.X, $"\"{amount.Text}\" {box} reaches into the chart's box {back}");
            Assert.All(figures, f => Assert.False(f.Overlaps(box, 0f), $"\"{amount.Text}\" {box} over a figure {f}"));
        }
    }

    [Theory]
    [InlineData(1, "Saved 1 hand to the data folder: Kavrelo-Table-1K-2K-20261225-003510.ohh")]
    [InlineData(1234, "Saved 1,234 hands to the data folder: Kavrelo-Table-1K-2K-20261225-003510.ohh")]
    public void An_export_says_how_many_hands_and_where_they_went(int hands, string text)
    {
        Assert.Equal(text, HistoryDialog.ExportedText(hands, "Kavrelo-Table-1K-2K-20261225-003510.ohh"));
    }

    [Fact]
    public void The_history_sheet_asks_to_choose_a_hand_only_when_there_is_one()
    {
        using var s = new ServicesScene();
        var sheet = s.Show<HistoryDialog>(HistoryDialog.Path);
        Assert.False(sheet.Node.Find("Panel/Hint")!.ActiveSelf, "\"Choose a hand\" over an empty list");
    }
}
