using Kavrelo.Kit.Rendering;

namespace Kavrelo.Game.Art;

/// <summary>
/// Suit pips drawn as shapes (they stay crisp at any size, unlike font glyphs). Suit index as in
/// card codes: spades 0, clubs 1, diamonds 2, hearts 3. Each pip fits a square of side size
/// centred on (cx, cy); a negative size turns it upside down.
/// </summary>
internal static class Pips
{
    public static readonly string[] Glyphs = ["♠", "♣", "♦", "♥"];

    public static bool IsRed(int suit) => suit is 2 or 3;

    public static Color ColorOf(int suit) => IsRed(suit) ? Palette.CardRed : Palette.CardBlack;

    public static void Draw(IPainter p, int suit, float cx, float cy, float size, Color color)
    {
        switch (suit)
        {
            case 0: Spade(p, cx, cy, size, color); break;
            case 1: Club(p, cx, cy, size, color); break;
            case 2: Diamond(p, cx, cy, size, color); break;
            default: Heart(p, cx, cy, size, color); break;
        }
    }

    public static void Heart(IPainter p, float cx, float cy, float size, Color color)
    {
        var s = Math.Abs(size);
        var f = Math.Sign(size);
        var r = s * 0.26f;
        var lobeY = cy - f * s * 0.2f;
        p.FillCircle(cx - r * 0.98f, lobeY, r, color);
        p.FillCircle(cx + r * 0.98f, lobeY, r, color);
        // The sides leave the lobes a little below their centres, so the outline runs on smoothly.
        var side = lobeY + f * r * 0.45f;
        var half = r * 0.98f + r * 0.89f;
        p.FillPolygon(
            [new(cx - half, side), new(cx - r * 0.98f, lobeY - f * r * 0.1f), new(cx, lobeY + f * r * 0.05f),
             new(cx + r * 0.98f, lobeY - f * r * 0.1f), new(cx + half, side), new(cx, cy + f * s * 0.48f)],
            color);
    }

    public static void Diamond(IPainter p, float cx, float cy, float size, Color color)
    {
        var s = Math.Abs(size);
        var w = s * 0.4f;
        var h = s * 0.5f;
        // Slightly concave sides read as a playing-card diamond rather than a plain rhombus.
        p.FillPolygon(
            [new(cx, cy - h), new(cx + w * 0.45f, cy - h * 0.45f), new(cx + w, cy), new(cx + w * 0.45f, cy + h * 0.45f),
             new(cx, cy + h), new(cx - w * 0.45f, cy + h * 0.45f), new(cx - w, cy), new(cx - w * 0.45f, cy - h * 0.45f)],
            color);
    }

    public static void Spade(IPainter p, float cx, float cy, float size, Color color)
    {
        var s = Math.Abs(size);
        var f = Math.Sign(size);
        Heart(p, cx, cy - f * s * 0.08f, -s * 0.86f * f, color);
        Stem(p, cx, cy + f * s * 0.12f, cy + f * s * 0.5f, s, color);
    }

    public static void Club(IPainter p, float cx, float cy, float size, Color color)
    {
        var s = Math.Abs(size);
        var f = Math.Sign(size);
        var r = s * 0.215f;
        p.FillCircle(cx, cy - f * s * 0.24f, r, color);
        p.FillCircle(cx - s * 0.24f, cy + f * s * 0.06f, r, color);
        p.FillCircle(cx + s * 0.24f, cy + f * s * 0.06f, r, color);
        p.FillCircle(cx, cy + f * s * 0.0f, r * 0.6f, color);
        Stem(p, cx, cy + f * s * 0.02f, cy + f * s * 0.5f, s, color);
    }

    private static void Stem(IPainter p, float cx, float top, float bottom, float s, Color color) =>
        p.FillPolygon(
            [new(cx - s * 0.045f, top), new(cx + s * 0.045f, top), new(cx + s * 0.19f, bottom), new(cx - s * 0.19f, bottom)],
            color);
}
