/*
 * Draws into a float buffer that starts fully transparent and collects the result of successive
 * calls, so later shapes land on top of earlier ones. Most shapes hand Cover a bounding box and a
 * function giving coverage at a pixel centre; Cover clips the box, clamps the coverage and calls
 * Blend. The two gradients walk the pixels themselves because their colour varies, but share
 * Bounds and Blend. Text goes through BlockFont, which calls back into the shape methods. PixelAt
 * and ToRgba convert the buffer back to straight-alpha bytes.
 */
using System.Numerics;
using Kavrelo.Kit.Rendering;

namespace Kavrelo.Game.Tests.Art;

/// <summary>
/// A plain software painter for looking at the pictures without a window: anti-aliased shapes
/// from their distance to each pixel centre, blended source-over in premultiplied alpha, as the
/// window host does. Text comes from a small block font, so indices show where they sit.
/// </summary>
internal sealed class RasterPainter(int width, int height) : IPainter
{
    // Premultiplied RGBA, 0..1.
    private readonly float[] px = new float[width * height * 4];

    public int Width { get; } = width;

    public int Height { get; } = height;

    /// <summary>
    /// Dividing by alpha undoes the premultiplication: a stored 0.25 at alpha 0.5 reads back as
    /// 128. The early return avoids dividing by zero. Coordinates must lie inside the picture,
    /// since x equal to Width would index into the next row.
    /// </summary>
    public Color PixelAt(int x, int y)
    {
        var i = (y * Width + x) * 4;
        var a = px[i + 3];
        if (a <= 0) return Color.Clear;
        return new Color(B(px[i] / a), B(px[i + 1] / a), B(px[i + 2] / a), B(a));
    }

    /// <summary>Straight-alpha RGBA bytes, row by row.</summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[Width * Height * 4];
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var c = PixelAt(x, y);
                var o = (y * Width + x) * 4;
                (bytes[o], bytes[o + 1], bytes[o + 2], bytes[o + 3]) = (c.R, c.G, c.B, c.A);
            }
        }
        return bytes;
    }

    private static byte B(float v) => (byte)Math.Clamp(v * 255f + 0.5f, 0f, 255f);

    /// <summary>
    /// Overwrites instead of blending, so clearing with a transparent colour really erases what was
    /// there.
    /// </summary>
    public void Clear(Color color)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++) Set(x, y, color);
        }
    }

    public void FillRect(float x, float y, float w, float h, Color color) => FillRoundedRect(x, y, w, h, 0, color);

    public void FillRoundedRect(float x, float y, float w, float h, float radius, Color color)
    {
        if (w <= 0 || h <= 0) return;
        // A radius above half the shorter side would turn the inner box in RoundRectDistance
        // inside out; a 20x10 box is therefore limited to 5, which gives a capsule.
        var r = Math.Min(radius, Math.Min(w, h) / 2);
        // Half minus the signed distance is the anti-aliasing rule used throughout: a centre on
        // the edge gets 0.5, one half a pixel inside gets 1, and one half a pixel outside gets 0.
        Cover(x, y, x + w, y + h, color, (qx, qy) => 0.5f - RoundRectDistance(qx, qy, x, y, w, h, r));
    }

    public void StrokeRoundedRect(float x, float y, float w, float h, float radius, float thickness, Color color)
    {
        if (w <= 0 || h <= 0 || thickness <= 0) return;
        var r = Math.Min(radius, Math.Min(w, h) / 2);
        Cover(x, y, x + w, y + h, color, (qx, qy) =>
        {
            var d = RoundRectDistance(qx, qy, x, y, w, h, r);
            // The band lies wholly inside the box. At thickness 2, a point 1 deep gives max(-1,
            // -1) = -1 and is covered, while a point 3 deep gives max(-3, 1) = 1 and is not.
            return 0.5f - Math.Max(d, -d - thickness);
        });
    }

    /// <summary>
    /// Signed distance to the outline, negative inside. It measures to the box shrunk by r and then
    /// subtracts r, which rounds the corners. For a 10x10 box at the origin with r 0, the point
    /// (13, 14) is 3 and 4 beyond the sides, so 5 away, and the centre gives -5.
    /// </summary>
    private static float RoundRectDistance(float qx, float qy, float x, float y, float w, float h, float r)
    {
        var cx = x + w / 2;
        var cy = y + h / 2;
        var dx = Math.Abs(qx - cx) - (w / 2 - r);
        var dy = Math.Abs(qy - cy) - (h / 2 - r);
        var outside = new Vector2(Math.Max(dx, 0), Math.Max(dy, 0)).Length();
        return outside + Math.Min(Math.Max(dx, dy), 0) - r;
    }

    public void FillCircle(float cx, float cy, float radius, Color color) => FillEllipse(cx, cy, radius, radius, color);

    public void FillEllipse(float cx, float cy, float rx, float ry, Color color)
    {
        if (rx <= 0 || ry <= 0) return;
        Cover(cx - rx, cy - ry, cx + rx, cy + ry, color, (qx, qy) =>
        {
            var nx = (qx - cx) / rx;
            var ny = (qy - cy) / ry;
            var k = MathF.Sqrt(nx * nx + ny * ny);
            // First-order distance to the ellipse: the implicit value over its gradient length.
            var g = MathF.Sqrt(nx * nx / (rx * rx) + ny * ny / (ry * ry));
            // g is zero at the exact centre, where the division would fail, so that point counts
            // as covered. For a circle of radius 10 and a point 12 from the centre, k is 1.2 and g
            // is 0.12, giving 0.2 * 1.2 / 0.12 = 2, the true distance.
            return g <= 0 ? 1 : 0.5f - (k - 1) * k / g;
        });
    }

    public void FillRing(float cx, float cy, float innerRadius, float outerRadius, Color color, float startDeg = 0, float endDeg = 360)
    {
        var span = endDeg - startDeg;
        if (outerRadius <= 0 || outerRadius <= innerRadius || span <= 0) return;
        // The remainder keeps the sign of its operand in C#, so 360 is added before the second
        // one: -90 becomes 270.
        var start = ((startDeg % 360) + 360) % 360;
        Cover(cx - outerRadius, cy - outerRadius, cx + outerRadius, cy + outerRadius, color, (qx, qy) =>
        {
            var dx = qx - cx;
            var dy = qy - cy;
            var len = MathF.Sqrt(dx * dx + dy * dy);
            var radial = Math.Clamp(0.5f - Math.Max(len - outerRadius, innerRadius - len), 0f, 1f);
            // A full ring must stop here, because the angular test below would fade both sides of
            // the start angle and leave a visible seam.
            if (radial <= 0 || span >= 360) return radial;
            // With x first and y negated, 0 degrees points up and angles grow clockwise on a
            // y-down picture; a point to the right is at 90.
            var angle = MathF.Atan2(dx, -dy) * 180f / MathF.PI;
            var rel = ((angle - start) % 360 + 360) % 360;
            // Degrees to the nearer end of the arc, positive within it and negative beyond. For a
            // span of 90, rel 30 gives 30, while rel 100 and rel 350 both give -10.
            var inside = rel <= span ? Math.Min(rel, span - rel) : -Math.Min(rel - span, 360 - rel);
            // Turns that angle into a distance in pixels from the arc's straight end, so the edge
            // is equally soft at any radius. The clamp to 90 is needed because the sine falls
            // again past it.
            var edge = len * MathF.Sin(Math.Clamp(inside, -90f, 90f) * MathF.PI / 180f);
            return radial * Math.Clamp(0.5f + edge, 0f, 1f);
        });
    }

    public void FillTriangle(float x1, float y1, float x2, float y2, float x3, float y3, Color color) =>
        FillPolygon([new(x1, y1), new(x2, y2), new(x3, y3)], color);

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length < 3) return;
        // A lambda cannot capture a span, so the points are copied to an array.
        var pts = points.ToArray();
        var min = pts.Aggregate(new Vector2(float.MaxValue), Vector2.Min);
        var max = pts.Aggregate(new Vector2(float.MinValue), Vector2.Max);
        Cover(min.X, min.Y, max.X, max.Y, color, (qx, qy) =>
        {
            var q = new Vector2(qx, qy);
            var best = float.MaxValue;
            var inside = false;
            for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
            {
                best = Math.Min(best, SegmentDistance(q, pts[j], pts[i]));
                var a = pts[j];
                var b = pts[i];
                // Even-odd rule: inside flips for an edge crossed by a ray to the right, so
                // winding direction does not matter and doubly covered areas stay empty. The first
                // comparison rejects horizontal edges, so the division by a.Y - b.Y is never by
                // zero.
                if ((b.Y > qy) != (a.Y > qy) && qx < (a.X - b.X) * (qy - b.Y) / (a.Y - b.Y) + b.X) inside = !inside;
            }
            return 0.5f + (inside ? best : -best);
        });
    }

    public void Line(float x1, float y1, float x2, float y2, float thickness, Color color)
    {
        // The half-thickness is at least 0.25, so hairlines still leave a mark. Distance to the
        // segment gives round ends, and a zero-length line becomes a dot.
        var t = Math.Max(thickness, 0.5f) / 2;
        var a = new Vector2(x1, y1);
        var b = new Vector2(x2, y2);
        Cover(Math.Min(x1, x2) - t, Math.Min(y1, y2) - t, Math.Max(x1, x2) + t, Math.Max(y1, y2) + t, color,
            (qx, qy) => 0.5f + t - SegmentDistance(new Vector2(qx, qy), a, b));
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len = ab.LengthSquared();
        // The clamp keeps the nearest point between the ends; coinciding ends use a itself,
        // avoiding a division by zero.
        var t = len <= 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    public void VerticalGradient(float x, float y, float w, float h, Color top, Color bottom)
    {
        if (w <= 0 || h <= 0) return;
        var (x0, y0, x1, y1) = Bounds(x, y, x + w, y + h);
        for (var py = y0; py < y1; py++)
        {
            // The colour is sampled at the row's centre, so the first row of a box 4 high takes
            // 0.125 of the way to bottom.
            var c = Color.Lerp(top, bottom, (py + 0.5f - y) / h);
            for (var pxi = x0; pxi < x1; pxi++)
            {
                var cov = Math.Clamp(0.5f - RoundRectDistance(pxi + 0.5f, py + 0.5f, x, y, w, h, 0), 0f, 1f);
                Blend(pxi, py, c, cov);
            }
        }
    }

    public void RadialGradient(float cx, float cy, float radius, Color inner, Color outer)
    {
        if (radius <= 0) return;
        var (x0, y0, x1, y1) = Bounds(cx - radius, cy - radius, cx + radius, cy + radius);
        for (var py = y0; py < y1; py++)
        {
            for (var pxi = x0; pxi < x1; pxi++)
            {
                var d = Vector2.Distance(new Vector2(pxi + 0.5f, py + 0.5f), new Vector2(cx, cy));
                var cov = Math.Clamp(0.5f - (d - radius), 0f, 1f);
                // Mixing premultiplied colours keeps a transparent end from tinting the blend with
                // its hidden RGB. LerpPremul clamps d / radius, which exceeds 1 in the soft rim.
                if (cov > 0) Blend(pxi, py, LerpPremul(inner, outer, d / radius), cov);
            }
        }
    }

    public void Text(string text, float x, float y, float size, Color color, bool bold = false)
    {
        var pen = x;
        foreach (var ch in text)
        {
            BlockFont.Draw(this, ch, pen, y, size, color, bold);
            pen += size * BlockFont.Advance;
        }
    }

    public void TextCentered(string text, float cx, float cy, float size, Color color, bool bold = false)
    {
        var m = MeasureText(text, size, bold);
        Text(text, cx - m.X / 2, cy - m.Y / 2, size, color, bold);
    }

    /// <summary>
    /// Must agree with the pen step in Text or TextCentered drifts: two characters at size 20
    /// measure 24.8 by 20.
    /// </summary>
    public Vector2 MeasureText(string text, float size, bool bold = false) => new(text.Length * size * BlockFont.Advance, size);

    /// <summary>
    /// Adds a pixel on each side for the soft edge and clips to the picture. The upper limits are
    /// exclusive, and a shape wholly outside yields an empty range, so the loops do nothing.
    /// </summary>
    private (int, int, int, int) Bounds(float x0, float y0, float x1, float y1) =>
        (Math.Max(0, (int)MathF.Floor(x0 - 1)), Math.Max(0, (int)MathF.Floor(y0 - 1)),
         Math.Min(Width, (int)MathF.Ceiling(x1 + 1)), Math.Min(Height, (int)MathF.Ceiling(y1 + 1)));

    /// <summary>
    /// Callers may return coverage outside 0..1, as it is clamped here. The colour is premultiplied
    /// once, before the loops.
    /// </summary>
    private void Cover(float minX, float minY, float maxX, float maxY, Color color, Func<float, float, float> coverage)
    {
        if (color.A == 0) return;
        var (x0, y0, x1, y1) = Bounds(minX, minY, maxX, maxY);
        var c = Premul(color);
        for (var py = y0; py < y1; py++)
        {
            for (var pxi = x0; pxi < x1; pxi++)
            {
                var cov = Math.Clamp(coverage(pxi + 0.5f, py + 0.5f), 0f, 1f);
                if (cov > 0) Blend(pxi, py, c, cov);
            }
        }
    }

    private static Vector4 Premul(Color c)
    {
        var a = c.A / 255f;
        return new Vector4(c.R / 255f * a, c.G / 255f * a, c.B / 255f * a, a);
    }

    private static Vector4 LerpPremul(Color from, Color to, float t) => Vector4.Lerp(Premul(from), Premul(to), Math.Clamp(t, 0f, 1f));

    private void Blend(int x, int y, Color color, float coverage) => Blend(x, y, Premul(color), coverage);

    private void Blend(int x, int y, Vector4 c, float coverage)
    {
        var i = (y * Width + x) * 4;
        // The share of the existing pixel that shows through: alpha 0.5 at coverage 0.5 keeps
        // 0.75.
        var keep = 1 - c.W * coverage;
        px[i] = c.X * coverage + px[i] * keep;
        px[i + 1] = c.Y * coverage + px[i + 1] * keep;
        px[i + 2] = c.Z * coverage + px[i + 2] * keep;
        px[i + 3] = c.W * coverage + px[i + 3] * keep;
    }

    private void Set(int x, int y, Color color)
    {
        var c = Premul(color);
        var i = (y * Width + x) * 4;
        (px[i], px[i + 1], px[i + 2], px[i + 3]) = (c.X, c.Y, c.Z, c.W);
    }
}
