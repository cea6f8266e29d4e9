using Kavrelo.Kit.Rendering;

namespace Kavrelo.Game.Art;

/// <summary>
/// The 52 card faces and the back, 100x140. Number cards carry big corner indices and one large
/// centre pip; the court cards a framed panel with the letter large and a crown.
/// </summary>
internal static class CardArt
{
    public const int Width = 100;
    public const int Height = 140;
    private const float Radius = 9;

    public static readonly string[] Ranks = ["A", "2", "3", "4", "5", "6", "7", "8", "9", "10", "J", "Q", "K"];

    /// <summary>Rank index 0 (ace) … 12 (king), suit 0..3 as in card codes.</summary>
    public static Sprite Face(int rank, int suit) =>
        new($"Cards/{rank + 1}_{suit}", Width, Height, p => PaintFace(p, rank, suit));

    public static Sprite Back() => new("Cards/Back", Width, Height, PaintBack);

    private static void Blank(IPainter p)
    {
        p.FillRoundedRect(0, 0, Width, Height, Radius, Palette.CardEdge);
        p.FillRoundedRect(1, 1, Width - 2, Height - 2, Radius - 1, Color.White);
        p.VerticalGradient(3, Height * 0.55f, Width - 6, Height * 0.45f - 4, Color.FromHex(0xf4f1ea, 0), Color.FromHex(0xece8df, 160));
    }

    private static void PaintFace(IPainter p, int rank, int suit)
    {
        Blank(p);
        var ink = Pips.ColorOf(suit);
        Index(p, rank, suit, ink);
        if (rank >= 10)
        {
            Court(p, rank, suit, ink);
        }
        else if (rank == 0)
        {
            p.RadialGradient(Width / 2f, 76, 34, ink.WithAlpha(0.10f), ink.WithAlpha(0f));
            Pips.Draw(p, suit, Width / 2f, 76, 54, ink);
        }
        else
        {
            Pips.Draw(p, suit, Width / 2f + 5, 80, 46, ink);
        }
        Pips.Draw(p, suit, Width - 13, Height - 15, -15, ink);
    }

    private static void Index(IPainter p, int rank, int suit, Color ink)
    {
        var text = Ranks[rank];
        var size = text.Length > 1 ? 27f : 31f;
        var m = p.MeasureText(text, size, true);
        var cx = 18f;
        p.Text(text, cx - m.X / 2f, 4, size, ink, true);
        Pips.Draw(p, suit, cx, 4 + size + 8, 17, ink);
    }

    private static void Court(IPainter p, int rank, int suit, Color ink)
    {
        const float x = 32, y = 26, w = 56, h = 88;
        var frame = Pips.IsRed(suit) ? Color.FromHex(0x2a4fa8) : Color.FromHex(0xc8302e);
        p.FillRoundedRect(x, y, w, h, 6, Palette.GoldDark);
        p.FillRoundedRect(x + 1.5f, y + 1.5f, w - 3, h - 3, 5, Palette.Gold);
        p.FillRoundedRect(x + 4, y + 4, w - 8, h - 8, 4, frame);
        p.VerticalGradient(x + 6, y + 6, w - 12, h - 12, Color.FromHex(0xfffbef), Color.FromHex(0xf3e6c4));
        Crown(p, rank, x + w / 2, y + 24, frame);
        p.TextCentered(Ranks[rank], x + w / 2, y + 57, 38, ink, true);
        Pips.Draw(p, suit, x + 12, y + h - 13, 11, ink);
        Pips.Draw(p, suit, x + w - 12, y + h - 13, 11, ink);
    }

    private static void Crown(IPainter p, int rank, float cx, float cy, Color jewel)
    {
        var gold = Palette.Gold;
        var dark = Palette.GoldDark;
        switch (rank)
        {
            case 12:
                p.FillPolygon([new(cx - 17, cy + 8), new(cx - 19, cy - 8), new(cx - 9, cy), new(cx, cy - 12), new(cx + 9, cy), new(cx + 19, cy - 8), new(cx + 17, cy + 8)], dark);
                p.FillPolygon([new(cx - 15.5f, cy + 6.5f), new(cx - 17, cy - 5), new(cx - 8.5f, cy + 2), new(cx, cy - 9), new(cx + 8.5f, cy + 2), new(cx + 17, cy - 5), new(cx + 15.5f, cy + 6.5f)], gold);
                p.FillCircle(cx, cy - 12, 2.6f, jewel);
                p.FillCircle(cx - 19, cy - 8, 2.2f, jewel);
                p.FillCircle(cx + 19, cy - 8, 2.2f, jewel);
                p.FillRect(cx - 17, cy + 6, 34, 4, dark);
                break;
            case 11:
                p.FillEllipse(cx, cy + 3, 15, 7, dark);
                p.FillEllipse(cx, cy + 2, 13.5f, 5.5f, gold);
                for (var i = -2; i <= 2; i++) p.FillCircle(cx + i * 6.5f, cy - 4 + Math.Abs(i) * 2.2f, 2.6f, i == 0 ? jewel : gold);
                p.FillCircle(cx, cy + 2, 2.5f, jewel);
                break;
            default:
                // A feathered cap.
                p.FillPolygon([new(cx + 4, cy - 3), new(cx + 14, cy - 16), new(cx + 19, cy - 17), new(cx + 12, cy - 6), new(cx + 8, cy - 1)], jewel);
                p.Line(cx + 6, cy - 2, cx + 17, cy - 16, 1, jewel.Scale(0.6f));
                p.FillRing(cx - 1, cy + 6, 0, 13, dark, 270, 450);
                p.FillRing(cx - 1, cy + 6, 0, 11.5f, gold, 270, 450);
                p.FillRect(cx - 16, cy + 4, 30, 5, dark);
                p.FillCircle(cx - 1, cy - 3, 2.4f, jewel);
                break;
        }
    }

    private static void PaintBack(IPainter p)
    {
        var deep = Color.FromHex(0x8e1624);
        var light = Color.FromHex(0xb3263a);
        p.FillRoundedRect(0, 0, Width, Height, Radius, Palette.CardEdge);
        p.FillRoundedRect(1, 1, Width - 2, Height - 2, Radius - 1, Color.White);
        p.FillRoundedRect(6, 6, Width - 12, Height - 12, 6, Palette.GoldDark);
        p.FillRoundedRect(7, 7, Width - 14, Height - 14, 5, deep);
        // Lattice: lighter diamonds on the deep ground leave a dark grid between them.
        const float cell = 11;
        for (var gy = 0; gy < 26; gy++)
        {
            for (var gx = 0; gx < 8; gx++)
            {
                var cx = 12 + gx * cell + (gy % 2 == 0 ? 0 : cell / 2);
                var cy = 12 + gy * cell / 2;
                if (cx - cell / 2 < 9 || cx + cell / 2 > Width - 9 || cy + cell / 2 > Height - 9) continue;
                var h = cell / 2 - 1.2f;
                p.FillPolygon([new(cx, cy - h), new(cx + h, cy), new(cx, cy + h), new(cx - h, cy)], light);
                p.FillCircle(cx, cy, 1f, Palette.Gold.WithAlpha(0.55f));
            }
        }
        p.StrokeRoundedRect(10, 10, Width - 20, Height - 20, 4, 1.5f, Palette.Gold);
        p.FillEllipse(Width / 2f, Height / 2f, 21, 27, Palette.GoldDark);
        p.FillEllipse(Width / 2f, Height / 2f, 19.5f, 25.5f, Palette.Gold);
        p.FillEllipse(Width / 2f, Height / 2f, 17, 23, deep);
        Pips.Spade(p, Width / 2f, Height / 2f, 24, Palette.Gold);
        p.FillRoundedRect(4, 3, Width - 8, Height * 0.4f, 6, Color.White.WithAlpha(0.06f));
    }
}
