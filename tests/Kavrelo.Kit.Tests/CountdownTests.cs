/*
 * Drives countdowns, coroutine waits and pause groups on a fresh TestHost and checks when their
 * callbacks run and in what order. A test attaches a Runner to a root node, starts countdowns or
 * coroutines through it, then moves the host's clock with Advance or Step. Callbacks write into
 * captured locals, which the assertions read once the advance returns. Where JumpToDeadlines is
 * on, the host skips ahead to the next deadline instead of stepping through fixed frames, so some
 * tests run in both modes.
 */
using System.Collections;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Timing;

namespace Kavrelo.Kit.Tests;

/// <summary>Countdowns and pause groups: when a deadline falls due, in what order, and how a paused group holds its time.</summary>
public class CountdownTests
{
    /// <summary>
    /// Empty because it serves purely as an owner: the state of its node and its PauseGroup decide
    /// whether its countdowns run.
    /// </summary>
    private sealed class Runner : Component
    {
    }

    private static Runner NewRunner(TestHost t, string name = "R") => t.Host.CreateRoot(name).AddComponent<Runner>();

    /// <summary>
    /// With 0.1 s frames a 0.25 s countdown is not yet due at 0.2 and fires at 0.3; with 0.3 s
    /// frames a 1.0 s countdown passes 0.9 and fires at 1.2.
    /// </summary>
    [Theory]
    // seconds, frame length, the frame time at which it falls due (a host that jumps lands on the deadline itself)
    [InlineData(0.5, 1.0 / 60, 0.5)]
    [InlineData(0.25, 0.1, 0.3)]
    [InlineData(1.0, 0.3, 1.2)]
    [InlineData(0.0, 1.0 / 60, 1.0 / 60)]
    public void A_countdown_falls_due_on_the_first_frame_at_or_after_its_deadline_never_the_one_it_started_in(double seconds, double frame, double expected)
    {
        foreach (var jump in new[] { false, true })
        {
            using var t = new TestHost();
            t.Host.StepTicks = FrameTime.ToTicks(frame);
            t.Host.JumpToDeadlines = jump;
            var runner = NewRunner(t);
            double? at = null;
            runner.NewCountdown(() => at = t.Host.Time.Now).Start(seconds);
            // Three spare frames leave room for a deadline that is rounded up to a later frame.
            t.Host.Advance(seconds + frame * 3);
            // Even a jumping host gives a zero-length countdown one frame, hence the maximum: 0.25
            // s is met exactly, but 0 s becomes 1/60 s.
            Assert.Equal(jump ? Math.Max(seconds, frame) : expected, at!.Value, 6);
        }
    }

    [Fact]
    public void The_headless_host_jumps_straight_to_a_countdown_and_to_nothing_else()
    {
        using var t = new TestHost();
        t.Host.JumpToDeadlines = true;
        var runner = NewRunner(t);
        var fired = 0;
        runner.NewCountdown(() => fired++).Start(10);
        var frames = t.Host.Time.Frame;
        t.Host.Advance(20);
        // The advance runs ten seconds past the deadline, so a count of one also shows that a
        // countdown does not repeat.
        Assert.Equal(1, fired);
        // One frame to the deadline, one to the end of the advance.
        Assert.InRange(t.Host.Time.Frame - frames, 1, 3);
    }

    [Fact]
    public void Countdowns_due_in_one_frame_run_before_its_sequences_in_the_order_they_were_last_started()
    {
        using var t = new TestHost();
        var runner = NewRunner(t);
        var order = new List<string>();
        IEnumerator Seq()
        {
            yield return Wait.Seconds(0.5);
            order.Add("sequence");
        }
        // The sequence is started before both countdowns and has the same half second to wait, so
        // its last place in the result comes from its kind and not from its start order.
        runner.StartCoroutine(Seq());
        var a = runner.NewCountdown(() => order.Add("a"));
        var b = runner.NewCountdown(() => order.Add("b"));
        a.Start(0.5);
        b.Start(0.5);
        // Starting a again leaves its deadline unchanged but moves it behind b in the queue.
        a.Start(0.5);
        t.Host.Advance(1);
        Assert.Equal(["b", "a", "sequence"], order);
        Assert.False(a.IsRunning);
        // Countdowns that have fired must leave the scheduler, or finished ones would pile up
        // there.
        Assert.Equal(0, t.Host.Scheduler.CountdownCount);
    }

    [Fact]
    public void A_countdown_stopped_or_restarted_by_an_earlier_callback_of_the_same_frame_does_not_run()
    {
        using var t = new TestHost();
        var runner = NewRunner(t);
        var ran = new List<string>();
        Countdown? stopped = null;
        Countdown? restarted = null;
        // This countdown is started first, so its callback runs first when all three fall due at
        // 0.5 s. The captured variables are still null here; they are filled in before the advance
        // that runs the callback.
        runner.NewCountdown(() =>
        {
            ran.Add("first");
            stopped!.Stop();
            restarted!.Start(1);
        }).Start(0.5);
        stopped = runner.NewCountdown(() => ran.Add("stopped"));
        restarted = runner.NewCountdown(() => ran.Add("restarted"));
        stopped.Start(0.5);
        restarted.Start(0.5);
        t.Host.Advance(1);
        Assert.Equal(["first"], ran);
        // The restart at about 0.5 s set a new deadline near 1.5 s, which lies beyond the first
        // advance and within this one.
        t.Host.Advance(1);
        Assert.Equal(["first", "restarted"], ran);
    }

    [Fact]
    public void A_paused_group_holds_its_countdowns_and_its_waits_at_what_they_had_left()
    {
        foreach (var jump in new[] { false, true })
        {
            using var t = new TestHost();
            t.Host.JumpToDeadlines = jump;
            var group = t.Host.Scheduler.Group("table");
            var runner = NewRunner(t);
            runner.PauseGroup = group;
            double? timerAt = null, waitAt = null;
            var timer = runner.NewCountdown(() => timerAt = t.Host.Time.Now);
            timer.Start(10);
            IEnumerator Seq()
            {
                yield return Wait.Seconds(4);
                waitAt = t.Host.Time.Now;
            }
            runner.StartCoroutine(Seq());

            t.Host.Advance(3);
            group.Pause();
            Assert.True(timer.IsPaused);
            Assert.Equal(7, timer.Remaining, 6);
            t.Host.Advance(5);
            // Five seconds of host time have passed, yet the remaining time has not moved.
            Assert.Equal(7, timer.Remaining, 6);
            Assert.Null(waitAt);
            group.Resume();
            t.Host.Advance(20);

            // The pause lasts from 3 to 8. The 4 s wait had 1 s left and ends at 9; the 10 s
            // countdown had 7 s left and ends at 15.
            Assert.Equal(9, waitAt!.Value, 6);
            Assert.Equal(15, timerAt!.Value, 6);
        }
    }

    [Fact]
    public void A_paused_group_resumes_none_of_its_sequences_whatever_they_wait_for()
    {
        using var t = new TestHost();
        var group = t.Host.Scheduler.Group("table");
        var inGroup = NewRunner(t, "InGroup");
        inGroup.PauseGroup = group;
        var outside = NewRunner(t, "Outside");
        var ran = new List<string>();
        IEnumerator Loop(string name, object? wait)
        {
            while (true)
            {
                yield return wait;
                ran.Add(name);
            }
        }
        inGroup.StartCoroutine(Loop("frame", null));
        inGroup.StartCoroutine(Loop("end", Wait.EndOfFrame));
        // A satisfied wait-until goes straight on, so a loop of them would never yield: this one
        // waits once, for a condition that already holds by the time the group is paused.
        var open = false;
        IEnumerator Once()
        {
            yield return Wait.Until(() => open);
            ran.Add("until");
        }
        inGroup.StartCoroutine(Once());
        // No frame runs between this line and the pause, so the pause alone keeps the satisfied
        // sequence from going on.
        open = true;
        outside.StartCoroutine(Loop("outside", null));
        group.Pause();
        t.Host.Step(3);
        Assert.Equal(["outside", "outside", "outside"], ran);
        group.Resume();
        ran.Clear();
        t.Host.Step();
        // One frame gives the order: sequences due in the frame run as they were started, across
        // groups, and the end-of-frame one comes last although it was started second.
        Assert.Equal(["frame", "until", "outside", "end"], ran);
    }

    [Fact]
    public void A_paused_group_neither_sets_the_next_deadline_nor_holds_the_host_to_single_frames()
    {
        using var t = new TestHost();
        t.Host.JumpToDeadlines = true;
        var group = t.Host.Scheduler.Group("table");
        var runner = NewRunner(t);
        runner.PauseGroup = group;
        IEnumerator EveryFrame()
        {
            while (true) yield return null;
        }
        var everyFrame = runner.StartCoroutine(EveryFrame());
        double? at = null;
        runner.NewCountdown(() => at = t.Host.Time.Now).Start(2);
        group.Pause();
        var frames = t.Host.Time.Frame;
        t.Host.Advance(60);
        // Sixty seconds pass in one or two frames. Either the every-frame sequence or the 2 s
        // deadline would have added frames had the paused group still counted.
        Assert.InRange(t.Host.Time.Frame - frames, 1, 2);
        Assert.Null(at);
        group.Resume();
        // Only the frame-by-frame sequence goes; stopping everything would stop the countdown too.
        runner.StopCoroutine(everyFrame);
        // This deadline lies at 160, so the host must still stop first for the older countdown,
        // which had its full 2 s left at 60 and is due at 62.
        runner.NewCountdown(() => { }).Start(100);
        t.Host.Advance(10);
        Assert.Equal(62, at!.Value, 6);
    }

    [Fact]
    public void Pausing_twice_or_resuming_a_running_group_changes_nothing()
    {
        using var t = new TestHost();
        var group = t.Host.Scheduler.Group("table");
        // Asking for a group by the same name gives the same object, so separate callers share one
        // pause state.
        Assert.Same(group, t.Host.Scheduler.Group("table"));
        group.Resume();
        t.Host.Advance(1);
        Assert.Equal(t.Host.Time.NowTicks, group.NowTicks);
        group.Pause();
        t.Host.Advance(1);
        group.Pause();
        t.Host.Advance(1);
        group.Resume();
        t.Host.Advance(1);
        // Four seconds pass on the host, two of them paused, so the group's clock reads 2 s. Had
        // the second Pause moved the start of the hold, it would read 3.
        Assert.Equal(FrameTime.ToTicks(2), group.NowTicks);
    }

    [Fact]
    public void Deactivating_or_destroying_the_owner_stops_its_countdowns()
    {
        using var t = new TestHost();
        var hidden = NewRunner(t, "Hidden");
        var gone = NewRunner(t, "Gone");
        var fired = new List<string>();
        var a = hidden.NewCountdown(() => fired.Add("hidden"));
        var b = gone.NewCountdown(() => fired.Add("gone"));
        a.Start(1);
        b.Start(1);
        hidden.Node.SetActive(false);
        gone.Node.Destroy();
        // The advance goes past both 1 s deadlines, so an empty list means the countdowns were
        // dropped, not merely still waiting.
        t.Host.Advance(2);
        Assert.Empty(fired);
        Assert.False(a.IsRunning);
        Assert.False(b.IsRunning);
        Assert.Equal(0, t.Host.Scheduler.CountdownCount);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_others_of_its_frame_still_run()
    {
        using var t = new TestHost();
        var runner = NewRunner(t);
        var ran = false;
        // The throwing countdown starts first and so runs first; the second one then shows that
        // the exception did not end the frame's remaining callbacks.
        runner.NewCountdown(() => throw new InvalidOperationException("broken")).Start(0.5);
        runner.NewCountdown(() => ran = true).Start(0.5);
        t.Host.Advance(1);
        Assert.True(ran);
        Assert.Contains(t.Memory.Messages, m => m.Contains("broken", StringComparison.Ordinal));
    }

    [Fact]
    public void Remaining_and_progress_follow_the_clock_and_read_zero_and_one_when_stopped()
    {
        using var t = new TestHost();
        var c = NewRunner(t).NewCountdown();
        // A countdown that has not been started reads as finished: nothing remaining and full
        // progress.
        Assert.Equal(0, c.Remaining);
        Assert.Equal(1, c.Progress);
        c.Start(4);
        t.Host.Advance(1);
        Assert.Equal(3, c.Remaining, 6);
        Assert.Equal(0.25, c.Progress, 6);
        Assert.Equal(4, c.Duration, 6);
        c.Stop();
        // Stop discards the 3 s that were left, unlike a paused group, which keeps them.
        Assert.Equal(0, c.Remaining);
        Assert.False(c.IsRunning);
    }
}
