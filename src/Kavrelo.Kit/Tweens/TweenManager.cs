using System.Numerics;
using Kavrelo.Kit.Timing;

namespace Kavrelo.Kit.Tweens;

/// <summary>
/// Steps every tween from absolute time after the timed sequences, then runs the completions of
/// those that finished this frame, in creation order. A new tween of a property replaces the
/// running one.
/// </summary>
public sealed class TweenManager(FrameTime time)
{
    private readonly List<Tween> tweens = [];
    private readonly Dictionary<(object Target, string Property), Tween> byProperty = [];
    private readonly List<Tween> finished = [];
    private long nextId;

    public int Count => tweens.Count;

    internal long NextId() => ++nextId;

    public Tween Create(object? target, string property, double seconds, Func<Action<float, int>> setup)
    {
        var tween = new Tween(this, target, property, time.NowTicks, FrameTime.ToTicks(seconds), setup);
        if (target != null && byProperty.TryGetValue((target, property), out var old)) old.Kill();
        tweens.Add(tween);
        if (target != null) byProperty[(target, property)] = tween;
        return tween;
    }

    public Tween To(Func<float> getter, Action<float> setter, float end, double seconds, object? target = null, string property = "value") =>
        Create(target, property, seconds, () =>
        {
            var start = getter();
            return (e, loop) => setter(start + (end - start) * (e + loop));
        });

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, double seconds, object? target = null, string property = "vector") =>
        Create(target, property, seconds, () =>
        {
            var start = getter();
            return (e, loop) => setter(start + (end - start) * (e + loop));
        });

    /// <summary>Runs an action after a delay, as a tween so it can be killed with its owner.</summary>
    public Tween DelayedCall(double seconds, Action action, object? target = null) =>
        Create(target, "delayed" + nextId, seconds, () => (_, _) => { }).SetEase(Ease.Linear).OnComplete(action);

    public void Kill(object target, bool complete = false)
    {
        foreach (var t in tweens.Where(t => ReferenceEquals(t.Target, target)).ToList()) t.Kill(complete);
    }

    public bool IsTweening(object target) => tweens.Exists(t => ReferenceEquals(t.Target, target));

    internal void Remove(Tween tween)
    {
        tweens.Remove(tween);
        if (tween.Target != null && byProperty.TryGetValue((tween.Target, tween.Property), out var t) && t == tween)
        {
            byProperty.Remove((tween.Target, tween.Property));
        }
    }

    internal void Step(Func<object, bool> isTargetGone)
    {
        if (tweens.Count == 0) return;
        var now = time.NowTicks;
        var snapshot = tweens.ToArray();
        foreach (var tween in snapshot)
        {
            if (!tween.IsActive) continue;
            if (tween.Target != null && isTargetGone(tween.Target))
            {
                tween.Kill();
                continue;
            }
            if (tween.Step(now))
            {
                tween.IsActive = false;
                Remove(tween);
                finished.Add(tween);
            }
        }
        if (finished.Count == 0) return;
        finished.Sort((a, b) => a.Id.CompareTo(b.Id));
        var done = finished.ToArray();
        finished.Clear();
        foreach (var tween in done) tween.RunCompletions();
    }
}
