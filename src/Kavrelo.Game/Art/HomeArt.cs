/*
 * Paints the home screen's backdrop, the poker and blackjack tiles and the title, each as its own
 * sprite. The two tiles share one recipe: Tile draws the framed panel, Fan puts two cards on it,
 * and chips from ChipArt go over the cards' lower part. The cards are simplified drawings made
 * here that borrow only the rank labels from CardArt.
 */
using Kavrelo.Kit.Rendering;

namespace Kavrelo.Game.Art;

/// <summary>The home screen: its backdrop, the two game tiles and the title.</summary>
internal static class HomeArt
{
    public const int TileWidth = 300;
    public const int TileHeight = 380;

    public static Sprite Background() => new("Home/Background", 1280, 720, p =>
    {
        p.VerticalGradient(0, 0, 1280, 720, Color.FromHex(0x0e4a45), Color.FromHex(0x061a1c));
        p.RadialGradient(300, 160, 420, Color.FromHex(0x4fd1b0, 46), Color.FromHex(0x4fd1b0, 0));
        p.RadialGradient(1040, 520, 460, Color.FromHex(0x2fa37a, 40), Color.FromHex(0x2fa37a, 0));
        p.RadialGradient(760, 90, 300, Color.FromHex(0xc8fff0, 22), Color.FromHex(0xc8fff0, 0));
        p.RadialGradient(160, 640, 220, Color.FromHex(0x7fe0ff, 20), Color.FromHex(0x7fe0ff, 0));
        // A faint scatter of suits, placed by a fixed pattern so the picture never changes.
        for (var i = 0; i < 22; i++)
        {
            // The remainders wrap the steps back onto the canvas: i = 1 gives (308, 190), and i =
            // 7 wraps to (294, 292). Sizes stay between 26 and 55.
            var x = (i * 211 + 97) % 1280;
            var y = (i * 137 + 53) % 720;
            var size = 26 + (i * 7) % 30;
            Pips.Draw(p, i % 4, x, y, size, Color.White.WithAlpha(0.035f));
        }
        p.VerticalGradient(0, 620, 1280, 100, Color.FromHex(0x000000, 0), Color.FromHex(0x000000, 110));
    });

    public static Sprite TilePoker() => new("Home/TilePoker", TileWidth, TileHeight, p =>
    {
        Tile(p, Color.FromHex(0x1f9a55), Color.FromHex(0x0a4a28));
        Fan(p, 150, 196, [(0, 0), (12, 0)]);
        ChipArt.PaintChip(p, 4, 78, 266, 26);
        ChipArt.PaintChip(p, 1, 222, 270, 24);
        // This chip reaches y 316, past the top of the plate at 302, so it has to be painted after
        // Tile.
        ChipArt.PaintChip(p, 5, 200, 296, 20);
    });

    public static Sprite TileBlackjack() => new("Home/TileBlackjack", TileWidth, TileHeight, p =>
    {
        Tile(p, Color.FromHex(0x2f67c9), Color.FromHex(0x132d66));
        Fan(p, 150, 196, [(0, 3), (12, 2)]);
        ChipArt.PaintChip(p, 2, 80, 272, 24);
        ChipArt.PaintChip(p, 3, 220, 268, 26);
    });

    private static void Tile(IPainter p, Color top, Color bottom)
    {
        // Insets 4, 5 and 9 go with radii 26, 25 and 21: the radius shrinks as much as the inset
        // grows, which keeps the gold border even around the corners.
        Shapes.Shadow(p, 6, 6, TileWidth - 12, TileHeight - 12, 26, 6, 90);
        p.FillRoundedRect(4, 4, TileWidth - 8, TileHeight - 8, 26, Palette.GoldDark);
        p.FillRoundedRect(5, 5, TileWidth - 10, TileHeight - 10, 25, Palette.Gold);
        Shapes.GradientRoundedRect(p, 9, 9, TileWidth - 18, TileHeight - 18, 21, top, bottom);
        p.RadialGradient(TileWidth / 2f, 170, 150, Color.White.WithAlpha(0.22f), Color.White.WithAlpha(0f));
        Shapes.GradientRoundedRect(p, 13, 13, TileWidth - 26, 120, 18, Color.White.WithAlpha(0.16f), Color.White.WithAlpha(0f));
        // The dark plate spans y 302 to 354 and gets no text here.
        p.FillRoundedRect(24, TileHeight - 78, TileWidth - 48, 52, 14, Color.Black.WithAlpha(0.25f));
        p.StrokeRoundedRect(24, TileHeight - 78, TileWidth - 48, 52, 14, 1.5f, Palette.Gold.WithAlpha(0.5f));
    }

    // Two cards leaning on each other; painted straight, with the second offset, since sprites do not rotate.
    private static void Fan(IPainter p, float cx, float cy, (int Rank, int Suit)[] cards)
    {
        // Reads exactly two entries, so the array needs at least two. For centre (150, 196) the
        // cards start at (54, 112) and (146, 126), overlapping by 8 units with the second on top.
        var left = (cx - 96, cy - 84);
        var right = (cx - 4, cy - 70);
        MiniCard(p, left.Item1, left.Item2, cards[0].Rank, cards[0].Suit);
        MiniCard(p, right.Item1, right.Item2, cards[1].Rank, cards[1].Suit);
    }

    private static void MiniCard(IPainter p, float x, float y, int rank, int suit)
    {
        const float w = 100, h = 140;
        // The ink comes from Pips.ColorOf and not from a TableLook, so no player setting is passed
        // in here. A king gets the same index and single pip as an ace.
        var ink = Pips.ColorOf(suit);
        p.FillRoundedRect(x + 3, y + 5, w, h, 10, Color.Black.WithAlpha(0.35f));
        p.FillRoundedRect(x, y, w, h, 10, Palette.CardEdge);
        p.FillRoundedRect(x + 1, y + 1, w - 2, h - 2, 9, Color.White);
        p.TextCentered(CardArt.Ranks[rank], x + 18, y + 20, 28, ink, true);
        Pips.Draw(p, suit, x + 18, y + 44, 16, ink);
        Pips.Draw(p, suit, x + w / 2 + 6, y + h / 2 + 10, 50, ink);
    }

    public static Sprite Logo() => new("Home/Logo", 480, 150, p =>
    {
        const string title = "KAVRELO";
        // Twelve faint ellipses shrink toward the middle, so their alpha adds up there and fades
        // outward, giving a soft glow.
        for (var i = 0; i < 12; i++) p.FillEllipse(240, 80, 236 - i * 18, 70 - i * 5, Palette.Gold.WithAlpha(0.022f));
        Pips.Spade(p, 240, 30, 44, Palette.Gold);
        // The smaller dark spade covers the gold one's middle and leaves a gold outline.
        Pips.Spade(p, 240, 29, 36, Color.FromHex(0x101814));
        // Shadow, dark gold and bright gold go down in that order with small offsets, so the lower
        // copies show as a raised edge under the letters.
        p.TextCentered(title, 243, 96, 72, Color.Black.WithAlpha(0.5f), true);
        p.TextCentered(title, 240, 92, 72, Palette.GoldDark, true);
        p.TextCentered(title, 240, 90, 72, Palette.Gold, true);
        p.FillRect(70, 134, 340, 2, Palette.Gold.WithAlpha(0.7f));
        p.FillCircle(240, 135, 4, Palette.GoldLight);
    });
}
