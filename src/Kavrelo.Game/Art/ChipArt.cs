/*
 * Paints a single chip from above and a stack of five seen at a low angle, both coloured from one
 * Tiers table. PaintChip places and sizes each part relative to the centre and radius it is given,
 * so other pictures can reuse it at their own scale, while PaintStack is laid out for this 64 by
 * 64 canvas.
 */
using Kavrelo.Kit.Rendering;

namespace Kavrelo.Game.Art;

/// <summary>Casino chips seen from above, six colour tiers from small to large value, and a stack.</summary>
internal static class ChipArt
{
    public const int Size = 64;

    // Body and stripe colours per tier: white, red, blue, green, black, purple.
    private static readonly (uint Body, uint Stripe)[] Tiers =
    [
        (0xe9e6df, 0x2f6fd0),
        (0xc8242c, 0xf6f1e6),
        (0x2358c4, 0xf6f1e6),
        (0x1d8a45, 0xf6f1e6),
        (0x24242a, 0xe8c060),
        (0x6d2fb0, 0xf4d774),
    ];

    public static int TierCount => Tiers.Length;

    public static Sprite Chip(int tier) => new($"Chips/{tier}", Size, Size, p => PaintChip(p, tier, Size / 2f, Size / 2f, Size / 2f - 1));

    public static Sprite Stack() => new("Chips/Stack", Size, Size, PaintStack);

    /// <summary>
    /// The tier must be from 0 to TierCount - 1, as it indexes the table directly.
    /// </summary>
    public static void PaintChip(IPainter p, int tier, float cx, float cy, float r)
    {
        var body = Color.FromHex(Tiers[tier].Body);
        var stripe = Color.FromHex(Tiers[tier].Stripe);
        p.FillCircle(cx, cy + r * 0.04f, r, Color.Black.WithAlpha(0.35f));
        p.FillCircle(cx, cy, r, body.Scale(0.72f));
        p.FillCircle(cx, cy, r * 0.95f, body);
        // Six edge inserts, like the moulded stripes of a clay chip.
        for (var i = 0; i < 6; i++)
        {
            // Inserts are 24 degrees wide and 60 apart, so the first covers 15 to 39 and the next
            // starts at 75.
            var a = i * 60f + 15f;
            p.FillRing(cx, cy, r * 0.7f, r * 0.95f, stripe, a, a + 24f);
        }
        // This groove meets the inserts' inner ends at 0.7 of the radius and gives them a clean
        // edge.
        p.FillRing(cx, cy, r * 0.66f, r * 0.7f, body.Scale(0.7f));
        p.FillCircle(cx, cy, r * 0.62f, body.Scale(0.92f));
        for (var i = 0; i < 16; i++)
        {
            var a = i * 22.5f;
            p.FillRing(cx, cy, r * 0.5f, r * 0.54f, stripe.WithAlpha(0.8f), a, a + 12f);
        }
        p.RadialGradient(cx - r * 0.15f, cy - r * 0.2f, r * 0.46f, Color.White.WithAlpha(0.22f), Color.White.WithAlpha(0f));
        // The arc runs from 290 through 360 to 430, which centres the highlight on the top edge.
        p.FillRing(cx, cy, r * 0.93f, r * 0.97f, Color.White.WithAlpha(0.25f), 290, 430);
    }

    private static void PaintStack(IPainter p)
    {
        // Five chips seen from a low angle: each an ellipse with a rim band, the top one face up.
        int[] tiers = [3, 1, 2, 1, 4];
        const float cx = Size / 2f, rx = 26, ry = 11, thick = 7;
        var bottom = Size - ry - 3;
        for (var i = 0; i < tiers.Length; i++)
        {
            var body = Color.FromHex(Tiers[tiers[i]].Body);
            var stripe = Color.FromHex(Tiers[tiers[i]].Stripe);
            // Chips rise by their thickness, at y 50, 43, 36, 29 and 22, and each covers the face
            // of the one beneath, so the loop must go upward.
            var y = bottom - i * thick;
            p.FillEllipse(cx, y + 1, rx, ry, Color.Black.WithAlpha(0.3f));
            p.FillEllipse(cx, y, rx, ry, body.Scale(0.7f));
            p.FillRect(cx - rx, y - thick, rx * 2, thick, body.Scale(0.8f));
            for (var s = 0; s < 5; s++)
            {
                // Stripes start at x 10, 21, 32, 43 and 54; the last ends at 58, exactly the
                // chip's right edge.
                var sx = cx - rx + 4 + s * 11f;
                p.FillRect(sx, y - thick + 1, 4, thick - 1, stripe);
            }
            p.FillEllipse(cx, y - thick, rx, ry, body);
        }
        // This equals the last chip's face, 22 - 7 = 15.
        var top = bottom - tiers.Length * thick;
        var topTier = Color.FromHex(Tiers[4].Stripe);
        p.FillEllipse(cx, top, rx * 0.62f, ry * 0.62f, Color.FromHex(Tiers[4].Body).Scale(1.6f));
        p.FillEllipse(cx, top, rx * 0.5f, ry * 0.5f, topTier.WithAlpha(0.6f));
        p.FillEllipse(cx - 6, top - 3, rx * 0.5f, ry * 0.3f, Color.White.WithAlpha(0.15f));
    }
}
