using System.Numerics;

namespace Kavrelo.Kit.Raylib.Painting;

/// <summary>A rounded rectangle, filled, or only a band of the given thickness inside its edge.</summary>
public readonly struct RoundRect(float x, float y, float w, float h, float radius, float stroke) : IRowShape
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

    public bool Row(float py, out RowSpan span)
    {
        var qy = MathF.Abs(py - center.Y) - inner.Y;
        var reach = Within(-0.51f, qy);
        if (reach < 0)
        {
            span = default;
            return false;
        }
        var fullTo = Within(0.51f, qy);
        if (stroke <= 0)
        {
            span = new RowSpan(center.X, reach, -1f, 0f, fullTo);
            return true;
        }
        // A frame: nothing well inside the band, everything well within it.
        var hole = Within(stroke + 0.51f, qy);
        var fullFrom = Math.Max(0f, Within(stroke - 0.51f, qy));
        span = new RowSpan(center.X, reach, hole, fullFrom, fullTo);
        return true;
    }

    // Half the width of this row where the distance to the edge is at most -m, or -1 where none is.
    private float Within(float m, float qy)
    {
        var r = radius - m;
        if (qy > r) return -1f;
        var half = qy <= 0 ? inner.X + r : inner.X + MathF.Sqrt(r * r - qy * qy);
        return half >= 0 ? half : -1f;
    }
}
