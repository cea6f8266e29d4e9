using Kavrelo.Kit.Core;

namespace Kavrelo.Kit.Rendering;

/// <summary>A component that draws: it adds its commands when the draw list is built.</summary>
public interface IDrawable
{
    void Emit(DrawContext ctx);
}

/// <summary>A component that changes how its whole subtree is drawn (sorting order, clip, alpha).</summary>
public interface IDrawScope
{
    void Enter(DrawContext ctx);
}

/// <summary>The state of the draw-list walk: what a subtree inherits from the scopes above it.</summary>
public sealed class DrawContext
{
    private List<DrawCommand> commands;
    private int treeIndex;

    internal DrawContext(List<DrawCommand> commands) => this.commands = commands;

    /// <summary>Starts a new frame's walk into the given list.</summary>
    internal void Reset(List<DrawCommand> into)
    {
        commands = into;
        treeIndex = 0;
        SortingOrder = 0;
        Clip = null;
        Alpha = 1f;
        BlocksRaycasts = true;
    }

    public int SortingOrder { get; set; }

    public ClipRect? Clip { get; set; }

    public float Alpha { get; set; } = 1f;

    public bool BlocksRaycasts { get; set; } = true;

    public Host Host { get; internal set; } = null!;

    public void Add(DrawCommand command, Node? target)
    {
        var color = Alpha >= 1f ? command.Color : command.Color.WithAlpha((byte)(command.Color.A * Alpha));
        commands.Add(command with
        {
            Color = color,
            Outline = command.Outline is { } o && Alpha < 1f ? o.WithAlpha((byte)(o.A * Alpha)) : command.Outline,
            SortingOrder = SortingOrder,
            TreeIndex = treeIndex++,
            Clip = Clip,
            Target = BlocksRaycasts ? target : null,
        });
    }

    internal (int, ClipRect?, float, bool) Save() => (SortingOrder, Clip, Alpha, BlocksRaycasts);

    internal void Restore((int Order, ClipRect? Clip, float Alpha, bool Blocks) s)
    {
        SortingOrder = s.Order;
        Clip = s.Clip;
        Alpha = s.Alpha;
        BlocksRaycasts = s.Blocks;
    }
}
