using System.Numerics;
using System.Runtime.InteropServices;
using Kavrelo.Kit.Input;
using Kavrelo.Kit.Rendering;
using Kavrelo.Kit.Timing;

namespace Kavrelo.Kit.Core;

public abstract partial class Host
{
    private IPointerHandler? pressedHandler;
    private Node? pressedNode;

    /// <summary>The handler under the pointer in the last frame, for hover looks.</summary>
    public IPointerHandler? Hovered { get; private set; }

    public IPointerHandler? Pressed => pressedHandler;

    // Two lists, used in turn: the one being built and the last frame's, which it is compared
    // with. Neither is made afresh, so a frame's list costs no garbage once it has grown.
    private List<DrawCommand> drawFront = [];
    private List<DrawCommand> drawBack = [];
    private DrawContext? drawContext;

    private static readonly Comparison<DrawCommand> DrawOrder = static (a, b) => a.SortingOrder != b.SortingOrder
        ? a.SortingOrder.CompareTo(b.SortingOrder)
        : a.TreeIndex.CompareTo(b.TreeIndex);

    /// <summary>True when the last frame's draw list differs from the one before it.</summary>
    public bool DrawListChanged { get; private set; } = true;

    private void RebuildDrawList()
    {
        var list = drawBack;
        list.Clear();
        var ctx = drawContext ??= new DrawContext(list) { Host = this };
        ctx.Reset(list);
        for (var i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (root.ActiveSelf && !root.IsDestroyed) Walk(root, ctx);
        }
        // Tree order breaks ties inside one sorting order, so the order is total and the sort stable in effect.
        list.Sort(DrawOrder);
        DrawListChanged = !CollectionsMarshal.AsSpan(list).SequenceEqual(CollectionsMarshal.AsSpan(drawFront));
        drawBack = drawFront;
        drawFront = list;
        DrawList = list;
    }

    private static void Walk(Node node, DrawContext ctx)
    {
        var saved = ctx.Save();
        var comps = node.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is IDrawScope scope && comps[i].Enabled && !comps[i].IsDestroyed) scope.Enter(ctx);
        }
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is IDrawable d && comps[i].Enabled && !comps[i].IsDestroyed) d.Emit(ctx);
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.ActiveSelf && !child.IsDestroyed) Walk(child, ctx);
        }
        ctx.Restore(saved);
    }

    /// <summary>The topmost node under a canvas point that takes the pointer, by the last frame's draw list.</summary>
    public Node? HitTest(Vector2 point)
    {
        var list = DrawList;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var cmd = list[i];
            if (cmd.Target != null && !cmd.Target.IsDestroyed && cmd.Contains(point)) return cmd.Target;
        }
        return null;
    }

    private static IPointerHandler? HandlerOf(Node? node)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            foreach (var c in n.Components)
            {
                if (c is IPointerHandler h && c.Enabled && !c.IsDestroyed) return h;
            }
        }
        return null;
    }

    // Until this moment presses and releases are dropped: see GuardInput.
    private long inputGuardUntil;

    /// <summary>How long input is dropped after an overlay appears, unless a caller says otherwise.</summary>
    public double OverlayGuardSeconds { get; set; } = 0.4;

    /// <summary>
    /// An overlay has just appeared: for the next <see cref="OverlayGuardSeconds"/> every press and
    /// release of the pointer and of keys is dropped, so a click or key meant for what was there a
    /// moment ago does nothing rather than answer the newcomer. A press caught before the guard
    /// and released during it is cancelled, not clicked. Later guards extend earlier ones.
    /// </summary>
    public void GuardInput() => GuardInput(OverlayGuardSeconds);

    public void GuardInput(double seconds)
    {
        var until = Time.NowTicks + FrameTime.ToTicks(seconds);
        if (until > inputGuardUntil) inputGuardUntil = until;
    }

    /// <summary>True while presses and releases are being dropped.</summary>
    public bool InputGuarded => Time.NowTicks < inputGuardUntil;

    // Guards over a part of the screen only: from each start until each end, the pointer's
    // presses and releases on that node or under it are dropped.
    private readonly List<(Node Scope, long From, long Until)> scopeGuards = [];

    /// <summary>
    /// Controls have just taken the places of others under the pointer: for the next
    /// <paramref name="seconds"/> a press or release over any of <paramref name="scopes"/> is
    /// dropped, as <see cref="GuardInput()"/> does for the whole screen, while the rest of the
    /// screen answers as usual. A press caught before and released within is cancelled.
    /// </summary>
    public void GuardInput(double seconds, params Node[] scopes)
    {
        ArgumentNullException.ThrowIfNull(scopes);
        var from = Time.NowTicks;
        var until = from + FrameTime.ToTicks(seconds);
        foreach (var scope in scopes) scopeGuards.Add((scope, from, until));
    }

    /// <summary>
    /// How far the part-of-the-screen guard over <paramref name="node"/> (or a node above it)
    /// has run, from 0 as it begins towards 1; null when none holds it, which is exactly when a
    /// click there is answered again (a guard over the whole screen aside). Looks that show a
    /// control is not answering yet read this, so they end in the same frame as the guard.
    /// </summary>
    public float? ScopeGuardProgress(Node node)
    {
        if (scopeGuards.Count == 0) return null;
        var now = Time.NowTicks;
        float? progress = null;
        var latest = long.MinValue;
        // Of several guards, the one that ends last says how long the wait still is.
        foreach (var (scope, from, until) in scopeGuards)
        {
            if (now >= until || until <= latest || !Holds(scope, node)) continue;
            latest = until;
            progress = (float)((double)(now - from) / (until - from));
        }
        return progress;
    }

    private static bool Holds(Node scope, Node? node)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            if (n == scope) return true;
        }
        return false;
    }

    /// <summary>True while a click on <paramref name="node"/> would be dropped, by a guard over the whole screen or over a part holding it.</summary>
    public bool IsInputGuarded(Node node) => InputGuarded || InGuardedScope(node);

    private bool InGuardedScope(Node? node)
    {
        if (node == null || scopeGuards.Count == 0) return false;
        var now = Time.NowTicks;
        foreach (var (scope, _, until) in scopeGuards)
        {
            if (now < until && Holds(scope, node)) return true;
        }
        return false;
    }

    internal long InputGuardUntil
    {
        get
        {
            var end = inputGuardUntil;
            foreach (var (_, _, until) in scopeGuards) end = Math.Max(end, until);
            return end;
        }
    }

    // When the player's hand last did anything: moved the pointer, pressed or let go of a button
    // or key, typed, turned the wheel. Counted before a guard drops the edges: a press the game
    // ignores is still a hand at work.
    private long lastInputTicks = long.MinValue;
    private Vector2 lastPointer = new(float.NaN, float.NaN);

    /// <summary>
    /// Seconds since the player last moved the pointer, pressed or let go of a button or a key,
    /// typed or turned the wheel (as of this frame's snapshot); infinity before any input.
    /// </summary>
    public double SecondsSinceInput => lastInputTicks == long.MinValue
        ? double.PositiveInfinity
        : (Time.NowTicks - lastInputTicks) / (double)FrameTime.TicksPerSecond;

    private void NoteInputActivity()
    {
        var p = Input.Pointer;
        var moved = !(p == lastPointer || (float.IsNaN(p.X) && float.IsNaN(lastPointer.X)));
        lastPointer = p;
        if (moved || Input.PointerPressed || Input.PointerReleased || Input.Wheel != 0 || Input.PressedKeys.Count > 0 || Input.TypedText.Length > 0)
        {
            lastInputTicks = Time.NowTicks;
        }
    }

    private void DropGuardedInput()
    {
        if (scopeGuards.Count > 0) scopeGuards.RemoveAll(g => g.Until <= Time.NowTicks || g.Scope.IsDestroyed);
        if (Time.NowTicks >= inputGuardUntil) return;
        if (Input.PointerReleased)
        {
            pressedHandler = null;
            pressedNode = null;
        }
        Input.DropEdges();
    }

    private void DispatchPointer()
    {
        // No pointer on the canvas and nothing pressed: nothing to hover or deliver. Returning
        // here also spares the handler closures below, which would be allocated on every frame.
        if (float.IsNaN(Input.Pointer.X) && pressedHandler == null && !Input.PointerPressed && !Input.PointerReleased && Input.Wheel == 0)
        {
            if (Hovered != null) Hovered = null;
            return;
        }
        DispatchPointerEvents();
    }

    private void DispatchPointerEvents()
    {
        var p = Input.Pointer;
        var hit = float.IsNaN(p.X) ? null : HitTest(p);
        var handler = HandlerOf(hit);
        Hovered = handler;

        if (Input.PointerPressed && InGuardedScope(hit))
        {
            pressedHandler = null;
            pressedNode = null;
        }
        else if (Input.PointerPressed)
        {
            pressedHandler = handler;
            pressedNode = hit;
            if (handler is { Interactable: true }) GuardPointer(() => handler.OnPointerDown(p));
        }
        else if (Input.PointerDown && pressedHandler != null && IsLive(pressedHandler))
        {
            var h = pressedHandler;
            GuardPointer(() => h.OnDrag(p));
        }

        if (Input.PointerReleased && pressedHandler != null && InGuardedScope(pressedNode))
        {
            pressedHandler = null;
            pressedNode = null;
        }
        else if (Input.PointerReleased && pressedHandler != null)
        {
            var h = pressedHandler;
            pressedHandler = null;
            pressedNode = null;
            if (IsLive(h))
            {
                GuardPointer(() => h.OnPointerUp(p));
                if (h == handler && h.Interactable) GuardPointer(() => h.OnPointerClick(p));
            }
        }

        if (Input.Wheel != 0 && hit != null)
        {
            var w = Input.Wheel;
            for (var n = hit; n != null; n = n.Parent)
            {
                var scroll = n.Components.OfType<IScrollHandler>().FirstOrDefault(c => c is Component { Enabled: true });
                if (scroll != null)
                {
                    GuardPointer(() => scroll.OnScroll(w));
                    break;
                }
            }
        }
    }

    private static bool IsLive(IPointerHandler h) => h is Component c && c.IsActiveAndEnabled;

    private void GuardPointer(Action a) => Guard(null, a, "pointer");
}

/// <summary>A component that takes the mouse wheel.</summary>
public interface IScrollHandler
{
    void OnScroll(float delta);
}
