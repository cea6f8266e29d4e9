/*
 * Paints the round portraits on a 128 by 128 canvas, each driven by one row of the Looks table.
 * Avatar wraps a row in a Sprite whose callback is Paint, and Paint lays the picture down from
 * back to front: backdrop, hair behind the head, shoulders, ears and head, front hair, features,
 * gold rim. Nothing is erased, so a later layer hides an earlier one and the order of calls is
 * part of the picture. The helpers work in absolute canvas units around the shared centre C, so
 * moving the head means moving hair, face and earrings with it.
 */
using System.Numerics;
using Kavrelo.Kit.Rendering;

namespace Kavrelo.Game.Art;

/// <summary>
/// Twelve invented, friendly portraits in a round crop: each a different face, hair, shirt and
/// backdrop, so the seats at a table are told apart at a glance.
/// </summary>
internal static class AvatarArt
{
    public const int Size = 128;
    /// <summary>
    /// The centre is 64 on both axes and the radius 63, which leaves one unit of margin for the
    /// circle's soft edge.
    /// </summary>
    private const float C = Size / 2f;
    private const float R = Size / 2f - 1;

    internal enum Hair { Short, Long, Bun, Curly, Bald, Ponytail, Spiky, Bob, Side, Afro, Wavy, Cap }

    /// <summary>
    /// HairColor also tints the brows and beard, so it matters even for Bald and Cap. Happy
    /// replaces the open eyes, Grin replaces the smile line, and Lashes also picks the lip colour.
    /// </summary>
    internal readonly record struct Look(uint Backdrop, uint Skin, uint HairColor, Hair Hair, uint Shirt, bool Glasses, bool Beard, bool Earrings, bool Lashes, bool Happy = false, bool Grin = false);

    /// <summary>
    /// The row's position is the avatar's index, so reordering rows changes which face an index
    /// shows. Rows that stop after Lashes leave Happy and Grin false.
    /// </summary>
    internal static readonly Look[] Looks =
    [
        new(0x3b7dd8, 0xf1c7a5, 0x5a3520, Hair.Short, 0xd9534f, false, false, false, false, false, true),
        new(0xe07b39, 0xc68863, 0x1d1410, Hair.Long, 0x2e8b57, false, false, true, true),
        new(0x2aa198, 0x8d5a3b, 0x16100c, Hair.Afro, 0xf0c419, false, false, false, false, true, false),
        new(0x8e5bd0, 0xf6d5bd, 0xe2b04a, Hair.Ponytail, 0x3667c9, false, false, true, true, false, true),
        new(0xd64565, 0xe0a97f, 0x3a2418, Hair.Bald, 0x465a6b, true, true, false, false),
        new(0x4caf50, 0x6e4430, 0x0f0b09, Hair.Bun, 0xc2185b, false, false, true, true, true, false),
        new(0xf2a93b, 0xf3cfb3, 0xb8461f, Hair.Curly, 0x1e6fb8, true, false, false, true),
        new(0x1f6f8b, 0xd09a74, 0x2a1b12, Hair.Spiky, 0xff7043, false, false, false, false, false, true),
        new(0xb0487a, 0xa86b4a, 0x2b1a11, Hair.Bob, 0x26a69a, false, false, false, true, true, false),
        new(0x5c6bc0, 0xf5d0b8, 0x8a8f99, Hair.Side, 0x8d6e63, true, true, false, false),
        new(0x43a047, 0xe8b895, 0x6b3e1f, Hair.Wavy, 0x7e57c2, false, false, true, true, false, true),
        new(0xc0392b, 0x7a4b33, 0x1b1b1b, Hair.Cap, 0x37474f, false, true, false, false),
    ];

    /// <summary>
    /// The row is looked up inside the callback, so an index outside 0 to 11 throws when the
    /// picture is painted, not when the lambda is created.
    /// </summary>
    public static Sprite Avatar(int index) => new($"Image/Avatar/{index}", Size, Size, p => Paint(p, Looks[index]));

    private static void Paint(IPainter p, Look look)
    {
        var backdrop = Color.FromHex(look.Backdrop);
        var skin = Color.FromHex(look.Skin);
        var hair = Color.FromHex(look.HairColor);
        var shade = skin.Scale(0.86f);
        p.FillCircle(C, C, R, backdrop.Scale(0.8f));
        Shapes.Sheen(p, C, C, R, backdrop.Scale(1.2f), backdrop.Scale(0.85f));
        // Back hair goes down before the shoulders and head, which then cover its middle and leave
        // a surround.
        HairBack(p, look.Hair, hair);
        Shoulders(p, Color.FromHex(look.Shirt), shade);
        p.FillEllipse(C - 29, 64, 6, 9, shade);
        p.FillEllipse(C + 29, 64, 6, 9, shade);
        p.FillEllipse(C, 60, 29, 34, skin);
        // A second, lower ellipse fills out the jaw. Both ellipses end at y 94 (60 + 34 and 76 +
        // 18), so the chin stays one curve.
        p.FillEllipse(C, 76, 22, 18, skin);
        HairFront(p, look.Hair, hair);
        Face(p, look, skin, hair);
        // The rim comes last, so it covers hair or shirt that reaches the outer three units. The
        // thin dark ring just inside separates gold from backdrop.
        p.FillRing(C, C, R - 3, R, Palette.Gold);
        p.FillRing(C, C, R - 4, R - 3, Color.Black.WithAlpha(0.25f));
    }

    private static void Shoulders(IPainter p, Color shirt, Color neck)
    {
        p.FillRect(C - 10, 84, 20, 22, neck);
        // The ellipse is far wider than the visible chest, so its outline goes through
        // InsideCircle before filling to keep the shirt within the portrait.
        var body = Shapes.InsideCircle(Shapes.Ellipse(C, 134, 50, 34, 40), C, C, R - 1);
        p.FillPolygon(body, shirt);
        p.FillPolygon([new(C - 12, 101), new(C, 114), new(C + 12, 101), new(C + 8, 99), new(C, 106), new(C - 8, 99)], shirt.Scale(0.75f));
        p.FillEllipse(C, 100, 10, 5, neck);
    }

    private static void HairBack(IPainter p, Hair style, Color hair)
    {
        // Styles without a case have nothing behind the head and are drawn wholly by HairFront.
        switch (style)
        {
            case Hair.Long:
                p.FillPolygon(Shapes.InsideCircle([new(C - 33, 50), new(C - 38, 104), new(C + 38, 104), new(C + 33, 50)], C, C, R - 1), hair);
                p.FillEllipse(C, 52, 36, 38, hair);
                break;
            case Hair.Wavy:
                for (var i = 0; i < 5; i++)
                {
                    // Circles of radius 10 step down by 10, so they overlap into one wavy lock.
                    // The half-unit drift draws the ends inward: the left lock runs from x 32 to x
                    // 34.
                    p.FillCircle(C - 32 + i * 0.5f, 58 + i * 10, 10, hair);
                    p.FillCircle(C + 32 - i * 0.5f, 58 + i * 10, 10, hair);
                }
                p.FillEllipse(C, 50, 37, 36, hair);
                break;
            case Hair.Bob:
                p.FillEllipse(C, 58, 38, 36, hair);
                p.FillRect(C - 38, 58, 76, 24, hair);
                break;
            case Hair.Afro:
                p.FillCircle(C, 46, 42, hair);
                break;
            case Hair.Bun:
                // The bun spans y 5 to 33. The head and the front dome, whose top is y 16, later
                // cover its lower part, so it seems to sit behind the crown.
                p.FillCircle(C, 19, 14, hair);
                break;
            case Hair.Ponytail:
                p.FillEllipse(C + 34, 66, 11, 26, hair);
                break;
        }
    }

    private static void HairFront(IPainter p, Hair style, Color hair)
    {
        var hi = Color.Lerp(hair, Color.White, 0.25f).WithAlpha(0.5f);
        switch (style)
        {
            case Hair.Short:
                p.FillPolygon(Cap(26, 30), hair);
                p.FillPolygon([new(C - 26, 42), new(C - 8, 34), new(C + 14, 38), new(C + 28, 46), new(C + 30, 34), new(C, 22), new(C - 30, 34)], hair);
                break;
            case Hair.Long:
            case Hair.Wavy:
            case Hair.Bob:
                p.FillPolygon(Cap(28, 30), hair);
                p.FillPolygon([new(C - 31, 56), new(C - 30, 36), new(C - 4, 30), new(C - 14, 42)], hair);
                p.FillPolygon([new(C + 31, 56), new(C + 30, 36), new(C + 2, 30), new(C + 18, 40)], hair);
                break;
            case Hair.Bun:
            case Hair.Ponytail:
                p.FillPolygon(Cap(27, 32), hair);
                p.Line(C - 20, 36, C + 20, 36, 2, hi);
                break;
            case Hair.Curly:
                for (var i = 0; i < 7; i++)
                {
                    // Seven curls fan from -80 to about 80 degrees, measured from straight up,
                    // hence sine for x and minus cosine for y. The fourth, near 0 degrees, lands
                    // at about (64, 25).
                    var a = (-80 + i * 26.7f) * MathF.PI / 180f;
                    p.FillCircle(C + 28 * MathF.Sin(a), 55 - 30 * MathF.Cos(a), 10, hair);
                }
                p.FillPolygon(Cap(27, 30), hair);
                break;
            case Hair.Bald:
                p.FillEllipse(C - 28, 52, 4, 9, hair);
                p.FillEllipse(C + 28, 52, 4, 9, hair);
                p.FillEllipse(C - 10, 36, 10, 5, Color.White.WithAlpha(0.18f));
                break;
            case Hair.Spiky:
                p.FillPolygon(Cap(27, 30), hair);
                for (var i = 0; i < 6; i++)
                {
                    // Spikes stand 10 apart on bases 14 wide, so neighbours overlap and show no
                    // gaps. Their tips alternate between y 16 and 21.
                    var x = C - 25 + i * 10;
                    p.FillTriangle(x - 7, 36, x + 7, 36, x + 3, 16 + (i % 2) * 5, hair);
                }
                break;
            case Hair.Side:
                p.FillPolygon(Cap(27, 30), hair);
                p.FillPolygon([new(C - 28, 46), new(C - 22, 30), new(C + 10, 24), new(C + 30, 38), new(C + 28, 48), new(C + 6, 36)], hair);
                p.Line(C - 10, 30, C + 16, 32, 1.5f, hi);
                break;
            case Hair.Afro:
                p.FillEllipse(C, 34, 30, 12, hair);
                break;
            case Hair.Cap:
                // The hat uses fixed colours and ignores the hair argument.
                p.FillPolygon(Cap(29, 32), Color.FromHex(0xf2f2f2));
                p.FillEllipse(C + 8, 39, 34, 6, Color.FromHex(0xdedede));
                p.FillRect(C - 30, 34, 60, 5, Color.FromHex(0x2f6fd0));
                p.FillCircle(C, 21, 3, Color.FromHex(0x2f6fd0));
                break;
        }
    }

    // The top of the head as a dome from ear to ear, down to the brow line.
    private static Vector2[] Cap(float halfWidth, float height) =>
        Shapes.Arc(C, 48, halfWidth + 2, height, -90, 90, 24).Append(new Vector2(C + halfWidth, 50)).Append(new Vector2(C - halfWidth, 50)).ToArray();

    private static void Face(IPainter p, Look look, Color skin, Color hair)
    {
        var ink = Color.FromHex(0x2b1d16);
        var brow = Color.Lerp(hair, ink, 0.3f);
        p.Line(C - 19, 52, C - 8, 50, 2.6f, brow);
        p.Line(C + 8, 50, C + 19, 52, 2.6f, brow);
        foreach (var x in new[] { C - 12f, C + 12f })
        {
            // The continue skips whites, pupils and lashes. The Bun look is both Happy and Lashes:
            // it gets no lash strokes but keeps the redder lips chosen below.
            if (look.Happy)
            {
                // Eyes closed in a laugh: two small arches.
                p.FillRing(x, 62.5f, 3.2f, 5.2f, ink, 285, 435);
                continue;
            }
            p.FillEllipse(x, 60, 4.8f, 5.4f, Color.White);
            // Pupil and glint shift the same way in both eyes, not mirrored, so the two eyes share
            // one gaze.
            p.FillCircle(x + 0.5f, 60.5f, 3.4f, ink);
            p.FillCircle(x + 1.6f, 59, 1.2f, Color.White);
            // Comparing x with C sends each lash outward: the left eye at 52 goes from 47.5 to
            // 45.5, the right at 76 from 80.5 to 82.5.
            if (look.Lashes) p.Line(x + (x < C ? -4.5f : 4.5f), 56.5f, x + (x < C ? -6.5f : 6.5f), 55, 1.4f, ink);
        }
        p.FillCircle(C - 19, 70, 5, Color.FromHex(0xff6f7f, 50));
        p.FillCircle(C + 19, 70, 5, Color.FromHex(0xff6f7f, 50));
        p.FillEllipse(C, 69, 3.2f, 2.2f, skin.Scale(0.82f));
        if (look.Beard)
        {
            // The arc passes under the chin and reaches y 94, the bottom of the head. The skin
            // ellipse then clears a patch for the mouth, so the beard has to precede the lips.
            var beard = Shapes.Arc(C, 68, 27, 26, 95, 265, 20).ToArray();
            p.FillPolygon(beard, hair);
            p.FillEllipse(C, 80, 10, 5, skin.Scale(0.95f));
        }
        var lips = look.Lashes ? Color.FromHex(0xc2415a) : Color.FromHex(0x9b3b32);
        if (look.Grin)
        {
            p.FillRing(C, 73, 0, 10, Color.FromHex(0x7a2230), 90, 270);
            p.FillRect(C - 8.5f, 73, 17, 3, Color.White);
            // The tongue ends at y 82, within the mouth's half disc, which ends at 83.
            p.FillRing(C, 77.5f, 0, 4.5f, Color.FromHex(0xe06a7a), 100, 260);
        }
        else
        {
            p.FillRing(C, 70, 9, 11.5f, lips, 112, 248);
        }
        if (look.Glasses)
        {
            var frame = Color.FromHex(0x1d1d22);
            p.FillRing(C - 12, 60, 8, 10, frame);
            p.FillRing(C + 12, 60, 8, 10, frame);
            p.Line(C - 3, 59, C + 3, 59, 2, frame);
            p.FillCircle(C - 12, 60, 8, Color.White.WithAlpha(0.12f));
            p.FillCircle(C + 12, 60, 8, Color.White.WithAlpha(0.12f));
        }
        if (look.Earrings)
        {
            // The ears end at y 73, so the studs hang at the lobes. Being drawn after the hair,
            // they show over long styles too.
            p.FillCircle(C - 29, 74, 2.6f, Palette.Gold);
            p.FillCircle(C + 29, 74, 2.6f, Palette.Gold);
        }
    }
}
