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

    public static Sprite Closed(int tier) => new($"Chest/{tier}", Size, Size, p => Paint(p, tier, false));

    public static Sprite Open() => new("Chest/Open", Size, Size, p => Paint(p, 2, true));

    private static void Paint(IPainter p, int tier, bool open)
    {
        var body = Color.FromHex(Tiers[tier].Body);
        var band = Color.FromHex(Tiers[tier].Band);
        var gem = Color.FromHex(Tiers[tier].Gem);
        p.FillEllipse(64, 116, 52, 8, Color.Black.WithAlpha(0.35f));
        if (open)
        {
            p.RadialGradient(64, 56, 60, Color.FromHex(0xfff3b0, 230), Color.FromHex(0xffd54f, 0));
            Shapes.GradientRoundedRect(p, 16, 12, 96, 34, 10, body.Scale(0.8f), body.Scale(0.55f));
            p.FillRect(16, 38, 96, 6, band.Scale(0.8f));
            p.FillEllipse(64, 62, 44, 10, Color.FromHex(0x3a210f));
            for (var i = 0; i < 7; i++) UiArt.PaintCoin(p, 30 + i * 11.5f, 60 - (i % 3) * 4, 9);
            Shapes.FillStar(p, 26, 26, 9, 3, 4, Color.White);
            Shapes.FillStar(p, 104, 20, 7, 2.5f, 4, Color.White);
        }
        else
        {
            Shapes.GradientRoundedRect(p, 14, 30, 100, 38, 16, body.Scale(1.2f), body);
            p.FillRoundedRect(20, 33, 88, 10, 5, Color.White.WithAlpha(0.15f));
        }
        Shapes.GradientRoundedRect(p, 14, 62, 100, 50, 6, body, body.Scale(0.7f));
        p.FillRect(14, 62, 100, 6, band.Scale(0.85f));
        foreach (var x in new[] { 28f, 92f })
        {
            p.FillRect(x, open ? 62 : 30, 9, open ? 50 : 82, band);
            p.FillRect(x + 1, open ? 62 : 30, 2, open ? 50 : 82, Color.White.WithAlpha(0.35f));
        }
        p.FillRoundedRect(52, 58, 24, 28, 5, band.Scale(0.75f));
        p.FillRoundedRect(54, 60, 20, 24, 4, band);
        p.FillCircle(64, 70, 5, gem);
        p.FillRect(62.5f, 72, 3, 8, gem.Scale(0.6f));
        p.StrokeRoundedRect(14, 62, 100, 50, 6, 1.5f, Color.Black.WithAlpha(0.35f));
        if (tier == 3 && !open)
        {
            Shapes.FillStar(p, 64, 44, 8, 3.5f, 5, band);
        }
    }
}
