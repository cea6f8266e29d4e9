using System.Numerics;

namespace Kavrelo.Kit.Rendering;

public enum DrawKind
{
    Image,
    Text,
}

public enum TextAlign
{
    Left,
    Center,
    Right,
}

public enum FillMethod
{
    None,
    Horizontal,
    Vertical,
    Radial360,
}

/// <summary>A clip rectangle in canvas coordinates (centre origin, y up).</summary>
public readonly record struct ClipRect(float MinX, float MinY, float MaxX, float MaxY)
{
    public bool Contains(Vector2 p) => p.X >= MinX && p.X <= MaxX && p.Y >= MinY && p.Y <= MaxY;

    public ClipRect Intersect(ClipRect o) =>
        new(Math.Max(MinX, o.MinX), Math.Max(MinY, o.MinY), Math.Min(MaxX, o.MaxX), Math.Min(MaxY, o.MaxY));
}

/// <summary>
/// One thing to draw, in canvas coordinates: the rectangle's centre, its size after scaling,
/// its rotation in degrees counter-clockwise. A value, so that building a frame's list makes no
/// garbage and two frames' lists compare field by field (the window skips a frame that would
/// look the same).
/// </summary>
public readonly record struct DrawCommand
{
    public DrawCommand()
    {
    }

    public DrawKind Kind { get; init; }

    public Vector2 Center { get; init; }

    public Vector2 Size { get; init; }

    public float Rotation { get; init; }

    public Color Color { get; init; } = Color.White;

    public Sprite? Sprite { get; init; }

    public FillMethod Fill { get; init; }

    public float FillAmount { get; init; } = 1f;

    public bool FillClockwise { get; init; } = true;

    public string? Text { get; init; }

    public float FontSize { get; init; }

    public bool Bold { get; init; }

    public TextAlign Align { get; init; } = TextAlign.Center;

    public Color? Outline { get; init; }

    public ClipRect? Clip { get; init; }

    /// <summary>The node a pointer over this command reaches, or null when it lets the pointer through.</summary>
    public Core.Node? Target { get; init; }

    public int SortingOrder { get; init; }

    public int TreeIndex { get; init; }

    public bool Contains(Vector2 point)
    {
        if (Clip is { } clip && !clip.Contains(point)) return false;
        var d = point - Center;
        if (Rotation != 0f)
        {
            var r = -Rotation * MathF.PI / 180f;
            var (s, c) = MathF.SinCos(r);
            d = new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
        }
        return MathF.Abs(d.X) <= MathF.Abs(Size.X) / 2f && MathF.Abs(d.Y) <= MathF.Abs(Size.Y) / 2f;
    }
}

public interface ITextMeasurer
{
    Vector2 Measure(string text, float fontSize, bool bold);
}

/// <summary>A measurer for hosts without fonts: an average glyph of 0.56 em.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(string text, float fontSize, bool bold) =>
        new(text.Length * fontSize * (bold ? 0.6f : 0.56f), fontSize);
}
