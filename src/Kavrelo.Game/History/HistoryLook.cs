using System.Globalization;
using System.Numerics;
using Kavrelo.Game.Scenes;
using Kavrelo.Game.Shell;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Rendering;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.History;

/// <summary>The small pieces the history sheets share: cards through the table's own card painter, amounts, buttons.</summary>
internal static class HistoryLook
{
    public static readonly Color Win = Color.FromHex(0x57D26B);
    public static readonly Color Loss = Color.FromHex(0xF0675A);

    public static void Cards(Node parent, string name, IReadOnlyList<int> cards, Vector2 left, Vector2 size, int slots = 0)
    {
        for (var i = 0; i < Math.Max(cards.Count, slots); i++)
        {
            var at = left + new Vector2(i * (size.X + 4), 0);
            if (i < cards.Count) CardViewTemplates.Face(parent, name + i, cards[i], at, size);
            else Ui.Image(parent, name + i, ShellLook.Art(parent.Host, "UI/RoundRect"), at, size, Color.FromHex(0xFFFFFF, 30));
        }
    }

    public static PokerTable.Card Back(Node parent, string name, Vector2 at, Vector2 size) => CardViewTemplates.Build<PokerTable.Card>(parent, name, at, size, dimmable: false);

    public static string Signed(long amount) => amount > 0 ? "+" + UIHelper.ParseMoney(amount) : amount < 0 ? "-" + UIHelper.ParseMoney(-amount) : "0";

    public static string Time(DateTime utc, Host host)
    {
        var offset = host.Clock.Now - host.Clock.UtcNow;
        return (utc + offset).ToString("MMM d, HH:mm", CultureInfo.InvariantCulture);
    }

    public static Button Small(Node parent, string name, Vector2 at, string caption, Action onClick, float width = 150) =>
        ShellLook.Button(parent, name, "Blue", at, new Vector2(width, 48), caption, 22f, Color.White, BlueFallback, onClick);

    /// <summary>Lights a button of a pair of choices gold when it is the one chosen, blue otherwise.</summary>
    public static void Choose(Button? button, bool chosen)
    {
        if (button == null) return;
        var image = button.GetComponent<Image>();
        if (image != null)
        {
            var sprite = ShellLook.Art(button.Host, "UI/Button/" + (chosen ? "Gold" : "Blue"));
            if (sprite != null) image.Sprite = sprite;
            // Without the painted buttons, the plain colours the buttons fall back on.
            image.Color = sprite != null ? Color.White : chosen ? ShellLook.Gold : BlueFallback;
        }
        var caption = button.Node.GetComponentInChildren<Label>();
        if (caption != null) caption.Color = chosen ? ShellLook.DarkGold : Color.White;
    }

    public static bool IsChosen(Button button) => button.Node.GetComponentInChildren<Label>()?.Color == ShellLook.DarkGold;

    private static readonly Color BlueFallback = Color.FromHex(0x2F7FD8);

    public static void Clear(Node node)
    {
        foreach (var child in node.Children.ToArray()) child.Destroy();
    }
}
