using System.Numerics;

namespace Kavrelo.Kit.Core;

/// <summary>
/// A scene object: name, activation, parent and ordered children, a local transform (position,
/// rotation about z in degrees, scale) and a rectangle size for interface layout. Positions are
/// in canvas units with the origin at the parent's centre, y up.
/// </summary>
public sealed class Node
{
    private readonly List<Node> children = [];
    private readonly List<Component> components = [];
    private bool activeSelf = true;
    private Vector3 localPosition;
    private float localRotation;
    private Vector3 localScale = Vector3.One;

    internal Node(Host host, string name)
    {
        Host = host;
        Name = name;
    }

    public Host Host { get; }

    public string Name { get; set; }

    public Node? Parent { get; private set; }

    public IReadOnlyList<Node> Children => children;

    public IReadOnlyList<Component> Components => components;

    // The concrete lists, for the host's per-frame walks: enumerating through the interfaces
    // would allocate an enumerator per node per frame.
    internal List<Node> ChildList => children;

    internal List<Component> ComponentList => components;

    public bool IsDestroyed { get; private set; }

    internal bool IsRoot { get; set; }

    /// <summary>Survives scene loads (a manager that lives for the whole run).</summary>
    public bool KeepOnLoad { get; set; }

    public Vector2 Size { get; set; }

    /// <summary>Where the node's position sits inside its rectangle: (0.5, 0.5) is the centre.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector3 LocalPosition
    {
        get => localPosition;
        set => localPosition = value;
    }

    public float LocalRotation
    {
        get => localRotation;
        set => localRotation = value;
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set => localScale = value;
    }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var n = this; n != null; n = n.Parent)
            {
                if (!n.activeSelf || n.IsDestroyed) return false;
                if (n.Parent == null) return n.IsRoot;
            }
            return false;
        }
    }

    public int SiblingIndex => Parent?.children.IndexOf(this) ?? Host.RootIndex(this);

    /// <summary>Position in canvas space.</summary>
    public Vector3 Position
    {
        get
        {
            var m = WorldMatrix();
            var p = Vector2.Transform(Vector2.Zero, m);
            return new Vector3(p, localPosition.Z);
        }
        set
        {
            if (Parent == null)
            {
                localPosition = value;
                return;
            }
            Matrix3x2.Invert(Parent.WorldMatrix(), out var inv);
            var p = Vector2.Transform(new Vector2(value.X, value.Y), inv);
            localPosition = new Vector3(p, value.Z);
        }
    }

    public float WorldRotation => localRotation + (Parent?.WorldRotation ?? 0f);

    public Vector2 WorldScale
    {
        get
        {
            var s = new Vector2(localScale.X, localScale.Y);
            return Parent == null ? s : s * Parent.WorldScale;
        }
    }

    public Matrix3x2 LocalMatrix() =>
        Matrix3x2.CreateScale(localScale.X, localScale.Y)
        * Matrix3x2.CreateRotation(localRotation * MathF.PI / 180f)
        * Matrix3x2.CreateTranslation(localPosition.X, localPosition.Y);

    public Matrix3x2 WorldMatrix()
    {
        var m = LocalMatrix();
        for (var p = Parent; p != null; p = p.Parent) m *= p.LocalMatrix();
        return m;
    }

    /// <summary>The centre of the node's rectangle in canvas space.</summary>
    public Vector2 WorldRectCenter()
    {
        var offset = new Vector2((0.5f - Pivot.X) * Size.X, (0.5f - Pivot.Y) * Size.Y);
        return Vector2.Transform(offset, WorldMatrix());
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        var wasActive = ActiveInHierarchy;
        activeSelf = value;
        Host.TreeChanged();
        var nowActive = ActiveInHierarchy;
        if (wasActive != nowActive) Host.OnActiveChanged(this, nowActive);
    }

    public void SetParent(Node? parent, bool worldPositionStays = false)
    {
        if (parent == Parent || IsDestroyed) return;
        for (var p = parent; p != null; p = p.Parent)
        {
            if (p == this) throw new InvalidOperationException("A node cannot become its own descendant.");
        }
        var wasActive = ActiveInHierarchy;
        var world = Position;
        var worldRot = WorldRotation;
        if (Parent != null) Parent.children.Remove(this);
        else Host.RemoveRoot(this);
        Parent = parent;
        if (parent != null) parent.children.Add(this);
        else Host.AddRoot(this);
        Host.TreeChanged();
        if (worldPositionStays)
        {
            Position = world;
            localRotation = worldRot - (parent?.WorldRotation ?? 0f);
        }
        var nowActive = ActiveInHierarchy;
        if (wasActive != nowActive) Host.OnActiveChanged(this, nowActive);
    }

    public void SetAsLastSibling()
    {
        if (Parent == null) return;
        Parent.children.Remove(this);
        Parent.children.Add(this);
        Host.TreeChanged();
    }

    public void SetAsFirstSibling()
    {
        if (Parent == null) return;
        Parent.children.Remove(this);
        Parent.children.Insert(0, this);
        Host.TreeChanged();
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        Parent.children.Remove(this);
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
        Host.TreeChanged();
    }

    /// <summary>Creates a child node at the end of this node's children.</summary>
    public Node AddChild(string name) => Host.CreateNode(name, this);

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public T AddComponent<T>(Action<T> setup) where T : Component, new()
    {
        var c = new T();
        c.Node = this;
        setup(c);
        Attach(c);
        return c;
    }

    private void Attach(Component c)
    {
        c.Node = this;
        c.HasUpdate = HookCache.HasUpdate(c);
        c.HasLateUpdate = HookCache.HasLateUpdate(c);
        components.Add(c);
        Host.TreeChanged();
        Host.OnComponentAdded(c);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed) return t;
        }
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && IsRoot) return null;
        foreach (var t in Walk(includeInactive))
        {
            var c = t.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var n in Walk(includeInactive))
        {
            foreach (var c in n.components)
            {
                if (c is T t && !c.IsDestroyed) list.Add(t);
            }
        }
        return list;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var n = this; n != null; n = n.Parent)
        {
            var c = n.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>This node and its descendants, depth first, in tree order.</summary>
    public IEnumerable<Node> Walk(bool includeInactive = true)
    {
        if (!includeInactive && !activeSelf) yield break;
        yield return this;
        for (var i = 0; i < children.Count; i++)
        {
            foreach (var n in children[i].Walk(includeInactive)) yield return n;
        }
    }

    /// <summary>A descendant by a path of names separated by '/'.</summary>
    public Node? Find(string path)
    {
        var node = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Node? next = null;
            foreach (var c in node.children)
            {
                if (c.Name == part && !c.IsDestroyed)
                {
                    next = c;
                    break;
                }
            }
            if (next == null) return null;
            node = next;
        }
        return node;
    }

    /// <summary>The names from the root down to this node, joined with '/'.</summary>
    public string Path => Parent == null ? Name : Parent.Path + "/" + Name;

    public void Destroy() => Host.Destroy(this);

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        foreach (var c in components) c.IsDestroyed = true;
        Host.TreeChanged();
    }

    internal void DetachFromParent()
    {
        if (Parent != null) Parent.children.Remove(this);
        else Host.RemoveRoot(this);
        Parent = null;
        Host.TreeChanged();
    }

    internal void RemoveComponent(Component c)
    {
        components.Remove(c);
        Host.TreeChanged();
    }

    public override string ToString() => Path;
}
