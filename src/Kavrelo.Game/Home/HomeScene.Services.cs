using Kavrelo.Game.Profile;
using Kavrelo.Game.Shell;

namespace Kavrelo.Game.Home;

/// <summary>The home buttons that reach outside services: the social network, the leaderboard, the store, the publisher's list.</summary>
public sealed partial class HomeScene
{
    public void OnClickLeaderboard()
    {
        PlayButton();
        Log.Warning("The game-services leaderboard is not available.");
    }

    public void OnClickFriend()
    {
        PlayButton();
        var social = Host.FindObjectOfType<ISocialLogin>();
        if (social == null)
        {
            Log.Warning("No social network is available.");
            return;
        }
        if (!social.IsLoggedin()) social.Login(null);
    }

    public void OnClickShare() => Log.Warning("Sharing is not available.");

    public void OnReview() => OpenStorePage(links.StorePage);

    private (bool Done, IReadOnlyList<OneMoreEntry> Entries) MoreGamesState() => (false, []);
}
