using KColor = Kavrelo.Kit.Rendering.Color;

namespace Kavrelo.Kit.Raylib.Painting;

/// <summary>A colour with its alpha multiplied in, channels 0..1.</summary>
public readonly record struct Premul(float R, float G, float B, float A)
{
    public static Premul Of(KColor c)
    {
        var a = c.A / 255f;
        return new Premul(c.R / 255f * a, c.G / 255f * a, c.B / 255f * a, a);
    }

    /// <summary>Blends in premultiplied space, so a fade to transparent keeps its hue.</summary>
    public static Premul Lerp(KColor from, KColor to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var a = Of(from);
        var b = Of(to);
        return new Premul(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>The colour as Raylib wants it for drawing with premultiplied blending.</summary>
    public static Raylib_cs.Color ToRaylib(KColor c)
    {
        var a = c.A / 255f;
        return new Raylib_cs.Color((byte)(c.R * a + 0.5f), (byte)(c.G * a + 0.5f), (byte)(c.B * a + 0.5f), c.A);
    }
}
