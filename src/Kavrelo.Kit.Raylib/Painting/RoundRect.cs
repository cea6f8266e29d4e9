using System.Numerics;

namespace Kavrelo.Kit.Raylib.Painting;

/// <summary>A rounded rectangle, filled, or only a band of the given thickness inside its edge.</summary>
public readonly struct RoundRect(float x, float y, float w, float h, float radius, float stroke) : IShape
{
    private readonly Vector2 center = new(x + w / 2f, y + h / 2f);
    private readonly Vector2 inner = new(Math.Max(0, w / 2f - radius), Math.Max(0, h / 2f - radius));

    public float Coverage(float px, float py)
    {
        var q = Vector2.Abs(new Vector2(px, py) - center) - inner;
        var d = Vector2.Max(q, Vector2.Zero).Length() + Math.Min(Math.Max(q.X, q.Y), 0f) - radius;
        if (stroke > 0) d = Math.Max(d, -(d + stroke));
        return Math.Clamp(0.5f - d, 0f, 1f);
    }
}
