using System.Numerics;

namespace Kavrelo.Kit.Raylib.Painting;

/// <summary>A polygon by the even-odd rule, anti-aliased by the distance to its nearest edge.</summary>
public readonly struct Polygon(Vector2[] points) : IShape
{
    /// <summary>Half a pixel and a little margin: pixel centres farther than this from every edge are wholly in or out.</summary>
    private const float Near = 0.51f;

    public int Count => points.Length;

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

    /// <summary>
    /// The row at pixel-centre height py: where its edges cross it (unsorted), and the x ranges
    /// within which an edge may come closer than half a pixel to a centre of the row. Each array
    /// holds at least <see cref="Count"/> entries.
    /// </summary>
    public void Row(float py, float[] crossings, out int crossingCount, float[] nearFrom, float[] nearTo, out int nearCount)
    {
        crossingCount = 0;
        nearCount = 0;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[j];
            var b = points[i];
            if ((b.Y > py) != (a.Y > py)) crossings[crossingCount++] = (a.X - b.X) * (py - b.Y) / (a.Y - b.Y) + b.X;
            var top = Math.Min(a.Y, b.Y);
            var bottom = Math.Max(a.Y, b.Y);
            if (py < top - Near || py > bottom + Near) continue;
            float from, to;
            if (bottom - top < 1e-6f)
            {
                from = Math.Min(a.X, b.X);
                to = Math.Max(a.X, b.X);
            }
            else
            {
                // The part of the edge within half a pixel of the row, widened by half a pixel.
                var slope = (b.X - a.X) / (b.Y - a.Y);
                var xl = a.X + (Math.Max(top, py - Near) - a.Y) * slope;
                var xh = a.X + (Math.Min(bottom, py + Near) - a.Y) * slope;
                from = Math.Min(xl, xh);
                to = Math.Max(xl, xh);
            }
            nearFrom[nearCount] = from - Near;
            nearTo[nearCount] = to + Near;
            nearCount++;
        }
    }
}
