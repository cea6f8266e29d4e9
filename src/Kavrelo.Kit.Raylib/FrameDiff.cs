using Kavrelo.Kit.Rendering;

namespace Kavrelo.Kit.Raylib;

/// <summary>A rectangle of whole window pixels, from its top left corner.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public static PixelRect Empty => default;

    public bool IsEmpty => Width <= 0 || Height <= 0;

    public int Right => X + Width;

    public int Bottom => Y + Height;

    public long Area => IsEmpty ? 0 : (long)Width * Height;

    public static PixelRect FromEdges(int left, int top, int right, int bottom) =>
        right <= left || bottom <= top ? Empty : new PixelRect(left, top, right - left, bottom - top);

    public PixelRect Intersect(PixelRect o) =>
        FromEdges(Math.Max(X, o.X), Math.Max(Y, o.Y), Math.Min(Right, o.Right), Math.Min(Bottom, o.Bottom));

    public bool Intersects(PixelRect o) =>
        !IsEmpty && !o.IsEmpty && X < o.Right && o.X < Right && Y < o.Bottom && o.Y < Bottom;

    /// <summary>The smallest rectangle holding both; an empty one adds nothing.</summary>
    public PixelRect Union(PixelRect o) =>
        IsEmpty ? o : o.IsEmpty ? this : FromEdges(Math.Min(X, o.X), Math.Min(Y, o.Y), Math.Max(Right, o.Right), Math.Max(Bottom, o.Bottom));
}

/// <summary>One command as it was put on screen: what it looked like, the revision of its picture then, and the pixels it may touch.</summary>
public readonly record struct DrawnCommand(DrawCommand Command, int Revision, PixelRect Bounds)
{
    /// <summary>
    /// True when the two leave the same pixels: every field that shows is equal. Which node a
    /// command belongs to and its place in the tree do not show, and they shift whenever a node
    /// is added ahead of it.
    /// </summary>
    public bool LooksLike(in DrawnCommand o)
    {
        if (Revision != o.Revision || Bounds != o.Bounds) return false;
        var a = Command;
        var b = o.Command;
        return a.Kind == b.Kind && a.Center == b.Center && a.Size == b.Size && a.Rotation == b.Rotation
            && a.Color == b.Color && ReferenceEquals(a.Sprite, b.Sprite) && a.Fill == b.Fill
            && a.FillAmount == b.FillAmount && a.FillClockwise == b.FillClockwise
            && string.Equals(a.Text, b.Text, StringComparison.Ordinal) && a.FontSize == b.FontSize
            && a.Bold == b.Bold && a.Align == b.Align && a.Outline == b.Outline && a.Clip == b.Clip;
    }
}

/// <summary>
/// Where two frames' draw lists differ. A pixel ends up the same in both when the commands
/// covering it are the same, in the same order; so the commands of a longest common run in
/// order (Myers' difference) are left alone, and every other command, removed or added, marks
/// its bounds as needing a redraw.
/// </summary>
public sealed class FrameDiff
{
    private int[] v = new int[64];
    private int[] trace = new int[256];

    /// <summary>
    /// Adds to <paramref name="dirty"/> the bounds of every command of <paramref name="before"/>
    /// and <paramref name="after"/> outside their common run. False (and <paramref name="dirty"/>
    /// left incomplete) when more than <paramref name="maxEdits"/> commands changed: then the
    /// whole frame is cheaper to draw than to work out.
    /// </summary>
    public bool Changed(ReadOnlySpan<DrawnCommand> before, ReadOnlySpan<DrawnCommand> after, List<PixelRect> dirty, int maxEdits)
    {
        ArgumentNullException.ThrowIfNull(dirty);
        // The same start and end are the usual case and cost no bookkeeping.
        var start = 0;
        while (start < before.Length && start < after.Length && before[start].LooksLike(after[start])) start++;
        var endA = before.Length;
        var endB = after.Length;
        while (endA > start && endB > start && before[endA - 1].LooksLike(after[endB - 1]))
        {
            endA--;
            endB--;
        }
        var a = before[start..endA];
        var b = after[start..endB];
        if (a.Length == 0 || b.Length == 0)
        {
            if (a.Length + b.Length > maxEdits) return false;
            foreach (var c in a) dirty.Add(c.Bounds);
            foreach (var c in b) dirty.Add(c.Bounds);
            return true;
        }
        var edits = Math.Min(maxEdits, a.Length + b.Length);
        var d = Forward(a, b, edits);
        if (d < 0) return false;
        Backtrack(a, b, d, dirty);
        return true;
    }

    // v[k + offset] is the furthest x reached on diagonal k; trace keeps v before each step d,
    // for diagonals -d..d, at trace[d * d + d + k].
    private int Forward(ReadOnlySpan<DrawnCommand> a, ReadOnlySpan<DrawnCommand> b, int maxD)
    {
        var n = a.Length;
        var m = b.Length;
        var offset = maxD + 1;
        if (v.Length < 2 * offset + 1) v = new int[2 * offset + 1];
        var need = (maxD + 1) * (maxD + 1);
        if (trace.Length < need) trace = new int[need];
        v[offset + 1] = 0;
        for (var d = 0; d <= maxD; d++)
        {
            for (var k = -d; k <= d; k++) trace[d * d + d + k] = v[offset + k];
            for (var k = -d; k <= d; k += 2)
            {
                var x = k == -d || (k != d && v[offset + k - 1] < v[offset + k + 1]) ? v[offset + k + 1] : v[offset + k - 1] + 1;
                var y = x - k;
                while (x < n && y < m && a[x].LooksLike(b[y]))
                {
                    x++;
                    y++;
                }
                v[offset + k] = x;
                if (x >= n && y >= m) return d;
            }
        }
        return -1;
    }

    private void Backtrack(ReadOnlySpan<DrawnCommand> a, ReadOnlySpan<DrawnCommand> b, int depth, List<PixelRect> dirty)
    {
        var x = a.Length;
        var y = b.Length;
        for (var d = depth; d > 0; d--)
        {
            var k = x - y;
            var down = k == -d || (k != d && Before(d, k - 1) < Before(d, k + 1));
            var prevK = down ? k + 1 : k - 1;
            var prevX = Before(d, prevK);
            var prevY = prevX - prevK;
            // Step d is one edit (an added command when it went down, a removed one otherwise)
            // and then a common run up to (x, y), which is left alone.
            if (down) dirty.Add(b[prevY].Bounds);
            else dirty.Add(a[prevX].Bounds);
            x = prevX;
            y = prevY;
        }
    }

    private int Before(int d, int k) => trace[d * d + d + k];

    /// <summary>
    /// Folds overlapping and nearby rectangles together, and then the cheapest pairs, until at most
    /// <paramref name="maxRects"/> are left. Each rectangle costs a pass over the list, each extra
    /// pixel only its fill; rectangles closer than <paramref name="slack"/> pixels of area are one.
    /// </summary>
    public static void Merge(List<PixelRect> rects, int maxRects, long slack)
    {
        ArgumentNullException.ThrowIfNull(rects);
        rects.RemoveAll(r => r.IsEmpty);
        var merged = true;
        while (merged)
        {
            merged = false;
            for (var i = 0; i < rects.Count && !merged; i++)
            {
                for (var j = i + 1; j < rects.Count; j++)
                {
                    var u = rects[i].Union(rects[j]);
                    if (u.Area > rects[i].Area + rects[j].Area + slack) continue;
                    rects[i] = u;
                    rects.RemoveAt(j);
                    merged = true;
                    break;
                }
            }
        }
        while (rects.Count > maxRects)
        {
            var (bi, bj, cost) = (0, 1, long.MaxValue);
            for (var i = 0; i < rects.Count; i++)
            {
                for (var j = i + 1; j < rects.Count; j++)
                {
                    var c = rects[i].Union(rects[j]).Area - rects[i].Area - rects[j].Area;
                    if (c < cost) (bi, bj, cost) = (i, j, c);
                }
            }
            rects[bi] = rects[bi].Union(rects[bj]);
            rects.RemoveAt(bj);
        }
    }
}
