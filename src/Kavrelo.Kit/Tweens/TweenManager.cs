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

    public Tween Create(object? target, string property, double seconds, Func<Action<float, int>> setup) =>
        Create(target, property, seconds, setup, silent: false);

    private Tween Create(object? target, string property, double seconds, Func<Action<float, int>> setup, bool silent)
    {
        var tween = new Tween(this, target, property, time.NowTicks, FrameTime.ToTicks(seconds), setup) { IsSilent = silent };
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
        Create(target, "delayed" + nextId, seconds, () => (_, _) => { }, silent: true).SetEase(Ease.Linear).OnComplete(action);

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

    /// <summary>
    /// The moment the first tween needs a frame: now once any is moving, else the end of the
    /// shortest delay (a delayed call, a tween that starts later); long.MaxValue with none.
    /// </summary>
    internal long NextDue(long now, Func<object, bool> isHidden)
    {
        var due = long.MaxValue;
        for (var i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (!t.IsActive) continue;
            var start = t.StartTicks + t.DelayTicks;
            // A delayed call moves nothing, nor does a tween of something hidden: only their end
            // matters (its completion runs then); a hidden loop without end needs no frame at all.
            var still = t.IsSilent || (t.Target != null && isHidden(t.Target));
            var wanted = !still ? start : t.Loops > 0 ? start + t.DurationTicks * t.Loops : long.MaxValue;
            if (wanted <= now) return now;
            due = Math.Min(due, wanted);
        }
        return due;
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
