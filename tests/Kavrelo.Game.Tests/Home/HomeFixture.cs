using Kavrelo.Game.Home;
using Kavrelo.Game.Profile;
using Kavrelo.Game.Rewards;
using Kavrelo.Game.Shell;
using Kavrelo.Game.Tests.Support;

namespace Kavrelo.Game.Tests.Home;

/// <summary>Reaching the home screen with a loaded profile, and reading what it shows.</summary>
internal static class HomeFixture
{
    public static HomeScene Reach(GameTestHost t)
    {
        using (t.Host.Enter())
        {
            SceneBuilder.EnsureRunManagers(t.Host);
            if (!UserProfile.Instance.isLoaded) UserProfile.Instance.LoadUserAsGuest(null);
        }
        t.LoadScene("Home");
        t.Host.Step(2);
        return t.Host.FindObjectOfType<HomeScene>()!;
    }

    /// <summary>The daily-reward dialog when it is on screen.</summary>
    public static DailyReward? ShownDaily(GameTestHost t)
    {
        var d = t.Host.FindObjectOfType<DailyReward>();
        return d != null && d.Node.ActiveInHierarchy ? d : null;
    }

    public static UserProfile Profile(GameTestHost t)
    {
        return UserProfile.Of(t.Host);
    }

    /// <summary>Which rows are lit and which are marked taken, as "L" / "C" / "." per day.</summary>
    public static string Rows(DailyReward d) =>
        string.Concat(d.listItem.Select(r => r.panelHighLight!.ActiveSelf ? "L" : r.panelRecive!.ActiveSelf ? "C" : "."));
}
