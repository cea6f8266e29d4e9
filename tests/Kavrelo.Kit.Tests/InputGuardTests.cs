/*
 * Checks how GuardInput makes the host drop clicks and keys for a short time, over the whole
 * screen or over one node. Tests build a button scene, start a guard, then send input and count
 * what got through. Raw input set on Host.Input, and ClickAt, act at once and can land inside a
 * guard, while Click first waits for the guard to end. The last tests cover the look of a control
 * under its own guard and the time since the last input, which a guard does not hide.
 */
using System.Numerics;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Headless;
using Kavrelo.Kit.Input;
using Kavrelo.Kit.UI;

namespace Kavrelo.Kit.Tests;

/// <summary>The moment after an overlay appears, when a click or key meant for what stood there before must do nothing.</summary>
public class InputGuardTests
{
    private sealed class KeyReader : Component
    {
        public int Presses { get; private set; }

        protected override void Update()
        {
            // Reads the key in Update, as a game component would, so the count shows what the
            // guard lets through to components.
            if (Host.Input.IsKeyPressed(Key.Enter)) Presses++;
        }
    }

    /// <summary>
    /// Builds one button at the centre and runs a frame so that it is in place before input
    /// arrives. Clicks are kept as host times, which lets a test check when they happened. The
    /// caller must dispose the returned host.
    /// </summary>
    private static (TestHost T, Button Button, List<double> Clicks) Scene()
    {
        var t = new TestHost();
        var clicks = new List<double>();
        var root = t.Host.CreateRoot("Root");
        var canvas = Ui.Canvas(root, "Canvas", 0);
        var button = Ui.Button(canvas.Node, "Ok", null, Vector2.Zero, new Vector2(200, 80), "OK", onClick: () => clicks.Add(t.Host.Time.Now));
        t.Host.Step();
        return (t, button, clicks);
    }

    [Theory]
    // seconds after the guard began at which the click is pressed, whether it counts
    [InlineData(0.0, false)]
    [InlineData(0.2, false)]
    [InlineData(0.38, false)]
    [InlineData(0.4, true)]
    [InlineData(1.0, true)]
    public void A_click_pressed_within_the_guard_does_nothing(double after, bool counts)
    {
        var (t, button, clicks) = Scene();
        using var _ = t;
        t.Host.GuardInput();
        // One frame is held back because the click's own frame brings the press to the stated
        // time. The cases place the end of the default guard between 0.38 and 0.4 s.
        t.Host.Advance(after - 1.0 / 60);
        t.Host.ClickAt(HeadlessHost.CenterOf(button.Node));
        Assert.Equal(counts ? 1 : 0, clicks.Count);
    }

    [Fact]
    public void A_press_held_from_before_the_guard_and_released_within_it_is_cancelled_not_clicked()
    {
        var (t, button, clicks) = Scene();
        using var _ = t;
        var at = HeadlessHost.CenterOf(button.Node);
        t.Host.Input.SetPointer(at);
        t.Host.Input.SetPointerButton(true);
        // The press needs its own frame before the guard starts, so that the button has already
        // caught it.
        t.Host.Step();
        t.Host.GuardInput();
        t.Host.Input.SetPointerButton(false);
        t.Host.Step();
        // Running well past the guard would bring out a click that was merely delayed.
        t.Host.Advance(1);
        Assert.Empty(clicks);
        Assert.Null(t.Host.Pressed);
    }

    [Fact]
    public void A_key_pressed_within_the_guard_is_not_seen_and_one_after_it_is()
    {
        using var t = new TestHost();
        var reader = t.Host.CreateRoot("Keys").AddComponent<KeyReader>();
        t.Host.Step();
        t.Host.GuardInput();
        t.Host.Input.SetKey(Key.Enter, true);
        t.Host.Step();
        t.Host.Input.SetKey(Key.Enter, false);
        t.Host.Step();
        Assert.Equal(0, reader.Presses);
        // Just two frames have run since the guard began, so this press counts because PressKey
        // waits the guard out, whereas SetKey above does not.
        t.Host.PressKey(Key.Enter);
        Assert.Equal(1, reader.Presses);
    }

    [Fact]
    public void Clicking_through_the_test_host_waits_out_the_guard_as_a_person_would()
    {
        var (t, button, clicks) = Scene();
        using var _ = t;
        t.Host.GuardInput();
        var start = t.Host.Time.Now;
        t.Host.Click(button.Node);
        Assert.Single(clicks);
        // The recorded time comes from the click handler itself, so the difference is the wait
        // that Click added.
        Assert.True(clicks[0] - start >= t.Host.OverlayGuardSeconds);
    }

    [Fact]
    public void A_later_guard_extends_an_earlier_one_and_never_shortens_it()
    {
        using var t = new TestHost();
        t.Host.GuardInput(1);
        t.Host.Advance(0.5);
        // This guard alone would end at 0.6, but the first one runs to 1, so input is still
        // guarded at 0.95.
        t.Host.GuardInput(0.1);
        Assert.True(t.Host.InputGuarded);
        t.Host.Advance(0.45);
        Assert.True(t.Host.InputGuarded);
        // The default guard now starts at 0.95, after which input is still guarded at 1.25 and
        // free again at 1.40, so it ends between the two.
        t.Host.GuardInput();
        t.Host.Advance(0.3);
        Assert.True(t.Host.InputGuarded);
        t.Host.Advance(0.15);
        Assert.False(t.Host.InputGuarded);
    }

    [Fact]
    public void A_guard_over_part_of_the_screen_drops_clicks_there_and_nowhere_else()
    {
        var (t, button, clicks) = Scene();
        using var _ = t;
        var other = new List<double>();
        var beside = Ui.Button(button.Node.Parent!, "Beside", null, new Vector2(300, 0), new Vector2(200, 80), "Other", onClick: () => other.Add(t.Host.Time.Now));
        t.Host.Step();
        t.Host.GuardInput(0.4, button.Node);
        Assert.True(t.Host.IsInputGuarded(button.Node));
        Assert.False(t.Host.IsInputGuarded(beside.Node));
        // InputGuarded speaks for the whole screen, so a guard on one node must leave it false;
        // ask IsInputGuarded for a node.
        Assert.False(t.Host.InputGuarded);
        t.Host.ClickAt(HeadlessHost.CenterOf(button.Node));
        t.Host.ClickAt(HeadlessHost.CenterOf(beside.Node));
        Assert.Equal((0, 1), (clicks.Count, other.Count));
        // A press caught before the guard and let go within it is cancelled there too.
        t.Host.Advance(0.4);
        var at = HeadlessHost.CenterOf(button.Node);
        t.Host.Input.SetPointer(at);
        t.Host.Input.SetPointerButton(true);
        t.Host.Step();
        t.Host.GuardInput(0.4, button.Node);
        t.Host.Input.SetPointerButton(false);
        t.Host.Step();
        Assert.Empty(clicks);
        // The test host's clicks wait it out, and after it the button answers.
        t.Host.GuardInput(0.4, button.Node);
        t.Host.Click(button.Node);
        Assert.Single(clicks);
    }

    [Fact]
    public void A_guarded_control_arrives_faint_over_the_longest_guard_and_stands_full_when_it_answers()
    {
        var (t, button, _) = Scene();
        using var _t = t;
        button.Node.AddComponent<GuardedArrival>();
        var beside = Ui.Button(button.Node.Parent!, "Beside", null, new Vector2(300, 0), new Vector2(200, 80), "Other");
        t.Host.Step();
        // Reads the alpha as drawn, not as set. Single throws unless exactly one draw entry
        // targets the button's node.
        byte Drawn(Button b) => t.Host.DrawList.Single(d => d.Target == b.Node).Color.A;
        var full = Drawn(button);
        t.Host.GuardInput(0.2, button.Node);
        t.Host.GuardInput(0.5, button.Node);
        var seen = new List<(float? Progress, byte Alpha)>();
        // The guard is tested before the step, so the last sample comes from the frame in which it
        // has ended. That sample has no progress and full alpha, and is left out of the checks on
        // the fade.
        while (t.Host.IsInputGuarded(button.Node))
        {
            t.Host.Step();
            seen.Add((t.Host.ScopeGuardProgress(button.Node), Drawn(button)));
        }
        // The later guard rules: the look fades up through the whole half second, never reaching full within it.
        Assert.Null(seen[^1].Progress);
        Assert.Equal(full, seen[^1].Alpha);
        var within = seen[..^1];
        // Half a second at 60 frames a second is 30 steps, less the final one, with a little room
        // for rounding.
        Assert.InRange(within.Count, 28, 30);
        // The fade stops at 65 per cent of full, so the step to full strength is a visible sign
        // that the button now answers.
        Assert.All(within, s => Assert.InRange((int)s.Alpha, 1, full * 0.65));
        // Sorting changes nothing, which means the alpha does not fall at any point.
        Assert.Equal(within.Select(s => s.Alpha).Order(), within.Select(s => s.Alpha));
        Assert.True(within[^1].Progress > 0.9f && within[0].Progress < 0.1f, "progress runs from the start of the guard to its end");
        // A guard over the whole screen is an overlay arriving, not this control: it stays as drawn.
        t.Host.GuardInput();
        t.Host.Step();
        // The button beside it has no GuardedArrival and the same full alpha, so it serves as the
        // reference.
        Assert.Equal((full, full), (Drawn(button), Drawn(beside)));
    }

    [Fact]
    public void The_time_since_the_players_hand_last_moved_counts_moves_presses_and_keys_even_under_a_guard()
    {
        var (t, _, _) = Scene();
        using var _t = t;
        var host = t.Host;
        // Before the first input there is no moment to count from, so the value is infinite and
        // passes any idle limit.
        Assert.Equal(double.PositiveInfinity, host.SecondsSinceInput);
        host.Input.SetPointer(new Vector2(10, 10));
        host.Step();
        Assert.Equal(0, host.SecondsSinceInput);
        // A pointer that stays put is a hand at rest.
        host.Advance(0.5);
        Assert.InRange(host.SecondsSinceInput, 0.49, 0.51);
        host.Input.SetPointer(new Vector2(11, 10));
        host.Step();
        Assert.Equal(0, host.SecondsSinceInput);
        host.Advance(0.5);
        // A press the guard drops, and a key, are the hand at work all the same.
        host.GuardInput();
        host.Input.SetPointerButton(true);
        host.Step();
        Assert.Equal(0, host.SecondsSinceInput);
        host.Input.SetPointerButton(false);
        // The half second lifts the count off zero again, so the zero below can come only from the
        // key.
        host.Advance(0.5);
        host.Input.SetKey(Key.Escape, true);
        host.Step();
        Assert.Equal(0, host.SecondsSinceInput);
    }
}
