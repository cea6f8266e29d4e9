using System.Numerics;

namespace Kavrelo.Kit.Raylib.Painting;

/// <summary>An ellipse (a circle when both radii agree), by an approximate distance to its edge.</summary>
public readonly struct Ellipse(float cx, float cy, float rx, float ry) : IRowShape
{
    public float Coverage(float px, float py)
    {
        var p = new Vector2(px - cx, py - cy);
        float d;
        if (rx == ry)
        {
            d = p.Length() - rx;
        }
        else
        {
            var k0 = (p / new Vector2(rx, ry)).Length();
            var k1 = (p / new Vector2(rx * rx, ry * ry)).Length();
            d = k1 > 0 ? k0 * (k0 - 1f) / k1 : -Math.Min(rx, ry);
        }
        return Math.Clamp(0.5f - d, 0f, 1f);
    }

    // The distance above is at least (k0 - 1) times the smaller radius outside and at most
    // (k0 - 1) times it inside (k0 the scaled radius), so the ellipses scaled by 1 ± half a pixel
    // over that radius bound where the edge can be: exact half-pixel offsets for a circle.
    public bool Row(float y, out RowSpan span)
    {
        var m = 0.51f / Math.Min(rx, ry);
        var t = (y - cy) / ry;
        var outer = (1 + m) * (1 + m) - t * t;
        if (outer <= 0)
        {
            span = default;
            return false;
        }
        var inner = 1 - m;
        var full = inner > 0 && inner * inner > t * t ? rx * MathF.Sqrt(inner * inner - t * t) : -1f;
        span = new RowSpan(cx, rx * MathF.Sqrt(outer), -1f, 0f, full);
        return true;
    }
}
