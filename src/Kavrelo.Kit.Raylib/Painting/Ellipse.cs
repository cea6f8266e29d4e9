using System.Numerics;

namespace Kavrelo.Kit.Raylib.Painting;

/// <summary>An ellipse (a circle when both radii agree), by an approximate distance to its edge.</summary>
public readonly struct Ellipse(float cx, float cy, float rx, float ry) : IShape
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
}
