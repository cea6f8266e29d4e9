/*
 * Builds sprites for card faces and backs, with public paint methods that can also run on a
 * painter directly. A face starts from Blank, gets its corner index, then a centre chosen by rank,
 * then a small pip at the lower right. A back starts from the same rounded blank shape, hands the
 * middle to one of three patterns, and ends with a faint sheen; each pattern closes with Medallion
 * on top. The player's deck and back are read from the TableLook inside the paint callbacks, so
 * they take effect when a picture is painted.
 */
using Kavrelo.Kit.Rendering;

namespace Kavrelo.Game.Art;

/// <summary>
/// The 52 card faces and the back, 100x140. Number cards carry big corner indices and one large
/// centre pip; the court cards a framed panel with the letter large and a crown. The suits' inks
/// and the back's design are the player's choice (<see cref="TableLook"/>), read as each picture
/// is painted.
/// </summary>
internal static class CardArt
{
    public const int Width = 100;
    public const int Height = 140;
    private const float Radius = 9;

    public static readonly string[] Ranks = ["A", "2", "3", "4", "5", "6", "7", "8", "9", "10", "J", "Q", "K"];

    /// <summary>Rank index 0 (ace) … 12 (king), suit 0..3 as in card codes.</summary>
    public static Sprite Face(int rank, int suit, TableLook look) =>
        look.Face(new($"Cards/{rank + 1}_{suit}", Width, Height, p => PaintFace(p, rank, suit, look.Deck)));

    /// <summary>One back design as it is, whatever the player chose (the choices in Settings).</summary>
    public static Sprite BackDesign(int design) => new($"Cards/Back/{design}", Width, Height, p => PaintBack(p, design));

    public static Sprite Back(TableLook look) => look.CardBack(new("Cards/Back", Width, Height, p => PaintBack(p, look.Back)));

    private static void Blank(IPainter p)
    {
        p.FillRoundedRect(0, 0, Width, Height, Radius, Palette.CardEdge);
        // Inset and corner radius both change by 1, so the edge colour shows as an even one-unit
        // border.
        p.FillRoundedRect(1, 1, Width - 2, Height - 2, Radius - 1, Color.White);
        // The shading starts at alpha 0 at y 77 and ends at y 136, so it has no visible upper
        // seam.
        p.VerticalGradient(3, Height * 0.55f, Width - 6, Height * 0.45f - 4, Color.FromHex(0xf4f1ea, 0), Color.FromHex(0xece8df, 160));
    }

    /// <summary>Paints one face with the given deck's inks (tests compare the decks this way).</summary>
    public static void PaintFace(IPainter p, int rank, int suit, Settings.DeckColours deck)
    {
        Blank(p);
        var ink = TableLook.InkOf(deck, suit);
        Index(p, rank, suit, ink);
        // Ranks 10, 11 and 12 are J, Q and K, since the ace is 0 and the card marked 10 has rank
        // 9.
        if (rank >= 10)
        {
            // The frame stands apart from the letter's ink: blue around red, red around the rest.
            var redInk = deck == Settings.DeckColours.Four ? suit == 3 : Pips.IsRed(suit);
            Court(p, rank, suit, ink, redInk ? Color.FromHex(0x2a4fa8) : Color.FromHex(0xc8302e));
        }
        else if (rank == 0)
        {
            p.RadialGradient(Width / 2f, 76, 34, ink.WithAlpha(0.10f), ink.WithAlpha(0f));
            Pips.Draw(p, suit, Width / 2f, 76, 54, ink);
        }
        else
        {
            // The pip sits 5 right of centre to make room for the index column, which is centred
            // on x 18.
            Pips.Draw(p, suit, Width / 2f + 5, 80, 46, ink);
        }
        // Its centre is at (87, 125), below the court panel, which ends at y 114.
        Pips.Draw(p, suit, Width - 13, Height - 15, -15, ink);
    }

    private static void Index(IPainter p, int rank, int suit, Color ink)
    {
        var text = Ranks[rank];
        // Only "10" has two characters; the smaller size keeps it within the column. The pip below
        // follows the size: its centre is y 43 for a single character and 39 for "10".
        var size = text.Length > 1 ? 27f : 31f;
        var m = p.MeasureText(text, size, true);
        var cx = 18f;
        p.Text(text, cx - m.X / 2f, 4, size, ink, true);
        Pips.Draw(p, suit, cx, 4 + size + 8, 17, ink);
    }

    private static void Court(IPainter p, int rank, int suit, Color ink, Color frame)
    {
        // The panel covers x 32 to 88 and y 26 to 114. Its nested rectangles go from largest to
        // smallest, each leaving a strip of the one before as a border, so their order matters.
        const float x = 32, y = 26, w = 56, h = 88;
        p.FillRoundedRect(x, y, w, h, 6, Palette.GoldDark);
        p.FillRoundedRect(x + 1.5f, y + 1.5f, w - 3, h - 3, 5, Palette.Gold);
        p.FillRoundedRect(x + 4, y + 4, w - 8, h - 8, 4, frame);
        p.VerticalGradient(x + 6, y + 6, w - 12, h - 12, Color.FromHex(0xfffbef), Color.FromHex(0xf3e6c4));
        // The frame colour doubles as the crown's jewel colour, which ties the two together and
        // sets both off from the letter.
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
                // The same five-pointed outline is filled twice, dark and then slightly smaller in
                // gold, which leaves a dark contour.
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
                // The middle bead is highest and the others fall by 2.2 per step: cy - 4, then cy
                // - 1.8, then cy + 0.4. That bends the row into an arch.
                for (var i = -2; i <= 2; i++) p.FillCircle(cx + i * 6.5f, cy - 4 + Math.Abs(i) * 2.2f, 2.6f, i == 0 ? jewel : gold);
                p.FillCircle(cx, cy + 2, 2.5f, jewel);
                break;
            default:
                // A feathered cap.
                p.FillPolygon([new(cx + 4, cy - 3), new(cx + 14, cy - 16), new(cx + 19, cy - 17), new(cx + 12, cy - 6), new(cx + 8, cy - 1)], jewel);
                p.Line(cx + 6, cy - 2, cx + 17, cy - 16, 1, jewel.Scale(0.6f));
                // Angles run past 360 because the half disc passes through the top, from 270 on
                // the left to 450 on the right.
                p.FillRing(cx - 1, cy + 6, 0, 13, dark, 270, 450);
                p.FillRing(cx - 1, cy + 6, 0, 11.5f, gold, 270, 450);
                p.FillRect(cx - 16, cy + 4, 30, 5, dark);
                p.FillCircle(cx - 1, cy - 3, 2.4f, jewel);
                break;
        }
    }

    /// <summary>Paints back design 0 (red lattice), 1 (blue waves) or 2 (black and gold).</summary>
    public static void PaintBack(IPainter p, int design)
    {
        p.FillRoundedRect(0, 0, Width, Height, Radius, Palette.CardEdge);
        p.FillRoundedRect(1, 1, Width - 2, Height - 2, Radius - 1, Color.White);
        // Each pattern must fill its own ground at inset 7. That covers all of this gold except a
        // one-unit line around the picture.
        p.FillRoundedRect(6, 6, Width - 12, Height - 12, 6, Palette.GoldDark);
        switch (design)
        {
            case 1:
                WavesBack(p);
                break;
            case 2:
                SunburstBack(p);
                break;
            // A design number other than 1 or 2 gets the lattice, so an unknown value still gives
            // a complete back.
            default:
                LatticeBack(p);
                break;
        }
        p.FillRoundedRect(4, 3, Width - 8, Height * 0.4f, 6, Color.White.WithAlpha(0.06f));
    }

    private static void LatticeBack(IPainter p)
    {
        var deep = Color.FromHex(0x8e1624);
        var light = Color.FromHex(0xb3263a);
        p.FillRoundedRect(7, 7, Width - 14, Height - 14, 5, deep);
        // Lattice: lighter diamonds on the deep ground leave a dark grid between them.
        const float cell = 11;
        for (var gy = 0; gy < 26; gy++)
        {
            for (var gx = 0; gx < 8; gx++)
            {
                // Rows are half a cell apart and odd rows shift by half a cell, so the diamonds
                // interlock.
                var cx = 12 + gx * cell + (gy % 2 == 0 ? 0 : cell / 2);
                var cy = 12 + gy * cell / 2;
                // Diamonds that would cross the margin are dropped whole, not cut. Even rows keep
                // the six centres from 23 to 78, odd rows the seven from 17.5 to 83.5. The loop
                // counts overshoot on purpose of this test, and the last row kept is at y 122.
                if (cx - cell / 2 < 9 || cx + cell / 2 > Width - 9 || cy + cell / 2 > Height - 9) continue;
                // Shrinking each diamond by 1.2 from its half cell of 5.5 makes the dark grid
                // lines.
                var h = cell / 2 - 1.2f;
                p.FillPolygon([new(cx, cy - h), new(cx + h, cy), new(cx, cy + h), new(cx - h, cy)], light);
                p.FillCircle(cx, cy, 1f, Palette.Gold.WithAlpha(0.55f));
            }
        }
        p.StrokeRoundedRect(10, 10, Width - 20, Height - 20, 4, 1.5f, Palette.Gold);
        Medallion(p, deep, Palette.Gold);
    }

    // Rows of scalloped arcs, like a fan pattern, in two blues with a white hairline.
    private static void WavesBack(IPainter p)
    {
        var deep = Color.FromHex(0x123a78);
        var light = Color.FromHex(0x2a63b4);
        p.FillRoundedRect(7, 7, Width - 14, Height - 14, 5, deep);
        const float r = 9;
        for (var row = 0; row < 15; row++)
        {
            var cy = 14 + row * r;
            for (var col = 0; col < 7; col++)
            {
                var cx = 14 + col * r * 2 + (row % 2 == 0 ? 0 : r);
                // The same whole-shape margin test: even rows keep centres 32, 50 and 68, odd rows
                // 23, 41, 59 and 77.
                if (cx + r > Width - 8 || cy + r > Height - 8 || cx - r < 8) continue;
                // Radii 9, 6 and 4 are painted in that order, each covering the middle of the
                // last, so the bands come from overlap. The hairline then lies on the outermost
                // unit.
                p.FillRing(cx, cy, 0, r, light, 180, 360);
                p.FillRing(cx, cy, 0, r - 3, deep, 180, 360);
                p.FillRing(cx, cy, 0, r - 5, light, 180, 360);
                p.FillRing(cx, cy, r - 1, r, Color.White.WithAlpha(0.35f), 180, 360);
            }
        }
        p.StrokeRoundedRect(10, 10, Width - 20, Height - 20, 4, 1.5f, Color.White.WithAlpha(0.8f));
        Medallion(p, deep, Color.FromHex(0xdfe8f5));
    }

    // Gold rays from the centre on black, framed twice.
    private static void SunburstBack(IPainter p)
    {
        var ground = Color.FromHex(0x121316);
        p.FillRoundedRect(7, 7, Width - 14, Height - 14, 5, ground);
        const float cx = Width / 2f, cy = Height / 2f;
        for (var i = 0; i < 24; i++)
        {
            // Each of the 24 rays fills half of its 15 degree slot, and strong and faint rays
            // alternate.
            var a0 = i * 15f;
            p.FillRing(cx, cy, 8, 46, Palette.Gold.WithAlpha(i % 2 == 0 ? 0.30f : 0.12f), a0, a0 + 7.5f);
        }
        p.StrokeRoundedRect(10, 10, Width - 20, Height - 20, 4, 1.5f, Palette.Gold);
        p.StrokeRoundedRect(14, 14, Width - 28, Height - 28, 3, 1, Palette.GoldDark);
        for (var i = 0; i < 4; i++)
        {
            // The low bit of i picks left or right and the high bit top or bottom, giving (20,
            // 20), (80, 20), (20, 120) and (80, 120).
            var x = i % 2 == 0 ? 20f : Width - 20f;
            var y = i < 2 ? 20f : Height - 20f;
            p.FillCircle(x, y, 3, Palette.Gold);
        }
        Medallion(p, ground, Palette.Gold);
    }

    /// <summary>
    /// Called last by each pattern, since it must cover the middle. Passing the pattern's own
    /// ground colour makes the oval look like a window in it.
    /// </summary>
    private static void Medallion(IPainter p, Color ground, Color ink)
    {
        p.FillEllipse(Width / 2f, Height / 2f, 21, 27, Palette.GoldDark);
        p.FillEllipse(Width / 2f, Height / 2f, 19.5f, 25.5f, Palette.Gold);
        p.FillEllipse(Width / 2f, Height / 2f, 17, 23, ground);
        Pips.Spade(p, Width / 2f, Height / 2f, 24, ink);
    }
}
