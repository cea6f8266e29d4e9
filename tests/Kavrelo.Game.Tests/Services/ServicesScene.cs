using Kavrelo.Game.Profile;
using Kavrelo.Game.Shell;
using Kavrelo.Game.Tests.Support;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Headless;
using Kavrelo.Kit.Rendering;
using Kavrelo.Services;

namespace Kavrelo.Game.Tests.Services;

/// <summary>
/// A game test host with the service settings changed before the services start, the twelve
/// avatars and the placeholder as plain sprites, the start scene open and the profile loaded.
/// </summary>
internal sealed class ServicesScene : IDisposable
{
    public ServicesScene(Action<ServicesSettings>? settings = null, bool loadProfile = true, string? dataFolder = null)
    {
        Test = new GameTestHost(install: false, dataFolder: dataFolder);
        Hub = ServiceHub.Of(Host);
        settings?.Invoke(Hub.Settings);
        KavreloGame.Install(Host);
        // Plain pictures in place of the painted ones, so each can be told apart by identity.
        for (var i = 0; i < 12; i++) Host.Resources.Register("Image/Avatar/" + i, new Sprite("avatar-" + i, 128, 128, _ => { }));
        Host.Resources.Register("UI/Icon/Placeholder", Placeholder);
        Test.LoadScene("Init");
        Host.Step();
        if (!loadProfile) return;
        UserProfile.Of(Host).LoadUserAsGuest(null);
    }

    public GameTestHost Test { get; }

    public HeadlessHost Host => Test.Host;

    public ServiceHub Hub { get; }

    public Sprite Placeholder { get; } = new("placeholder", 64, 64, _ => { });

    public T Show<T>(string path, object? data = null) where T : BaseDialog
    {
        using (Host.Enter())
        {
            var dialog = GameManager.Instance.OnShowDialog<T>(path, data) ?? throw new InvalidOperationException("no dialog at " + path);
            Host.Step();
            return dialog;
        }
    }

    public T Enter<T>(Func<T> f)
    {
        using (Host.Enter()) return f();
    }

    public void Do(Action action)
    {
        action();
    }

    public Node Require(Node from, string path) => from.Find(path) ?? throw new InvalidOperationException("No node " + path + " under " + from.Path);

    /// <summary>Answers the social network's open sheet.</summary>
    public void Answer(bool allow)
    {
        Host.RunUntil(() => Host.Find("StandIn.Social/Panel") != null, "social sheet shown", 5);
        Host.Click("StandIn.Social/Panel/" + (allow ? "Allow" : "Cancel"));
        Host.Step();
    }

    public bool LoadingShown => Host.Find("Canvas/Dialogs/Loading") is { ActiveSelf: true };

    public void Dispose() => Test.Dispose();
}
