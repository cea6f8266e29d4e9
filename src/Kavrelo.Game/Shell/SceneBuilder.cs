using Kavrelo.Game.Profile;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Rendering;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.Shell;

/// <summary>
/// The frame every scene is built in: a root "Canvas" with a full-screen background, the dialog
/// layer "Canvas/Dialogs" drawn above the scene, the scene's GameManager and its sound player,
/// and the managers that live for the whole run (profile and bot identities), made once.
/// Call it first in a scene's builder, then add the scene's content under Canvas.
/// </summary>
public static class SceneBuilder
{
    public const int SceneSortingOrder = 0;
    public const int DialogSortingOrder = 100;
    public const int MessageBoxSortingOrder = 110;
    public const int LoadingSortingOrder = 120;
    public const int NotificationSortingOrder = 130;

    /// <param name="host">The host building the scene.</param>
    /// <param name="background">Resource path of the backdrop picture ("Home/Background", "Table/Room").</param>
    /// <param name="backgroundColor">Colour of the backdrop while that picture is missing.</param>
    /// <param name="soundKeys">Keys of the scene's clips; every key the game plays when null.</param>
    public static SceneParts Create<TSound>(Host host, string? background = null, Color? backgroundColor = null,
        IEnumerable<string>? soundKeys = null) where TSound : SoundBase, new()
    {
        ArgumentNullException.ThrowIfNull(host);
        EnsureRunManagers(host);

        var canvasNode = host.CreateRoot("Canvas");
        canvasNode.Size = host.CanvasSize;
        canvasNode.AddComponent<Canvas>().SortingOrder = SceneSortingOrder;
        var backdrop = ShellLook.Picture(canvasNode, "Background", background ?? "Home/Background", default, host.CanvasSize,
            backgroundColor ?? ShellLook.Felt);

        var dialogs = Ui.Canvas(canvasNode, "Dialogs", DialogSortingOrder).Node;

        var managers = host.CreateRoot("GameManager");
        var gameManager = managers.AddComponent<GameManager>(g => g.transfDialog = dialogs);

        var soundNode = host.CreateRoot("SoundManager");
        var soundManager = soundNode.AddComponent<SoundManager>();
        var clips = SoundBase.LoadClips(host, soundKeys);
        var sound = soundNode.AddComponent<TSound>(s => s.audios = clips);

        return new SceneParts(canvasNode, backdrop, dialogs, gameManager, soundManager, sound);
    }

    /// <summary>The profile, the bot-identity source, the hand history and the save watch, each on a root of its own kept across loads.</summary>
    public static void EnsureRunManagers(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (host.FindObjectOfType<UserProfile>() == null) host.CreateRoot("UserProfile").AddComponent<UserProfile>();
        if (host.FindObjectOfType<Helper>() == null) host.CreateRoot("Helper").AddComponent<Helper>();
        if (host.FindObjectOfType<History.HandHistory>() == null) host.CreateRoot("HandHistory").AddComponent<History.HandHistory>();
        if (host.FindObjectOfType<SaveGuard>() == null) host.CreateRoot("SaveGuard").AddComponent<SaveGuard>();
    }
}
