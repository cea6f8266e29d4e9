namespace Kavrelo.Game.Profile;

/// <summary>
/// Where the home screen reports the player's money as a leaderboard score. The game-services
/// bridge implements it on a component that lives for the whole run; without one nothing is sent.
/// </summary>
public interface ILeaderboard
{
    void OnAddScoreToLeaderBoard(long score);
}
