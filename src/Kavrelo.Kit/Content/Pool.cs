/*
 * Hands out nodes built from named templates and takes them back for reuse. Spawn prefers a parked
 * node and instantiates only when none is left. Release merely queues a node; EndFrame parks it,
 * so a Spawn later in the same frame cannot get that node back. A scene unload forgets nodes but
 * keeps templates.
 */
using Kavrelo.Kit.Core;

namespace Kavrelo.Kit.Content;

/// <summary>
/// Named object pools ("Chip"). A released node is deactivated and parked at the end of the
/// frame, and handed out again by the next Spawn of its name.
/// </summary>
public sealed class Pool(Host host)
{
    private readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Stack<Node>> free = new(StringComparer.Ordinal);
    private readonly Dictionary<Node, string> owners = [];
    private readonly List<Node> releasing = [];
    private Node? parking;

    public void Register(string name, Template template) => templates[name] = template;

    public bool Has(string name) => templates.ContainsKey(name);

    public int FreeCount(string name) => free.TryGetValue(name, out var s) ? s.Count : 0;

    public Node? Spawn(string name, Node parent)
    {
        if (!templates.TryGetValue(name, out var template))
        {
            host.Log.Warning($"No pool named {name}");
            return null;
        }
        var stack = free.TryGetValue(name, out var s) ? s : free[name] = new Stack<Node>();
        while (stack.Count > 0)
        {
            var node = stack.Pop();
            // A parked node may have been destroyed meanwhile; it is dropped and the next one
            // tried.
            if (node.IsDestroyed) continue;
            node.SetParent(parent);
            node.LocalPosition = default;
            node.LocalRotation = 0;
            node.LocalScale = System.Numerics.Vector3.One;
            // Activated last, so OnEnable runs with the new parent and reset transform.
            node.SetActive(true);
            return node;
        }
        var made = host.Instantiate(template, parent);
        owners[made] = name;
        return made;
    }

    public void Release(Node node)
    {
        // Only nodes made by Spawn have an owner; others, and those already queued this frame, are
        // ignored.
        if (!owners.ContainsKey(node) || releasing.Contains(node)) return;
        node.DOKillSafe();
        releasing.Add(node);
    }

    internal void EndFrame()
    {
        if (releasing.Count == 0) return;
        parking ??= CreateParking();
        foreach (var node in releasing)
        {
            if (node.IsDestroyed) continue;
            node.SetActive(false);
            node.SetParent(parking);
            // The stack exists, because Spawn creates it before recording the node's owner.
            free[owners[node]].Push(node);
        }
        releasing.Clear();
    }

    private Node CreateParking()
    {
        var p = host.CreateRoot("Pool");
        // Lets a scene unload destroy this root; OnSceneUnloaded then clears the reference so
        // EndFrame makes another.
        p.KeepOnLoad = false;
        p.SetActive(false);
        return p;
    }

    internal void OnSceneUnloaded()
    {
        parking = null;
        free.Clear();
        owners.Clear();
        releasing.Clear();
    }
}

internal static class PoolNodeExtensions
{
    public static void DOKillSafe(this Node node) => node.Host.Tweens.Kill(node);
}
