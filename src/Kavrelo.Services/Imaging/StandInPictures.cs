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
        foreach (var ch in text) h = (h ^ ch) * 16777619;
        return (int)(h & 0x7FFFFFFF);
    }

    public static PixelImage Portrait(string id, int size = 128)
    {
        var seed = Seed(id);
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

    public static PixelImage GameIcon(string name, int size = 128)
    {
        var seed = Seed(name);
        var back = Palette[seed % Palette.Length];
        var image = new PixelImage(size, size);
        image.VerticalGradient(Lighten(back, 60), Darken(back, 30));
        var mark = Lighten(Palette[(seed / 5 + 2) % Palette.Length], 90);
        image.FillEllipse(size * 0.5f, size * 0.5f, size * 0.3f, size * 0.3f, mark.R, mark.G, mark.B);
        image.FillRect(size / 2 - size / 16, size / 4, size / 8, size / 2, 255, 255, 255);
        image.FillRect(size / 4, size / 2 - size / 16, size / 2, size / 8, 255, 255, 255);
        return image;
    }

    private static (byte R, byte G, byte B) Lighten((byte R, byte G, byte B) c, int by) =>
        ((byte)Math.Min(255, c.R + by), (byte)Math.Min(255, c.G + by), (byte)Math.Min(255, c.B + by));

    private static (byte R, byte G, byte B) Darken((byte R, byte G, byte B) c, int by) =>
        ((byte)Math.Max(0, c.R - by), (byte)Math.Max(0, c.G - by), (byte)Math.Max(0, c.B - by));
}
