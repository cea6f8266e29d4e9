/*
 * Stands in for a real painter so that drawing code can be checked by its arguments alone. Shape
 * and text methods reduce their arguments to a bounding box and pass it to Box, which updates
 * Calls and Outside and records bad numbers in Faults. Arguments that do not shape the box, such
 * as radii and angles, go through Finite first. Problems are collected, not thrown, so one run can
 * report several; the caller reads the three properties after painting.
 */
using System.Numerics;
using Kavrelo.Kit.Rendering;

namespace Kavrelo.Game.Tests.Art;

/// <summary>
/// Paints nothing; checks that every call has finite coordinates and sensible sizes, and counts
/// how much of what was drawn falls inside the picture.
/// </summary>
internal sealed class RecordingPainter(int width, int height) : IPainter
{
    public int Width { get; } = width;

    public int Height { get; } = height;

    public int Calls { get; private set; }

    public int Outside { get; private set; }

    public List<string> Faults { get; } = [];

    public void Clear(Color color) => Calls++;

    public void FillRect(float x, float y, float w, float h, Color color) => Box(nameof(FillRect), x, y, w, h);

    public void FillRoundedRect(float x, float y, float w, float h, float radius, Color color)
    {
        Finite(nameof(FillRoundedRect), radius);
        Box(nameof(FillRoundedRect), x, y, w, h);
    }

    public void StrokeRoundedRect(float x, float y, float w, float h, float radius, float thickness, Color color)
    {
        Finite(nameof(StrokeRoundedRect), radius, thickness);
        Box(nameof(StrokeRoundedRect), x, y, w, h);
    }

    /// <summary>
    /// A negative radius reaches Box as a negative size and is recorded there, so it needs no check
    /// of its own.
    /// </summary>
    public void FillCircle(float cx, float cy, float radius, Color color) => Box(nameof(FillCircle), cx - radius, cy - radius, radius * 2, radius * 2);

    public void FillEllipse(float cx, float cy, float rx, float ry, Color color) => Box(nameof(FillEllipse), cx - rx, cy - ry, rx * 2, ry * 2);

    public void FillRing(float cx, float cy, float innerRadius, float outerRadius, Color color, float startDeg = 0, float endDeg = 360)
    {
        Finite(nameof(FillRing), innerRadius, startDeg, endDeg);
        // Equal radii are accepted; only an inner radius larger than the outer one is recorded.
        if (innerRadius > outerRadius) Faults.Add($"FillRing inner {innerRadius} > outer {outerRadius}");
        Box(nameof(FillRing), cx - outerRadius, cy - outerRadius, outerRadius * 2, outerRadius * 2);
    }

    /// <summary>
    /// Faults in a triangle are reported under the name FillPolygon, because that method does the
    /// recording.
    /// </summary>
    public void FillTriangle(float x1, float y1, float x2, float y2, float x3, float y3, Color color) =>
        FillPolygon([new(x1, y1), new(x2, y2), new(x3, y3)], color);

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length < 3) Faults.Add($"FillPolygon with {points.Length} points");
        // Starting from the opposite extremes lets the first point set both corners. With no
        // points they stay as they are, so Box records a negative size in addition to the point
        // count fault.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var pt in points)
        {
            Finite(nameof(FillPolygon), pt.X, pt.Y);
            min = Vector2.Min(min, pt);
            max = Vector2.Max(max, pt);
        }
        Box(nameof(FillPolygon), min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    public void Line(float x1, float y1, float x2, float y2, float thickness, Color color)
    {
        Finite(nameof(Line), thickness);
        // The box spans the end points without the thickness. A horizontal line has height 0,
        // which is accepted since only negative sizes are faults.
        Box(nameof(Line), Math.Min(x1, x2), Math.Min(y1, y2), Math.Abs(x2 - x1), Math.Abs(y2 - y1));
    }

    public void VerticalGradient(float x, float y, float w, float h, Color top, Color bottom) => Box(nameof(VerticalGradient), x, y, w, h);

    public void RadialGradient(float cx, float cy, float radius, Color inner, Color outer) => Box(nameof(RadialGradient), cx - radius, cy - radius, radius * 2, radius * 2);

    public void Text(string text, float x, float y, float size, Color color, bool bold = false)
    {
        // Empty text is recorded and still boxed, with zero width.
        if (string.IsNullOrEmpty(text)) Faults.Add("empty text");
        var m = MeasureText(text, size, bold);
        Box(nameof(Text), x, y, m.X, m.Y);
    }

    public void TextCentered(string text, float cx, float cy, float size, Color color, bool bold = false)
    {
        var m = MeasureText(text, size, bold);
        Text(text, cx - m.X / 2, cy - m.Y / 2, size, color, bold);
        Calls--;
    }

    /// <summary>
    /// Uses its own width factor of 0.6, not BlockFont.Advance, so boxes come out slightly narrower
    /// than rasterised text: five characters at size 10 give 30 here against 31 there.
    /// </summary>
    public Vector2 MeasureText(string text, float size, bool bold = false) => new(text.Length * size * 0.6f, size);

    /// <summary>
    /// Catches NaN and both infinities, adding one entry per bad value.
    /// </summary>
    private void Finite(string what, params float[] values)
    {
        foreach (var v in values)
        {
            if (!float.IsFinite(v)) Faults.Add($"{what}: {v}");
        }
    }

    /// <summary>
    /// The comparisons for Outside are strict, so a shape that just touches the border still counts
    /// as inside. A NaN coordinate makes its comparisons false, so it shows up in Faults and does
    /// not by itself raise Outside.
    /// </summary>
    private void Box(string what, float x, float y, float w, float h)
    {
        Calls++;
        Finite(what, x, y, w, h);
        if (w < 0 || h < 0) Faults.Add($"{what}: negative size {w}x{h}");
        // A shape counts as outside when none of it reaches into the picture.
        if (x + w < 0 || y + h < 0 || x > Width || y > Height) Outside++;
    }
}
