using System.Globalization;
using System.Text.RegularExpressions;

namespace Kavrelo.Window.Tests.Support;

/// <summary>A PNG on disk and the colours at chosen pixels, read through ImageMagick.</summary>
public sealed partial class Screenshot(string path)
{
    public string Path { get; } = path;

    public (int Width, int Height) Size
    {
        get
        {
            var parts = Tools.Run("identify", ["-format", "%w %h", Path]).Split(' ');
            return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
        }
    }

    /// <summary>The red, green and blue of each pixel, in one ImageMagick call.</summary>
    public (byte R, byte G, byte B)[] Pixels(params (int X, int Y)[] points)
    {
        var format = string.Join(";", points.Select(p => $"%[fx:int(255*p{{{p.X},{p.Y}}}.r)],%[fx:int(255*p{{{p.X},{p.Y}}}.g)],%[fx:int(255*p{{{p.X},{p.Y}}}.b)]"));
        var text = Tools.Run("convert", [Path, "-format", format, "info:"]);
        return text.Split(';').Select(t =>
        {
            var c = t.Split(',').Select(v => (byte)int.Parse(v, CultureInfo.InvariantCulture)).ToArray();
            return (c[0], c[1], c[2]);
        }).ToArray();
    }

    /// <summary>About how many pixels of the two pictures differ in colour; 0 exactly when they are the same.</summary>
    public int Differing(Screenshot other)
    {
        // The difference's pixels that are not black, counted by the mean of a mask of them.
        var text = Tools.Run("convert", [Path, "-alpha", "off", other.Path, "-alpha", "off", "-compose", "difference", "-composite",
            "-threshold", "0", "-format", "%[fx:int(mean*w*h+0.5)]", "info:"]);
        return int.Parse(text.Trim(), CultureInfo.InvariantCulture);
    }

    /// <summary>How many distinct colours the picture has: a blank window has one or two.</summary>
    public int ColourCount() => int.Parse(Tools.Run("identify", ["-format", "%k", Path]).Trim(), CultureInfo.InvariantCulture);
}
