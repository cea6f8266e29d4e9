using System.Numerics;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Rendering;

namespace Kavrelo.Kit.UI;

/// <summary>Something drawn in the node's rectangle, with a colour and a tint that buttons drive.</summary>
public abstract class Graphic : Component, IDrawable
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer stops here (and reaches a handler on this node or above).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Multiplies the colour: buttons darken when pressed and grey out when disabled.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>0..1 towards white, for a hovered button.</summary>
    public float Highlight { get; set; }

    public float Alpha
    {
        get => Color.A / 255f;
        set => Color = Color.WithAlpha(value);
    }

    protected Color EffectiveColor()
    {
        var c = Color.Multiply(Tint);
        return Highlight > 0 ? Color.Lerp(c, Color.White.WithAlpha(c.A), Highlight) : c;
    }

    protected (Vector2 Center, Vector2 Size, float Rotation) WorldRect()
    {
        var scale = Node.WorldScale;
        return (Node.WorldRectCenter(), Node.Size * scale, Node.WorldRotation);
    }

    public abstract void Emit(DrawContext ctx);
}
