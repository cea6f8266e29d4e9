using Kavrelo.Game.Art;
using Kavrelo.Kit.Core;

namespace Kavrelo.Game;

/// <summary>
/// Everything the game puts into a host before its first frame: pictures and sounds, templates,
/// pools and the four scenes. Both the window and the tests start the game through here.
/// </summary>
public static class KavreloGame
{
    /// <summary>The scene the application opens in.</summary>
    public const string FirstScene = "Init";

    public static void Install(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        foreach (var install in Installers) install(host);
    }

    // Each subsystem adds its own registration here, in the order it depends on the others.
    private static readonly Action<Host>[] Installers =
    [
        ArtInstaller.Install,
        Shell.ShellInstaller.Install,
        Social.SocialInstaller.Install,
        Scenes.RewardsInstaller.Install,
        Scenes.PokerTableInstaller.Install,
        Scenes.BlackjackInstaller.Install,
        Scenes.HistoryTemplates.Install,
    ];

    /// <summary>Installs the game and opens the first scene on the next frame.</summary>
    public static void Start(Host host)
    {
        Install(host);
        host.Scenes.Load(FirstScene);
    }
}
