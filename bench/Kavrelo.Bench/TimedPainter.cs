using System.Diagnostics;
using System.Numerics;
using Kavrelo.Kit.Rendering;

namespace Kavrelo.Bench;

/// <summary>Passes every call on and adds up the time each kind of call takes, to see where a picture's painting goes.</summary>
public sealed class TimedPainter(IPainter inner) : IPainter
{
    public Dictionary<string, (int Calls, double Ms)> Totals { get; } = [];

    private void Time(string kind, Action call)
    {
        var t = Stopwatch.StartNew();
        call();
        var ms = t.Elapsed.TotalMilliseconds;
        Totals[kind] = Totals.TryGetValue(kind, out var v) ? (v.Calls + 1, v.Ms + ms) : (1, ms);
    }

    public int Width => inner.Width;

    public int Height => inner.Height;

    public void Clear(Color color) => Time("Clear", () => inner.Clear(color));

    public void FillRect(float x, float y, float w, float h, Color color) => Time("FillRect", () => inner.FillRect(x, y, w, h, color));

    public void FillRoundedRect(float x, float y, float w, float h, float radius, Color color) => Time("FillRoundedRect", () => inner.FillRoundedRect(x, y, w, h, radius, color));

    public void StrokeRoundedRect(float x, float y, float w, float h, float radius, float thickness, Color color) => Time("StrokeRoundedRect", () => inner.StrokeRoundedRect(x, y, w, h, radius, thickness, color));

    public void FillCircle(float cx, float cy, float radius, Color color) => Time("FillCircle", () => inner.FillCircle(cx, cy, radius, color));

    public void FillEllipse(float cx, float cy, float rx, float ry, Color color) => Time("FillEllipse", () => inner.FillEllipse(cx, cy, rx, ry, color));

    public void FillRing(float cx, float cy, float innerRadius, float outerRadius, Color color, float startDeg = 0, float endDeg = 360) =>
        Time(endDeg - startDeg >= 360 ? "FillRing" : "FillRing arc", () => inner.FillRing(cx, cy, innerRadius, outerRadius, color, startDeg, endDeg));

    public void FillTriangle(float x1, float y1, float x2, float y2, float x3, float y3, Color color) => Time("FillTriangle", () => inner.FillTriangle(x1, y1, x2, y2, x3, y3, color));

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        var copy = points.ToArray();
        Time("FillPolygon", () => inner.FillPolygon(copy, color));
    }

    public void Line(float x1, float y1, float x2, float y2, float thickness, Color color) => Time("Line", () => inner.Line(x1, y1, x2, y2, thickness, color));

    public void VerticalGradient(float x, float y, float w, float h, Color top, Color bottom) => Time("VerticalGradient", () => inner.VerticalGradient(x, y, w, h, top, bottom));

    public void RadialGradient(float cx, float cy, float radius, Color inner2, Color outer) => Time("RadialGradient", () => inner.RadialGradient(cx, cy, radius, inner2, outer));

    public void Text(string text, float x, float y, float size, Color color, bool bold = false) => Time("Text", () => inner.Text(text, x, y, size, color, bold));

    public void TextCentered(string text, float cx, float cy, float size, Color color, bool bold = false) => Time("Text", () => inner.TextCentered(text, cx, cy, size, color, bold));

    public Vector2 MeasureText(string text, float size, bool bold = false) => inner.MeasureText(text, size, bold);
}
