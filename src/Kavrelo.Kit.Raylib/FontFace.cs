using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Kavrelo.Kit.Raylib;

/// <summary>
/// One loaded typeface: its glyph atlas for the screen and the glyph bitmaps for painting into
/// pictures. Measuring, drawing and painting all lay glyphs out through <see cref="Advance"/>,
/// so a label measured by the game is exactly as wide as the text drawn.
/// </summary>
public sealed unsafe class FontFace
{
    /// <summary>Distance between the tops of two lines, in font sizes.</summary>
    public const float LineHeight = 1.15f;

    private readonly Dictionary<int, int> indexOf;
    private readonly int fallback;
    private Font font;

    internal FontFace(Font font, bool premultiplied)
    {
        this.font = font;
        Premultiplied = premultiplied;
        indexOf = new Dictionary<int, int>(font.GlyphCount);
        for (var i = 0; i < font.GlyphCount; i++) indexOf.TryAdd(font.Glyphs[i].Value, i);
        fallback = indexOf.TryGetValue('?', out var q) ? q : 0;
    }

    public Font Font => font;

    public float BaseSize => font.BaseSize;

    /// <summary>True when the atlas holds premultiplied alpha, as every texture of the renderer does.</summary>
    public bool Premultiplied { get; }

    public bool Contains(int codepoint) => indexOf.ContainsKey(codepoint);

    public int IndexOf(int codepoint) => indexOf.TryGetValue(codepoint, out var i) ? i : fallback;

    public GlyphInfo Glyph(int index) => font.Glyphs[index];

    public Rectangle Rect(int index) => font.Recs[index];

    /// <summary>How far the pen moves after a glyph, at the base size.</summary>
    public float Advance(int index)
    {
        var g = font.Glyphs[index];
        return g.AdvanceX > 0 ? g.AdvanceX : font.Recs[index].Width + g.OffsetX;
    }

    public float LineWidth(ReadOnlySpan<char> line, float size)
    {
        var width = 0f;
        foreach (var rune in line.EnumerateRunes()) width += Advance(IndexOf(rune.Value));
        return width * size / BaseSize;
    }

    public Vector2 Measure(string text, float size)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0, size);
        var widest = 0f;
        var lines = 0;
        foreach (var line in text.AsSpan().EnumerateLines())
        {
            widest = Math.Max(widest, LineWidth(line, size));
            lines++;
        }
        return new Vector2(widest, size + (lines - 1) * size * LineHeight);
    }

    internal void SetTexture(Texture2D texture) => font.Texture = texture;

    /// <summary>Coverage 0..1 of a glyph bitmap at a pixel, 0 outside it.</summary>
    public float Coverage(int index, int x, int y)
    {
        var img = font.Glyphs[index].Image;
        if (img.Data == null || x < 0 || y < 0 || x >= img.Width || y >= img.Height) return 0f;
        var p = (byte*)img.Data;
        return img.Format switch
        {
            PixelFormat.UncompressedGrayscale => p[y * img.Width + x] / 255f,
            PixelFormat.UncompressedGrayAlpha => p[(y * img.Width + x) * 2 + 1] / 255f,
            PixelFormat.UncompressedR8G8B8A8 => p[(y * img.Width + x) * 4 + 3] / 255f,
            _ => 0f,
        };
    }

    public static IEnumerable<string> Lines(string text)
    {
        var sb = new StringBuilder();
        foreach (var c in text)
        {
            if (c == '\n')
            {
                yield return sb.ToString();
                sb.Clear();
            }
            else if (c != '\r')
            {
                sb.Append(c);
            }
        }
        yield return sb.ToString();
    }
}
