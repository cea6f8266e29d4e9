using Kavrelo.Kit.Rendering;

namespace Kavrelo.Game.Art;

/// <summary>
/// The lucky wheel and the prize wheel: eight slices, slice i centred at i × 45 degrees from the
/// top so the spin code's angles land in the middle of the slice; a gold rim with bulbs.
/// </summary>
internal static class WheelArt
{
    public const int Size = 512;
    public const int Slices = 8;

    private static readonly uint[] Lucky = [0xe53935, 0xffb300, 0x1e88e5, 0x43a047, 0xe53935, 0xffb300, 0x8e24aa, 0x00acc1];
    private static readonly uint[] Prize = [0x283593, 0x00897b, 0x5e35b1, 0x00695c, 0x283593, 0x00897b, 0xad1457, 0x37474f];

    public static Sprite LuckyWheel() => new("Wheel/Lucky", Size, Size, p => PaintWheel(p, Lucky, Palette.Gold));

    public static Sprite PrizeWheel() => new("Wheel/Prize", Size, Size, p => PaintWheel(p, Prize, Color.FromHex(0xd8dde6)));

    private static void PaintWheel(IPainter p, uint[] colours, Color rim)
    {
        const float c = Size / 2f, r = Size / 2f - 2;
        var face = r - 30;
        p.FillCircle(c, c + 4, r, Color.Black.WithAlpha(0.4f));
        p.FillCircle(c, c, r, Palette.GoldDark);
        p.FillRing(c, c, face, r - 2, rim);
        Shapes.Sheen(p, c, c, r - 2, Color.White.WithAlpha(0.3f), Color.White.WithAlpha(0f));
        p.FillRing(c, c, face - 4, face, Palette.GoldDark);
        var half = 180f / Slices;
        for (var i = 0; i < Slices; i++)
        {
            var colour = Color.FromHex(colours[i]);
            var mid = i * 360f / Slices;
            p.FillRing(c, c, 0, face - 4, colour, mid - half, mid + half);
        }
        // Whole rings shade every slice at once: a lit middle band and a darker outer edge.
        p.FillRing(c, c, face * 0.55f, face - 18, Color.White.WithAlpha(0.08f));
        p.FillRing(c, c, face - 18, face - 4, Color.Black.WithAlpha(0.18f));
        for (var i = 0; i < Slices; i++)
        {
            var a = (i * 360f / Slices + half) * MathF.PI / 180f;
            p.Line(c, c, c + (face - 4) * MathF.Sin(a), c - (face - 4) * MathF.Cos(a), 4, Palette.Gold);
        }
        p.RadialGradient(c, c, face, Color.White.WithAlpha(0f), Color.Black.WithAlpha(0.18f));
        for (var i = 0; i < 16; i++)
        {
            var a = i * 22.5f * MathF.PI / 180f;
            var bx = c + (r - 16) * MathF.Sin(a);
            var by = c - (r - 16) * MathF.Cos(a);
            p.FillCircle(bx, by, 8, Palette.GoldDark);
            p.FillCircle(bx, by, 6.5f, i % 2 == 0 ? Color.FromHex(0xfffbe6) : Color.FromHex(0xffd54f));
            p.FillCircle(bx - 2, by - 2, 2.2f, Color.White);
        }
    }

    /// <summary>A small wheel for icons and buttons.</summary>
    public static void PaintMiniWheel(IPainter p, float cx, float cy, float r)
    {
        p.FillCircle(cx, cy, r, Palette.GoldDark);
        p.FillCircle(cx, cy, r - 1.5f, Palette.Gold);
        for (var i = 0; i < Slices; i++)
        {
            var mid = i * 45f;
            p.FillRing(cx, cy, 0, r - 5, Color.FromHex(Lucky[i]), mid - 22.5f, mid + 22.5f);
        }
        p.FillCircle(cx, cy, r * 0.22f, Palette.Gold);
        p.FillCircle(cx - 1, cy - 1, r * 0.1f, Palette.GoldLight);
    }

    public static Sprite Pointer() => new("Wheel/Pointer", 64, 96, p =>
    {
        p.FillPolygon([new(6, 24), new(32, 94), new(58, 24)], Color.Black.WithAlpha(0.35f));
        p.FillPolygon([new(4, 22), new(32, 92), new(60, 22)], Palette.GoldDark);
        p.FillCircle(32, 26, 27, Palette.GoldDark);
        p.FillPolygon([new(8, 24), new(32, 86), new(56, 24)], Color.FromHex(0xd32f2f));
        p.FillCircle(32, 26, 24, Color.FromHex(0xd32f2f));
        Shapes.Sheen(p, 32, 26, 24, Color.FromHex(0xff8a80), Color.FromHex(0xd32f2f, 0));
        p.FillCircle(32, 26, 9, Palette.Gold);
        p.FillCircle(30, 24, 3, Palette.GoldLight);
    });

    public static Sprite Hub() => new("Wheel/Hub", 128, 128, p =>
    {
        p.FillCircle(64, 67, 60, Color.Black.WithAlpha(0.35f));
        p.FillCircle(64, 64, 60, Palette.GoldDark);
        p.FillCircle(64, 64, 57, Palette.Gold);
        Shapes.Sheen(p, 64, 64, 57, Palette.GoldLight, Palette.Gold);
        p.FillRing(64, 64, 44, 48, Palette.GoldDark.WithAlpha(0.7f));
        Shapes.FillStar(p, 64, 66, 34, 15, 5, Palette.GoldDark);
        Shapes.FillStar(p, 64, 63, 32, 14, 5, Color.FromHex(0xfff3c4));
    });

    /// <summary>
    /// The halo laid behind a wheel a little larger than it: a soft ring of light that peaks
    /// just outside the rim, with sixteen brighter glints; the middle stays clear.
    /// </summary>
    public static Sprite Light() => new("Wheel/Light", 256, 256, p =>
    {
        const float c = 128, peak = 118;
        // Overlapping rings of growing width add up to a soft bell across the radius, without seams.
        for (var i = 1; i <= 8; i++)
        {
            var half = i * 1.6f;
            p.FillRing(c, c, peak - half * 1.8f, Math.Min(c, peak + half), Color.FromHex(0xffe9a0, 22));
        }
        for (var i = 0; i < 16; i++)
        {
            var a = (i * 22.5f + 11.25f) * MathF.PI / 180f;
            var x = c + peak * MathF.Sin(a);
            var y = c - peak * MathF.Cos(a);
            p.RadialGradient(x, y, 9, Color.FromHex(0xfffbe6, 230), Color.FromHex(0xffd54f, 0));
        }
    });
}
