/*
 * Sets up a small scene on a headless game host for the shell tests, with two sound clips, one key
 * without a clip, and two dialog templates. The constructor registers these resources first and
 * then loads the scene, whose builder fills Parts; Dispose ends the host. TestDialog counts its
 * callbacks and keeps the data it was shown with, so tests can check how it was handled.
 */
using Kavrelo.Game.Shell;
using Kavrelo.Game.Tests.Support;
using Kavrelo.Kit.Audio;
using Kavrelo.Kit.Core;

namespace Kavrelo.Game.Tests.Shell;

/// <summary>A game host showing a bare scene made by SceneBuilder, with a test dialog and two clips.</summary>
public sealed class ShellScene : IDisposable
{
    public const string Scene = "ShellTest";
    public const string DialogPath = "GUI/Test/Dialog";
    public const string PlainPath = "GUI/Test/Plain";

    public ShellScene()
    {
        Test = new GameTestHost();
        var res = Host.Resources;
        res.Register("Sound/BG", Bg);
        res.Register("Sound/BT", Bt);
        // Registered but yielding null, so the scene lists a key that has no clip.
        res.Register("Sound/FOLD", () => null);
        res.Register(DialogPath, new Template("TestDialog", p =>
        {
            var n = p.AddChild("TestDialog");
            n.AddComponent<TestDialog>();
            return n;
        }));
        res.Register(PlainPath, new Template("Plain", p => p.AddChild("Plain")));
        // Runs at each load of the scene, so loading it again replaces Parts, and anything taken
        // from the old Parts belongs to the scene that was left.
        Host.Scenes.Register(Scene, h => Parts = SceneBuilder.Create<SoundHome>(h, soundKeys: ["BG", "BT", "FOLD"]));
        Test.LoadScene(Scene);
    }

    public GameTestHost Test { get; }

    public Kit.Headless.HeadlessHost Host => Test.Host;

    public SceneParts Parts { get; private set; } = null!;

    /// <summary>
    /// Recording channels list a clip by this name, "bg", not by its resource key.
    /// </summary>
    public AudioClip Bg { get; } = new("bg", new float[8], 8000);

    public AudioClip Bt { get; } = new("bt", new float[8], 8000);

    public GameManager Manager
    {
        get
        {
            return GameManager.Of(Host);
        }
    }

    public void Dispose() => Test.Dispose();
}

/// <summary>A dialog that remembers how it was shown and hidden.</summary>
public sealed class TestDialog : BaseDialog
{
    public List<object?> Shown { get; } = [];

    public int Registered { get; private set; }

    public int Unregistered { get; private set; }

    public override void OnShow(object? data)
    {
        // A null is recorded as well, so the count equals the number of showings.
        Shown.Add(data);
        base.OnShow(data);
    }

    public override void RegisterCallback() => Registered++;

    public override void UnRegisterCallback() => Unregistered++;
}
