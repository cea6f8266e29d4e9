namespace Kavrelo.Kit.Tweens;

public enum LoopType
{
    Restart,
    Yoyo,
    Incremental,
}

/// <summary>
/// An animated value. Progress is computed from absolute times every frame:
/// ease(clamp((now - start - delay) / duration)); the last frame writes the exact end value.
/// The start value is read when the delay has passed, so chained tweens start where the last ended.
/// </summary>
public sealed class Tween
{
    private readonly TweenManager manager;
    private readonly Func<Action<float, int>> setup;
    private Action<float, int>? write;
    private List<Action>? completions;
    private Func<float, float>? curve;

    internal Tween(TweenManager manager, object? target, string property, long startTicks, long durationTicks, Func<Action<float, int>> setup)
    {
        this.manager = manager;
        Target = target;
        Property = property;
        StartTicks = startTicks;
        DurationTicks = durationTicks;
        this.setup = setup;
        Id = manager.NextId();
    }

    internal long Id { get; }

    public object? Target { get; }

    public string Property { get; }

    internal long StartTicks { get; }

    internal long DurationTicks { get; }

    internal long DelayTicks { get; private set; }

    /// <summary>A delayed call: it writes nothing, so no frame is needed until it ends.</summary>
    internal bool IsSilent { get; init; }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    public bool IsActive { get; internal set; } = true;

    public bool IsComplete { get; private set; }

    public Tween SetDelay(double seconds)
    {
        DelayTicks = Timing.FrameTime.ToTicks(seconds);
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        curve = null;
        return this;
    }

    /// <summary>A curve of one's own, as designers draw for a wheel that slows down.</summary>
    public Tween SetEase(Func<float, float> easeCurve)
    {
        curve = easeCurve;
        return this;
    }

    /// <summary>Number of runs; -1 loops until killed.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Loops = loops == 0 ? 1 : loops;
        LoopType = type;
        return this;
    }

    public Tween OnComplete(Action action)
    {
        (completions ??= []).Add(action);
        return this;
    }

    /// <summary>Stops the tween. With complete, the end value is written and the completion runs at once.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete)
        {
            WriteEnd();
            IsActive = false;
            manager.Remove(this);
            RunCompletions();
        }
        else
        {
            IsActive = false;
            manager.Remove(this);
        }
    }

    private float Evaluate(float u) => curve?.Invoke(u) ?? Easing.Evaluate(Ease, u);

    private void EnsureSetup() => write ??= setup();

    private void WriteEnd()
    {
        EnsureSetup();
        var lastLoop = Loops < 0 ? 0 : Loops - 1;
        var reversed = LoopType == LoopType.Yoyo && lastLoop % 2 == 1;
        write!(reversed ? Evaluate(0f) : Evaluate(1f), LoopType == LoopType.Incremental ? lastLoop : 0);
        IsComplete = true;
    }

    /// <summary>Advances to now; true when the tween has just finished.</summary>
    internal bool Step(long nowTicks)
    {
        var elapsed = nowTicks - StartTicks - DelayTicks;
        if (elapsed < 0) return false;
        if (DurationTicks <= 0)
        {
            WriteEnd();
            return true;
        }
        if (Loops > 0 && elapsed >= DurationTicks * Loops)
        {
            WriteEnd();
            return true;
        }
        EnsureSetup();
        var loop = elapsed / DurationTicks;
        var u = (elapsed - loop * DurationTicks) / (float)DurationTicks;
        if (LoopType == LoopType.Yoyo && loop % 2 == 1) u = 1f - u;
        write!(Evaluate(u), LoopType == LoopType.Incremental ? (int)loop : 0);
        return false;
    }

    internal void RunCompletions()
    {
        if (completions == null) return;
        foreach (var c in completions) c();
    }
}
