using Kavrelo.Kit.Core;
using Kavrelo.Kit.Input;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.Shell;

/// <summary>
/// Esc and Enter as a desktop player expects them, in every scene: Enter gives an open message box
/// its default answer (OK, or Yes) and Esc its other one (OK, or No); with no message box open, Esc
/// presses the close (or Cancel) button of whatever lies on top, as a click there would, so a
/// close button that is hidden, disabled or covered stays so.
/// </summary>
public static class DialogKeys
{
    // "Cancel" too: the consent and sign-in sheets of the outside services have no cross, and on
    // a desktop Esc is their Cancel as well.
    private static readonly string[] CloseNames = ["Close", "BtnClose", "Cancel"];

    public static void Answer(Host host, MessageBox? box) => Answer(host, box, []);

    public static void Answer(Host host, MessageBox? box, IReadOnlyList<BaseDialog> dialogs)
    {
        ArgumentNullException.ThrowIfNull(dialogs);
        ArgumentNullException.ThrowIfNull(host);
        var input = host.Input;
        var enter = input.IsKeyPressed(Key.Enter);
        var escape = input.IsKeyPressed(Key.Escape);
        if (!enter && !escape) return;
        if (box is { IsDestroyed: false, IsOpen: true })
        {
            var ok = box.type == MESSAGETYPE.OK;
            Press(host, ok ? box.btnOk : enter ? box.btnRight : box.btnLeft);
            return;
        }
        if (escape && TopClose(host) is { } close) close.Click();
        if (!enter) return;
        // Only the dialog on top can have its button under a click: the others are covered.
        foreach (var dialog in dialogs)
        {
            if (dialog.IsDestroyed || !dialog.Node.ActiveInHierarchy || dialog.defaultButton is not { } button) continue;
            if (!Reachable(host, button) || host.IsInputGuarded(button.Node)) continue;
            button.Click();
            return;
        }
    }

    /// <summary>The close button drawn highest that a click at its centre would reach.</summary>
    public static Button? TopClose(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var list = host.DrawList;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var button = CloseButtonOf(list[i].Target);
            if (button != null && Reachable(host, button)) return button;
        }
        return null;
    }

    private static Button? CloseButtonOf(Node? node)
    {
        // A close button's own picture, or its caption or icon one level down.
        for (var (n, depth) = (node, 0); n != null && depth < 2; n = n.Parent, depth++)
        {
            if (Array.IndexOf(CloseNames, n.Name) >= 0 && n.GetComponent<Button>() is { } b) return b;
        }
        return null;
    }

    private static void Press(Host host, Button? button)
    {
        if (button != null && Reachable(host, button)) button.Click();
    }

    private static bool Reachable(Host host, Button button)
    {
        if (button.IsDestroyed || !button.IsActiveAndEnabled || !button.Interactable) return false;
        for (var n = host.HitTest(button.Node.WorldRectCenter()); n != null; n = n.Parent)
        {
            if (n == button.Node) return true;
        }
        return false;
    }
}
