using System.Collections;
using Kavrelo.Kit.Logging;
using Kavrelo.Kit.Timing;

namespace Kavrelo.Kit.Core;

/// <summary>
/// Behaviour attached to a node. Hooks run on the host's main thread: Awake at creation (after
/// the whole template it belongs to is built), OnEnable/OnDisable with activation, Start before
/// the first Update, Update and LateUpdate each frame, OnDestroy, OnApplicationQuit.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    public Node Node { get; internal set; } = null!;

    public Host Host => Node.Host;

    public Log Log => Node.Host.Log;

    public FrameTime Time => Node.Host.Time;

    public bool IsDestroyed { get; internal set; }

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool EnabledCalled { get; set; }

    // Read once when attached: the frame only visits components that have something to do.
    internal bool HasUpdate { get; set; }

    internal bool HasLateUpdate { get; set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            Host.OnComponentEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && Node.ActiveInHierarchy;

    /// <summary>
    /// The pause group whose time this component's timed sequences and countdowns keep, read
    /// when each one starts; the host's plain time when none.
    /// </summary>
    public PauseGroup? PauseGroup { get; set; }

    internal void CallAwake() => Awake();

    internal void CallOnEnable() => OnEnable();

    internal void CallOnDisable() => OnDisable();

    internal void CallStart() => Start();

    internal void CallUpdate() => Update();

    internal void CallLateUpdate() => LateUpdate();

    internal void CallOnDestroy() => OnDestroy();

    internal void CallOnApplicationQuit() => OnApplicationQuit();

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    /// <summary>Starts a timed sequence owned by this component; it stops when the component is destroyed or its node deactivated.</summary>
    public Coroutine? StartCoroutine(IEnumerator routine) => StartCoroutine(routine, null);

    /// <summary>
    /// As <see cref="StartCoroutine(IEnumerator)"/>, run in <paramref name="reuse"/> when that
    /// handle has finished: for a sequence started thousands of times, one run at a time.
    /// </summary>
    public Coroutine? StartCoroutine(IEnumerator routine, Coroutine? reuse)
    {
        if (IsDestroyed || !Node.ActiveInHierarchy)
        {
            Log.Warning($"Coroutine couldn't be started because {Node.Name} is not active");
            return null;
        }
        return Host.Scheduler.Start(this, routine, reuse, PauseGroup);
    }

    /// <summary>
    /// A countdown owned by this component, in its pause group: like its sequences it stops when
    /// the component is destroyed or its node deactivated. It does nothing until started.
    /// </summary>
    public Countdown NewCountdown(Action? elapsed = null) => new(Host.Scheduler, this, PauseGroup, elapsed);

    public void StopCoroutine(Coroutine? co) => Host.Scheduler.Stop(co);

    public void StopAllCoroutines() => Host.Scheduler.StopAll(this);

    public T? GetComponent<T>() where T : class => Node.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        Node.GetComponentInChildren<T>(includeInactive);

    public void Destroy() => Host.DestroyComponent(this);
}
