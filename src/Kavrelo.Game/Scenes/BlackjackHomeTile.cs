/*
 * Builds the home screen's Blackjack button with its caption and binds its click to the given
 * HomeScene, falling back to a plain colour when the tile picture is missing.
 */
using System.Numerics;
using Kavrelo.Game.Home;
using Kavrelo.Game.Shell;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Rendering;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.Scenes;

/// <summary>The Blackjack tile on the home screen: opens the buy-in for the Blackjack table.</summary>
public static class BlackjackHomeTile
{
    public static Button Build(Node body, HomeScene home)
    {
        ArgumentNullException.ThrowIfNull(body);
        ArgumentNullException.ThrowIfNull(home);
        var art = ShellLook.Art(body.Host, "Home/TileBlackjack");
        var tile = Ui.Button(body, "BlackJack", art, new Vector2(230, 10), new Vector2(380, 300), onClick: home.OnClickPlayBlackJack);
        // With no picture the button's own Image is tinted dark blue, so the tile still shows as a
        // block behind its caption.
        if (art == null) tile.Node.GetComponent<Image>()!.Color = Color.FromHex(0x1D3F6E);
        Ui.Label(tile.Node, "Caption", "Blackjack", new Vector2(0, -118), new Vector2(340, 44), 32f, ShellLook.Cream, bold: true)
            .Outline = new Color(0, 0, 0, 200);
        return tile;
    }
}
