using Kavrelo.Game.Poker;
using Kavrelo.Game.PokerTable;

namespace Kavrelo.Game.Tests.PokerTable;

/// <summary>The raise panel's presets and totals, and the choices ticked in advance.</summary>
public sealed class BetControlsTests
{
    private static long[] Stacks(long each, int n = 3) => Enumerable.Repeat(each, n).ToArray();

    // Scripts are "Px amount" steps played before P1's turn; P1 deals unless dealerPos moves
    // the button (1: P2 deals, P3 posts the small blind, P1 the big).
    public static TheoryData<string, long[], int, string, string, string> Presets => new()
    {
        // Pot before P1: blinds 3,000; to call 2,000. Pot raise = 2,000 + (3,000 + 2,000).
        { "first to act", Stacks(100_000), -1, "", "4000 4500 5750 7000 100000", "Raise to 4,000" },
        // The big blind facing a raise to 6,000 with the small blind folded: the least raise is
        // to 10,000, which is 8,000 more; the pot raise is 6,000 + (9,000 + 4,000).
        { "big blind facing a raise", Stacks(100_000), 1, "P2 6000, P3 -1", "10000 12500 15750 19000 100000", "Raise to 10,000" },
        // On the flop with 6,000 in and nothing bet: fractions of the pot, the least bet a blind.
        { "flop, nothing bet", Stacks(100_000), -1, "P1 2000, P2 1000, P3 0, P2 0, P3 0", "2000 3000 4500 6000 98000", "Bet 2,000" },
        // A short stack: every preset above his 5,000 is his all-in.
        { "short stack", [5_000, 100_000, 100_000], -1, "", "4000 4500 5000 5000 5000", "Raise to 4,000" },
        // Above 2^24 every amount stays exact: the least re-raise of a raise to 20,000,003.
        { "huge stacks", Stacks(100_000_000), 1, "P2 20000003, P3 -1", "39998006 40000506 50000757 60001009 100000000", "Raise to 39,998,006" },
    };

    [Theory]
    [MemberData(nameof(Presets))]
    public void Presets_and_the_smallest_raise(string name, long[] stacks, int dealerPos, string script, string expected, string caption)
    {
        using var t = new ActionBarTable(stacks);
        t.Start(dealerPos);
        Play(t, script);
        Assert.True(t.Control.IsOnTurn, name + ": P1's turn");
        t.Click(t.Control.btnRaise!.Node);
        Assert.True(t.Raise.IsOpen, name);
        var amounts = new[] { t.Raise.money }.Concat(t.Raise.suggests.Select(x => x.money));
        Assert.Equal(expected, string.Join(' ', amounts));
        Assert.Equal(caption, t.Raise.txtMoney!.Text);
        // Every one of them is what the engine takes for a raise, to exactly that total.
        foreach (var total in amounts)
        {
            Assert.Contains(t.Game.classifyFor(t.Game.amountToRaiseTo(total)), (PKBetType[])[PKBetType.RAISE, PKBetType.ALLIN]);
        }
        Assert.NotEqual(PKBetType.RAISE, t.Game.classifyFor(t.Game.amountToRaiseTo(t.Raise.min - 1)));
    }

    [Fact]
    public void A_preset_moves_the_slider_and_the_confirm_button_raises_to_its_total()
    {
        using var t = new ActionBarTable(Stacks(100_000));
        t.Start(1);
        Play(t, "P2 6000, P3 -1");
        t.Click(t.Control.btnRaise!.Node);
        var pot = t.Raise.suggests[2];
        Assert.Equal(("Pot", "19K"), (pot.txtName!.Text, pot.txtMoney!.Text));
        t.Click(pot.Node);
        Assert.True(t.Raise.IsOpen);
        Assert.Equal("Raise to 19,000", t.Raise.txtMoney!.Text);
        Assert.Equal("+17,000 from your stack", t.Raise.txtAdd!.Text);
        Assert.Equal(19_000, t.Raise.money);
        t.Click(t.Raise.btnConfirm!.Node);
        Assert.Equal((19_000L, PKBetType.RAISE), (t.T["P1"].chipBetInRound, t.T["P1"].lastBetType));
        Assert.False(t.Control.IsOnTurn);
    }

    [Fact]
    public void The_slider_runs_from_the_smallest_raise_to_all_in_in_whole_steps()
    {
        using var t = new ActionBarTable([38_702_657, 90_000_000, 100_000_000], 3_800, 7_600);
        t.Start();
        t.Click(t.Control.btnRaise!.Node);
        var slider = t.Raise.slider!;
        var centre = slider.Node.WorldRectCenter();
        var half = slider.Node.Size.X / 2;
        t.T.Host.Drag(centre, centre + new System.Numerics.Vector2(half + 40, 0));
        Assert.Equal(38_702_657, t.Raise.money);
        Assert.Equal("All in 38,702,657", t.Raise.txtMoney!.Text);
        t.T.Host.Drag(centre, centre - new System.Numerics.Vector2(half + 40, 0));
        Assert.Equal(15_200, t.Raise.money);
        t.T.Host.Drag(centre, centre);
        Assert.Equal(0, (t.Raise.money - 15_200) % 3_800);
        Assert.InRange(t.Raise.money, 15_200, 38_702_657);
        // The arrow keys step it by a big blind.
        var before = t.Raise.money;
        t.T.Host.PressKey(Kit.Input.Key.Right);
        t.Frames();
        Assert.Equal(before + 7_600, t.Raise.money);
        t.Click(t.Raise.btnConfirm!.Node);
        Assert.Equal(before + 7_600, t.T["P1"].chipBetInRound);
    }

    [Fact]
    public void The_raise_button_reads_bet_when_nobody_has_bet_and_is_off_when_no_raise_is_possible()
    {
        using var t = new ActionBarTable(Stacks(100_000));
        t.Start();
        Assert.Equal("Raise", t.Control.txtRaise!.Text);
        Play(t, "P1 2000, P2 1000, P3 0, P2 0, P3 0");
        Assert.Equal(("Bet", true), (t.Control.txtRaise.Text, t.Control.btnRaise!.Interactable));

        // Facing an all-in with nobody else left he can only call: no raise is offered.
        using var u = new ActionBarTable([100_000, 100_000, 30_000]);
        u.Start();
        Play(u, "P1 2000, P2 -1, P3 28000");
        Assert.True(u.Control.IsOnTurn);
        Assert.Equal(("Call 28000", false), (u.Control.txtCall!.Text, u.Control.btnRaise!.Interactable));
    }

    private static void Play(ActionBarTable t, string script)
    {
        foreach (var step in script.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = step.Split(' ');
            t.Act(parts[0], long.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
        }
    }
}
