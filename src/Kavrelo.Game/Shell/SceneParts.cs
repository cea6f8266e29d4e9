using Kavrelo.Kit.Core;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.Shell;

/// <summary>What SceneBuilder made for a scene, for its builder to fill in.</summary>
public sealed class SceneParts
{
    internal SceneParts(Node canvas, Image background, Node dialogLayer, GameManager gameManager, SoundManager soundManager, SoundBase sound)
    {
        Canvas = canvas;
        Background = background;
        DialogLayer = dialogLayer;
        GameManager = gameManager;
        SoundManager = soundManager;
        Sound = sound;
    }

    /// <summary>The root "Canvas": the scene's content goes here, and its BaseScene controller.</summary>
    public Node Canvas { get; }

    /// <summary>The full-screen picture behind everything ("Canvas/Background").</summary>
    public Image Background { get; }

    /// <summary>"Canvas/Dialogs": the GameManager's transfDialog, drawn above the scene.</summary>
    public Node DialogLayer { get; }

    public GameManager GameManager { get; }

    public SoundManager SoundManager { get; }

    public SoundBase Sound { get; }

    /// <summary>Adds the scene's controller to the root canvas.</summary>
    public T AddScene<T>() where T : BaseScene, new() => Canvas.AddComponent<T>();
}
