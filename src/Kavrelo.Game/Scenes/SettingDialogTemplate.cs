using System.Numerics;
using Kavrelo.Game.Settings;
using Kavrelo.Game.Shell;
using Kavrelo.Game.Social;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Rendering;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.Scenes;

/// <summary>
/// "GUI/Dialogs/Setting": music, sound, rate, quit and the version on the left; the Table
/// section on the right (deck colours, card size, felt, card back, play speed) with a small
/// preview of cards on the chosen felt.
/// </summary>
internal static class SettingDialogTemplate
{
    private static readonly Vector2 Size = new(1060, 620);
    private static readonly Vector2 ButtonSize = new(290, 62);
    private const float LeftX = -355;
    private const float CaptionX = -90;
    private const float ChoicesX = -20;
    private static readonly Color Grey = Color.FromHex(0x5D6670);

    public static Template Create() => new("Setting", Build);

    private static Node Build(Node parent)
    {
        var (root, panel) = DialogFrame.Create(parent, "Setting", Size, "Settings");
        SettingDialog? dialog = null;
        var choices = new List<SettingDialog.Choice>();
        DialogFrame.Close(panel, () => dialog!.OnCloseDialog());
        var music = ShellLook.Button(panel, "BtnMusic", "Green", new Vector2(LeftX, 170), ButtonSize, "Music: On", 28f, Color.White, Color.FromHex(0x2E9E4F), () => dialog!.OnClickMusic());
        var sound = ShellLook.Button(panel, "BtnSound", "Green", new Vector2(LeftX, 90), ButtonSize, "Sound: On", 28f, Color.White, Color.FromHex(0x2E9E4F), () => dialog!.OnClickSound());
        ShellLook.Button(panel, "BtnRate", "Blue", new Vector2(LeftX, 10), ButtonSize, "Rate us", 28f, Color.White, Color.FromHex(0x2A6FB0), () => dialog!.OnClickRate());
        ShellLook.Button(panel, "BtnQuit", "Red", new Vector2(LeftX, -70), ButtonSize, "Quit game", 28f, Color.White, Color.FromHex(0xB03A2E), () => dialog!.OnClickQuit());
        var odds = ShellLook.Button(panel, "BtnOdds", "Green", new Vector2(LeftX, -150), ButtonSize, "Win odds: On", 28f, Color.White, Color.FromHex(0x2E9E4F), () => dialog!.OnClickOdds());
        var version = DialogFrame.Text(panel, "Version", new Vector2(LeftX, -262), new Vector2(320, 28), 18f, ShellLook.Cream.WithAlpha(0.7f));
        Ui.Image(panel, "Divider", ShellLook.Art(parent.Host, "UI/White"), new Vector2(-185, -30), new Vector2(2, 480), ShellLook.Gold.WithAlpha(0.35f));

        var table = Ui.Node(panel, "Table", new Vector2(160, 0), new Vector2(640, 560));
        var heading = DialogFrame.Text(table, "Heading", new Vector2(0, 195), new Vector2(600, 40), 28f, ShellLook.Gold, bold: true);
        heading.Text = "Table";
        Row(table, "Deck", 140, choices, () => dialog!,
            ("Two colours", s => s.Deck == DeckColours.Two, d => d.OnClickDeck(DeckColours.Two)),
            ("Four colours", s => s.Deck == DeckColours.Four, d => d.OnClickDeck(DeckColours.Four)));
        Row(table, "Card size", 80, choices, () => dialog!,
            ("Normal", s => s.CardSize == CardSize.Normal, d => d.OnClickCardSize(CardSize.Normal)),
            ("Large", s => s.CardSize == CardSize.Large, d => d.OnClickCardSize(CardSize.Large)));
        Row(table, "Felt", 20, choices, () => dialog!,
            [.. PlayerSettings.FeltNames.Select((name, i) => (name, (Func<PlayerSettings, bool>)(s => s.Felt == i), (Action<SettingDialog>)(d => d.OnClickFelt(i))))]);
        Backs(table, -62, choices, () => dialog!);
        Row(table, "Play speed", -145, choices, () => dialog!,
            ("Normal", s => s.Speed == PlaySpeed.Normal, d => d.OnClickSpeed(PlaySpeed.Normal)),
            ("Fast", s => s.Speed == PlaySpeed.Fast, d => d.OnClickSpeed(PlaySpeed.Fast)));
        var (felt, cards) = Preview(table, -225);

        dialog = root.AddComponent<SettingDialog>(d =>
        {
            d.txtMusic = music.Node.Find("Text")!.GetComponent<Label>();
            d.txtSound = sound.Node.Find("Text")!.GetComponent<Label>();
            d.txtVersion = version;
            d.txtOdds = odds.Node.Find("Text")!.GetComponent<Label>();
            d.choices = choices;
            d.imgPreviewFelt = felt;
            d.previewCards = cards;
        });
        return root;
    }

    private static void Caption(Node table, string text, float y)
    {
        var caption = DialogFrame.Text(table, "Caption", new Vector2(CaptionX - 120, y), new Vector2(180, 40), 22f, ShellLook.Cream, bold: true, align: TextAlign.Left);
        caption.Text = text;
        caption.Node.Name = text;
    }

    private static void Row(Node table, string caption, float y, List<SettingDialog.Choice> choices, Func<SettingDialog> dialog,
        params (string Text, Func<PlayerSettings, bool> Chosen, Action<SettingDialog> Click)[] options)
    {
        Caption(table, caption, y);
        const float span = 420, gap = 8;
        var width = (span - gap * (options.Length - 1)) / options.Length;
        for (var i = 0; i < options.Length; i++)
        {
            var (text, chosen, click) = options[i];
            var x = ChoicesX + i * (width + gap) + width / 2 - 70;
            var button = ShellLook.Button(table, $"{caption}: {text}", "Gray", new Vector2(x, y), new Vector2(width, 46), text,
                options.Length > 3 ? 18f : 21f, Color.White, Grey, () => click(dialog()));
            choices.Add(new SettingDialog.Choice(button.GetComponent<Image>()!, chosen));
        }
    }

    // The backs choose by their pictures: each choice shows its own design.
    private static void Backs(Node table, float y, List<SettingDialog.Choice> choices, Func<SettingDialog> dialog)
    {
        Caption(table, "Card back", y);
        for (var i = 0; i < PlayerSettings.BackNames.Count; i++)
        {
            var design = i;
            var x = ChoicesX - 70 + 48 + i * 110;
            var button = ShellLook.Button(table, "Card back: " + PlayerSettings.BackNames[i], "Gray", new Vector2(x, y), new Vector2(96, 80), null, 18f, Color.White, Grey,
                () => dialog().OnClickBack(design));
            ShellLook.Picture(button.Node, "Picture", $"Cards/Back/{i}", Vector2.Zero, new Vector2(46, 64), Color.FromHex(0x8E1B2C));
            choices.Add(new SettingDialog.Choice(button.GetComponent<Image>()!, s => s.CardBack == design));
        }
    }

    // Four cards of the four suits and a back on a patch of the chosen felt.
    private static (Image Felt, Node Cards) Preview(Node table, float y)
    {
        var felt = ShellLook.Picture(table, "Preview", "UI/RoundRect", new Vector2(0, y), new Vector2(560, 116), ShellLook.Felt);
        var cards = Ui.Node(felt.Node, "Cards", Vector2.Zero, new Vector2(400, 84));
        Settings.CardSizeFollower.Attach(cards);
        int[] codes = [0, 12 * 4 + 3, 11 * 4 + 2, 10 * 4 + 1];
        for (var i = 0; i < codes.Length; i++)
        {
            CardViewTemplates.Face(cards, "Card" + i, codes[i], new Vector2(-150 + i * 68, 0), new Vector2(60, 84));
        }
        Ui.Image(cards, "Back", ShellLook.Art(table.Host, CardViewTemplates.BackPath), new Vector2(150, 0), new Vector2(60, 84));
        return (felt, cards);
    }
}
