using System.Numerics;
using Kavrelo.Game.Shell;
using Kavrelo.Game.Social;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Rendering;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.Scenes;

/// <summary>"GUI/Dialogs/More": the publisher's games as a scrolling list with a loading text.</summary>
internal static class DialogMoreTemplate
{
    private static readonly Vector2 Size = new(820, 620);
    private static readonly Vector2 RowSize = new(740, 120);

    public static Template Create() => new("More", Build);

    private static Node Build(Node parent)
    {
        var (root, panel) = DialogFrame.Create(parent, "More", Size, "More games");
        DialogMore? dialog = null;
        DialogFrame.Close(panel, () => dialog!.OnCloseDialog());
        var list = ScrollView.Create(panel, "List", new Vector2(760, 500));
        list.Node.LocalPosition = new Vector3(0, -30, 0);
        list.Spacing = 6;
        var empty = Ui.Label(list.Content, "Empty", "No other games right now.", Vector2.Zero, new Vector2(700, 60), 26f, ShellLook.Cream);
        empty.Node.SetActive(false);
        var indicator = Ui.Node(panel, "LoadingIndicator", new Vector2(0, -20), new Vector2(300, 120));
        var loadingText = Ui.Label(indicator, "Text", "Loading\n", Vector2.Zero, new Vector2(300, 120), 30f, ShellLook.Cream, bold: true);
        loadingText.MinFontSize = 0;
        dialog = root.AddComponent<DialogMore>(d =>
        {
            d.content = list.Content;
            d.rowTemplate = new Template("ItemMore", Row);
            d.loadingIndicator = indicator;
            d.txtLoading = loadingText;
            d.txtEmpty = empty;
            d.spacing = list.Spacing;
        });
        return root;
    }

    private static Node Row(Node parent)
    {
        var row = Ui.Node(parent, "ItemMore", Vector2.Zero, RowSize);
        var background = Ui.Image(row, "Background", ShellLook.Art(parent.Host, "UI/RoundRect"), Vector2.Zero, RowSize, Color.FromHex(0x1E3A2A), raycast: true);
        var button = background.Node.AddComponent<Button>();
        var icon = Ui.Image(row, "Icon", null, new Vector2(-305, 0), new Vector2(96, 96));
        var title = DialogFrame.Text(row, "Title", new Vector2(60, 24), new Vector2(600, 40), 28f, ShellLook.Gold, bold: true, TextAlign.Left);
        var description = DialogFrame.Text(row, "Description", new Vector2(60, -22), new Vector2(600, 50), 20f, ShellLook.Cream, align: TextAlign.Left);
        var item = row.AddComponent<ItemMore>(i =>
        {
            i.background = background;
            i.txtTitle = title;
            i.imgIcon = icon;
            i.txtDescription = description;
        });
        button.OnClick.AddListener(item.OnClick);
        return row;
    }
}
