/*
 * Holds the shared colours as fixed values, mostly in light, middle and dark shades of one
 * material, so that changing an entry here changes it for all code that reads it.
 */
using Kavrelo.Kit.Rendering;

namespace Kavrelo.Game.Art;

/// <summary>The card-room colours every picture shares, so felt, trim and panels match.</summary>
internal static class Palette
{
    public static readonly Color FeltLight = Color.FromHex(0x1f8a4c);
    public static readonly Color Felt = Color.FromHex(0x146b3a);
    public static readonly Color FeltDark = Color.FromHex(0x0a4325);
    public static readonly Color Gold = Color.FromHex(0xe8c060);
    public static readonly Color GoldLight = Color.FromHex(0xfff0b0);
    public static readonly Color GoldDark = Color.FromHex(0x9a6f1e);
    public static readonly Color WoodLight = Color.FromHex(0x9a5b2e);
    public static readonly Color Wood = Color.FromHex(0x6b3a1c);
    public static readonly Color WoodDark = Color.FromHex(0x3a1e0e);
    /// <summary>
    /// Pips.ColorOf picks this for suits 2 and 3 and CardBlack for the others, so a change here
    /// recolours those pips.
    /// </summary>
    public static readonly Color CardRed = Color.FromHex(0xd0202e);
    public static readonly Color CardBlack = Color.FromHex(0x1a1a22);
    public static readonly Color CardEdge = Color.FromHex(0xb8b8c0);
    public static readonly Color PanelFill = Color.FromHex(0x0b1712, 225);
    public static readonly Color Ink = Color.FromHex(0x10161a);
}
