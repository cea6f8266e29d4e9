/*
 * Paints the card room's background, two table surfaces and three table props as sprites, from a
 * name, a pixel size and a callback that draws on an IPainter. Layers go from back to front, so
 * the order of calls decides what shows. The two felts register with TableLook through
 * FeltPicture, which lets a change of felt repaint them; the other pictures take no options. Rail
 * and Felt build the poker table, and Spotlight lights both tables.
 */
using Kavrelo.Kit.Rendering;

namespace Kavrelo.Game.Art;

/// <summary>The card room: its backdrop, the oval poker table, the half-moon Blackjack table and the table props.</summary>
internal static class TableArt
{
    public const int FeltWidth = 1000;
    public const int FeltHeight = 520;
    public const int BlackjackWidth = 1000;
    public const int BlackjackHeight = 504;

    /// <summary>Rows above the half-moon's straight edge that hold the dealer-side rail whole.</summary>
    public const int BlackjackRail = 24;

    public static Sprite Room() => new("Table/Room", 1280, 720, p =>
    {
        p.VerticalGradient(0, 0, 1280, 360, Color.FromHex(0x0f2a25), Color.FromHex(0x0a1d19));
        // Starts 20 rows above the end of the wall's gradient and covers them, so no gap can open
        // at the seam; 340 + 380 fills the height of 720.
        p.VerticalGradient(0, 340, 1280, 380, Color.FromHex(0x08201a), Color.FromHex(0x030c0a));
        // A plain wall and a thin gold rail where it meets the floor, then a warm pool of light over the table.
        p.FillRect(0, 340, 1280, 3, Palette.Gold.WithAlpha(0.12f));
        p.FillRect(0, 343, 1280, 12, Color.Black.WithAlpha(0.25f));
        p.RadialGradient(640, 390, 560, Color.FromHex(0xfff2d0, 44), Color.FromHex(0xfff2d0, 0));
    });

    public static Sprite PokerFelt(TableLook look) => look.FeltPicture(new("Table/PokerFelt", FeltWidth, FeltHeight, p =>
    {
        // Read inside the callback, not captured outside it, so a repaint picks up the newly
        // chosen felt; a single read keeps the three shades from one set.
        var felt = look.FeltColours;
        const float w = FeltWidth, h = FeltHeight;
        p.FillRoundedRect(6, 14, w - 12, h - 14, (h - 14) / 2, Color.Black.WithAlpha(0.45f));
        p.FillRoundedRect(0, 0, w, h - 8, (h - 8) / 2, Palette.WoodDark);
        Rail(p, 2, 2, w - 4, h - 12);
        const float rail = 40;
        // With w = 1000 and h = 520 the rail is 996 by 508, so the felt lies at (42, 42) and
        // measures 916 by 428. The gold layers reach 4, 3 and 1 pixels beyond it, and radii of
        // half the height keep their edges parallel round the ends.
        float fx = 2 + rail, fy = 2 + rail, fw = w - 4 - rail * 2, fh = h - 12 - rail * 2;
        p.FillRoundedRect(fx - 4, fy - 4, fw + 8, fh + 8, (fh + 8) / 2, Palette.GoldDark);
        p.FillRoundedRect(fx - 3, fy - 3, fw + 6, fh + 6, (fh + 6) / 2, Palette.Gold);
        p.FillRoundedRect(fx - 1, fy - 1, fw + 2, fh + 2, (fh + 2) / 2, Palette.GoldDark);
        Felt(p, fx, fy, fw, fh, felt);
        Shapes.StrokeStadium(p, fx + 56, fy + 52, fw - 112, fh - 104, 2.5f, Palette.Gold.WithAlpha(0.35f));
        Shapes.StrokeStadium(p, fx + 62, fy + 58, fw - 124, fh - 116, 1, Palette.Gold.WithAlpha(0.18f));
    }));

    // Polished wood in the shape of a stadium, with grain as faint concentric lines and a sheen on top.
    private static void Rail(IPainter p, float x, float y, float w, float h)
    {
        Shapes.GradientRoundedRect(p, x, y, w, h, h / 2, Palette.WoodLight, Palette.WoodDark);
        for (var i = 1; i < 5; i++)
        {
            // Grain lines lie 7.5, 15, 22.5 and 30 pixels in, short of the 36 where PokerFelt's
            // gold trim begins; a narrower rail would hide the inner ones.
            var inset = i * 7.5f;
            var tone = i % 2 == 0 ? Palette.WoodDark.WithAlpha(0.35f) : Palette.WoodLight.WithAlpha(0.18f);
            Shapes.StrokeStadium(p, x + inset, y + inset, w - inset * 2, h - inset * 2, 1, tone);
        }
        Shapes.StrokeStadium(p, x + 3, y + 3, w - 6, h - 6, 3, Color.White.WithAlpha(0.10f));
        Shapes.StrokeStadium(p, x, y, w, h, 2, Color.Black.WithAlpha(0.45f));
    }

    private static void Felt(IPainter p, float x, float y, float w, float h, (Color Dark, Color Cloth, Color Light) felt)
    {
        p.FillRoundedRect(x, y, w, h, h / 2, felt.Dark);
        p.FillRoundedRect(x + 5, y + 5, w - 10, h - 10, (h - 10) / 2, felt.Cloth);
        Spotlight(p, x + w / 2, y + h / 2, w / 2 - 12, h / 2 - 12, felt.Light);
        Shapes.StrokeStadium(p, x, y, w, h, 10, Color.Black.WithAlpha(0.22f));
    }

    // The painter's radial gradient is circular: a row of soft overlapping pools, each kept
    // inside the felt, adds up to an oval light with no visible steps.
    private static void Spotlight(IPainter p, float cx, float cy, float halfWidth, float radius, Color light)
    {
        const int pools = 5;
        for (var i = 0; i < pools; i++)
        {
            // The factor runs from -1 to 1, so the outer pools just touch halfWidth: on the poker
            // felt 446 - 202 gives offsets of -244, -122, 0, 122 and 244. The outer centres, x =
            // 256 and 744, are also those of the felt's round ends, which keeps the margin even
            // there. halfWidth must be at least radius, or the pools spill past it.
            var x = cx + (i - (pools - 1) / 2f) * (halfWidth - radius) / ((pools - 1) / 2f);
            // Finding the middle pool this way needs an odd count; an even one would brighten one
            // side.
            var edge = i == pools / 2 ? 0.34f : 0.2f;
            p.RadialGradient(x, cy, radius, light.WithAlpha(edge), light.WithAlpha(0f));
        }
    }

    public static Sprite BlackjackFelt(TableLook look) => look.FeltPicture(new("Table/BlackjackFelt", BlackjackWidth, BlackjackHeight, p =>
    {
        var felt = look.FeltColours;
        // The half-moon is the lower half of an ellipse centred on the dealer's straight edge, which
        // is closed by a straight rail of its own so the table never runs off the picture's top.
        const float cx = BlackjackWidth / 2f, w = BlackjackWidth, t = BlackjackRail, h = BlackjackHeight - BlackjackRail;
        // The ellipses are centred on row 24, so their upper halves run off the picture or under
        // the rail painted later. This shadow reaches row 24 + 478 = 502 of 504, and the layers
        // above it shrink to leave rim, gold line and cloth.
        p.FillEllipse(cx, t, w / 2 - 4, h - 2, Color.Black.WithAlpha(0.45f));
        p.FillEllipse(cx, t, w / 2 - 6, h - 10, Palette.WoodDark);
        p.FillEllipse(cx, t, w / 2 - 8, h - 12, Palette.Wood);
        p.FillEllipse(cx, t - 6, w / 2 - 12, h - 22, Palette.WoodLight.WithAlpha(0.5f));
        p.FillEllipse(cx, t, w / 2 - 26, h - 30, Palette.Wood);
        p.FillEllipse(cx, t, w / 2 - 46, h - 50, Palette.GoldDark);
        p.FillEllipse(cx, t, w / 2 - 48, h - 52, Palette.Gold);
        p.FillEllipse(cx, t, w / 2 - 51, h - 55, Palette.GoldDark);
        p.FillEllipse(cx, t, w / 2 - 52, h - 56, felt.Dark);
        p.FillEllipse(cx, t, w / 2 - 58, h - 62, felt.Cloth);
        Spotlight(p, cx, t + h * 0.36f, w / 2 - 170, h * 0.48f, felt.Light);
        Shapes.EllipseArcLine(p, cx, t, w / 2 - 150, h - 160, 100, 260, 2.5f, Color.Lerp(felt.Light, Palette.Gold, 0.45f));
        Shapes.EllipseArcLine(p, cx, t, w / 2 - 158, h - 168, 100, 260, 1, Color.Lerp(felt.Light, Palette.Gold, 0.25f));
        // Has to follow the ellipses and the light: it covers rows 0 to 38 and gives the half-moon
        // its straight edge.
        p.FillRoundedRect(0, 0, w, t + 14, 12, Palette.WoodDark);
        p.FillRoundedRect(3, 3, w - 6, t + 8, 10, Palette.Wood);
        p.FillRoundedRect(10, 5, w - 20, 6, 3, Palette.WoodLight.WithAlpha(0.5f));
        p.FillRect(8, t + 10, w - 16, 3, Palette.GoldDark);
        p.FillRect(40, t + 14, w - 80, 4, Color.Black.WithAlpha(0.25f));
        p.StrokeRoundedRect(cx - 60, t + 40, 120, 64, 10, 2, Color.White.WithAlpha(0.22f));
        p.StrokeRoundedRect(cx - 60, t + h - 190, 120, 84, 10, 2, Color.White.WithAlpha(0.22f));
        // The suits sit at row 230.4, between the outlined boxes at rows 64 to 128 and 314 to 398;
        // thin black darkens whichever felt is chosen.
        Pips.Spade(p, cx - 40, t + h * 0.43f, 24, Color.Black.WithAlpha(0.12f));
        Pips.Heart(p, cx - 13, t + h * 0.43f, 24, Color.Black.WithAlpha(0.12f));
        Pips.Club(p, cx + 13, t + h * 0.43f, 24, Color.Black.WithAlpha(0.12f));
        Pips.Diamond(p, cx + 40, t + h * 0.43f, 24, Color.Black.WithAlpha(0.12f));
    }));

    public static Sprite DealerButton() => new("Table/DealerButton", 48, 48, p =>
    {
        p.FillCircle(24, 25.5f, 22, Color.Black.WithAlpha(0.4f));
        p.FillCircle(24, 24, 22, Color.FromHex(0xb9b9b2));
        p.FillCircle(24, 24, 21, Color.FromHex(0xfbfaf4));
        p.FillRing(24, 24, 16, 17.5f, Color.FromHex(0xd7d3c6));
        p.TextCentered("D", 24, 24, 24, Palette.Ink, true);
        p.FillEllipse(24, 12, 14, 6, Color.White.WithAlpha(0.5f));
    });

    public static Sprite CardShoe() => new("Table/CardShoe", 120, 96, p =>
    {
        p.FillRoundedRect(4, 14, 112, 80, 10, Color.Black.WithAlpha(0.4f));
        Shapes.GradientRoundedRect(p, 2, 10, 112, 80, 10, Color.FromHex(0x3a3f46), Color.FromHex(0x15181c));
        p.FillPolygon([new(86, 10), new(114, 10), new(114, 58), new(100, 90), new(86, 90)], Color.FromHex(0x0d0f12, 160));
        p.FillRoundedRect(10, 2, 70, 30, 5, Color.FromHex(0x8e1624));
        p.StrokeRoundedRect(10, 2, 70, 30, 5, 2, Color.White);
        p.StrokeRoundedRect(14, 6, 62, 22, 3, 1, Palette.Gold);
        // Covers the card's lower edge: the card ends at row 32 and this slot spans rows 28 to 36,
        // so the card seems to stand in it. It must be painted after the card.
        p.FillRoundedRect(8, 28, 100, 8, 3, Color.FromHex(0x0b0d10));
        p.FillRoundedRect(6, 36, 104, 48, 6, Color.White.WithAlpha(0.06f));
        p.StrokeRoundedRect(2, 10, 112, 80, 10, 1.5f, Palette.Gold.WithAlpha(0.6f));
    });

    /// <summary>
    /// The 22 pixel border takes up the whole height of 44, so there is no middle row to stretch:
    /// only the 116 pixels between the ends can widen.
    /// </summary>
    public static Sprite PotArea() => new("Table/PotArea", 160, 44, p =>
    {
        p.FillRoundedRect(0, 0, 160, 44, 22, Color.FromHex(0x000000, 120));
        p.StrokeRoundedRect(1, 1, 158, 42, 21, 1.5f, Palette.Gold.WithAlpha(0.55f));
        p.FillRoundedRect(6, 3, 148, 14, 7, Color.White.WithAlpha(0.05f));
    }) { Border = (22, 22, 22, 22) };
}
