namespace Kavrelo.Kit.Raylib.Painting;

/// <summary>
/// The band between two radii, optionally only an arc of it: from startDeg, spanDeg degrees
/// clockwise, 0 pointing up.
/// </summary>
public readonly struct Ring(float cx, float cy, float inner, float outer, float startDeg, float spanDeg) : IRowShape
{
    public float Coverage(float px, float py)
    {
        var dx = px - cx;
        var dy = py - cy;
        var len = MathF.Sqrt(dx * dx + dy * dy);
        var radial = Math.Clamp(0.5f - Math.Max(len - outer, inner - len), 0f, 1f);
        if (radial <= 0 || spanDeg >= 360) return radial;
        // Up is -y in the picture, and clockwise turns from up towards +x.
        var angle = MathF.Atan2(dx, -dy) * 180f / MathF.PI;
        var rel = ((angle - startDeg) % 360 + 360) % 360;
        var insideBy = rel <= spanDeg ? Math.Min(rel, spanDeg - rel) : -Math.Min(rel - spanDeg, 360 - rel);
        var edge = len * MathF.Sin(Math.Clamp(insideBy, -90f, 90f) * MathF.PI / 180f);
        return radial * Math.Clamp(0.5f + edge, 0f, 1f);
    }

    public bool Row(float y, out RowSpan span)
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
        // An arc's ends cut across the band, so only a whole ring has pixels known to be covered.
        var fullTo = spanDeg >= 360 ? HalfChord(outer - 0.51f, dy2) : -1f;
        var fullFrom = Math.Max(0f, HalfChord(inner + 0.51f, dy2));
        span = new RowSpan(cx, reach, hole, fullFrom, fullTo);
        return true;
    }

    private static float HalfChord(float radius, float dy2) =>
        radius > 0 && radius * radius > dy2 ? MathF.Sqrt(radius * radius - dy2) : -1f;
}
