using Kavrelo.Game.Blackjack;
using Kavrelo.Kit.Core;

namespace Kavrelo.Game.Scenes;

/// <summary>The Blackjack scene, its menu and sheets, and the shared flying chip.</summary>
public static class BlackjackInstaller
{
    public static void Install(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        BlackjackMenuTemplates.Register(host);
        CardViewTemplates.RegisterChipPool(host);
        host.Scenes.Register(JBTable.SceneName, h => BlackjackSceneLayout.Build(h));
    }
}
