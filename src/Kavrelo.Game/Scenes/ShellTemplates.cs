using System.Numerics;
using Kavrelo.Game.Shell;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Rendering;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.Scenes;

/// <summary>The message box, toast and loading overlay every scene's GameManager makes on first use.</summary>
public static class ShellTemplates
{
    public static void Register(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Resources.Register(GameManager.MessageBoxPath, new Template("MessageBox", MessageBox));
        host.Resources.Register(GameManager.NotificationPath, new Template("Notification", Notification));
        host.Resources.Register(GameManager.LoadingPath, new Template("Loading", Loading));
    }

    private static Node MessageBox(Node parent)
    {
        var host = parent.Host;
        var root = Ui.Node(parent, "MessageBox", Vector2.Zero, host.CanvasSize);
        root.AddComponent<Canvas>().SortingOrder = SceneBuilder.MessageBoxSortingOrder;
        Ui.Backdrop(root);
        var box = ShellLook.PanelImage(root, "Box", Vector2.Zero, new Vector2(620, 340)).Node;
        var title = Ui.Label(box, "Title", "", new Vector2(0, 122), new Vector2(560, 44), 32f, ShellLook.Gold, bold: true);
        var content = Ui.Label(box, "Content", "", new Vector2(0, 14), new Vector2(540, 164), 24f, ShellLook.Cream);
        // A long notice (several told at once) is drawn smaller rather than cut.
        content.Node.AddComponent<WrappedLabel>(w =>
        {
            w.source = content;
            w.shrinkToFontSize = 16f;
        });
        var size = new Vector2(200, 68);
        var ok = ShellLook.GoldButton(box, "BtnOk", new Vector2(0, -112), size, "OK", 28f);
        var no = ShellLook.Button(box, "BtnLeft", "Gray", new Vector2(-130, -112), size, "No", 28f, Color.White, Color.FromHex(0x5A5A5A));
        var yes = ShellLook.Button(box, "BtnRight", "Green", new Vector2(130, -112), size, "Yes", 28f, Color.White, Color.FromHex(0x2E9E4F));
        root.AddComponent<Shell.MessageBox>(m =>
        {
            m.box = box;
            m.txtTitle = title;
            m.txtContent = content;
            m.btnOk = ok;
            m.btnLeft = no;
            m.btnRight = yes;
        });
        return root;
    }

    private static Node Notification(Node parent)
    {
        // Narrow enough to pass between Home's money box and its header buttons.
        var root = Ui.Node(parent, "Notification", new Vector2(0, 290), new Vector2(540, 70));
        root.AddComponent<Canvas>().SortingOrder = SceneBuilder.NotificationSortingOrder;
        var panel = ShellLook.Picture(root, "Panel", "UI/Panel", new Vector2(0, Shell.Notification.HiddenHeight), new Vector2(540, 70), ShellLook.Panel).Node;
        var text = Ui.Label(panel, "Content", "", Vector2.Zero, new Vector2(500, 56), 26f, ShellLook.Cream, bold: true);
        text.MinFontSize = 14f;
        text.Node.AddComponent<WrappedLabel>(w =>
        {
            w.source = text;
            w.maxLines = Shell.Notification.MaxLines;
            w.lineSpacing = Shell.Notification.LineSpacing;
        });
        root.AddComponent<Shell.Notification>(n =>
        {
            n.panel = panel;
            n.txtContent = text;
        });
        return root;
    }

    private static Node Loading(Node parent)
    {
        var host = parent.Host;
        var root = Ui.Node(parent, "Loading", Vector2.Zero, host.CanvasSize);
        root.AddComponent<Canvas>().SortingOrder = SceneBuilder.LoadingSortingOrder;
        Ui.Backdrop(root, 170);
        ShellLook.PanelImage(root, "Panel", Vector2.Zero, new Vector2(280, 210), raycast: false);
        var spinner = ShellLook.Picture(root, "Spinner", "UI/Ring", new Vector2(0, 28), new Vector2(96, 96), ShellLook.Gold).Node;
        spinner.GetComponent<Image>()!.Color = ShellLook.Gold;
        var arc = spinner.GetComponent<Image>()!;
        arc.FillMethod = FillMethod.Radial360;
        arc.FillAmount = 0.75f;
        Ui.Label(root, "Text", "Loading...", new Vector2(0, -62), new Vector2(240, 40), 28f, ShellLook.Cream, bold: true);
        root.AddComponent<Shell.Loading>(l => l.spinner = spinner);
        return root;
    }
}
