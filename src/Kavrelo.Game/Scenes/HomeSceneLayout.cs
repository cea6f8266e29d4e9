using System.Numerics;
using Kavrelo.Game.Home;
using Kavrelo.Game.Shell;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Rendering;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.Scenes;

/// <summary>
/// The home screen: a header bar with the player's avatar, name and money across the top, and
/// the body below it ("Canvas/Body") where the game tiles and feature buttons go.
/// The tiles and buttons are laid out by <see cref="HomeFeaturesLayout"/>.
/// </summary>
public static class HomeSceneLayout
{
    public const string SceneName = "Home";
    public const float HeaderHeight = 104f;

    public static HomeScene Build(Host host)
    {
        var scene = SceneBuilder.Create<SoundHome>(host, "Home/Background");
        var canvas = scene.Canvas;
        var home = scene.AddScene<HomeScene>();
        var size = host.CanvasSize;

        var header = Ui.Node(canvas, "Header", new Vector2(0, (size.Y - HeaderHeight) / 2), new Vector2(size.X, HeaderHeight));
        ShellLook.Picture(header, "Bar", "UI/PanelHeader", Vector2.Zero, header.Size, ShellLook.Panel, raycast: true);

        var left = -size.X / 2;
        ShellLook.Picture(header, "AvatarFrame", "UI/Circle", new Vector2(left + 70, 0), new Vector2(92, 92), ShellLook.Gold).Color = ShellLook.Gold;
        var avatar = ShellLook.Picture(header, "Avatar", "Image/Avatar/0", new Vector2(left + 70, 0), new Vector2(84, 84), ShellLook.Felt);
        avatar.PreserveAspect = true;
        var name = Ui.Label(header, "Name", HomeScene.DefaultName, new Vector2(left + 250, 18), new Vector2(240, 40), 30f, ShellLook.Cream,
            bold: true, align: TextAlign.Left);

        var badge = ShellLook.Picture(header, "MoneyBadge", "UI/Badge", new Vector2(left + 250, -24), new Vector2(240, 40), ShellLook.Shade, raycast: true).Node;
        ShellLook.Picture(badge, "Coin", "UI/Coin", new Vector2(-100, 0), new Vector2(34, 34), ShellLook.Gold);
        var money = Ui.Label(badge, "Money", "0", new Vector2(16, 0), new Vector2(190, 36), 28f, ShellLook.Gold, bold: true, align: TextAlign.Left);

        var body = Ui.Node(canvas, "Body", new Vector2(0, -HeaderHeight / 2), new Vector2(size.X, size.Y - HeaderHeight));

        home.header = header;
        home.body = body;
        home.txtNickName = name;
        home.txtMoney = money;
        home.moneyBox = badge.AddComponent<ExactMoneyBox>(b => b.label = money);
        home.avatar = avatar;
        HomeFeaturesLayout.Build(home);
        return home;
    }
}
