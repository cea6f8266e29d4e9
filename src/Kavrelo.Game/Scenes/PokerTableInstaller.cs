using Kavrelo.Kit.Core;

namespace Kavrelo.Game.Scenes;

/// <summary>The poker scene, its dialogs, the buy-in dialog of both tables and the shared chip pool.</summary>
public static class PokerTableInstaller
{
    public static void Install(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        CardViewTemplates.RegisterChipPool(host);
        BuyInDialogTemplate.Register(host);
        PokerMenuTemplates.Register(host);
        host.Scenes.Register(PokerSceneLayout.SceneName, h => PokerSceneLayout.Build(h));
    }
}
