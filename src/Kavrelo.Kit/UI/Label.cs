using Kavrelo.Kit.Rendering;

namespace Kavrelo.Kit.UI;

/// <summary>A line of text in the node's rectangle, shrunk to fit its width when asked.</summary>
public sealed class Label : Graphic
{
    public Label() => RaycastTarget = false;

    public string Text { get; set; } = "";

    public float FontSize { get; set; } = 24f;

    public bool Bold { get; set; }

    public TextAlign Align { get; set; } = TextAlign.Center;

    public Color? Outline { get; set; }

    /// <summary>Shrinks the font down to this size so the text fits the rectangle's width; 0 keeps the size.</summary>
    public float MinFontSize { get; set; }

    public float FittedFontSize()
    {
        if (MinFontSize <= 0 || Node.Size.X <= 0 || string.IsNullOrEmpty(Text)) return FontSize;
        var width = Host.TextMeasurer.Measure(Text, FontSize, Bold).X;
        if (width <= Node.Size.X) return FontSize;
        return Math.Max(MinFontSize, FontSize * Node.Size.X / width);
    }

    public override void Emit(DrawContext ctx)
    {
        if (string.IsNullOrEmpty(Text)) return;
        var (center, size, rotation) = WorldRect();
        var scale = MathF.Abs(Node.WorldScale.Y);
        ctx.Add(new DrawCommand
        {
            Kind = DrawKind.Text,
            Center = center,
            Size = size,
            Rotation = rotation,
            Color = EffectiveColor(),
            Text = Text,
            FontSize = FittedFontSize() * scale,
            Bold = Bold,
            Align = Align,
            Outline = Outline,
        }, RaycastTarget ? Node : null);
    }
}
