using Kavrelo.Game.Profile;
using Kavrelo.Game.Shell;
using Kavrelo.Game.Tests.Support;

namespace Kavrelo.Game.Tests.Profile;

/// <summary>A game host with the run's managers (profile and bot identities) and nothing else.</summary>
public sealed class ProfileHost : IDisposable
{
    public ProfileHost(string? folder = null, ulong seed = 7)
    {
        Test = new GameTestHost(seed: seed, dataFolder: folder);
        // The profile is tested on its own: the installed bridges to the outside services go.
        if (Test.Host.Find("Services") is { } services) Test.Host.DestroyImmediate(services);
        SceneBuilder.EnsureRunManagers(Test.Host);
    }

    public GameTestHost Test { get; }

    public UserProfile Profile
    {
        get
        {
            return UserProfile.Of(Test.Host);
        }
    }

    public Helper Helper
    {
        get
        {
            return Helper.Of(Test.Host);
        }
    }

    public string UserFile => Path.Combine(Test.Folder, "user.json");

    public string? UserText => File.Exists(UserFile) ? File.ReadAllText(UserFile) : null;

    public int Saves => Test.Memory.Lines.Count(l => l.Message == "Save");

    public UserProfile Load()
    {
        Profile.LoadUserAsGuest(null);
        return Profile;
    }

    public T Run<T>(Func<T> f)
    {
        using (Test.Host.Enter()) return f();
    }

    public void Run(Action f)
    {
        using (Test.Host.Enter()) f();
    }

    public void Dispose() => Test.Dispose();
}
