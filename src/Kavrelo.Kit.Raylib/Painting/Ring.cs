namespace Kavrelo.Kit.Raylib.Painting;

/// <summary>
/// The band between two radii, optionally only an arc of it: from startDeg, spanDeg degrees
/// clockwise, 0 pointing up.
/// </summary>
public readonly struct Ring(float cx, float cy, float inner, float outer, float startDeg, float spanDeg) : IShape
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
}
