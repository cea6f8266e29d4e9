using System.Numerics;
using Kavrelo.Game.Shell;
using Kavrelo.Game.Social;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Rendering;

namespace Kavrelo.Game.Scenes;

/// <summary>"GUI/Dialogs/Setting": music, sound, rate and quit.</summary>
internal static class SettingDialogTemplate
{
    private static readonly Vector2 Size = new(560, 480);
    private static readonly Vector2 ButtonSize = new(340, 68);

    public static Template Create() => new("Setting", Build);

    private static Node Build(Node parent)
    {
        var (root, panel) = DialogFrame.Create(parent, "Setting", Size, "Settings");
        SettingDialog? dialog = null;
        DialogFrame.Close(panel, () => dialog!.OnCloseDialog());
        var music = ShellLook.Button(panel, "BtnMusic", "Green", new Vector2(0, 110), ButtonSize, "Music: On", 28f, Color.White, Color.FromHex(0x2E9E4F), () => dialog!.OnClickMusic());
        var sound = ShellLook.Button(panel, "BtnSound", "Green", new Vector2(0, 25), ButtonSize, "Sound: On", 28f, Color.White, Color.FromHex(0x2E9E4F), () => dialog!.OnClickSound());
        ShellLook.Button(panel, "BtnRate", "Blue", new Vector2(0, -60), ButtonSize, "Rate us", 28f, Color.White, Color.FromHex(0x2A6FB0), () => dialog!.OnClickRate());
        ShellLook.Button(panel, "BtnQuit", "Red", new Vector2(0, -145), ButtonSize, "Quit game", 28f, Color.White, Color.FromHex(0xB03A2E), () => dialog!.OnClickQuit());
        dialog = root.AddComponent<SettingDialog>(d =>
        {
            d.txtMusic = music.Node.Find("Text")!.GetComponent<Kavrelo.Kit.UI.Label>();
            d.txtSound = sound.Node.Find("Text")!.GetComponent<Kavrelo.Kit.UI.Label>();
        });
        return root;
    }
}
