using Kavrelo.Game.Shell;
using Kavrelo.Game.Social;
using Kavrelo.Kit.Core;

namespace Kavrelo.Game.Blackjack;

/// <summary>A seat's name, money and avatar. A tap opens the seat's info card.</summary>
public sealed class HubInfo : SeatInfo
{
    /// <summary>A tap on the panel: the seat's info card, when the game has one; nothing otherwise.</summary>
    public void OnClick()
    {
        if (string.IsNullOrEmpty(nickname)) return;
        if (Host.Resources.TryLoad<Template>(OtherInfoDialog.Path) == null) return;
        SoundManager.Of(Host).OnPlaySound("BT");
        OtherInfoDialog.Show(Host, nickname, avartar, money);
    }
}
