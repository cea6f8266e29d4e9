using Kavrelo.Kit.Core;
using Kavrelo.Kit.Rendering;

namespace Kavrelo.Kit.UI;

/// <summary>A drawing layer: its subtree draws at its sorting order, above lower orders.</summary>
public sealed class Canvas : Component, IDrawScope
{
    public int SortingOrder { get; set; }

    public string SortingLayer { get; set; } = "Default";

    public void Enter(DrawContext ctx) => ctx.SortingOrder = SortingOrder;
}

/// <summary>Fades a subtree as one, and can let the pointer through it.</summary>
public sealed class CanvasGroup : Component, IDrawScope
{
    public float Alpha { get; set; } = 1f;

    public bool BlocksRaycasts { get; set; } = true;

    public void Enter(DrawContext ctx)
    {
        ctx.Alpha *= Math.Clamp(Alpha, 0f, 1f);
        if (!BlocksRaycasts) ctx.BlocksRaycasts = false;
    }
}

/// <summary>Clips its subtree to its own rectangle (as a scroll view's viewport).</summary>
public sealed class ClipRegion : Component, IDrawScope
{
    public void Enter(DrawContext ctx)
    {
        var c = Node.WorldRectCenter();
        var s = Node.Size * Node.WorldScale;
        var rect = new ClipRect(c.X - MathF.Abs(s.X) / 2, c.Y - MathF.Abs(s.Y) / 2, c.X + MathF.Abs(s.X) / 2, c.Y + MathF.Abs(s.Y) / 2);
        ctx.Clip = ctx.Clip is { } outer ? outer.Intersect(rect) : rect;
    }
}
