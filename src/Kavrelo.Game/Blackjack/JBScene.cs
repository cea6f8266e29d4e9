using Kavrelo.Game.Shell;

namespace Kavrelo.Game.Blackjack;

/// <summary>The Blackjack scene's controller: the menu button in the table's corner.</summary>
public sealed class JBScene : BaseScene
{
    public const string MenuPath = "GUI/Game/JB/JBMenu";

    public void OnClickMenu()
    {
        SoundManager.Of(Host).OnPlaySound("BT");
        GameManager.Of(Host).OnShowDialog<JBMenuDialog>(MenuPath);
    }
}
