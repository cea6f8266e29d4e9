using System.Numerics;
using Kavrelo.Game.Home;
using Kavrelo.Game.Rewards;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Rendering;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.Scenes;

/// <summary>
/// The body of the home screen: the logo, the two game tiles, the reward buttons down the left,
/// the social and video buttons down the right, and a bar along the bottom with the rankings,
/// settings, more games and the publisher's other games.
/// </summary>
public static class HomeFeaturesLayout
{
    private static readonly Color Ring = Color.FromHex(0x0B1F17, 230);

    public static void Build(HomeScene home)
    {
        ArgumentNullException.ThrowIfNull(home);
        var body = home.body ?? home.Node;
        var host = body.Host;
        home.links = HomeLinks.Load(host);

        if (home.avatar != null)
        {
            home.avatar.RaycastTarget = true;
            home.avatar.Node.AddComponent<Button>().OnClick.AddListener(home.OnClickInfo);
        }

        var logo = RewardArt.Sprite(body, "Home/Logo");
        if (logo != null) Ui.Image(body, "Logo", logo, new Vector2(0, 238), new Vector2(440, 110)).PreserveAspect = true;
        else Ui.Label(body, "Logo", "KAVRELO CASINO", new Vector2(0, 238), new Vector2(600, 80), 60, RewardArt.Gold, bold: true).Outline = Color.FromHex(0x3A2400);

        Tile(body, "Poker", "Home/TilePoker", new Vector2(-215, 10), "TEXAS HOLD'EM", "Up to four bots at the table", Color.FromHex(0x0E5A34), home.OnClickPokerTile);
        Tile(body, "BlackJack", "Home/TileBlackjack", new Vector2(215, 10), "BLACKJACK", "Heads-up against the house", Color.FromHex(0x1D3F6E), home.OnClickBlackJackTile);

        const float leftX = -560f;
        const float rightX = 560f;
        IconButton(body, "BtnGift", "UI/Icon/Gift", new Vector2(leftX, 175), "Daily Gift", home.OnClickGift);
        IconButton(body, "BtnWheel", "UI/Icon/Wheel", new Vector2(leftX, 40), "Lucky Wheel", home.OnClickWheel);
        IconButton(body, "BtnPrizeWheel", "UI/Icon/PrizeWheel", new Vector2(leftX, -95), "Prize Wheel", home.OnClickPrizeWheel);

        IconButton(body, "BtnVideo", "UI/Icon/Video", new Vector2(rightX, 175), "Free " + Shell.UIHelper.ParseMoney(HomeScene.VideoReward), home.OnClickVideo);
        IconButton(body, "BtnFriend", "UI/Icon/Invite", new Vector2(rightX, 40), "Invite", home.OnClickFriend);
        IconButton(body, "BtnShare", "UI/Icon/Share", new Vector2(rightX, -95), "Share", home.OnClickShare);

        // The header's free right side holds the mail and the pulsing one-more-game button.
        var top = home.header ?? body;
        SmallButton(top, "BtnMail", "UI/Icon/Mail", new Vector2(570, 0), "Mail", home.OnClickMail);
        SmallButton(top, "BtnHistory", "UI/Icon/Leaderboard", new Vector2(370, 0), "History", home.OnClickHistory);
        var oneMore = SmallButton(top, "BtnOneMoreGame", "UI/Icon/NewGame", new Vector2(470, 0), "New game!", home.OnClickOneMoreGame);
        home.btnOneMoreGame = oneMore;
        home.imgOneMoreGame = oneMore.Node.Find("Icon")?.GetComponent<Image>();
        oneMore.Node.SetActive(false);

        var bar = Ui.Node(body, "Bar", new Vector2(0, -262), new Vector2(1280, 92));
        Ui.Image(bar, "Back", RewardArt.Sprite(body, "UI/PanelHeader"), Vector2.Zero, bar.Size, Color.FromHex(0x0B1F17, 220), raycast: true);
        SmallButton(bar, "BtnRank", "UI/Icon/Rank", new Vector2(-580, 0), "Friends", home.OnClickRank);
        SmallButton(bar, "BtnLeaderboard", "UI/Icon/Leaderboard", new Vector2(-480, 0), "Leaders", home.OnClickLeaderboard);
        SmallButton(bar, "BtnMore", "UI/Icon/More", new Vector2(480, 0), "More", home.OnClickMoreGame);
        SmallButton(bar, "BtnSetting", "UI/Icon/Settings", new Vector2(580, 0), "Settings", home.OnClictSetting);

        Ui.Label(bar, "OurGames", "More from our studio", new Vector2(-250, 0), new Vector2(260, 30), 22, RewardArt.PaleGold, bold: true);
        SmallButton(bar, "BtnPublisher", "UI/Icon/Studio", new Vector2(-70, 0), "Studio", home.OnClickPublisher).Node.SetActive(home.links.PublisherPage.Length > 0);
        for (var i = 0; i < home.links.OtherGames.Count; i++)
        {
            var index = i;
            var game = home.links.OtherGames[i];
            SmallButton(bar, "BtnGame" + i, game.Icon, new Vector2(30 + i * 100, 0), game.Name, () => home.OnClickOtherGame(index));
        }
    }

    private static void Tile(Node parent, string name, string art, Vector2 position, string title, string subtitle, Color fallback, Action onClick)
    {
        var size = new Vector2(400, 300);
        var sprite = RewardArt.Sprite(parent, art);
        var button = Ui.Button(parent, name, sprite, position, size, onClick: onClick);
        var image = button.Node.GetComponent<Image>()!;
        if (sprite == null) image.Color = fallback;
        // The painted tile has its own dark band for the title; a plain one gets a band here.
        if (sprite == null) Ui.Image(button.Node, "Shade", RewardArt.Sprite(parent, "UI/RoundRect"), new Vector2(0, -108), new Vector2(380, 76), Color.FromHex(0x000000, 150));
        var caption = Ui.Label(button.Node, "Title", title, new Vector2(0, -108), new Vector2(330, 40), 32, RewardArt.Gold, bold: true);
        caption.Outline = Color.FromHex(0x000000, 200);
        Ui.Label(button.Node, "Subtitle", subtitle, new Vector2(0, -172), new Vector2(380, 26), 20, Color.FromHex(0xE8F2EC)).Outline = Color.FromHex(0x000000, 160);
        RewardArt.Button(button.Node, "Play", "UI/Button/Gold", new Vector2(0, 110), new Vector2(150, 50), "PLAY", 26, RewardArt.Gold, onClick);
    }

    private static Button IconButton(Node parent, string name, string icon, Vector2 position, string caption, Action onClick)
    {
        var circle = RewardArt.Sprite(parent, "UI/Circle");
        var button = Ui.Button(parent, name, circle, position, new Vector2(92, 92), onClick: onClick);
        button.Node.GetComponent<Image>()!.Color = Ring;
        Ui.Image(button.Node, "Edge", RewardArt.Sprite(parent, "UI/Ring"), Vector2.Zero, new Vector2(96, 96), RewardArt.Gold);
        var img = RewardArt.Picture(button.Node, "Icon", icon, Vector2.Zero, new Vector2(54, 54), RewardArt.PaleGold);
        button.TargetGraphics.Add(img);
        Ui.Label(button.Node, "Caption", caption, new Vector2(0, -62), new Vector2(150, 28), 21, Color.White, bold: true).Outline = Color.FromHex(0x000000, 200);
        return button;
    }

    private static Button SmallButton(Node parent, string name, string icon, Vector2 position, string caption, Action onClick)
    {
        var button = Ui.Button(parent, name, RewardArt.Sprite(parent, "UI/Circle"), position + new Vector2(0, 10), new Vector2(56, 56), onClick: onClick);
        button.Node.GetComponent<Image>()!.Color = Color.FromHex(0x1E3A2E);
        var img = RewardArt.Picture(button.Node, "Icon", icon, Vector2.Zero, new Vector2(36, 36), RewardArt.PaleGold);
        button.TargetGraphics.Add(img);
        Ui.Label(button.Node, "Caption", caption, new Vector2(0, -38), new Vector2(100, 22), 16, Color.FromHex(0xDDDDDD));
        return button;
    }
}
