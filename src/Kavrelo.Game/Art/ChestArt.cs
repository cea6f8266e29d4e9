/*
 * Paints a chest on a 128 by 128 canvas, closed in one of four colour tiers or open and full of
 * coins. Closed and Open both end in Paint, which draws either the raised lid with its coins or
 * the shut lid, and then the box front, bands and lock shared by both. The front comes after the
 * coins on purpose, as it hides their lower parts.
 */
using Kavrelo.Kit.Rendering;

namespace Kavrelo.Game.Art;

/// <summary>Treasure chests in four tiers (wood, silver, gold, royal) and one standing open.</summary>
internal static class ChestArt
{
    public const int Size = 128;

    // Body, band and lid-shine colours per tier.
    private static readonly (uint Body, uint Band, uint Gem)[] Tiers =
    [
        (0x8a5a2b, 0x9aa3ad, 0x6d4c41),
        (0x4e6b8a, 0xdfe6ee, 0x42a5f5),
        (0xa0522d, 0xf4c54e, 0xe53935),
        (0x5b2a86, 0xf4c54e, 0x26c6da),
    ];

    /// <summary>
    /// The tier indexes the Tiers table when painted, so it must be 0 to 3.
    /// </summary>
    public static Sprite Closed(int tier) => new($"Chest/{tier}", Size, Size, p => Paint(p, tier, false));

    /// <summary>
    /// The open chest has a single look, the colours of tier 2.
    /// </summary>
    public static Sprite Open() => new("Chest/Open", Size, Size, p => Paint(p, 2, true));

    private static void Paint(IPainter p, int tier, bool open)
    {
        var body = Color.FromHex(Tiers[tier].Body);
        var band = Color.FromHex(Tiers[tier].Band);
        var gem = Color.FromHex(Tiers[tier].Gem);
        p.FillEllipse(64, 116, 52, 8, Color.Black.WithAlpha(0.35f));
        if (open)
        {
            // The lid thrown back shows its inside; gold heaps up over the rim in a warm light.
            p.RadialGradient(64, 54, 62, Color.FromHex(0xfff3b0, 230), Color.FromHex(0xffd54f, 0));
            p.FillPolygon([new(12, 62), new(116, 62), new(106, 18), new(22, 18)], body.Scale(0.6f));
            p.FillPolygon([new(20, 58), new(108, 58), new(100, 24), new(28, 24)], Color.FromHex(0x2a170a));
            p.FillPolygon([new(22, 18), new(106, 18), new(108, 24), new(20, 24)], band.Scale(0.85f));
            foreach (var x in new[] { 34f, 88f }) p.FillPolygon([new(x - 4, 18), new(x + 4, 18), new(x + 6, 62), new(x - 6, 62)], band.Scale(0.7f));
            p.FillEllipse(64, 62, 46, 12, Color.FromHex(0x7a4a12));
            for (var row = 0; row < 3; row++)
            {
                // Rows hold 6, 5 and 4 coins, each starting 6 further right and 7 higher, about
                // half the 12.5 spacing, so they pile into a heap. Odd coins sit 2 higher to break
                // up the line.
                for (var i = 0; i < 6 - row; i++) UiArt.PaintCoin(p, 33 + row * 6 + i * 12.5f, 62 - row * 7 - (i % 2) * 2, 9);
            }
            Shapes.FillStar(p, 20, 34, 9, 3, 4, Color.White);
            Shapes.FillStar(p, 110, 28, 7, 2.5f, 4, Color.White);
            Shapes.FillStar(p, 64, 30, 6, 2, 4, Color.White.WithAlpha(0.9f));
        }
        else
        {
            // The lid reaches y 68 while the box starts at 62, so the box covers its lower edge
            // and no gap shows.
            Shapes.GradientRoundedRect(p, 14, 30, 100, 38, 16, body.Scale(1.2f), body);
            p.FillRoundedRect(20, 33, 88, 10, 5, Color.White.WithAlpha(0.15f));
        }
        Shapes.GradientRoundedRect(p, 14, 62, 100, 50, 6, body, body.Scale(0.7f));
        p.FillRect(14, 62, 100, 6, band.Scale(0.85f));
        foreach (var x in new[] { 28f, 92f })
        {
            // Both forms end at y 112. On a closed chest the bands start at 30 to run over the lid
            // as well.
            p.FillRect(x, open ? 62 : 30, 9, open ? 50 : 82, band);
            p.FillRect(x + 1, open ? 62 : 30, 2, open ? 50 : 82, Color.White.WithAlpha(0.35f));
        }
        p.FillRoundedRect(52, 58, 24, 28, 5, band.Scale(0.75f));
        p.FillRoundedRect(54, 60, 20, 24, 4, band);
        // The tier's third colour paints the lock, with a darker slot below it.
        p.FillCircle(64, 70, 5, gem);
        p.FillRect(62.5f, 72, 3, 8, gem.Scale(0.6f));
        p.StrokeRoundedRect(14, 62, 100, 50, 6, 1.5f, Color.Black.WithAlpha(0.35f));
        if (tier == 3 && !open)
        {
            Shapes.FillStar(p, 64, 44, 8, 3.5f, 5, band);
        }
    }
}
