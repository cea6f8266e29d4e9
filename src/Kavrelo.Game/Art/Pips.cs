using System.Numerics;
using Kavrelo.Kit.Rendering;

namespace Kavrelo.Game.Art;

/// <summary>
/// Suit pips drawn as shapes (they stay crisp at any size, unlike font glyphs). Suit index as in
/// card codes: spades 0, clubs 1, diamonds 2, hearts 3. Each pip fits a square of side size
/// centred on (cx, cy); a negative size turns it upside down. Each suit is a few circles and
/// polygons; for see-through colours the same suit is painted as its single outline instead,
/// since overlapping parts would show darker where they meet.
/// </summary>
internal static class Pips
{
    private readonly record struct Part(Vector2 Centre, float Radius, Vector2[]? Polygon);

    private static readonly Part[][] Parts = [Spade(), Club(), Diamond(), Heart(new Vector2(0, 0), 1)];
    private static readonly Vector2[][] Outlines = Parts.Select(Outline).ToArray();

    public static bool IsRed(int suit) => suit is 2 or 3;

    public static Color ColorOf(int suit) => IsRed(suit) ? Palette.CardRed : Palette.CardBlack;

    public static void Draw(IPainter p, int suit, float cx, float cy, float size, Color color)
    {
        if (color.A < 255)
        {
            DrawOutline(p, suit, cx, cy, size, color);
            return;
        }
        var at = new Vector2(cx, cy);
        foreach (var part in Parts[suit])
        {
            if (part.Polygon is { } poly) p.FillPolygon(poly.Select(v => at + v * size).ToArray(), color);
            else p.FillCircle(cx + part.Centre.X * size, cy + part.Centre.Y * size, part.Radius * Math.Abs(size), color);
        }
    }

    public static void DrawOutline(IPainter p, int suit, float cx, float cy, float size, Color color)
    {
        var at = new Vector2(cx, cy);
        p.FillPolygon(Outlines[suit].Select(v => at + v * size).ToArray(), color);
    }

    public static void Spade(IPainter p, float cx, float cy, float size, Color color) => Draw(p, 0, cx, cy, size, color);

    public static void Club(IPainter p, float cx, float cy, float size, Color color) => Draw(p, 1, cx, cy, size, color);

    public static void Diamond(IPainter p, float cx, float cy, float size, Color color) => Draw(p, 2, cx, cy, size, color);

    public static void Heart(IPainter p, float cx, float cy, float size, Color color) => Draw(p, 3, cx, cy, size, color);

    // Two lobes and a pointed body; f = -1 turns it over (the top of a spade).
    private static Part[] Heart(Vector2 at, float f)
    {
        var s = Math.Abs(f);
        var flip = Math.Sign(f);
        var r = s * 0.26f;
        var lobeY = at.Y - flip * s * 0.2f;
        // The sides leave the lobes a little below their centres, so the outline runs on smoothly.
        var side = lobeY + flip * r * 0.45f;
        var half = r * 0.98f + r * 0.89f;
        return
        [
            new(new(at.X - r * 0.98f, lobeY), r, null),
            new(new(at.X + r * 0.98f, lobeY), r, null),
            new(default, 0,
            [
                new(at.X - half, side), new(at.X - r * 0.98f, lobeY - flip * r * 0.1f), new(at.X, lobeY + flip * r * 0.05f),
                new(at.X + r * 0.98f, lobeY - flip * r * 0.1f), new(at.X + half, side), new(at.X, at.Y + flip * s * 0.48f),
            ]),
        ];
    }

    // Slightly concave sides read as a playing-card diamond rather than a plain rhombus.
    private static Part[] Diamond()
    {
        const float w = 0.4f, h = 0.5f;
        return
        [
            new(default, 0,
            [
                new(0, -h), new(w * 0.45f, -h * 0.45f), new(w, 0), new(w * 0.45f, h * 0.45f),
                new(0, h), new(-w * 0.45f, h * 0.45f), new(-w, 0), new(-w * 0.45f, -h * 0.45f),
            ]),
        ];
    }

    private static Part[] Spade() => [.. Heart(new Vector2(0, -0.08f), -0.86f), Stem(0.12f, 0.5f)];

    private static Part[] Club()
    {
        const float r = 0.215f;
        return
        [
            new(new(0, -0.24f), r, null),
            new(new(-0.24f, 0.06f), r, null),
            new(new(0.24f, 0.06f), r, null),
            new(new(0, 0), r * 0.6f, null),
            Stem(0.02f, 0.5f),
        ];
    }

    private static Part Stem(float top, float bottom) =>
        new(default, 0, [new(-0.045f, top), new(0.045f, top), new(0.19f, bottom), new(-0.19f, bottom)]);

    // Every suit is star-shaped about its centre, so its outline is where rays from the centre
    // last leave any of its parts.
    private static Vector2[] Outline(Part[] parts)
    {
        const int steps = 60;
        var points = new Vector2[steps];
        for (var i = 0; i < steps; i++)
        {
            var a = i * 2 * MathF.PI / steps;
            var d = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            var far = 0f;
            foreach (var part in parts) far = Math.Max(far, part.Polygon is { } poly ? LeavePolygon(poly, d) : LeaveCircle(part.Centre, part.Radius, d));
            points[i] = d * far;
        }
        return points;
    }

    private static float LeaveCircle(Vector2 c, float r, Vector2 d)
    {
        var b = Vector2.Dot(d, c);
        var disc = b * b - (c.LengthSquared() - r * r);
        return disc < 0 ? 0 : Math.Max(0, b + MathF.Sqrt(disc));
    }

    private static float LeavePolygon(Vector2[] poly, Vector2 d)
    {
        var far = 0f;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[j];
            var e = poly[i] - a;
            var den = d.X * e.Y - d.Y * e.X;
            if (Math.Abs(den) < 1e-9f) continue;
            var t = (a.X * e.Y - a.Y * e.X) / den;
            var u = (a.X * d.Y - a.Y * d.X) / den;
            if (t > 0 && u >= 0 && u <= 1) far = Math.Max(far, t);
        }
        return far;
    }
}
