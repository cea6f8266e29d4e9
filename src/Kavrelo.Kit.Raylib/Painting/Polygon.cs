using System.Numerics;

namespace Kavrelo.Kit.Raylib.Painting;

/// <summary>A polygon by the even-odd rule, anti-aliased by the distance to its nearest edge.</summary>
public readonly struct Polygon(Vector2[] points) : IShape
{
    public float Coverage(float px, float py)
    {
        var p = new Vector2(px, py);
        var best = float.MaxValue;
        var inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[j];
            var b = points[i];
            best = Math.Min(best, Capsule.SegmentDistanceSquared(p, a, b));
            if ((b.Y > py) != (a.Y > py) && px < (a.X - b.X) * (py - b.Y) / (a.Y - b.Y) + b.X) inside = !inside;
        }
        var d = MathF.Sqrt(best);
        return Math.Clamp(0.5f + (inside ? d : -d), 0f, 1f);
    }
}
