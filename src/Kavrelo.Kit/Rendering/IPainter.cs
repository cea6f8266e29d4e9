namespace Kavrelo.Kit.Rendering;

/// <summary>
/// What picture code may paint with. Coordinates are the picture's own pixels, origin at the top
/// left, y down. The window host paints into a texture; the headless host never calls it.
/// </summary>
public interface IPainter
{
    int Width { get; }

    int Height { get; }

    void Clear(Color color);

    void FillRect(float x, float y, float w, float h, Color color);

    void FillRoundedRect(float x, float y, float w, float h, float radius, Color color);

    void StrokeRoundedRect(float x, float y, float w, float h, float radius, float thickness, Color color);

    void FillCircle(float cx, float cy, float radius, Color color);

    void FillEllipse(float cx, float cy, float rx, float ry, Color color);

    /// <summary>A ring between two radii, optionally only from startDeg to endDeg (0 = up, clockwise).</summary>
    void FillRing(float cx, float cy, float innerRadius, float outerRadius, Color color, float startDeg = 0, float endDeg = 360);

    void FillTriangle(float x1, float y1, float x2, float y2, float x3, float y3, Color color);

    void FillPolygon(ReadOnlySpan<System.Numerics.Vector2> points, Color color);

    void Line(float x1, float y1, float x2, float y2, float thickness, Color color);

    void VerticalGradient(float x, float y, float w, float h, Color top, Color bottom);

    void RadialGradient(float cx, float cy, float radius, Color inner, Color outer);

    /// <summary>Text with its top-left corner at (x, y).</summary>
    void Text(string text, float x, float y, float size, Color color, bool bold = false);

    /// <summary>Text centred on (cx, cy).</summary>
    void TextCentered(string text, float cx, float cy, float size, Color color, bool bold = false);

    System.Numerics.Vector2 MeasureText(string text, float size, bool bold = false);
}
