/*
 * Draws portraits and game icons from nothing but a text and a size, so the same input gives the
 * same picture. Seed hashes the text to a non-negative number, and Portrait and GameIcon divide it
 * by different small numbers before taking remainders, which lets one seed choose several colours.
 * Both then paint back to front on a fresh PixelImage, so the order of the fill calls decides what
 * stays visible.
 */
namespace Kavrelo.Services.Imaging;

/// <summary>Pictures the stand-in services serve: profile portraits and game icons, painted from a seed.</summary>
public static class StandInPictures
{
    private static readonly (byte R, byte G, byte B)[] Palette =
    [
        (0x2E, 0x86, 0xC1), (0xC0, 0x39, 0x2B), (0x27, 0xAE, 0x60), (0x8E, 0x44, 0xAD),
        (0xD3, 0x54, 0x00), (0x16, 0xA0, 0x85), (0xB7, 0x95, 0x0B), (0x34, 0x49, 0x5E),
    ];

    private static readonly (byte R, byte G, byte B)[] Skin =
    [
        (0xF1, 0xC2, 0x7D), (0xE0, 0xAC, 0x69), (0xC6, 0x86, 0x42), (0x8D, 0x55, 0x24), (0xFF, 0xDB, 0xAC),
    ];

    /// <summary>A stable small number from a text, the same on every run and machine.</summary>
    public static int Seed(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        uint h = 2166136261;
        // An FNV-1a style hash over UTF-16 units that relies on uint wrap-around.
        // string.GetHashCode would not do here, as it differs between runs.
        foreach (var ch in text) h = (h ^ ch) * 16777619;
        // Clearing the top bit keeps the result non-negative, so its remainders can index the
        // colour tables directly.
        return (int)(h & 0x7FFFFFFF);
    }

    public static PixelImage Portrait(string id, int size = 128)
    {
        var seed = Seed(id);
        // Seed 50 picks back 50 % 8 = 2, skin 7 % 5 = 2, shirt (16 + 3) % 8 = 3 and hair 4 % 8 =
        // 4. Changing a table's length therefore recolours existing portraits.
        var back = Palette[seed % Palette.Length];
        var skin = Skin[seed / 7 % Skin.Length];
        var shirt = Palette[(seed / 3 + 3) % Palette.Length];
        var image = new PixelImage(size, size);
        image.VerticalGradient(Lighten(back, 40), back);
        image.FillEllipse(size * 0.5f, size * 1.02f, size * 0.42f, size * 0.36f, shirt.R, shirt.G, shirt.B);
        image.FillEllipse(size * 0.5f, size * 0.42f, size * 0.22f, size * 0.25f, skin.R, skin.G, skin.B);
        var hair = Darken(Palette[seed / 11 % Palette.Length], 90);
        image.FillEllipse(size * 0.5f, size * 0.27f, size * 0.23f, size * 0.12f, hair.R, hair.G, hair.B);
        return image;
    }

    /// <summary>
    /// A game's icon: its own colours from the name, and the game's object when the name tells
    /// which game it is (reels, fanned cards, a chip stack, a tile), else a plain plus mark.
    /// </summary>
    public static PixelImage GameIcon(string name, int size = 128)
    {
        ArgumentNullException.ThrowIfNull(name);
        var seed = Seed(name);
        var back = Palette[seed % Palette.Length];
        var image = new PixelImage(size, size);
        image.VerticalGradient(Lighten(back, 60), Darken(back, 30));
        var mark = Lighten(Palette[(seed / 5 + 2) % Palette.Length], 90);
        // Shapes are laid out on a 16-unit grid; at size 128 a unit is 8 pixels. Rectangles
        // truncate to whole pixels, ellipses keep fractions.
        var u = size / 16f;
        var lower = name.ToLowerInvariant();
        // The first match wins: a name holding both "slot" and "card" gets reels.
        if (lower.Contains("slot", StringComparison.Ordinal))
        {
            image.FillRect((int)(2 * u), (int)(4 * u), (int)(12 * u), (int)(8 * u), 30, 30, 36);
            for (var i = 0; i < 3; i++)
            {
                // Reels start 3.8 units apart: at size 128 their left edges are 24, 54 and 84.
                image.FillRect((int)((3 + i * 3.8f) * u), (int)(5 * u), (int)(3 * u), (int)(6 * u), 250, 248, 240);
                image.FillEllipse((4.5f + i * 3.8f) * u, 8 * u, 1.1f * u, 1.1f * u, 0xC0, 0x39, 0x2B);
            }
        }
        else if (lower.Contains("tien", StringComparison.Ordinal) || lower.Contains("card", StringComparison.Ordinal))
        {
            for (var i = 0; i < 3; i++)
            {
                image.FillRect((int)((3 + i * 3) * u), (int)((3 + i) * u), (int)(6 * u), (int)(9 * u), 40, 40, 40);
                // Inset by one pixel on each side, so the dark rectangle beneath remains as an
                // outline where cards overlap.
                image.FillRect((int)((3 + i * 3) * u + 1), (int)((3 + i) * u + 1), (int)(6 * u) - 2, (int)(9 * u) - 2, 250, 248, 240);
            }
            image.FillEllipse(12 * u, 9.5f * u, 1.3f * u, 1.3f * u, 0xC0, 0x39, 0x2B);
        }
        else if (lower.Contains("baccarat", StringComparison.Ordinal) || lower.Contains("chip", StringComparison.Ordinal))
        {
            for (var i = 0; i < 4; i++)
            {
                // Chips go from the bottom up, at 11, 9.4, 7.8 and 6.2 units, so each covers part
                // of the one below. The white spot at 5.9 sits on the top chip's face.
                var y = (11 - i * 1.6f) * u;
                image.FillEllipse(8 * u, y, 5 * u, 2.2f * u, 30, 30, 36);
                image.FillEllipse(8 * u, y - 0.3f * u, 4.7f * u, 1.9f * u, mark.R, mark.G, mark.B);
            }
            image.FillEllipse(8 * u, 5.9f * u, 2.5f * u, 1f * u, 255, 255, 255);
        }
        else if (lower.Contains("mahjong", StringComparison.Ordinal) || lower.Contains("tile", StringComparison.Ordinal))
        {
            image.FillRect((int)(4 * u), (int)(2.5f * u), (int)(8 * u), (int)(11 * u), 0x1E, 0x6B, 0x3A);
            // Starts 0.4 units further right and ends 0.5 to 0.6 units higher, leaving the green
            // visible as the tile's left and lower edge.
            image.FillRect((int)(4.4f * u), (int)(2.5f * u), (int)(7.6f * u), (int)(10.4f * u), 250, 246, 228);
            image.FillEllipse(8 * u, 5.5f * u, 1.4f * u, 1.4f * u, 0xC0, 0x39, 0x2B);
            image.FillEllipse(6.2f * u, 9.5f * u, 1.3f * u, 1.3f * u, 0x1E, 0x6B, 0x3A);
            image.FillEllipse(9.8f * u, 9.5f * u, 1.3f * u, 1.3f * u, 0x2E, 0x86, 0xC1);
        }
        else
        {
            image.FillEllipse(size * 0.5f, size * 0.5f, size * 0.3f, size * 0.3f, mark.R, mark.G, mark.B);
            image.FillRect(size / 2 - size / 16, size / 4, size / 8, size / 2, 255, 255, 255);
            image.FillRect(size / 4, size / 2 - size / 16, size / 2, size / 8, 255, 255, 255);
        }
        return image;
    }

    /// <summary>
    /// Clamped before the cast, which would otherwise wrap: 193 + 90 becomes 255, not 27.
    /// </summary>
    private static (byte R, byte G, byte B) Lighten((byte R, byte G, byte B) c, int by) =>
        ((byte)Math.Min(255, c.R + by), (byte)Math.Min(255, c.G + by), (byte)Math.Min(255, c.B + by));

    private static (byte R, byte G, byte B) Darken((byte R, byte G, byte B) c, int by) =>
        ((byte)Math.Max(0, c.R - by), (byte)Math.Max(0, c.G - by), (byte)Math.Max(0, c.B - by));
}
