using Kavrelo.Kit.Core;
using Kavrelo.Kit.Rendering;

namespace Kavrelo.Game.Art;

/// <summary>
/// The program's icon, for the window and the desktop entry: two cards, a red heart behind a
/// black spade, on a square of the table's felt with a gold rim. Shapes only, so it stays clear
/// from 16 pixels to 512.
/// </summary>
internal static class AppIconArt
{
    public const int Size = 64;

    public static Sprite Icon() => new(Host.WindowIconPath, Size, Size, Paint);

    private static void Paint(IPainter p)
    {
        p.FillRoundedRect(1, 1, 62, 62, 13, Palette.GoldDark);
        p.FillRoundedRect(2.5f, 2.5f, 59, 59, 11.5f, Palette.Gold);
        p.FillRoundedRect(4.5f, 4.5f, 55, 55, 10, Palette.FeltDark);
        p.FillRoundedRect(6, 6, 52, 52, 9, Palette.Felt);
        // A pool of light that stays inside the felt.
        p.RadialGradient(32, 32, 25, Palette.FeltLight, Palette.FeltLight.WithAlpha(0f));
        Card(p, 10, 9, Palette.CardRed, suit: 3);
        Card(p, 24, 19, Palette.CardBlack, suit: 0);
    }

    private static void Card(IPainter p, float x, float y, Color ink, int suit)
    {
        const float w = 30, h = 38;
        p.FillRoundedRect(x + 1, y + 2, w, h, 5, Color.Black.WithAlpha(0.35f));
        p.FillRoundedRect(x, y, w, h, 5, Palette.CardEdge);
        p.FillRoundedRect(x + 1, y + 1, w - 2, h - 2, 4, Color.White);
        Pips.Draw(p, suit, x + w / 2, y + h / 2 + 1, 22, ink);
    }
}
