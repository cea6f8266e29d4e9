using System.Collections;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Logging;
using Kavrelo.Kit.Timing;

namespace Kavrelo.Kit.Tests;

/// <summary>Kept waits, reused handles, and sequences stopped or started while a frame resumes them.</summary>
public class SequenceReuseTests
{
    private sealed class Runner : Component
    {
    }

    private static IEnumerator WaitThen(WaitSeconds wait, double seconds, Action done)
    {
        wait.Seconds = seconds;
        yield return wait;
        done();
    }

    [Fact]
    public void One_wait_yielded_by_two_sequences_in_one_frame_keeps_each_deadline()
    {
        using var t = new TestHost();
        var runner = t.Host.CreateRoot("R").AddComponent<Runner>();
        var shared = new WaitSeconds(0);
        var resumed = new Dictionary<string, double>();
        runner.StartCoroutine(WaitThen(shared, 0.5, () => resumed["a"] = t.Host.Time.Now));
        runner.StartCoroutine(WaitThen(shared, 0.25, () => resumed["b"] = t.Host.Time.Now));
        t.Host.Advance(1);
        Assert.Equal(0.5, resumed["a"], 6);
        Assert.Equal(0.25, resumed["b"], 6);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_kept_wait_set_anew_before_each_yield_keeps_absolute_deadlines(bool jump)
    {
        using var t = new TestHost();
        t.Host.JumpToDeadlines = jump;
        var runner = t.Host.CreateRoot("R").AddComponent<Runner>();
        var wait = new WaitSeconds(0);
        var times = new List<double>();
        IEnumerator Seq()
        {
            foreach (var s in new[] { 1.0, 0.5, 2.0 })
            {
                wait.Seconds = s;
                yield return wait;
                times.Add(Math.Round(t.Host.Time.Now, 6));
            }
        }
        runner.StartCoroutine(Seq());
        t.Host.Advance(4);
        Assert.Equal([1.0, 1.5, 3.5], times);
    }

    [Fact]
    public void A_finished_handle_is_reused_and_runs_behind_those_started_before_it()
    {
        using var t = new TestHost();
        var runner = t.Host.CreateRoot("R").AddComponent<Runner>();
        var order = new List<string>();
        IEnumerator Tick(string name, int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                yield return null;
                order.Add(name);
            }
        }
        var first = runner.StartCoroutine(Tick("a", 1));
        runner.StartCoroutine(Tick("b", 3));
        t.Host.Step(2);
        Assert.True(first!.IsDone);

        var again = runner.StartCoroutine(Tick("a2", 1), first);
        t.Host.Step(2);

        Assert.Same(first, again);
        Assert.True(again!.IsDone);
        Assert.Equal(["a", "b", "b", "b", "a2"], order);
        Assert.Equal(0, t.Host.Scheduler.Count);
    }

    [Fact]
    public void A_running_handle_is_not_taken_over()
    {
        using var t = new TestHost();
        var runner = t.Host.CreateRoot("R").AddComponent<Runner>();
        var ran = new List<string>();
        var running = runner.StartCoroutine(WaitThen(new WaitSeconds(0), 0.5, () => ran.Add("first")));
        var other = runner.StartCoroutine(WaitThen(new WaitSeconds(0), 0.25, () => ran.Add("second")), running);
        t.Host.Advance(1);
        Assert.NotSame(running, other);
        Assert.Equal(["second", "first"], ran);
    }

    [Fact]
    public void A_sequence_stopped_by_an_earlier_one_in_the_same_frame_does_not_resume_and_its_handle_is_not_reused_until_the_frame_is_over()
    {
        using var t = new TestHost();
        var runner = t.Host.CreateRoot("R").AddComponent<Runner>();
        var ran = new List<string>();
        Coroutine? victim = null;
        Coroutine? replacement = null;
        IEnumerator Stopper()
        {
            yield return null;
            runner.StopCoroutine(victim);
            // Started in this frame: it waits for the next one, even though it only waits a frame.
            replacement = runner.StartCoroutine(Tick(), victim);
            ran.Add("stopper");
        }
        IEnumerator Victim()
        {
            yield return null;
            ran.Add("victim");
        }
        IEnumerator Tick()
        {
            yield return null;
            ran.Add("replacement");
        }
        runner.StartCoroutine(Stopper());
        victim = runner.StartCoroutine(Victim());
        t.Host.Step();
        Assert.Equal(["stopper"], ran);
        Assert.NotSame(victim, replacement);
        Assert.Equal(1, t.Host.Scheduler.Count);
        t.Host.Step();
        Assert.Equal(["stopper", "replacement"], ran);
        Assert.Equal(0, t.Host.Scheduler.Count);
    }

    [Fact]
    public void An_end_of_frame_wait_stopped_before_the_frame_ends_does_not_run()
    {
        using var t = new TestHost();
        var runner = t.Host.CreateRoot("R").AddComponent<Runner>();
        var ran = 0;
        IEnumerator AtEnd()
        {
            while (true)
            {
                yield return Wait.EndOfFrame;
                ran++;
            }
        }
        var co = runner.StartCoroutine(AtEnd());
        t.Host.Step(2);
        Assert.Equal(2, ran);
        runner.StopCoroutine(co);
        t.Host.Step(2);
        Assert.Equal(2, ran);
    }

    [Theory]
    [InlineData(LogLevel.Log, true)]
    [InlineData(LogLevel.Warning, false)]
    public void A_log_line_is_built_only_when_its_level_is_on(LogLevel min, bool built)
    {
        var log = new Log { MinLevel = min };
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        var formatted = 0;
        var hole = new CountingHole(() => formatted++);
        log.Info($"seat {3} holds {hole} and {1.5:F2}");
        log.Info($"seat {4} holds {hole}");
        Assert.Equal(built ? 2 : 0, formatted);
        Assert.Equal(built ? ["seat 3 holds hole and 1.50", "seat 4 holds hole"] : [], sink.Messages);
    }

    private sealed class CountingHole(Action onFormat)
    {
        public override string ToString()
        {
            onFormat();
            return "hole";
        }
    }
}
