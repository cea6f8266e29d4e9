using System.Numerics;
using Kavrelo.Game.Shell;
using Kavrelo.Game.Social;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Rendering;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.Scenes;

/// <summary>"GUI/Dialogs/Avatar": twelve portraits in a grid of six by two, and OK.</summary>
internal static class AvatarDialogTemplate
{
    private static readonly Vector2 Size = new(860, 460);
    private const float Cell = 124;

    public static Template Create() => new("Avatar", Build);

    private static Node Build(Node parent)
    {
        var (root, panel) = DialogFrame.Create(parent, "Avatar", Size, "Choose your avatar");
        AvatarDialog? dialog = null;
        DialogFrame.Close(panel, () => dialog!.OnCloseDialog());
        var grid = Ui.Node(panel, "Choices", new Vector2(0, 20), new Vector2(Cell * 6, Cell * 2));
        grid.AddComponent<AvatarGrid>(g => g.cell = Cell);
        var group = panel.AddComponent<ToggleGroup>();
        ShellLook.GoldButton(panel, "BtnOk", new Vector2(0, -170), new Vector2(220, 70), "OK", 30f, () => dialog!.OnClickOK());
        dialog = root.AddComponent<AvatarDialog>(d =>
        {
            d.avatarTemplate = new Template("AvatarItem", Choice);
            d.panel = grid;
            d.toggleGroup = group;
        });
        return root;
    }

    private static Node Choice(Node parent)
    {
        var node = Ui.Node(parent, "AvatarItem", Vector2.Zero, new Vector2(Cell - 8, Cell - 8));
        var hit = Ui.Image(node, "Hit", null, Vector2.Zero, node.Size, Color.Clear, raycast: true);
        var mark = ShellLook.Picture(node, "Selected", "UI/Ring", Vector2.Zero, node.Size, ShellLook.Gold).Node;
        mark.GetComponent<Image>()!.Color = ShellLook.Gold;
        var avatar = Ui.Image(node, "Avatar", null, Vector2.Zero, node.Size - new Vector2(16, 16));
        var toggle = hit.Node.AddComponent<Toggle>(t => t.Checkmark = mark);
        mark.SetActive(false);
        node.AddComponent<AvatarItem>(a =>
        {
            a.avatar = avatar;
            a.toggle = toggle;
        });
        return node;
    }
}

/// <summary>Places the picker's choices in rows of six.</summary>
internal sealed class AvatarGrid : Component
{
    public float cell = 124;

    protected override void LateUpdate()
    {
        var columns = 6;
        var children = Node.Children;
        var rowsCount = (children.Count + columns - 1) / columns;
        for (var i = 0; i < children.Count; i++)
        {
            var x = (i % columns - (columns - 1) / 2f) * cell;
            var y = ((rowsCount - 1) / 2f - i / columns) * cell;
            children[i].LocalPosition = new Vector3(x, y, 0);
        }
    }
}
