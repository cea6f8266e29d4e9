using Kavrelo.Game.Scenes;
using Kavrelo.Kit.Core;

namespace Kavrelo.Game.Shell;

/// <summary>The shell's templates and the start and home scenes.</summary>
public static class ShellInstaller
{
    public static void Install(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        ShellTemplates.Register(host);
        host.Scenes.Register(InitSceneLayout.SceneName, InitSceneLayout.Build);
        host.Scenes.Register(HomeSceneLayout.SceneName, h => HomeSceneLayout.Build(h));
        // The scene's toast says where the picture went, so F12 is never a silent key.
        host.ScreenshotSaved += name => GameManager.ExistingIn(host)?.ShowNotification(ScreenshotToast(name));
    }

    public static string ScreenshotToast(string name) => $"Screenshot saved to the data folder: {name}";
}
