namespace Kavrelo.Kit.Raylib.Painting;

/// <summary>
/// The band between two radii, optionally only an arc of it: from startDeg, spanDeg degrees
/// clockwise, 0 pointing up.
/// </summary>
public readonly struct Ring(float cx, float cy, float inner, float outer, float startDeg, float spanDeg) : IRowShape
{
    public bool IsArc => spanDeg < 360;

    public float Coverage(float px, float py)
    {
        var dx = px - cx;
        var dy = py - cy;
        var len = MathF.Sqrt(dx * dx + dy * dy);
        var radial = Math.Clamp(0.5f - Math.Max(len - outer, inner - len), 0f, 1f);
        if (radial <= 0 || spanDeg >= 360) return radial;
        var rel = Relative(dx, dy);
        var insideBy = rel <= spanDeg ? Math.Min(rel, spanDeg - rel) : -Math.Min(rel - spanDeg, 360 - rel);
        var edge = len * MathF.Sin(Math.Clamp(insideBy, -90f, 90f) * MathF.PI / 180f);
        return radial * Math.Clamp(0.5f + edge, 0f, 1f);
    }

    /// <summary>The band's coverage alone, as if the ring were whole.</summary>
    public float Radial(float px, float py)
    {
        var dx = px - cx;
        var dy = py - cy;
        var len = MathF.Sqrt(dx * dx + dy * dy);
        return Math.Clamp(0.5f - Math.Max(len - outer, inner - len), 0f, 1f);
    }

    /// <summary>Whether the direction of the point lies within the arc; it decides coverage wherever <see cref="NearArcEnd"/> is false.</summary>
    public bool WithinArc(float px, float py) => Relative(px - cx, py - cy) <= spanDeg;

    /// <summary>
    /// Whether the point is within half a pixel of a line through either end of the arc. Farther
    /// from both, the arc's edge term is at least that far from zero, so the arc covers the point
    /// wholly or not at all and only the band's edge is left.
    /// </summary>
    public bool NearArcEnd(float px, float py)
    {
        var dx = px - cx;
        var dy = py - cy;
        return MathF.Abs(dx * startCos + dy * startSin) <= 0.52f || MathF.Abs(dx * endCos + dy * endSin) <= 0.52f;
    }

    private readonly float startCos = MathF.Cos(startDeg * MathF.PI / 180f);
    private readonly float startSin = MathF.Sin(startDeg * MathF.PI / 180f);
    private readonly float endCos = MathF.Cos((startDeg + spanDeg) * MathF.PI / 180f);
    private readonly float endSin = MathF.Sin((startDeg + spanDeg) * MathF.PI / 180f);

    // Up is -y in the picture, and clockwise turns from up towards +x.
    private float Relative(float dx, float dy)
    {
        var angle = MathF.Atan2(dx, -dy) * 180f / MathF.PI;
        return ((angle - startDeg) % 360 + 360) % 360;
    }

    public bool Row(float y, out RowSpan span)
    {
        if (!RadialRow(y, out span)) return false;
        // An arc's ends cut across the band, so only a whole ring has pixels known to be covered.
        if (IsArc) span = span with { FullTo = -1f };
        return true;
    }

    /// <summary>The row of the band, as if the ring were whole.</summary>
    public bool RadialRow(float y, out RowSpan span)
    {
        var dy = y - cy;
        var dy2 = dy * dy;
        var reach = HalfChord(outer + 0.51f, dy2);
        if (reach < 0)
        {
            span = default;
            return false;
        }
        var hole = HalfChord(inner - 0.51f, dy2);
        var fullTo = HalfChord(outer - 0.51f, dy2);
        var fullFrom = Math.Max(0f, HalfChord(inner + 0.51f, dy2));
        span = new RowSpan(cx, reach, hole, fullFrom, fullTo);
        return true;
    }

    private static float HalfChord(float radius, float dy2) =>
        radius > 0 && radius * radius > dy2 ? MathF.Sqrt(radius * radius - dy2) : -1f;
}
