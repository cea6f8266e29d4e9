using System.Numerics;
using Kavrelo.Kit.Rendering;

namespace Kavrelo.Game.Art;

/// <summary>
/// Shapes the painter does not have: stars, rotated boxes, ellipse bands, arcs, gloss, and
/// polygons kept inside a circle (the painter has no clipping, so round crops are built in).
/// </summary>
internal static class Shapes
{
    public static Vector2[] Star(float cx, float cy, float outer, float inner, int points, float rotationDeg = 0)
    {
        var result = new Vector2[points * 2];
        for (var i = 0; i < result.Length; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var a = (rotationDeg + i * 180f / points) * MathF.PI / 180f;
            result[i] = new Vector2(cx + r * MathF.Sin(a), cy - r * MathF.Cos(a));
        }
        return result;
    }

    public static void FillStar(IPainter p, float cx, float cy, float outer, float inner, int points, Color color, float rotationDeg = 0) =>
        p.FillPolygon(Star(cx, cy, outer, inner, points, rotationDeg), color);

    /// <summary>Points of an ellipse from a0 to a1 degrees (0 = up, clockwise).</summary>
    public static IEnumerable<Vector2> Arc(float cx, float cy, float rx, float ry, float a0, float a1, int steps)
    {
        for (var i = 0; i <= steps; i++)
        {
            var a = (a0 + (a1 - a0) * i / steps) * MathF.PI / 180f;
            yield return new Vector2(cx + rx * MathF.Sin(a), cy - ry * MathF.Cos(a));
        }
    }

    public static Vector2[] Ellipse(float cx, float cy, float rx, float ry, int steps = 48) =>
        Arc(cx, cy, rx, ry, 0, 360, steps).Take(steps).ToArray();

    /// <summary>
    /// A line along an ellipse arc, in short straight pieces. Give it an opaque colour: the
    /// pieces overlap at their joints, which would show as beads in a see-through one.
    /// </summary>
    public static void EllipseArcLine(IPainter p, float cx, float cy, float rx, float ry, float a0, float a1, float thickness, Color color, int pieces = 48)
    {
        var points = Arc(cx, cy, rx, ry, a0, a1, pieces).ToArray();
        for (var i = 1; i < points.Length; i++) p.Line(points[i - 1].X, points[i - 1].Y, points[i].X, points[i].Y, thickness, color);
    }

    /// <summary>
    /// The inner edge band of a stadium (a rounded rectangle whose ends are half circles), built
    /// from two half rings and two bars: a whole-table stroke would otherwise visit every pixel
    /// of the table, which is most of the felt's painting time.
    /// </summary>
    public static void StrokeStadium(IPainter p, float x, float y, float w, float h, float thickness, Color color)
    {
        var r = h / 2;
        p.FillRing(x + r, y + r, r - thickness, r, color, 180, 360);
        p.FillRing(x + w - r, y + r, r - thickness, r, color, 0, 180);
        p.FillRect(x + r, y, w - h, thickness, color);
        p.FillRect(x + r, y + h - thickness, w - h, thickness, color);
    }

    /// <summary>A rectangle of the given size centred on (cx, cy), turned by deg degrees clockwise.</summary>
    public static Vector2[] Box(float cx, float cy, float w, float h, float deg)
    {
        var a = deg * MathF.PI / 180f;
        var (s, c) = MathF.SinCos(a);
        Vector2 P(float x, float y) => new(cx + x * c - y * s, cy + x * s + y * c);
        return [P(-w / 2, -h / 2), P(w / 2, -h / 2), P(w / 2, h / 2), P(-w / 2, h / 2)];
    }

    /// <summary>Pulls every point outside the circle back onto it, which crops a convex shape round.</summary>
    public static Vector2[] InsideCircle(IEnumerable<Vector2> points, float cx, float cy, float r)
    {
        var centre = new Vector2(cx, cy);
        return points.Select(pt =>
        {
            var d = pt - centre;
            var len = d.Length();
            return len > r ? centre + d * (r / len) : pt;
        }).ToArray();
    }

    /// <summary>
    /// The sheen of a glossy shape whose face spans (x, y, w, h): a soft band over the upper
    /// part and a brighter strip along the top edge, as light from above would leave.
    /// </summary>
    public static void Gloss(IPainter p, float x, float y, float w, float h, float radius, float strength = 0.28f)
    {
        var inset = Math.Max(2f, radius * 0.22f);
        p.FillRoundedRect(x + inset, y + 1, w - inset * 2, h * 0.44f, Math.Max(1, radius - inset), Color.White.WithAlpha(strength));
        p.FillRoundedRect(x + inset * 2.5f, y + 1, w - inset * 5, h * 0.15f, h * 0.075f, Color.White.WithAlpha(strength * 0.8f));
    }

    /// <summary>Light falling from the upper left onto a disc: a radial shade that stays inside it.</summary>
    public static void Sheen(IPainter p, float cx, float cy, float r, Color light, Color edge)
    {
        var shift = r * 0.22f;
        p.FillCircle(cx, cy, r, edge);
        p.RadialGradient(cx - shift * 0.7f, cy - shift, r - shift * 1.25f, light, edge);
    }

    /// <summary>A gentle drop shadow under a rounded shape.</summary>
    public static void Shadow(IPainter p, float x, float y, float w, float h, float radius, float spread, byte alpha)
    {
        for (var i = 3; i >= 1; i--)
        {
            var g = spread * i / 3f;
            p.FillRoundedRect(x - g, y - g + spread * 0.5f, w + g * 2, h + g * 2, radius + g, Color.Black.WithAlpha((byte)(alpha / 3)));
        }
    }

    /// <summary>
    /// A rounded rectangle shaded from top to bottom. The edge is painted once in the bottom
    /// colour for a smooth outline; the shading goes on in thin bands that stay inside it.
    /// </summary>
    public static void GradientRoundedRect(IPainter p, float x, float y, float w, float h, float radius, Color top, Color bottom)
    {
        radius = Math.Min(radius, Math.Min(w, h) / 2);
        p.FillRoundedRect(x, y, w, h, radius, bottom);
        const float band = 1f;
        for (var by = y; by < y + h; by += band)
        {
            var b1 = Math.Min(by + band, y + h);
            var inset = Math.Max(Inset(by - y, h, radius), Inset(b1 - y, h, radius)) + 0.6f;
            var t = (by + band / 2 - y) / h;
            if (w - inset * 2 > 0) p.FillRect(x + inset, by, w - inset * 2, b1 - by, Color.Lerp(top, bottom, t));
        }
    }

    // How far the outline of a rounded rectangle lies inside its box at height dy from the top.
    private static float Inset(float dy, float h, float r)
    {
        var d = dy < r ? r - dy : dy > h - r ? dy - (h - r) : 0;
        return d <= 0 ? 0 : r - MathF.Sqrt(Math.Max(0, r * r - d * d));
    }
}
