using Kavrelo.Kit.Core;

namespace Kavrelo.Game.Social;

/// <summary>The info card of another player; its caller fills it with OnParseData right after showing it.</summary>
public sealed class OtherInfoDialog : InfoDialog
{
    public const string Path = "GUI/Dialogs/OtherInfo";

    /// <summary>Shows the card of a bot or another player: avatar, name and money; level and matches stay 0.</summary>
    public static OtherInfoDialog? Show(Host host, string name, string avatarUrl, long money)
    {
        var dialog = Shell.GameManager.Of(host).OnShowDialog<OtherInfoDialog>(Path);
        dialog?.OnParseData(new InfoModel { nickName = name, avartar = avatarUrl, money = money });
        return dialog;
    }
}
