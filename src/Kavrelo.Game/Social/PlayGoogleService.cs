using Kavrelo.Game.Profile;
using Kavrelo.Kit.Core;
using Kavrelo.Services;
using Kavrelo.Services.GameServices;

namespace Kavrelo.Game.Social;

/// <summary>The bridge to the game services: sign-in, the money leaderboard and its screen.</summary>
public sealed class PlayGoogleService : MonoSingleton<PlayGoogleService>, ILeaderboard
{
    public string leaderboardId = "";

    private GameServicesClient client = null!;

    protected override void Awake()
    {
        if (Node.Parent == null) Node.KeepOnLoad = true;
        Log.Info("PlayGoogleService awake");
        var hub = ServiceHub.Of(Host);
        leaderboardId = hub.Settings.GameServices.LeaderboardId;
        client = hub.GameServices;
        client.Configure(enableSavedGames: true);
        client.Initialize();
        client.DebugLogEnabled = true;
        client.Activate();
    }

    protected override void Start() =>
        client.Authenticate(ok => Log.Info(ok ? "Login Sucess" : "Login failed"), askPlayer: false);

    public void OnShowLeaderBoard()
    {
        Log.Info("OnShowLeaderBoard....");
        // The board names the player as every other screen does.
        client.PlayerName = UserProfile.Of(Host).getNickname();
        if (client.IsAuthenticated)
        {
            client.ShowLeaderboardUI();
            return;
        }
        client.Authenticate(ok =>
        {
            if (ok) client.ShowLeaderboardUI();
            else Log.Info("Login failed");
        }, askPlayer: true);
    }

    public void OnAddScoreToLeaderBoard(long score)
    {
        Log.Info("OnAddScoreToLeaderBoard");
        client.ReportScore(score, leaderboardId, ok => Log.Info(ok ? "Add Score Success" : "Add Score Fail"));
    }
}
