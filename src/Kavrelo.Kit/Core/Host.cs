using System.Collections.Concurrent;
using System.Numerics;
using Kavrelo.Kit.Audio;
using Kavrelo.Kit.Content;
using Kavrelo.Kit.Input;
using Kavrelo.Kit.Logging;
using Kavrelo.Kit.Rendering;
using Kavrelo.Kit.Services;
using Kavrelo.Kit.Storage;
using Kavrelo.Kit.Timing;
using Kavrelo.Kit.Tweens;

namespace Kavrelo.Kit.Core;

/// <summary>
/// Runs a scene tree frame by frame. Both hosts (the window and the headless one) share this
/// frame: clock, posted callbacks and scene load, pointer, Start and Update, timed sequences,
/// tweens, LateUpdate and the draw list, end-of-frame sequences, destruction.
/// Managers live in the host's own registry, so several hosts can run side by side.
/// </summary>
public abstract partial class Host : IDisposable
{
    [ThreadStatic]
    private static Host? current;

    private readonly List<Node> roots = [];
    private readonly ConcurrentQueue<Action> posted = new();
    private readonly List<Component> pendingAwake = [];
    private readonly List<Node> destroyQueue = [];
    private readonly List<Component> destroyComponents = [];
    private readonly List<Component> frameComponents = [];
    private int buildDepth;
    private bool quitDone;

    protected Host(HostServices services, Log? log = null)
    {
        Services = services;
        Log = log ?? new Log();
        Time = new FrameTime();
        Scheduler = new Scheduler(Time, Log);
        Tweens = new TweenManager(Time);
        Input = new InputState();
        Storage = new DataStore(services.DataPath ?? DataStore.DefaultDataPath(), Log);
        Prefs = new Prefs(Storage, Log, () => services.Clock.UtcNow);
        Resources = new Resources(Log, services.AssetsPath ?? Path.Combine(AppContext.BaseDirectory, "assets"));
        Pool = new Pool(this);
        Scenes = new SceneManager(this);
        Singletons = new SingletonRegistry(this);
        Http = services.Http ?? new SystemHttp(Post);
        current = this;
    }

    /// <summary>The host whose frame or call is running on this thread.</summary>
    public static Host? Current => current;

    public HostServices Services { get; }

    public Log Log { get; }

    public FrameTime Time { get; }

    public Scheduler Scheduler { get; }

    public TweenManager Tweens { get; }

    public InputState Input { get; }

    public DataStore Storage { get; }

    public Prefs Prefs { get; }

    public Resources Resources { get; }

    public Pool Pool { get; }

    public SceneManager Scenes { get; }

    public SingletonRegistry Singletons { get; }

    public IHttp Http { get; }

    public IRandom Random => Services.Random;

    public IClock Clock => Services.Clock;

    public INetwork Network => Services.Network;

    public IBrowser Browser => Services.Browser;

    public IAudio Audio => Services.Audio;

    public ITextMeasurer TextMeasurer => Services.TextMeasurer;

    /// <summary>The design canvas: 1280 x 720, origin at the centre, y up.</summary>
    public Vector2 CanvasSize { get; } = new(1280, 720);

    public IReadOnlyList<Node> Roots => roots;

    /// <summary>
    /// What the last frame drew, front last. The host reuses its lists: a reference kept past the
    /// next frame sees a later frame's commands, so copy what must be kept.
    /// </summary>
    public IReadOnlyList<DrawCommand> DrawList { get; private set; } = [];

    public bool QuitRequested { get; private set; }

    public bool IsBuilding => buildDepth > 0;

    /// <summary>Makes this the current host of the calling thread until disposed.</summary>
    public Scope Enter() => new(this);

    public readonly struct Scope : IDisposable
    {
        private readonly Host? previous;

        internal Scope(Host host)
        {
            previous = current;
            current = host;
        }

        public void Dispose() => current = previous;
    }

    /// <summary>Queues work for the main thread; it runs at the start of the next frame.</summary>
    public void Post(Action action)
    {
        posted.Enqueue(action);
        WorkPosted();
    }

    /// <summary>Called on the posting thread after work was queued: a host that sleeps between frames wakes here.</summary>
    protected virtual void WorkPosted()
    {
    }

    /// <summary>True while posted work waits for a frame.</summary>
    protected bool HasPosted => !posted.IsEmpty;

    public void RequestQuit() => QuitRequested = true;

    /// <summary>The picture the window host shows as the program's icon, when the game registers one.</summary>
    public const string WindowIconPath = "App/Icon";

    /// <summary>Raised at the start of the frame after a screenshot was saved, with the file's name in the data folder.</summary>
    public event Action<string>? ScreenshotSaved;

    /// <summary>Tells the game, on its own thread and frame, that a screenshot was saved.</summary>
    protected void AnnounceScreenshot(string name) => Post(() => ScreenshotSaved?.Invoke(name));

    public Node CreateRoot(string name)
    {
        var node = new Node(this, name) { IsRoot = true };
        roots.Add(node);
        TreeChanged();
        return node;
    }

    public Node CreateNode(string name, Node? parent)
    {
        if (parent == null) return CreateRoot(name);
        var node = new Node(this, name);
        node.SetParent(parent);
        return node;
    }

    /// <summary>Builds a copy of a template under a parent; its components wake once it is whole.</summary>
    public Node Instantiate(Template template, Node? parent)
    {
        Node? made = null;
        Build(() =>
        {
            var holder = parent ?? CreateRoot(template.Name);
            made = template.Build(holder);
            if (parent == null && made != holder)
            {
                made.SetParent(null);
                holder.DetachFromParent();
            }
        });
        return made!;
    }

    internal void Build(Action build)
    {
        buildDepth++;
        try
        {
            build();
        }
        finally
        {
            buildDepth--;
        }
        if (buildDepth == 0) FlushAwake();
    }

    private void FlushAwake()
    {
        while (pendingAwake.Count > 0)
        {
            var batch = pendingAwake.ToArray();
            pendingAwake.Clear();
            foreach (var c in batch) WakeComponent(c);
        }
    }

    internal void OnComponentAdded(Component c)
    {
        if (buildDepth > 0) pendingAwake.Add(c);
        else WakeComponent(c);
    }

    private void WakeComponent(Component c)
    {
        if (c.IsDestroyed || !c.Node.ActiveInHierarchy) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            Guard(c, c.CallAwake, "Awake");
        }
        if (c.Enabled && !c.EnabledCalled && !c.IsDestroyed && c.Node.ActiveInHierarchy)
        {
            c.EnabledCalled = true;
            Guard(c, c.CallOnEnable, "OnEnable");
        }
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        TreeChanged();
        if (c.Enabled)
        {
            if (buildDepth == 0) WakeComponent(c);
        }
        else if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            Guard(c, c.CallOnDisable, "OnDisable");
        }
    }

    internal void OnActiveChanged(Node node, bool nowActive)
    {
        // The node itself may have just turned inactive; its inactive descendants were not live anyway.
        var list = node.Children.SelectMany(ch => ch.Walk(includeInactive: false)).Prepend(node).SelectMany(n => n.Components).ToList();
        foreach (var c in list)
        {
            if (nowActive)
            {
                if (buildDepth == 0 || c.Awoken) WakeComponent(c);
            }
            else
            {
                Scheduler.StopAll(c);
                if (c.EnabledCalled)
                {
                    c.EnabledCalled = false;
                    Guard(c, c.CallOnDisable, "OnDisable");
                }
            }
        }
    }

    internal int RootIndex(Node node) => roots.IndexOf(node);

    internal void AddRoot(Node node)
    {
        node.IsRoot = true;
        if (!roots.Contains(node)) roots.Add(node);
        TreeChanged();
    }

    internal void RemoveRoot(Node node)
    {
        node.IsRoot = false;
        roots.Remove(node);
        TreeChanged();
    }

    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var root in roots.ToArray())
        {
            if (!root.ActiveSelf) continue;
            foreach (var n in root.Walk(includeInactive: false))
            {
                foreach (var c in n.Components)
                {
                    if (c is T t && !c.IsDestroyed) return t;
                }
            }
        }
        return null;
    }

    /// <summary>Finds a node by a path of names from a root: "Canvas/Dialogs/MessageBox".</summary>
    public Node? Find(string path)
    {
        var parts = path.Split('/', 2, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        foreach (var root in roots)
        {
            if (root.Name != parts[0] || root.IsDestroyed) continue;
            var found = parts.Length == 1 ? root : root.Find(parts[1]);
            if (found != null) return found;
        }
        return null;
    }

    internal void Destroy(Node node)
    {
        if (node.IsDestroyed || destroyQueue.Contains(node)) return;
        destroyQueue.Add(node);
    }

    internal void DestroyComponent(Component c)
    {
        if (c.IsDestroyed || destroyComponents.Contains(c)) return;
        destroyComponents.Add(c);
    }

    /// <summary>Destroys at once rather than at the end of the frame.</summary>
    public void DestroyImmediate(Node node)
    {
        if (node.IsDestroyed) return;
        var nodes = node.Walk(includeInactive: true).ToList();
        foreach (var n in nodes)
        {
            foreach (var c in n.Components.ToArray()) TearDown(c);
        }
        foreach (var n in nodes)
        {
            Tweens.Kill(n);
            n.MarkDestroyed();
        }
        node.DetachFromParent();
    }

    private void TearDown(Component c)
    {
        if (c.IsDestroyed) return;
        Scheduler.StopAll(c);
        if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            Guard(c, c.CallOnDisable, "OnDisable");
        }
        if (c.Awoken) Guard(c, c.CallOnDestroy, "OnDestroy");
        c.IsDestroyed = true;
        TreeChanged();
    }

    internal void UnloadScene()
    {
        foreach (var root in roots.ToArray())
        {
            if (!root.KeepOnLoad) DestroyImmediate(root);
        }
        Pool.OnSceneUnloaded();
    }

    /// <summary>One frame of the game, in the order both hosts share.</summary>
    protected void RunFrame(long deltaTicks)
    {
        // Entering means thread-local writes both ways; a host that is already current on this
        // thread (a simulation stepping frame after frame) skips them. Scopes opened during the
        // frame close themselves.
        var previous = current;
        if (ReferenceEquals(previous, this))
        {
            FrameStages(deltaTicks);
            return;
        }
        current = this;
        try
        {
            FrameStages(deltaTicks);
        }
        finally
        {
            current = previous;
        }
    }

    private void FrameStages(long deltaTicks)
    {
        Time.Advance(deltaTicks);
        while (posted.TryDequeue(out var action)) Guard(null, action, "callback");
        Scenes.ApplyPending();
        FlushAwake();
        NoteInputActivity();
        DropGuardedInput();
        DispatchPointer();

        CollectFrameComponents();
        // The list is only rebuilt at the top of a frame, so indexing it is safe here.
        for (var i = 0; i < frameComponents.Count; i++)
        {
            var c = frameComponents[i];
            if (c.Started || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            // A started component without frame hooks leaves the frame list.
            TreeChanged();
            Call(c, Hook.Start);
        }
        for (var i = 0; i < frameComponents.Count; i++)
        {
            var c = frameComponents[i];
            if (c.HasUpdate && c.Started && c.IsActiveAndEnabled) Call(c, Hook.Update);
        }

        Scheduler.ResumeTimed();
        Tweens.Step(static target => target is Node n && n.IsDestroyed);

        for (var i = 0; i < frameComponents.Count; i++)
        {
            var c = frameComponents[i];
            if (c.HasLateUpdate && c.Started && c.IsActiveAndEnabled) Call(c, Hook.LateUpdate);
        }

        if (DrawEnabled) RebuildDrawList();
        else DrawListChanged = false;
        Scheduler.ResumeEndOfFrame();

        if (destroyComponents.Count > 0)
        {
            foreach (var c in destroyComponents.ToArray())
            {
                TearDown(c);
                c.Node.RemoveComponent(c);
            }
            destroyComponents.Clear();
        }
        if (destroyQueue.Count > 0)
        {
            foreach (var node in destroyQueue.ToArray()) DestroyImmediate(node);
            destroyQueue.Clear();
        }
        Pool.EndFrame();
        if (FrameEnded != null) Guard(null, FrameEnded, "FrameEnded");
        Time.Frame++;
        Input.BeginFrame();
    }

    /// <summary>
    /// Runs once at the very end of every frame, after all of its hooks, sequences and tweens:
    /// what the frame changed is settled by then, so state that must reach the disk is taken here.
    /// </summary>
    public event Action? FrameEnded;

    private readonly Stack<Node> walkStack = new();

    /// <summary>
    /// Off for simulations that nobody looks at: the draw list is then not built (and nothing
    /// can be clicked).
    /// </summary>
    public bool DrawEnabled { get; set; } = true;

    // The components a frame visits, in tree order. Rebuilt only when the tree, an activation,
    // an enabled flag or a component's start has changed since the last frame: a quiet frame
    // walks nothing.
    private long treeVersion;
    private long collectedVersion = -1;

    internal void TreeChanged() => treeVersion++;

    private void CollectFrameComponents()
    {
        if (collectedVersion == treeVersion) return;
        collectedVersion = treeVersion;
        frameComponents.Clear();
        var stack = walkStack;
        for (var i = roots.Count - 1; i >= 0; i--) stack.Push(roots[i]);
        while (stack.Count > 0)
        {
            var n = stack.Pop();
            if (!n.ActiveSelf || n.IsDestroyed) continue;
            var comps = n.ComponentList;
            for (var i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.Enabled && !c.IsDestroyed && (!c.Started || c.HasUpdate || c.HasLateUpdate)) frameComponents.Add(c);
            }
            var children = n.ChildList;
            for (var i = children.Count - 1; i >= 0; i--) stack.Push(children[i]);
        }
    }

    /// <summary>Runs the quit hooks once: every component that woke hears OnApplicationQuit.</summary>
    public void Quit()
    {
        if (quitDone) return;
        quitDone = true;
        using var scope = Enter();
        var all = roots.ToArray().SelectMany(r => r.Walk(includeInactive: true)).SelectMany(n => n.Components).ToList();
        foreach (var c in all)
        {
            if (c.Awoken && !c.IsDestroyed) Guard(c, c.CallOnApplicationQuit, "OnApplicationQuit");
        }
        Singletons.Clear();
    }

    private enum Hook
    {
        Start,
        Update,
        LateUpdate,
    }

    // The per-frame hooks are called without building a delegate each time.
    private void Call(Component c, Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Start: c.CallStart(); break;
                case Hook.Update: c.CallUpdate(); break;
                default: c.CallLateUpdate(); break;
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException && !RethrowErrors)
        {
            Log.Error($"{hook} of {c.GetType().Name} on {c.Node.Path} failed: {e}");
        }
    }

    private void Guard(Component? c, Action hook, string what)
    {
        try
        {
            hook();
        }
        catch (Exception e) when (e is not OutOfMemoryException && !RethrowErrors)
        {
            // A broken handler is reported and the frame goes on, as a player would want.
            Log.Error($"{what} of {(c == null ? "callback" : c.GetType().Name + " on " + c.Node.Path)} failed: {e}");
        }
    }

    /// <summary>Tests set this so that a failing hook fails the test instead of only being logged.</summary>
    public bool RethrowErrors { get; set; }

    public virtual void Dispose()
    {
        if (Http is IDisposable d) d.Dispose();
        if (current == this) current = null;
        GC.SuppressFinalize(this);
    }
}
