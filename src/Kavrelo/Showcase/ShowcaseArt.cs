/*
 * Holds the sprites that Showcase.Build places, each made from a name, a pixel size and a painting
 * callback. They are static properties with initialisers, so each sprite object is created once
 * and every read returns the same one. Coordinates inside a callback are pixels of that sprite's
 * own size, whatever size the scene later draws it at.
 */
using System.Numerics;
using Kavrelo.Kit.Rendering;

namespace Kavrelo;

/// <summary>Pictures painted for the showcase scene: one of each painting call.</summary>
public static class ShowcaseArt
{
    public static Sprite Card { get; } = new("Showcase/Card", 100, 140, p =>
    {
        p.FillRoundedRect(0, 0, 100, 140, 10, Color.FromHex(0xBDBDBD));
        // Inset by one pixel on each side, with the radius cut from 10 to 9 to match, which leaves
        // the grey below as a thin even edge.
        p.FillRoundedRect(1, 1, 98, 138, 9, Color.White);
        p.Text("A", 8, 4, 34, Color.FromHex(0xD32F2F), bold: true);
        p.Text("♥", 9, 40, 26, Color.FromHex(0xD32F2F));
        p.TextCentered("♥", 58, 86, 56, Color.FromHex(0xD32F2F));
    });

    public static Sprite Panel { get; } = new("Showcase/Panel", 64, 64, p =>
    {
        p.FillRoundedRect(0, 0, 64, 64, 18, Color.FromHex(0x101820, 220));
        p.StrokeRoundedRect(0, 0, 64, 64, 18, 3, Color.FromHex(0xD4AF37));
    })
    {
        // Wider than the corner radius of 18, so the curves stay out of the stretched part. 64 -
        // 22 - 22 leaves a middle of 20 pixels.
        Border = (22, 22, 22, 22),
    };

    public static Sprite Ring { get; } = new("Showcase/Ring", 128, 128, p => p.FillRing(64, 64, 48, 62, Color.White));

    public static Sprite Button { get; } = new("Showcase/Button", 96, 48, p =>
    {
        p.VerticalGradient(0, 0, 96, 48, Color.FromHex(0x66BB6A), Color.FromHex(0x1B5E20));
    })
    {
        Border = (16, 16, 16, 16),
    };

    public static Sprite Shapes { get; } = new("Showcase/Shapes", 256, 256, p =>
    {
        // Painted first because it spans the whole picture. Both ends are the same green, so only
        // the opacity fades.
        p.RadialGradient(128, 128, 128, Color.FromHex(0x2E7D32), Color.FromHex(0x2E7D32, 0));
        p.FillCircle(60, 60, 40, Color.FromHex(0x1565C0));
        p.FillEllipse(190, 60, 56, 30, Color.FromHex(0x8E24AA));
        p.FillRing(60, 190, 22, 40, Color.FromHex(0xFFB300), 45, 315);
        p.FillTriangle(150, 230, 190, 150, 230, 230, Color.FromHex(0xE53935));
        Span<Vector2> star = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var r = i % 2 == 0 ? 30f : 12f;
            var a = i * MathF.PI / 5;
            // Even points lie 30 from the centre and odd ones 12, in steps of 36 degrees. Point 0
            // is (128, 98) and point 1 about (135, 118).
            star[i] = new Vector2(128 + r * MathF.Sin(a), 128 - r * MathF.Cos(a));
        }
        p.FillPolygon(star, Color.FromHex(0xFFD54F));
        p.Line(10, 246, 246, 140, 3, Color.White);
        p.TextCentered("Kavrelo", 128, 20, 20, Color.White, bold: true);
    });
}
