using System.Numerics;
using Kavrelo.Game.Shell;
using Kavrelo.Game.Social;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Rendering;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.Scenes;

/// <summary>"GUI/Dialogs/UserInfo" and "GUI/Dialogs/OtherInfo": the info cards.</summary>
internal static class InfoDialogTemplate
{
    private static readonly Vector2 Size = new(620, 420);

    public static Template User() => new("UserInfo", parent => Build<UserInfoDialog>(parent, "UserInfo", "Profile", avatarButton: true));

    public static Template Other() => new("OtherInfo", parent => Build<OtherInfoDialog>(parent, "OtherInfo", "Player", avatarButton: false));

    private static Node Build<T>(Node parent, string name, string title, bool avatarButton) where T : InfoDialog, new()
    {
        var (root, panel) = DialogFrame.Create(parent, name, Size, title);
        T? dialog = null;
        DialogFrame.Close(panel, () => dialog!.OnCloseDialog());
        ShellLook.Picture(panel, "AvatarFrame", "UI/Circle", new Vector2(-170, 10), new Vector2(196, 196), ShellLook.Gold).Color = ShellLook.Gold;
        Image avatar;
        if (avatarButton)
        {
            var button = Ui.Button(panel, "BtnAvatar", null, new Vector2(-170, 10), new Vector2(180, 180), onClick: () => (dialog as UserInfoDialog)?.OnClickAvatar());
            avatar = button.GetComponent<Image>()!;
            Ui.Label(panel, "Change", "Tap to change", new Vector2(-170, -110), new Vector2(220, 30), 20f, ShellLook.Cream);
        }
        else
        {
            avatar = Ui.Image(panel, "Avatar", null, new Vector2(-170, 10), new Vector2(180, 180));
        }
        var nick = DialogFrame.Text(panel, "NickName", new Vector2(110, 80), new Vector2(320, 50), 32f, ShellLook.Cream, bold: true, TextAlign.Left);
        var money = DialogFrame.Text(panel, "Money", new Vector2(110, 25), new Vector2(320, 44), 30f, ShellLook.Gold, bold: true, TextAlign.Left);
        var level = DialogFrame.Text(panel, "Level", new Vector2(110, -30), new Vector2(320, 36), 24f, ShellLook.Cream, align: TextAlign.Left);
        var matches = DialogFrame.Text(panel, "TotalMatch", new Vector2(110, -75), new Vector2(320, 36), 24f, ShellLook.Cream, align: TextAlign.Left);
        dialog = root.AddComponent<T>(d =>
        {
            d.imgAvartar = avatar;
            d.txtNickName = nick;
            d.txtMoney = money;
            d.txtLevel = level;
            d.txtTotalMatch = matches;
        });
        return root;
    }
}
