using System.Numerics;

namespace Kavrelo.Kit.Raylib.Painting;

/// <summary>A thick line with round ends.</summary>
public readonly struct Capsule(Vector2 a, Vector2 b, float halfThickness) : IShape
{
    public float Coverage(float px, float py) =>
        Math.Clamp(0.5f - (MathF.Sqrt(SegmentDistanceSquared(new Vector2(px, py), a, b)) - halfThickness), 0f, 1f);

    public static float SegmentDistanceSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len = ab.LengthSquared();
        var t = len > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(p, a + ab * t);
    }
}
