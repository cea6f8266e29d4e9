/*
 * An RGBA colour of one byte per channel, with the arithmetic for tinting, fading and blending;
 * operations return a new value.
 */
namespace Kavrelo.Kit.Rendering;

public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Gray = new(128, 128, 128);

    /// <summary>
    /// Reads 0xRRGGBB: 0xFF8000 gives R 255, G 128, B 0.
    /// </summary>
    public static Color FromHex(uint rgb, byte alpha = 255) =>
        new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, alpha);

    public Color WithAlpha(byte alpha) => this with { A = alpha };

    /// <summary>
    /// Takes a fraction and truncates, so 0.5f gives 127; a literal 1 without the f picks the byte
    /// overload and gives alpha 1.
    /// </summary>
    public Color WithAlpha(float alpha) => this with { A = (byte)Math.Clamp(alpha * 255f, 0f, 255f) };

    /// <summary>Component-wise product, as a tint multiplies a picture.</summary>
    public Color Multiply(Color other) =>
        new((byte)(R * other.R / 255), (byte)(G * other.G / 255), (byte)(B * other.B / 255), (byte)(A * other.A / 255));

    /// <summary>
    /// Alpha is kept; channels clamp, so 200 scaled by 2 gives 255.
    /// </summary>
    public Color Scale(float factor) =>
        new(Mul(R, factor), Mul(G, factor), Mul(B, factor), A);

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new(L(a.R, b.R, t), L(a.G, b.G, t), L(a.B, b.B, t), L(a.A, b.A, t));
    }

    /// <summary>
    /// Stays within a byte because Lerp has clamped t.
    /// </summary>
    private static byte L(byte a, byte b, float t) => (byte)Math.Round(a + (b - a) * t);

    private static byte Mul(byte v, float f) => (byte)Math.Clamp(v * f, 0f, 255f);
}
