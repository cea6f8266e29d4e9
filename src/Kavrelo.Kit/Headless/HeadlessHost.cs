using System.Numerics;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Input;
using Kavrelo.Kit.Logging;
using Kavrelo.Kit.Timing;
using Kavrelo.Kit.UI;

namespace Kavrelo.Kit.Headless;

/// <summary>
/// Runs the game with no window: a fixed step per frame (1/60 s unless set), and the means to
/// step, advance, wait for a condition, find nodes and click, drag and type through the same
/// input path as the window. With JumpToDeadlines, stretches where nothing is due are skipped
/// in one frame, so a simulated hand costs what its decisions cost. Clicks, drags and keys aimed
/// at something wait out the guard after an overlay appears (<see cref="Host.GuardInput()"/>),
/// as a person who sees the overlay first would; <see cref="ClickAt"/> does not wait, so a test
/// can land a click inside the guard.
/// </summary>
public sealed class HeadlessHost : Host
{
    public HeadlessHost(HostServices services, Log? log = null)
        : base(services, log)
    {
    }

    public long StepTicks { get; set; } = FrameTime.TicksPerSecond / 60;

    public bool JumpToDeadlines { get; set; }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) RunFrame(NextDelta(long.MaxValue));
    }

    /// <summary>Runs frames until the given number of seconds has passed.</summary>
    public void Advance(double seconds)
    {
        var end = Time.NowTicks + FrameTime.ToTicks(seconds);
        while (Time.NowTicks < end) RunFrame(NextDelta(end));
    }

    /// <summary>Runs frames until the condition holds; fails with the condition's name after the bound.</summary>
    public void RunUntil(Func<bool> condition, string name, double maxSeconds = 60)
    {
        var end = Time.NowTicks + FrameTime.ToTicks(maxSeconds);
        using (Enter())
        {
            if (condition()) return;
        }
        while (Time.NowTicks < end)
        {
            RunFrame(NextDelta(end));
            using (Enter())
            {
                if (condition()) return;
            }
        }
        throw new TimeoutException($"'{name}' did not happen within {maxSeconds} s");
    }

    private long NextDelta(long limit)
    {
        var step = StepTicks;
        if (!JumpToDeadlines || Tweens.Count > 0 || Input.PointerDown || Scenes.IsLoading) return Math.Min(step, Math.Max(1, limit - Time.NowTicks));
        var next = Scheduler.NextDeadline();
        if (next == null) return Math.Min(step, Math.Max(1, limit - Time.NowTicks));
        var target = Math.Min(next.Value, limit);
        return Math.Max(step, target - Time.NowTicks);
    }

    /// <summary>Runs frames until input is no longer dropped after an overlay appeared.</summary>
    public void WaitOutInputGuard()
    {
        var end = InputGuardUntil;
        while (Time.NowTicks < end) RunFrame(NextDelta(end));
    }

    public Node Require(string path) => Find(path) ?? throw new InvalidOperationException("No node at " + path);

    /// <summary>Where a node's rectangle centre is on the canvas, as the pointer would aim at it.</summary>
    public static Vector2 CenterOf(Node node) => node.WorldRectCenter();

    /// <summary>Presses and releases the pointer over a node, one frame each, as a person clicks.</summary>
    public void Click(Node node)
    {
        WaitOutInputGuard();
        if (!IsOnDrawList(node)) RunFrame(StepTicks);
        ClickAt(CenterOf(node));
    }

    private bool IsOnDrawList(Node node)
    {
        foreach (var cmd in DrawList)
        {
            for (var n = cmd.Target; n != null; n = n.Parent)
            {
                if (n == node) return true;
            }
        }
        return false;
    }

    public void Click(string path) => Click(Require(path));

    public void ClickAt(Vector2 point)
    {
        Input.SetPointer(point);
        Input.SetPointerButton(true);
        RunFrame(StepTicks);
        Input.SetPointer(point);
        Input.SetPointerButton(false);
        RunFrame(StepTicks);
    }

    /// <summary>Presses at one point, moves in steps to another and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        WaitOutInputGuard();
        EnsureDrawn();
        Input.SetPointer(from);
        Input.SetPointerButton(true);
        RunFrame(StepTicks);
        for (var i = 1; i <= steps; i++)
        {
            Input.SetPointer(Vector2.Lerp(from, to, i / (float)steps));
            RunFrame(StepTicks);
        }
        Input.SetPointerButton(false);
        RunFrame(StepTicks);
    }

    public void PressKey(Key key)
    {
        WaitOutInputGuard();
        Input.SetKey(key, true);
        RunFrame(StepTicks);
        Input.SetKey(key, false);
        RunFrame(StepTicks);
    }

    public void Type(string text)
    {
        Input.AddText(text);
        RunFrame(StepTicks);
    }

    public void Scroll(Vector2 at, float delta)
    {
        Input.SetPointer(at);
        Input.AddWheel(delta);
        RunFrame(StepTicks);
    }

    /// <summary>True when a node would take a click at its centre: visible, topmost, and reaching a live handler.</summary>
    public bool IsClickable(Node node)
    {
        if (!IsOnDrawList(node)) RunFrame(StepTicks);
        var hit = HitTest(CenterOf(node));
        for (var n = hit; n != null; n = n.Parent)
        {
            if (n == node) return node.GetComponent<Button>() is not { Interactable: false };
        }
        return false;
    }

    // A node created this frame has not been drawn yet; one frame puts it on the draw list.
    private void EnsureDrawn()
    {
        if (Time.Frame == 0 || DrawList.Count == 0) RunFrame(StepTicks);
    }
}
