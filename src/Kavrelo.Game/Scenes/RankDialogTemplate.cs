using System.Numerics;
using Kavrelo.Game.Shell;
using Kavrelo.Game.Social;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Rendering;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.Scenes;

/// <summary>"GUI/Dialogs/Rank": the friends' ranking, a scrolling list of rows and the login button.</summary>
internal static class RankDialogTemplate
{
    private static readonly Vector2 Size = new(760, 600);
    private static readonly Vector2 RowSize = new(680, 88);

    public static Template Create() => new("Rank", Build);

    private static Node Build(Node parent)
    {
        var (root, panel) = DialogFrame.Create(parent, "Rank", Size, "Friends");
        RankDialog? dialog = null;
        DialogFrame.Close(panel, () => dialog!.OnCloseDialog());
        var list = ScrollView.Create(panel, "List", new Vector2(700, 400));
        list.Node.LocalPosition = new Vector3(0, 10, 0);
        list.Spacing = 8;
        var login = ShellLook.Button(panel, "BtnFacebook", "Blue", new Vector2(0, -250), new Vector2(360, 66), "Login with Facebook", 26f,
            Color.White, Color.FromHex(0x3B5998), () => dialog!.OnClickFacebook());
        dialog = root.AddComponent<RankDialog>(d =>
        {
            d.panelRank = list.Content;
            d.item = new Template("RankItem", Row);
            d.btnFB = login;
            d.scroll = list;
            d.listHeightWithLogin = list.Node.Size.Y;
            // Down to a row's gap above the frame's bottom edge, over the login button's place.
            d.listHeightAlone = list.Node.Size.Y + 80;
            d.gridRowHeight = (int)(RowSize.Y + list.Spacing);
            d.gridBaseHeight = (int)list.Spacing;
        });
        return root;
    }

    private static Node Row(Node parent)
    {
        var row = Ui.Node(parent, "RankItem", Vector2.Zero, RowSize);
        ShellLook.Picture(row, "Background", "UI/RoundRect", Vector2.Zero, RowSize, Color.White).Color = Color.FromHex(0x1E3A2A, 220);
        var index = DialogFrame.Text(row, "Index", new Vector2(-300, 0), new Vector2(60, 50), 32f, ShellLook.Gold, bold: true);
        var avatar = Ui.Image(row, "Avatar", null, new Vector2(-220, 0), new Vector2(72, 72), Color.White);
        var name = DialogFrame.Text(row, "Name", new Vector2(-20, 0), new Vector2(300, 44), 26f, ShellLook.Cream, bold: true, TextAlign.Left);
        var money = DialogFrame.Text(row, "Money", new Vector2(240, 0), new Vector2(180, 44), 28f, ShellLook.Gold, bold: true, TextAlign.Right);
        row.AddComponent<RankItem>(r =>
        {
            r.txtIndex = index;
            r.avatar = avatar;
            r.txtName = name;
            r.txtMoney = money;
        });
        return row;
    }
}
