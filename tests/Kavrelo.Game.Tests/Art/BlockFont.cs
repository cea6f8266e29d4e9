/*
 * Turns one character at a time into filled shapes on an IPainter. RasterPainter.Text calls Draw
 * per character and moves the pen by Advance, and Draw calls back into that painter's fill and
 * stroke methods, so glyphs get the same anti-aliasing and blending as other shapes. Suit symbols
 * are handled first, then the space, then the bitmap table, with the box as the last resort.
 */
using Kavrelo.Kit.Rendering;

namespace Kavrelo.Game.Tests.Art;

/// <summary>
/// A 5x7 block font for the software painter: enough letters for ranks, the dealer button and
/// the title; suit symbols become pips. Unknown characters show as a hollow box.
/// </summary>
internal static class BlockFont
{
    /// <summary>
    /// Step from one character to the next as a fraction of the size. RasterPainter uses it for
    /// both drawing and measuring, so centred text stays centred if it changes. A glyph is 5 * 0.75
    /// / 7, about 0.54 of the size, wide, which leaves a gap of about 0.08.
    /// </summary>
    public const float Advance = 0.62f;

    /// <summary>
    /// A glyph is 35 characters, five per row from the top row down; Draw reads all 35, so a
    /// shorter string would throw. Letter keys must be upper case because Draw upper-cases before
    /// the lookup.
    /// </summary>
    private static readonly Dictionary<char, string> Glyphs = new()
    {
        ['0'] = "01110100011001110101110011000101110",
        ['1'] = "00100011000010000100001000010001110",
        ['2'] = "01110100010000100010001000100011111",
        ['3'] = "11110000010000101110000010000111110",
        ['4'] = "00010001100101010010111110001000010",
        ['5'] = "11111100001111000001000011000101110",
        ['6'] = "00110010001000011110100011000101110",
        ['7'] = "11111000010001000100010000100001000",
        ['8'] = "01110100011000101110100011000101110",
        ['9'] = "01110100011000101111000010001001100",
        ['A'] = "01110100011000111111100011000110001",
        ['D'] = "11110100011000110001100011000111110",
        ['E'] = "11111100001000011110100001000011111",
        ['J'] = "00111000100001000010000101001001100",
        ['K'] = "10001100101010011000101001001010001",
        ['L'] = "10000100001000010000100001000011111",
        ['O'] = "01110100011000110001100011000101110",
        ['Q'] = "01110100011000110001101011001001101",
        ['R'] = "11110100011000111110101001001010001",
        ['V'] = "10001100011000110001100010101000100",
    };

    public static void Draw(IPainter p, char ch, float x, float y, float size, Color color, bool bold)
    {
        // Seven rows fill three quarters of the size: at size 28 a cell is 3 and the glyph is 21
        // high, starting 3.36 below y.
        var cell = size * 0.75f / 7f;
        var top = y + size * 0.12f;
        // The order of this list fixes the case numbers in the switch below, with the heart
        // falling to default.
        var suit = Array.IndexOf(["♠", "♣", "♦", "♥"], ch.ToString());
        if (suit >= 0)
        {
            var s = size * 0.7f;
            var cx = x + size * Advance / 2;
            var cy = y + size / 2;
            switch (suit)
            {
                case 0: p.FillTriangle(cx, cy - s / 2, cx + s / 2, cy + s / 3, cx - s / 2, cy + s / 3, color); break;
                case 1: p.FillCircle(cx, cy, s / 2, color); break;
                case 2: p.FillPolygon([new(cx, cy - s / 2), new(cx + s / 3, cy), new(cx, cy + s / 2), new(cx - s / 3, cy)], color); break;
                default: p.FillTriangle(cx - s / 2, cy - s / 3, cx + s / 2, cy - s / 3, cx, cy + s / 2, color); break;
            }
            return;
        }
        // Without this return a space would miss the table and be drawn as the hollow box.
        if (ch == ' ') return;
        if (!Glyphs.TryGetValue(char.ToUpperInvariant(ch), out var bits))
        {
            p.StrokeRoundedRect(x, top, cell * 5, cell * 7, 0, Math.Max(1, cell / 2), color);
            return;
        }
        // Bold widens a lit cell on all four sides so neighbours overlap; the advance does not
        // change, so bold text measures the same as regular.
        var grow = bold ? cell * 0.18f : 0;
        for (var row = 0; row < 7; row++)
        {
            for (var col = 0; col < 5; col++)
            {
                if (bits[row * 5 + col] == '1') p.FillRect(x + col * cell - grow, top + row * cell - grow, cell + grow * 2, cell + grow * 2, color);
            }
        }
    }
}
