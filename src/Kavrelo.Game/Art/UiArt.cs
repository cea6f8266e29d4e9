/*
 * Builds the interface's pictures as sprites whose callbacks lay shapes from back to front in
 * pixels. Those that stretch set a Border that keeps its size while the middle grows, so a change
 * to a radius or rim must be checked against it. White, Circle, Ring, RoundRect and Glow paint
 * only in white, which leaves the colour to a tint. PaintCoin takes a painter, centre and radius,
 * so it can also draw inside another picture, as Spin does with the wheel from WheelArt.
 */
using Kavrelo.Kit.Rendering;

namespace Kavrelo.Game.Art;

/// <summary>
/// Panels, buttons, sliders, toggles and the plain white shapes that code tints. Anything that
/// stretches is nine-sliced, with the border wide enough to hold its rounded corner and rim.
/// </summary>
internal static class UiArt
{
    /// <summary>
    /// The fields follow the order of Button's parameters; a name passed there becomes part of the
    /// sprite's name, so keep the names distinct.
    /// </summary>
    public static readonly (string Name, uint Top, uint Bottom)[] Buttons =
    [
        ("Green", 0x4fd46a, 0x158a35),
        ("Red", 0xf0575a, 0xaa1a24),
        ("Blue", 0x4fa3ff, 0x1a55c4),
        ("Amber", 0xffc04a, 0xd0780e),
        ("Gray", 0xa9b1ba, 0x5d6670),
        ("Gold", 0xffe07a, 0xc98d1c),
        ("Purple", 0xb57cf2, 0x6a2fb8),
    ];

    public static Sprite White() => new("UI/White", 8, 8, p => p.Clear(Color.White));

    public static Sprite Circle() => new("UI/Circle", 128, 128, p => p.FillCircle(64, 64, 64, Color.White));

    public static Sprite Ring() => new("UI/Ring", 128, 128, p => p.FillRing(64, 64, 54, 64, Color.White));

    public static Sprite RoundRect() =>
        new("UI/RoundRect", 64, 64, p => p.FillRoundedRect(0, 0, 64, 64, 16, Color.White)) { Border = (20, 20, 20, 20) };

    public static Sprite Panel() => new("UI/Panel", 96, 96, p =>
    {
        p.FillRoundedRect(0, 0, 96, 96, 18, Palette.GoldDark.WithAlpha(0.9f));
        p.FillRoundedRect(1, 1, 94, 94, 17, Palette.Gold);
        // Laid over the gold rather than beside it, so at alpha 218 a little gold shows through
        // the body; the inset from 1 to 3 leaves a two-pixel rim.
        p.FillRoundedRect(3, 3, 90, 90, 15, Color.FromHex(0x08110d, 218));
        Shapes.GradientRoundedRect(p, 3, 3, 90, 90, 15, Color.FromHex(0x1a3a2b, 150), Color.FromHex(0x06100b, 0));
        p.StrokeRoundedRect(5, 5, 86, 86, 13, 1, Color.White.WithAlpha(0.07f));
    })
    { Border = (28, 28, 28, 28) };

    public static Sprite PanelHeader() => new("UI/PanelHeader", 96, 56, p =>
    {
        p.FillRoundedRect(0, 0, 96, 56, 16, Palette.GoldDark);
        p.FillRoundedRect(1, 1, 94, 54, 15, Palette.Gold);
        Shapes.GradientRoundedRect(p, 3, 3, 90, 50, 13, Color.FromHex(0x2f9a5c), Color.FromHex(0x0c4a29));
        Shapes.Gloss(p, 3, 3, 90, 50, 13, 0.12f);
    })
    { Border = (24, 24, 24, 24) };

    public static Sprite Glow() => new("UI/Glow", 128, 128, p =>
    {
        p.RadialGradient(64, 64, 64, Color.White.WithAlpha(0.85f), Color.White.WithAlpha(0f));
        // A smaller second pool lifts the centre to about 0.93 alpha, while the wide one fades to
        // zero at the picture's edge and shows no square outline.
        p.RadialGradient(64, 64, 30, Color.White.WithAlpha(0.5f), Color.White.WithAlpha(0f));
    });

    public static Sprite Button(string name, uint top, uint bottom) => new($"UI/Button/{name}", 96, 48, p =>
    {
        var t = Color.FromHex(top);
        var b = Color.FromHex(bottom);
        p.FillRoundedRect(0, 2, 96, 46, 16, Color.Black.WithAlpha(0.35f));
        // This layer and the two above it end at rows 45, 43 and 41 while their tops step by one,
        // so the darker shades show as a thicker lip below and give the button depth.
        p.FillRoundedRect(0, 0, 96, 45, 16, b.Scale(0.6f));
        p.FillRoundedRect(1, 1, 94, 42, 15, b.Scale(0.82f));
        Shapes.GradientRoundedRect(p, 2, 2, 92, 39, 14, t, b);
        Shapes.Gloss(p, 2, 2, 92, 39, 14);
    })
    { Border = (20, 18, 20, 18) };

    /// <summary>
    /// Ends of radius 10 use up the height of 20, so top and bottom borders of 9 are chosen to
    /// leave two rows to stretch.
    /// </summary>
    public static Sprite SliderTrack() => new("UI/SliderTrack", 64, 20, p =>
    {
        p.FillRoundedRect(0, 0, 64, 20, 10, Color.FromHex(0x000000, 150));
        p.FillRoundedRect(1, 1, 62, 18, 9, Color.FromHex(0x1b2622));
        p.FillRoundedRect(2, 2, 60, 6, 3, Color.Black.WithAlpha(0.3f));
        p.StrokeRoundedRect(0, 0, 64, 20, 10, 1, Palette.GoldDark.WithAlpha(0.8f));
    })
    { Border = (11, 9, 11, 9) };

    // The same from end to end: a horizontal fill crops and stretches the picture rather than
    // nine-slicing it, and rounded ends would then show as long tapers. The track rounds it off.
    public static Sprite SliderFill() => new("UI/SliderFill", 64, 20, p =>
    {
        p.FillRect(0, 2, 64, 16, Palette.GoldDark);
        p.VerticalGradient(0, 3, 64, 14, Palette.GoldLight, Palette.Gold);
        p.FillRect(0, 4, 64, 4, Color.White.WithAlpha(0.3f));
        p.FillRect(0, 15, 64, 2, Palette.GoldDark.WithAlpha(0.6f));
    })
    { Border = (2, 9, 2, 9) };

    public static Sprite SliderHandle() => new("UI/SliderHandle", 48, 48, p =>
    {
        p.FillCircle(24, 25.5f, 22, Color.Black.WithAlpha(0.35f));
        p.FillCircle(24, 24, 22, Palette.GoldDark);
        p.FillCircle(24, 24, 20.5f, Palette.Gold);
        Shapes.Sheen(p, 24, 24, 20.5f, Color.FromHex(0xfff6d0), Palette.Gold);
        p.FillEllipse(24, 15, 12, 6, Color.White.WithAlpha(0.45f));
        p.FillRing(24, 24, 6, 8, Palette.GoldDark.WithAlpha(0.6f));
    });

    public static Sprite Toggle(bool on) => new(on ? "UI/Toggle/On" : "UI/Toggle/Off", 88, 44, p =>
    {
        var track = on ? Color.FromHex(0x1fae52) : Color.FromHex(0x4a5058);
        p.FillRoundedRect(0, 0, 88, 44, 22, Color.Black.WithAlpha(0.4f));
        p.FillRoundedRect(2, 2, 84, 40, 20, track);
        p.FillRoundedRect(4, 3, 80, 14, 7, Color.Black.WithAlpha(0.15f));
        // The stops mirror each other about the centre, 44 - 20 and 44 + 20; with a radius of 17
        // the knob ends 5 pixels short of the track's end.
        var kx = on ? 64f : 24f;
        p.FillCircle(kx, 23.5f, 17, Color.Black.WithAlpha(0.3f));
        p.FillCircle(kx, 22, 17, Color.FromHex(0xf4f4f4));
        p.RadialGradient(kx, 18, 13, Color.White, Color.FromHex(0xdedede));
    });

    public static Sprite Coin() => new("UI/Coin", 64, 64, p => PaintCoin(p, 32, 32, 31));

    public static void PaintCoin(IPainter p, float cx, float cy, float r)
    {
        p.FillCircle(cx, cy + r * 0.05f, r, Palette.GoldDark.Scale(0.8f));
        p.FillCircle(cx, cy, r, Palette.GoldDark);
        p.FillCircle(cx, cy, r * 0.93f, Palette.Gold);
        Shapes.Sheen(p, cx, cy, r * 0.93f, Palette.GoldLight, Palette.Gold);
        p.FillRing(cx, cy, r * 0.68f, r * 0.76f, Palette.GoldDark.WithAlpha(0.7f));
        Shapes.FillStar(p, cx, cy + r * 0.03f, r * 0.52f, r * 0.22f, 5, Palette.GoldDark.WithAlpha(0.85f));
        // Smaller and slightly higher than the dark star, which then shows round it as a raised
        // edge: at r = 31 the points reach 14.9 pixels against 16.1.
        Shapes.FillStar(p, cx, cy - r * 0.02f, r * 0.48f, r * 0.2f, 5, Color.FromHex(0xffe89a));
        // Angles are degrees clockwise from the top, so 280 to 400 passes 360 and ends at 40: a
        // 120 degree glint over the top, leaning left.
        p.FillRing(cx, cy, r * 0.86f, r * 0.93f, Color.White.WithAlpha(0.35f), 280, 400);
    }

    public static Sprite Spin() => new("UI/Spin", 64, 64, p =>
    {
        WheelArt.PaintMiniWheel(p, 32, 34, 28);
        // The tip at row 14 overlaps the wheel, whose rim starts at 34 - 28 = 6, so the pointer is
        // painted after it; slice 0 is centred there.
        p.FillTriangle(25, 2, 39, 2, 32, 14, Color.FromHex(0xd32f2f));
        p.FillTriangle(27, 3.5f, 37, 3.5f, 32, 11, Color.FromHex(0xff6b6b));
    });

    public static Sprite Badge() => new("UI/Badge", 48, 28, p =>
    {
        p.FillRoundedRect(0, 0, 48, 28, 14, Palette.GoldDark.WithAlpha(0.9f));
        p.FillRoundedRect(1, 1, 46, 26, 13, Color.FromHex(0x0a1410, 225));
        p.FillRoundedRect(3, 2, 42, 10, 5, Color.White.WithAlpha(0.07f));
    })
    { Border = (14, 13, 14, 13) };
}
