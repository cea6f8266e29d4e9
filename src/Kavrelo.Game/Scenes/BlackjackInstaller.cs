using System.Numerics;
using Kavrelo.Game.Blackjack;
using Kavrelo.Game.Shell;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Rendering;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.Scenes;

/// <summary>The Blackjack scene, its menu and sheets, and the flying chip when no other table has made it.</summary>
public static class BlackjackInstaller
{
    public static void Install(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        BlackjackMenuTemplates.Register(host);
        if (!host.Pool.Has(JBBet.ChipPool)) host.Pool.Register(JBBet.ChipPool, new Template("Chip", Chip));
        host.Scenes.Register(JBTable.SceneName, h => BlackjackSceneLayout.Build(h));
    }

    private static Node Chip(Node parent)
    {
        var sprite = ShellLook.Art(parent.Host, "Chips/2");
        var chip = Ui.Image(parent, "Chip", sprite, Vector2.Zero, new Vector2(34, 34), sprite == null ? ShellLook.Gold : Color.White);
        chip.Node.AddComponent<Canvas>().SortingOrder = 7;
        return chip.Node;
    }
}
