using System.Numerics;
using Kavrelo.Game.Blackjack;
using Kavrelo.Game.Shell;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Rendering;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.Scenes;

/// <summary>
/// The Blackjack room: the half-moon table with the dealer's seat and the card shoe along its
/// straight edge at the top, the stake spot in the middle, the player's seat at the bottom, and
/// along the bottom edge the bet panel (chip buttons and deal) or the action buttons.
/// </summary>
public static class BlackjackSceneLayout
{
    public const float DealerCardsY = 224f;
    public const float PlayerCardsY = 44f;
    public const float StakeY = -70f;
    public const float BottomY = -300f;

    /// <summary>How many base stakes each chip button is worth, before rounding to a chip's value.</summary>
    public static readonly double[] ChipFactors = [0.2, 1, 2, 10];

    private static readonly Color Banner = Color.FromHex(0x2A1A00, 235);

    public static JBScene Build(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var scene = SceneBuilder.Create<SoundPK>(host, "Table/Room", Color.FromHex(0x1A1410));
        var canvas = scene.Canvas;
        var jb = scene.AddScene<JBScene>();

        // The felt is scaled so its painted spots fall under the dealer's cards and the stake, and sits
        // a little below the window's top edge so its straight rail shows whole.
        ShellLook.Picture(canvas, "Felt", "Table/BlackjackFelt", new Vector2(0, 60), new Vector2(1200, 588), ShellLook.Felt);
        var shoe = ShellLook.Picture(canvas, "CardShoe", "Table/CardShoe", new Vector2(400, 248), new Vector2(120, 96), Color.FromHex(0x3B2416)).Node;
        Ui.Label(canvas, "Rule", "DEALER DRAWS TO 17 · STANDS ON 18", new Vector2(0, 136), new Vector2(560, 28), 20f, ShellLook.Gold.WithAlpha((byte)170), bold: true);
        // What the engine does with a tie: equal points are the dealer's, equal special hands and two busts push.
        Ui.Label(canvas, "Push", "TWO BUSTS OR EQUAL SPECIAL HANDS PUSH", new Vector2(0, 112), new Vector2(560, 20), 15f, ShellLook.Gold.WithAlpha((byte)140), bold: true);
        Ui.Label(canvas, "Pays", "WINS PAY 1 TO 1 · EQUAL POINTS GO TO THE DEALER", new Vector2(0, -138), new Vector2(560, 22), 16f, ShellLook.Cream.WithAlpha((byte)130), bold: true);

        var tableNode = Ui.Node(canvas, "Table");
        tableNode.AddComponent<JBGame>();
        var controller = tableNode.AddComponent<JBController>();
        var table = tableNode.AddComponent<JBTable>();

        var botInfo = BlackjackSeatLayout.Info(canvas, "BotInfo", new Vector2(-400, 248));
        var playerInfo = BlackjackSeatLayout.Info(canvas, "PlayerInfo", new Vector2(-480, -290));

        var bet = Stake(canvas);
        var bottom = Ui.Node(canvas, "Bottom", new Vector2(0, BottomY), new Vector2(1280, 100));
        var fly = Ui.Canvas(canvas, "FlyLayer", 5).Node;

        var botNode = Ui.Node(canvas, "BotSeat");
        var bot = botNode.AddComponent<JBHub>();
        BlackjackSeatLayout.Seat(bot, botNode, new Vector2(0, DealerCardsY), shoe, fly, botInfo);

        var playerNode = Ui.Node(canvas, "PlayerSeat");
        var player = playerNode.AddComponent<JBMainHub>();
        BlackjackSeatLayout.Seat(player, playerNode, new Vector2(0, PlayerCardsY), shoe, fly, playerInfo);
        player.bet = bet;
        bet.flyLayer = fly;
        BetPanel(bottom, player, table);
        TurnPanel(bottom, player);
        player.panelWin = WinBanner(canvas, out var winText, out var winTitle);
        player.txtWin = winText;
        player.txtWinTitle = winTitle;

        controller.hubs = [player, bot];
        // The seats' labels sit under the flying cards; the banner and the menu above them.
        fly.SetAsLastSibling();
        player.panelWin.SetAsLastSibling();

        var menuArt = ShellLook.Art(host, "UI/Icon/Menu");
        var menu = Ui.Button(canvas, "BtnMenu", ShellLook.Art(host, "UI/Circle"), new Vector2(-596, 316), new Vector2(64, 64), onClick: jb.OnClickMenu);
        menu.Node.GetComponent<Image>()!.Color = Color.FromHex(0x0B1F17, 230);
        var icon = Ui.Image(menu.Node, "Icon", menuArt, Vector2.Zero, new Vector2(40, 40), menuArt == null ? ShellLook.Gold : ShellLook.Cream);
        menu.TargetGraphics.Add(icon);
        return jb;
    }

    /// <summary>The chip values of the bet panel: multiples of the base stake rounded to the nearest 1, 2 or 5 of a power of ten.</summary>
    public static long[] ChipValues(long baseStake)
    {
        var stake = Math.Max(baseStake, 100);
        var values = new List<long>();
        foreach (var factor in ChipFactors)
        {
            var value = Nice((long)(stake * factor));
            if (!values.Contains(value)) values.Add(value);
        }
        return [.. values];
    }

    // The nearest 1, 2 or 5 of a power of ten, as chips are valued (400 is a 500 chip, 240 a 200 one).
    private static long Nice(long value)
    {
        if (value < 1) return 1;
        long power = 1;
        while (power <= value / 10) power *= 10;
        var lead = (double)value / power;
        var step = lead >= Math.Sqrt(50) ? 10 : lead >= Math.Sqrt(10) ? 5 : lead >= Math.Sqrt(2) ? 2 : 1;
        return step * power;
    }

    private static JBBet Stake(Node canvas)
    {
        var spot = Ui.Node(canvas, "Stake", new Vector2(0, StakeY), new Vector2(120, 84));
        var panel = Ui.Node(spot, "Panel", Vector2.Zero, new Vector2(120, 84));
        ShellLook.Picture(panel, "Chips", "Chips/Stack", new Vector2(0, 10), new Vector2(60, 60), ShellLook.Gold);
        var back = ShellLook.Picture(panel, "Back", "UI/Badge", new Vector2(0, -32), new Vector2(120, 30), ShellLook.Shade);
        back.Color = ShellLook.Shade;
        var money = Ui.Label(back.Node, "Money", "", Vector2.Zero, new Vector2(112, 28), 22f, ShellLook.Gold, bold: true);
        var bet = spot.AddComponent<JBBet>(b =>
        {
            b.panel = panel;
            b.transChip = spot;
            b.txtMoney = money;
        });
        panel.SetActive(false);
        return bet;
    }

    private static void BetPanel(Node bottom, JBMainHub player, JBTable table)
    {
        var panel = Ui.Node(bottom, "PanelBet", Vector2.Zero, new Vector2(1280, 100));
        player.panelBet = panel;
        var values = ChipValues(JBTable.BaseStake(Profile.UserProfile.Of(bottom.Host).moneyBuyin));
        for (var i = 0; i < values.Length; i++)
        {
            var tier = Math.Min(i + 1, 5);
            var art = ShellLook.Art(bottom.Host, "Chips/" + tier);
            var button = Ui.Button(panel, "Chip" + i, art, new Vector2(-150 + i * 100, 0), new Vector2(84, 84));
            if (art == null) button.Node.GetComponent<Image>()!.Color = ShellLook.Gold;
            var label = Ui.Label(button.Node, "Text", "", Vector2.Zero, new Vector2(60, 30), 20f, Color.White, bold: true);
            label.Outline = Color.FromHex(0x000000, 220);
            button.TargetGraphics.Add(label);
            var item = button.Node.AddComponent<JBBetItem>(b =>
            {
                b.txtMoney = label;
                b.button = button;
            });
            item.SetMoney(values[i]);
            button.OnClick.AddListener(item.OnClickBet);
            player.betItems.Add(item);
        }
        Ui.Label(panel, "Hint", "ADD CHIPS", new Vector2(-150 + (values.Length - 1) * 50, 56), new Vector2(300, 24), 18f, ShellLook.Cream, bold: true);
        player.btnStart = ShellLook.GoldButton(panel, "BtnDeal", new Vector2(400, 0), new Vector2(220, 76), "DEAL  [Space]", 26f, table.OnStartGameBlackJack);
    }

    private static void TurnPanel(Node bottom, JBMainHub player)
    {
        var panel = Ui.Node(bottom, "PanelTurn", Vector2.Zero, new Vector2(1280, 100));
        player.panelTurn = panel;
        var size = new Vector2(200, 72);
        player.btnHit = ShellLook.Button(panel, "BtnHit", "Green", new Vector2(-90, 0), size, "HIT  [H]", 26f, Color.White, Color.FromHex(0x2E9E4F), player.OnPlist);
        player.btnDouble = ShellLook.Button(panel, "BtnDouble", "Amber", new Vector2(130, 0), size, "DOUBLE  [D]", 26f, Color.White, Color.FromHex(0xE0952A), player.OnDouble);
        player.btnStand = ShellLook.Button(panel, "BtnStand", "Red", new Vector2(350, 0), size, "STAND  [S]", 26f, Color.White, Color.FromHex(0xC8372D), player.OnStand);
        panel.SetActive(false);
    }

    private static Node WinBanner(Node canvas, out Label amount, out Label title)
    {
        var banner = Ui.Node(canvas, "PanelWin", new Vector2(0, -128), new Vector2(380, 96));
        var glow = ShellLook.Picture(banner, "Glow", "UI/Glow", Vector2.Zero, new Vector2(520, 180), ShellLook.Gold.WithAlpha((byte)0));
        glow.Color = ShellLook.Gold.WithAlpha((byte)160);
        var back = ShellLook.Picture(banner, "Back", "UI/RoundRect", Vector2.Zero, new Vector2(380, 96), Banner);
        back.Color = Banner;
        Ui.Image(banner, "Edge", null, new Vector2(0, -46), new Vector2(360, 3), ShellLook.Gold);
        title = Ui.Label(banner, "Title", JBMainHub.WinTitle, new Vector2(0, 16), new Vector2(360, 52), 44f, ShellLook.Gold, bold: true);
        title.Outline = ShellLook.DarkGold;
        amount = Ui.Label(banner, "Amount", "", new Vector2(0, -26), new Vector2(300, 30), 26f, ShellLook.Cream, bold: true);
        banner.SetActive(false);
        return banner;
    }
}
