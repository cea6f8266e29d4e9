using Kavrelo.Game.Social;
using Kavrelo.Services;

namespace Kavrelo.Game.Home;

/// <summary>The home buttons that reach outside services: the social network, the leaderboard, the store, the publisher's list.</summary>
public sealed partial class HomeScene
{
    public void OnClickLeaderboard()
    {
        PlayButton();
        PlayGoogleService.Of(Host).OnShowLeaderBoard();
    }

    public void OnClickFriend()
    {
        PlayButton();
        var social = FacebookScript.Of(Host);
        if (social.IsLoggedin()) social.Invite();
        else social.Login(null);
    }

    public void OnClickShare() => FacebookScript.Of(Host).Share();

    public void OnReview() => OpenStorePage(ServiceHub.Of(Host).Settings.StorePage);

    private (bool Done, IReadOnlyList<OneMoreEntry> Entries) MoreGamesState()
    {
        var cache = MoreGameCache.Of(Host);
        if (cache == null || !cache.isDone) return (false, []);
        var items = cache.GetCache() ?? [];
        return (true, [.. items.Where(i => i != null && !string.IsNullOrEmpty(i.link)).Select(i => new OneMoreEntry(i.icon, i.link))]);
    }
}
