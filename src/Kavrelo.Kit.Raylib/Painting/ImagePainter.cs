using System.Numerics;
using System.Runtime.CompilerServices;
using Kavrelo.Kit.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using KColor = Kavrelo.Kit.Rendering.Color;

namespace Kavrelo.Kit.Raylib.Painting;

/// <summary>
/// Paints a picture into a Raylib image, in premultiplied alpha (so filtered and mipmapped
/// edges never darken). Every shape is drawn from its distance to the pixel centre, which gives
/// anti-aliased edges in one pass. Pictures may be painted at a higher resolution than their
/// size (<see cref="Resolution"/>) so they stay sharp when the window is larger than the canvas.
/// </summary>
public sealed unsafe class ImagePainter : IPainter, IDisposable
{
    private readonly FontLibrary? fonts;
    private readonly float k;
    private readonly bool ownsImage;
    private readonly int bandTop;
    private readonly int bandBottom;
    private Image image;
    private byte* px;

    public ImagePainter(int width, int height, float resolution, FontLibrary? fonts)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        k = resolution;
        this.fonts = fonts;
        PixelWidth = PixelsFor(Width, k);
        PixelHeight = PixelsFor(Height, k);
        image = RL.GenImageColor(PixelWidth, PixelHeight, new Raylib_cs.Color(0, 0, 0, 0));
        px = (byte*)image.Data;
        ownsImage = true;
        bandBottom = PixelHeight;
    }

    /// <summary>
    /// A painter that only touches rows [bandTop, bandBottom) of an image it does not own, so
    /// several threads can each paint one band of a large picture, running its paint code once each.
    /// </summary>
    public ImagePainter(Image shared, int width, int height, float resolution, FontLibrary? fonts, int bandTop, int bandBottom)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        k = resolution;
        this.fonts = fonts;
        PixelWidth = shared.Width;
        PixelHeight = shared.Height;
        image = shared;
        px = (byte*)shared.Data;
        this.bandTop = Math.Clamp(bandTop, 0, PixelHeight);
        this.bandBottom = Math.Clamp(bandBottom, this.bandTop, PixelHeight);
    }

    public static int PixelsFor(int size, float resolution) => Math.Max(1, (int)MathF.Round(Math.Max(1, size) * resolution));

    public int Width { get; }

    public int Height { get; }

    public int PixelWidth { get; }

    public int PixelHeight { get; }

    public float Resolution => k;

    /// <summary>
    /// Works out every pixel of each shape's bounding box from its distance to the shape, as the
    /// fast row-by-row path must match; for checking that path, not for the game.
    /// </summary>
    public bool PerPixel { get; init; }

    /// <summary>Hands the painted image over; the caller unloads it.</summary>
    public Image TakeImage()
    {
        var taken = image;
        image = default;
        px = null;
        return taken;
    }

    /// <summary>The premultiplied pixel at a physical position, for tests.</summary>
    public KColor PixelAt(int x, int y)
    {
        var p = px + (y * PixelWidth + x) * 4;
        return new KColor(p[0], p[1], p[2], p[3]);
    }

    public void Dispose()
    {
        if (px != null && ownsImage) RL.UnloadImage(image);
        px = null;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Clear(KColor color)
    {
        var a = color.A / 255f;
        byte r = (byte)(color.R * a + 0.5f), g = (byte)(color.G * a + 0.5f), b = (byte)(color.B * a + 0.5f);
        var n = PixelWidth * bandBottom;
        for (var i = PixelWidth * bandTop; i < n; i++)
        {
            var p = px + i * 4;
            p[0] = r;
            p[1] = g;
            p[2] = b;
            p[3] = color.A;
        }
    }

    public void FillRect(float x, float y, float w, float h, KColor color) => FillRoundedRect(x, y, w, h, 0, color);

    public void FillRoundedRect(float x, float y, float w, float h, float radius, KColor color)
    {
        if (w <= 0 || h <= 0) return;
        var s = new RoundRect(x * k, y * k, w * k, h * k, Math.Min(radius * k, Math.Min(w, h) * k / 2f), 0);
        CoverRows(x * k, y * k, (x + w) * k, (y + h) * k, s, color);
    }

    public void StrokeRoundedRect(float x, float y, float w, float h, float radius, float thickness, KColor color)
    {
        if (w <= 0 || h <= 0 || thickness <= 0) return;
        var s = new RoundRect(x * k, y * k, w * k, h * k, Math.Min(radius * k, Math.Min(w, h) * k / 2f), thickness * k);
        CoverRows(x * k, y * k, (x + w) * k, (y + h) * k, s, color);
    }

    public void FillCircle(float cx, float cy, float radius, KColor color) => FillEllipse(cx, cy, radius, radius, color);

    public void FillEllipse(float cx, float cy, float rx, float ry, KColor color)
    {
        if (rx <= 0 || ry <= 0) return;
        var s = new Ellipse(cx * k, cy * k, rx * k, ry * k);
        CoverRows((cx - rx) * k, (cy - ry) * k, (cx + rx) * k, (cy + ry) * k, s, color);
    }

    public void FillRing(float cx, float cy, float innerRadius, float outerRadius, KColor color, float startDeg = 0, float endDeg = 360)
    {
        if (outerRadius <= 0 || outerRadius <= innerRadius) return;
        var span = endDeg - startDeg;
        if (span <= 0) return;
        var s = new Ring(cx * k, cy * k, Math.Max(0, innerRadius) * k, outerRadius * k, ((startDeg % 360) + 360) % 360, Math.Min(span, 360));
        if (s.IsArc) CoverArc((cx - outerRadius) * k, (cy - outerRadius) * k, (cx + outerRadius) * k, (cy + outerRadius) * k, s, color);
        else CoverRows((cx - outerRadius) * k, (cy - outerRadius) * k, (cx + outerRadius) * k, (cy + outerRadius) * k, s, color);
    }

    public void FillTriangle(float x1, float y1, float x2, float y2, float x3, float y3, KColor color) =>
        FillPolygon([new Vector2(x1, y1), new Vector2(x2, y2), new Vector2(x3, y3)], color);

    public void FillPolygon(ReadOnlySpan<Vector2> points, KColor color)
    {
        if (points.Length < 3) return;
        var scaled = new Vector2[points.Length];
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < points.Length; i++)
        {
            scaled[i] = points[i] * k;
            min = Vector2.Min(min, scaled[i]);
            max = Vector2.Max(max, scaled[i]);
        }
        CoverPolygon(min.X, min.Y, max.X, max.Y, new Polygon(scaled), color);
    }

    public void Line(float x1, float y1, float x2, float y2, float thickness, KColor color)
    {
        var t = Math.Max(thickness, 0.5f) * k / 2f;
        var s = new Capsule(new Vector2(x1, y1) * k, new Vector2(x2, y2) * k, t);
        Cover(Math.Min(x1, x2) * k - t, Math.Min(y1, y2) * k - t, Math.Max(x1, x2) * k + t, Math.Max(y1, y2) * k + t, s, color);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void VerticalGradient(float x, float y, float w, float h, KColor top, KColor bottom)
    {
        if (w <= 0 || h <= 0) return;
        float left = x * k, right = (x + w) * k, upper = y * k, lower = (y + h) * k;
        var (x0, y0, x1, y1) = Bounds(left, upper, right, lower);
        for (var py = y0; py < y1; py++)
        {
            var rowCover = Overlap(py, upper, lower);
            if (rowCover <= 0) continue;
            var c = Premul.Lerp(top, bottom, (py + 0.5f - upper) / (lower - upper));
            // Whole rows are filled between their two edge pixels in one go.
            var inFrom = PerPixel || rowCover < 1f ? x1 : Math.Max(x0, (int)MathF.Ceiling(left));
            var inTo = PerPixel || rowCover < 1f ? x1 : Math.Min(x1, (int)MathF.Floor(right));
            for (var pxi = x0; pxi < x1; pxi++)
            {
                if (pxi == inFrom && inTo > inFrom)
                {
                    FillRun(py, inFrom, inTo, c);
                    pxi = inTo - 1;
                    continue;
                }
                var cov = rowCover * Overlap(pxi, left, right);
                if (cov > 0) Blend(pxi, py, c, cov);
            }
        }
    }

    // How much of the pixel [i, i+1] lies inside [from, to].
    private static float Overlap(int i, float from, float to) => Math.Clamp(Math.Min(i + 1, to) - Math.Max(i, from), 0f, 1f);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void RadialGradient(float cx, float cy, float radius, KColor inner, KColor outer)
    {
        if (radius <= 0) return;
        var r = radius * k;
        var ox = cx * k;
        var oy = cy * k;
        var a = Premul.Of(inner);
        var b = Premul.Of(outer);
        var (_, y0, _, y1) = Bounds(ox - r, oy - r, ox + r, oy + r);
        var limit = (r + 0.5f) * (r + 0.5f);
        for (var py = y0; py < y1; py++)
        {
            var dy = py + 0.5f - oy;
            var span = limit - dy * dy;
            if (span <= 0) continue;
            // Only the pixels of this row that the circle reaches.
            var half = MathF.Sqrt(span);
            var xs = Math.Max(0, (int)MathF.Floor(ox - half));
            var xe = Math.Min(PixelWidth, (int)MathF.Ceiling(ox + half));
            for (var pxi = xs; pxi < xe; pxi++)
            {
                var dx = pxi + 0.5f - ox;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                var cov = Math.Clamp(0.5f - (d - r), 0f, 1f);
                if (cov <= 0) continue;
                var t = Math.Min(d / r, 1f);
                var c = new Premul(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
                if (c.A > 0) Blend(pxi, py, c, cov);
            }
        }
    }

    public void Text(string text, float x, float y, float size, KColor color, bool bold = false)
    {
        var face = fonts?.Face(bold);
        if (face == null || string.IsNullOrEmpty(text) || size <= 0) return;
        var c = Premul.Of(color);
        var lineTop = y;
        foreach (var line in FontFace.Lines(text))
        {
            var pen = x;
            foreach (var rune in line.EnumerateRunes())
            {
                var index = face.IndexOf(rune.Value);
                PaintGlyph(face, index, pen, lineTop, size, c);
                pen += face.Advance(index) * size / face.BaseSize;
            }
            lineTop += size * FontFace.LineHeight;
        }
    }

    public void TextCentered(string text, float cx, float cy, float size, KColor color, bool bold = false)
    {
        var m = MeasureText(text, size, bold);
        Text(text, cx - m.X / 2f, cy - m.Y / 2f, size, color, bold);
    }

    public Vector2 MeasureText(string text, float size, bool bold = false) =>
        fonts?.Face(bold) is { } face ? face.Measure(text, size) : new ApproximateTextMeasurer().Measure(text, size, bold);

    // The glyph bitmap is sampled over each target pixel's footprint, so downscaled glyphs keep their weight.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void PaintGlyph(FontFace face, int index, float penX, float top, float size, Premul color)
    {
        var glyph = face.Glyph(index);
        if (glyph.Image.Width <= 0 || glyph.Image.Height <= 0) return;
        var scale = size * k / face.BaseSize;
        var gx = (penX * k) + glyph.OffsetX * scale;
        var gy = (top * k) + glyph.OffsetY * scale;
        var (x0, y0, x1, y1) = Bounds(gx, gy, gx + glyph.Image.Width * scale, gy + glyph.Image.Height * scale);
        var taps = Math.Clamp((int)MathF.Ceiling(1f / scale), 1, 4);
        var step = 1f / taps;
        for (var py = y0; py < y1; py++)
        {
            for (var pxi = x0; pxi < x1; pxi++)
            {
                var sum = 0f;
                for (var ty = 0; ty < taps; ty++)
                {
                    var sy = (py + (ty + 0.5f) * step - gy) / scale - 0.5f;
                    for (var tx = 0; tx < taps; tx++)
                    {
                        var sx = (pxi + (tx + 0.5f) * step - gx) / scale - 0.5f;
                        sum += Bilinear(face, index, sx, sy);
                    }
                }
                var cov = sum / (taps * taps);
                if (cov > 0.002f) Blend(pxi, py, color, cov);
            }
        }
    }

    private static float Bilinear(FontFace face, int index, float x, float y)
    {
        var ix = (int)MathF.Floor(x);
        var iy = (int)MathF.Floor(y);
        var fx = x - ix;
        var fy = y - iy;
        var a = face.Coverage(index, ix, iy);
        var b = face.Coverage(index, ix + 1, iy);
        var c = face.Coverage(index, ix, iy + 1);
        var d = face.Coverage(index, ix + 1, iy + 1);
        return (a * (1 - fx) + b * fx) * (1 - fy) + (c * (1 - fx) + d * fx) * fy;
    }

    private (int, int, int, int) Bounds(float x0, float y0, float x1, float y1) =>
        (Math.Max(0, (int)MathF.Floor(x0 - 1)), Math.Max(bandTop, (int)MathF.Floor(y0 - 1)),
         Math.Min(PixelWidth, (int)MathF.Ceiling(x1 + 1)), Math.Min(bandBottom, (int)MathF.Ceiling(y1 + 1)));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Cover<T>(float minX, float minY, float maxX, float maxY, T shape, KColor color)
        where T : struct, IShape
    {
        if (color.A == 0) return;
        var c = Premul.Of(color);
        var (x0, y0, x1, y1) = Bounds(minX, minY, maxX, maxY);
        for (var py = y0; py < y1; py++)
        {
            for (var pxi = x0; pxi < x1; pxi++)
            {
                var cov = shape.Coverage(pxi + 0.5f, py + 0.5f);
                if (cov > 0) Blend(pxi, py, c, cov);
            }
        }
    }

    // Row by row: pixels the shape surely leaves alone are skipped, runs it surely covers are
    // filled at once, and only the pixels along its edges get their coverage worked out.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void CoverRows<T>(float minX, float minY, float maxX, float maxY, T shape, KColor color)
        where T : struct, IRowShape
    {
        if (PerPixel)
        {
            Cover(minX, minY, maxX, maxY, shape, color);
            return;
        }
        if (color.A == 0) return;
        const float e = 0.001f;
        var c = Premul.Of(color);
        var (x0, y0, x1, y1) = Bounds(minX, minY, maxX, maxY);
        for (var py = y0; py < y1; py++)
        {
            var yc = py + 0.5f;
            if (!shape.Row(yc, out var s)) continue;
            var cx = s.Center;
            var xs = Math.Max(x0, (int)MathF.Floor(cx - s.Reach - 0.5f));
            var xe = Math.Min(x1, (int)MathF.Ceiling(cx + s.Reach + 0.5f));
            int h0 = int.MaxValue, h1 = int.MinValue;
            if (s.Hole > e)
            {
                h0 = (int)MathF.Floor(cx - s.Hole + e - 0.5f) + 1;
                h1 = (int)MathF.Ceiling(cx + s.Hole - e - 0.5f) - 1;
            }
            int l0 = int.MaxValue, l1 = int.MinValue, r0 = int.MaxValue, r1 = int.MinValue;
            if (s.FullTo >= s.FullFrom && s.FullTo >= 0)
            {
                l0 = (int)MathF.Ceiling(cx - s.FullTo + e - 0.5f);
                r1 = (int)MathF.Floor(cx + s.FullTo - e - 0.5f);
                if (s.FullFrom <= 0)
                {
                    l1 = r1;
                }
                else
                {
                    l1 = (int)MathF.Floor(cx - s.FullFrom - e - 0.5f);
                    r0 = (int)MathF.Ceiling(cx + s.FullFrom + e - 0.5f);
                }
            }
            for (var i = xs; i < xe;)
            {
                if (i >= l0 && i <= l1)
                {
                    var end = Math.Min(l1 + 1, xe);
                    FillRun(py, i, end, c);
                    i = end;
                }
                else if (i >= r0 && i <= r1)
                {
                    var end = Math.Min(r1 + 1, xe);
                    FillRun(py, i, end, c);
                    i = end;
                }
                else if (i >= h0 && i <= h1)
                {
                    i = h1 + 1;
                }
                else
                {
                    var cov = shape.Coverage(i + 0.5f, yc);
                    if (cov > 0) Blend(i, py, c, cov);
                    i++;
                }
            }
        }
    }

    // An arc: the band row by row as for a whole ring; the arc's own edge is worked out only near
    // the lines through its ends, and between those its in-or-out holds for the whole stretch.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void CoverArc(float minX, float minY, float maxX, float maxY, Ring shape, KColor color)
    {
        if (PerPixel)
        {
            Cover(minX, minY, maxX, maxY, shape, color);
            return;
        }
        if (color.A == 0) return;
        const float e = 0.001f;
        var c = Premul.Of(color);
        var (x0, y0, x1, y1) = Bounds(minX, minY, maxX, maxY);
        for (var py = y0; py < y1; py++)
        {
            var yc = py + 0.5f;
            if (!shape.RadialRow(yc, out var s)) continue;
            var cx = s.Center;
            var xs = Math.Max(x0, (int)MathF.Floor(cx - s.Reach - 0.5f));
            var xe = Math.Min(x1, (int)MathF.Ceiling(cx + s.Reach + 0.5f));
            var hole = s.Hole > e ? s.Hole - e : -1f;
            var fullFrom = s.FullFrom + e;
            var fullTo = s.FullTo - e;
            var known = false;
            var within = false;
            for (var i = xs; i < xe; i++)
            {
                var xc = i + 0.5f;
                var dx = MathF.Abs(xc - cx);
                if (dx < hole)
                {
                    known = false;
                    continue;
                }
                if (shape.NearArcEnd(xc, yc))
                {
                    known = false;
                    var cov = shape.Coverage(xc, yc);
                    if (cov > 0) Blend(i, py, c, cov);
                    continue;
                }
                if (!known)
                {
                    within = shape.WithinArc(xc, yc);
                    known = true;
                }
                if (!within) continue;
                if (dx >= fullFrom && dx <= fullTo)
                {
                    Blend(i, py, c, 1f);
                }
                else
                {
                    var cov = shape.Radial(xc, yc);
                    if (cov > 0) Blend(i, py, c, cov);
                }
            }
        }
    }

    // Scanline crossings tell inside from outside; only pixels near an edge need the distance.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void CoverPolygon(float minX, float minY, float maxX, float maxY, Polygon shape, KColor color)
    {
        if (PerPixel)
        {
            Cover(minX, minY, maxX, maxY, shape, color);
            return;
        }
        if (color.A == 0) return;
        var c = Premul.Of(color);
        var (x0, y0, x1, y1) = Bounds(minX, minY, maxX, maxY);
        if (x1 <= x0) return;
        var crossings = new float[shape.Count];
        var nearFrom = new float[shape.Count];
        var nearTo = new float[shape.Count];
        var near = new bool[x1 - x0];
        for (var py = y0; py < y1; py++)
        {
            var yc = py + 0.5f;
            shape.Row(yc, crossings, out var crossingCount, nearFrom, nearTo, out var nearCount);
            if (crossingCount == 0 && nearCount == 0) continue;
            Array.Sort(crossings, 0, crossingCount);
            Array.Clear(near);
            for (var n = 0; n < nearCount; n++)
            {
                var from = Math.Max(x0, (int)MathF.Floor(nearFrom[n] - 0.5f));
                var to = Math.Min(x1 - 1, (int)MathF.Ceiling(nearTo[n] - 0.5f));
                for (var i = from; i <= to; i++) near[i - x0] = true;
            }
            var passed = 0;
            for (var i = x0; i < x1; i++)
            {
                var xc = i + 0.5f;
                while (passed < crossingCount && crossings[passed] <= xc) passed++;
                if (near[i - x0])
                {
                    var cov = shape.Coverage(xc, yc);
                    if (cov > 0) Blend(i, py, c, cov);
                }
                else if (((crossingCount - passed) & 1) == 1)
                {
                    Blend(i, py, c, 1f);
                }
            }
        }
    }

    // Pixels [from, to) of a row, wholly covered.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FillRun(int y, int from, int to, Premul c)
    {
        if (to <= from) return;
        if (c.A >= 0.999f)
        {
            uint packed;
            var b = (byte*)&packed;
            b[0] = (byte)(c.R * 255f + 0.5f);
            b[1] = (byte)(c.G * 255f + 0.5f);
            b[2] = (byte)(c.B * 255f + 0.5f);
            b[3] = 255;
            new Span<uint>(px + (y * PixelWidth + from) * 4, to - from).Fill(packed);
            return;
        }
        for (var i = from; i < to; i++) Blend(i, y, c, 1f);
    }

    // Source over destination, both premultiplied.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Blend(int x, int y, Premul c, float coverage)
    {
        var p = px + (y * PixelWidth + x) * 4;
        var a = c.A * coverage;
        if (a >= 0.999f)
        {
            p[0] = (byte)(c.R * 255f + 0.5f);
            p[1] = (byte)(c.G * 255f + 0.5f);
            p[2] = (byte)(c.B * 255f + 0.5f);
            p[3] = 255;
            return;
        }
        var keep = 1f - a;
        var s = coverage * 255f;
        p[0] = (byte)Math.Min(255f, c.R * s + p[0] * keep + 0.5f);
        p[1] = (byte)Math.Min(255f, c.G * s + p[1] * keep + 0.5f);
        p[2] = (byte)Math.Min(255f, c.B * s + p[2] * keep + 0.5f);
        p[3] = (byte)Math.Min(255f, a * 255f + p[3] * keep + 0.5f);
    }
}
