using System.Numerics;
using Kavrelo.Game.PokerTable;
using Kavrelo.Game.Shell;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Rendering;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.Scenes;

/// <summary>The action bar at the bottom right: fold, check or call, raise, and the raise panel above them.</summary>
public static class PokerActionBarLayout
{
    public const int SortingOrder = 8;
    public const int SuggestCount = 4;
    private static readonly Color Red = Color.FromHex(0xC8372D);
    private static readonly Color Green = Color.FromHex(0x2E9E4F);
    private static readonly Color Blue = Color.FromHex(0x2F7FD8);
    private static readonly Color Amber = Color.FromHex(0xE08A1E);

    public static PKControl Build(Node parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var bar = Ui.Node(parent, "ActionBar", new Vector2(410, -318), new Vector2(430, 64));
        bar.AddComponent<Canvas>().SortingOrder = SortingOrder;
        var onTurn = Ui.Node(bar, "OnTurn", Vector2.Zero, bar.Size);
        var size = new Vector2(136, 58);
        PKControl? control = null;
        var fold = ActionButton(onTurn, "Fold", "Red", -144, size, "F", Red, () => control!.OnFold());
        var check = ActionButton(onTurn, "Check", "Green", 0, size, "C", Green, () => control!.OnCheck());
        var call = ActionButton(onTurn, "Call", "Blue", 0, size, "C", Blue, () => control!.OnCall());
        var callText = call.Node.Find("Text")!.GetComponent<Label>()!;
        var raiseButton = ActionButton(onTurn, "Raise", "Amber", 144, size, "R", Amber, () => control!.OnRaise());
        // These three take the ticks' places as his turn begins and wait a moment before they
        // answer; they show it by coming up faint and standing out the moment they do.
        foreach (var b in (ReadOnlySpan<Button>)[fold, check, call]) b.Node.AddComponent<GuardedArrival>();
        check.Node.SetActive(false);
        call.Node.SetActive(false);
        onTurn.SetActive(false);

        var endTurn = Ui.Node(bar, "EndTurn", Vector2.Zero, bar.Size);
        var autoFold = AdvanceTick(endTurn, "AutoFold", -143, "Check/Fold", on => control!.OnAutoFold(on));
        var autoCheck = AdvanceTick(endTurn, "AutoCheck", 0, "Check", on => control!.OnAutoCheck(on));
        var autoCall = AdvanceTick(endTurn, "AutoCall", 143, "Call any", on => control!.OnAutoCall(on));
        endTurn.SetActive(false);

        var raise = BuildRaise(bar);
        control = bar.AddComponent<PKControl>(c =>
        {
            c.panelOnTurn = onTurn;
            c.panelOnTurnCheck = check.Node;
            c.panelOnTurnCall = call.Node;
            c.txtCall = callText;
            c.panelEndTurn = endTurn;
            c.raise = raise;
            c.btnFold = fold;
            c.btnCheck = check;
            c.btnCall = call;
            c.btnRaise = raiseButton;
            c.txtRaise = raiseButton.Node.Find("Text")!.GetComponent<Label>();
            c.autoFold = autoFold.Toggle;
            c.autoCheck = autoCheck.Toggle;
            c.autoCall = autoCall.Toggle;
            c.txtAutoFold = autoFold.Caption;
            c.txtAutoCheck = autoCheck.Caption;
            c.txtAutoCall = autoCall.Caption;
        });
        return control;
    }

    // The caption sits in the upper part of the button and its key, small and soft, under it, the
    // same on all three, so a long "Call 1234567" shrinks to fit without pushing the key aside.
    private static Button ActionButton(Node parent, string name, string colour, float x, Vector2 size, string key, Color fallback, Action onClick)
    {
        var button = ShellLook.Button(parent, name, colour, new Vector2(x, 0), size, name, 22f, Color.White, fallback, onClick);
        var text = button.Node.Find("Text")!.GetComponent<Label>()!;
        text.Node.LocalPosition = new Vector3(0, 8, 0);
        text.Node.Size = new Vector2(size.X - 10, 28);
        text.MinFontSize = 12f;
        Ui.Label(button.Node, "Key", "[" + key + "]", new Vector2(0, -16), new Vector2(60, 18), 14f, new Color(255, 244, 214, 190), bold: true);
        return button;
    }

    // A choice in advance: a dark plate with a tick box and its caption; the whole plate takes the click.
    private static (Toggle Toggle, Label Caption) AdvanceTick(Node parent, string name, float x, string caption, Action<bool> changed)
    {
        var plate = ShellLook.Picture(parent, name, "UI/Badge", new Vector2(x, 0), new Vector2(138, 46), ShellLook.Shade, raycast: true);
        var rim = ShellLook.Picture(plate.Node, "Box", "UI/RoundRect", new Vector2(-48, 0), new Vector2(28, 28), ShellLook.Gold);
        rim.Color = Color.FromHex(0xC9A13A);
        var box = ShellLook.Picture(rim.Node, "Inside", "UI/RoundRect", Vector2.Zero, new Vector2(24, 24), Color.FromHex(0x0A1410));
        box.Color = Color.FromHex(0x0A1410);
        var mark = ShellLook.Picture(rim.Node, "Tick", "UI/Icon/Check", Vector2.Zero, new Vector2(24, 24), ShellLook.Gold).Node;
        mark.GetComponent<Image>()!.Color = ShellLook.Gold;
        mark.SetActive(false);
        var text = Ui.Label(plate.Node, "Text", caption, new Vector2(14, 0), new Vector2(92, 30), 17f, ShellLook.Cream, bold: true, align: TextAlign.Left);
        var toggle = plate.Node.AddComponent<Toggle>(t => t.Checkmark = mark);
        toggle.OnValueChanged.AddListener(on => changed(on));
        return (toggle, text);
    }

    private static PKRaise BuildRaise(Node bar)
    {
        var panel = ShellLook.PanelImage(bar, "RaisePanel", new Vector2(10, 118), new Vector2(430, 152)).Node;
        PKRaise? raise = null;
        var suggests = new List<PKSuggestRaise>();
        for (var i = 0; i < SuggestCount; i++)
        {
            var button = ShellLook.Button(panel, "Suggest" + (i + 1), "Blue", new Vector2(-156 + i * 104, 44), new Vector2(98, 52), "", 16f, Color.White, Blue);
            var name = Ui.Label(button.Node, "Name", "", new Vector2(0, 9), new Vector2(88, 22), 16f, Color.White, bold: true);
            var amount = Ui.Label(button.Node, "Money", "", new Vector2(0, -11), new Vector2(88, 18), 14f, ShellLook.Cream);
            suggests.Add(button.Node.AddComponent<PKSuggestRaise>(x =>
            {
                x.bt = button;
                x.txtName = name;
                x.txtMoney = amount;
            }));
        }
        var sliderNode = Ui.Node(panel, "Slider", new Vector2(0, -6), new Vector2(396, 28));
        ShellLook.Picture(sliderNode, "Track", "UI/SliderTrack", Vector2.Zero, new Vector2(396, 14), Color.FromHex(0x2A2A2A), raycast: true);
        var fill = ShellLook.Picture(sliderNode, "Fill", "UI/SliderFill", Vector2.Zero, new Vector2(396, 14), Amber);
        fill.FillMethod = FillMethod.Horizontal;
        var handle = ShellLook.Picture(sliderNode, "Handle", "UI/SliderHandle", new Vector2(-198, 0), new Vector2(30, 30), ShellLook.Gold, raycast: true).Node;
        var slider = sliderNode.AddComponent<Slider>(s =>
        {
            s.Fill = fill;
            s.Handle = handle;
        });
        var confirm = ShellLook.Button(panel, "Confirm", "Amber", new Vector2(-52, -48), new Vector2(300, 46), "", 19f, Color.White, Amber, () => raise!.OnRaise());
        var total = Ui.Label(confirm.Node, "Money", "", new Vector2(0, 7), new Vector2(280, 26), 19f, Color.White, bold: true);
        var added = Ui.Label(confirm.Node, "Add", "", new Vector2(0, -13), new Vector2(280, 16), 12f, new Color(255, 244, 214, 220));
        ShellLook.Button(panel, "Close", "Gray", new Vector2(158, -48), new Vector2(94, 42), "Esc", 16f, Color.White,
            Color.FromHex(0x5A5A5A), () => raise!.OnClose());
        panel.SetActive(false);
        raise = bar.AddComponent<PKRaise>(r =>
        {
            r.panel = panel;
            r.slider = slider;
            r.txtMoney = total;
            r.txtAdd = added;
            r.suggests = suggests;
            r.btnConfirm = confirm;
        });
        slider.OnValueChanged.AddListener(_ => raise.ChangeSlider());
        return raise;
    }
}
