namespace Kavrelo.Kit.Core;

/// <summary>
/// A prefab: a builder that creates a node tree under a parent. Components added while it
/// builds are awoken together once the whole tree exists, so builders can wire fields first.
/// </summary>
public sealed class Template(string name, Func<Node, Node> build)
{
    public string Name { get; } = name;

    internal Func<Node, Node> Build { get; } = build;
}
