using System.Collections;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Timing;
using Kavrelo.Kit.Tweens;

namespace Kavrelo.Kit.Tests;

public class TimingTests
{
    private sealed class Recorder : Component
    {
        public List<string> Events { get; } = [];

        protected override void Update() => Events.Add("update");

        protected override void LateUpdate() => Events.Add("late");
    }

    private sealed class Runner : Component
    {
    }

    private static IEnumerator WaitThen(double seconds, Action done)
    {
        yield return Wait.Seconds(seconds);
        done();
    }

    [Theory]
    // seconds to wait, frame length, the frame time at which it resumes
    [InlineData(0.5, 1.0 / 60, 0.5)]
    [InlineData(0.1, 1.0 / 30, 0.1)]
    [InlineData(0.25, 0.1, 0.3)]
    [InlineData(1.0, 0.3, 1.2)]
    [InlineData(0.0, 1.0 / 60, 1.0 / 60)]
    public void A_wait_resumes_on_the_first_frame_at_or_after_its_deadline(double wait, double frame, double expected)
    {
        using var t = new TestHost();
        t.Host.StepTicks = FrameTime.ToTicks(frame);
        var runner = t.Host.CreateRoot("R").AddComponent<Runner>();
        double? resumedAt = null;
        runner.StartCoroutine(WaitThen(wait, () => resumedAt = t.Host.Time.Now));
        t.Host.Advance(wait + frame * 3);
        Assert.NotNull(resumedAt);
        Assert.Equal(expected, resumedAt!.Value, 6);
    }

    [Fact]
    public void Chained_waits_keep_absolute_deadlines()
    {
        using var t = new TestHost();
        var runner = t.Host.CreateRoot("R").AddComponent<Runner>();
        var times = new List<double>();
        IEnumerator Seq()
        {
            for (var i = 0; i < 3; i++)
            {
                yield return Wait.Seconds(1.0);
                times.Add(t.Host.Time.Now);
            }
        }
        runner.StartCoroutine(Seq());
        t.Host.Advance(4);
        Assert.Equal([1.0, 2.0, 3.0], times.Select(x => Math.Round(x, 6)));
    }

    [Fact]
    public void One_frame_runs_its_stages_in_order()
    {
        using var t = new TestHost();
        var root = t.Host.CreateRoot("R");
        var rec = root.AddComponent<Recorder>();
        IEnumerator Seq()
        {
            while (true)
            {
                yield return null;
                rec.Events.Add("sequence");
                yield return Wait.EndOfFrame;
                rec.Events.Add("end");
            }
        }
        t.Host.Step();
        rec.StartCoroutine(Seq());
        t.Host.Tweens.To(() => 0f, _ => rec.Events.Add("tween"), 1f, 10, rec, "p");
        rec.Events.Clear();
        t.Host.Step();
        Assert.Equal(["update", "sequence", "tween", "late", "end"], rec.Events);
    }

    [Fact]
    public void Sequences_stop_when_their_node_is_deactivated_or_destroyed()
    {
        using var t = new TestHost();
        var a = t.Host.CreateRoot("A").AddComponent<Runner>();
        var b = t.Host.CreateRoot("B").AddComponent<Runner>();
        var ran = new List<string>();
        a.StartCoroutine(WaitThen(0.5, () => ran.Add("a")));
        b.StartCoroutine(WaitThen(0.5, () => ran.Add("b")));
        a.Node.SetActive(false);
        b.Node.Destroy();
        t.Host.Advance(1);
        Assert.Empty(ran);
        Assert.Null(a.StartCoroutine(WaitThen(0.1, () => ran.Add("late"))));
    }

    [Theory]
    // loops, loop type, time, expected value (0 -> 10 over 1 s, linear)
    [InlineData(3, LoopType.Restart, 1.25, 2.5)]
    [InlineData(3, LoopType.Yoyo, 1.25, 7.5)]
    [InlineData(3, LoopType.Incremental, 1.25, 12.5)]
    [InlineData(3, LoopType.Restart, 3.5, 10.0)]
    [InlineData(2, LoopType.Yoyo, 5.0, 0.0)]
    [InlineData(-1, LoopType.Restart, 7.75, 7.5)]
    public void Tween_loops_carry_leftover_time(int loops, LoopType type, double at, float expected)
    {
        using var t = new TestHost();
        var node = t.Host.CreateRoot("N");
        t.Host.StepTicks = FrameTime.TicksPerSecond / 4;
        node.DOLocalMoveX(10, 1.0).SetEase(Ease.Linear).SetLoops(loops, type);
        t.Host.Advance(at);
        Assert.Equal(expected, node.LocalPosition.X, 3);
    }

    [Theory]
    [InlineData(0.7)]
    [InlineData(1.0 / 60)]
    [InlineData(0.33)]
    public void The_last_frame_writes_the_exact_end_value(double frame)
    {
        using var t = new TestHost();
        t.Host.StepTicks = FrameTime.ToTicks(frame);
        var node = t.Host.CreateRoot("N");
        var completedAt = -1.0;
        node.DOLocalMoveY(123.456f, 2.0).SetEase(Ease.OutBack).OnComplete(() => completedAt = t.Host.Time.Now);
        t.Host.Advance(2.0 + frame);
        Assert.Equal(123.456f, node.LocalPosition.Y);
        Assert.True(completedAt >= 2.0 && completedAt < 2.0 + frame + 1e-9);
    }

    [Fact]
    public void Completions_run_after_all_tweens_stepped_in_creation_order()
    {
        using var t = new TestHost();
        var a = t.Host.CreateRoot("A");
        var b = t.Host.CreateRoot("B");
        var order = new List<string>();
        a.DOLocalMoveX(1, 0.5).OnComplete(() => order.Add($"a sees b at {b.LocalPosition.X}"));
        b.DOLocalMoveX(2, 0.25).SetDelay(0.25).OnComplete(() => order.Add("b"));
        t.Host.Advance(0.5);
        Assert.Equal(["a sees b at 2", "b"], order);
    }

    [Fact]
    public void Kill_with_completion_ends_at_once_and_plain_kill_runs_nothing()
    {
        using var t = new TestHost();
        var a = t.Host.CreateRoot("A");
        var b = t.Host.CreateRoot("B");
        var done = new List<string>();
        var ta = a.DOScale(2, 1).OnComplete(() => done.Add("a"));
        var tb = b.DOScale(2, 1).OnComplete(() => done.Add("b"));
        t.Host.Advance(0.5);
        ta.Kill(complete: true);
        Assert.Equal(["a"], done);
        Assert.Equal(2f, a.LocalScale.X);
        var bMid = b.LocalScale.X;
        tb.Kill();
        t.Host.Advance(1);
        Assert.Equal(["a"], done);
        Assert.Equal(bMid, b.LocalScale.X);
    }

    [Fact]
    public void A_new_tween_of_a_property_replaces_the_running_one()
    {
        using var t = new TestHost();
        var n = t.Host.CreateRoot("N");
        var first = false;
        n.DOLocalMoveX(100, 1).OnComplete(() => first = true);
        t.Host.Advance(0.5);
        n.DOLocalMoveX(-50, 0.5);
        t.Host.Advance(1);
        Assert.False(first);
        Assert.Equal(-50f, n.LocalPosition.X);
    }

    [Fact]
    public void Jump_mode_skips_to_the_next_deadline()
    {
        using var t = new TestHost();
        t.Host.JumpToDeadlines = true;
        var runner = t.Host.CreateRoot("R").AddComponent<Runner>();
        var done = 0;
        runner.StartCoroutine(WaitThen(10, () => done++));
        var before = t.Host.Time.Frame;
        t.Host.RunUntil(() => done == 1, "the long wait ended", 20);
        Assert.True(t.Host.Time.Frame - before <= 2);
        Assert.Equal(10.0, t.Host.Time.Now, 6);
    }
}
