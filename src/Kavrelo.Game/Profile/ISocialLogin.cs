namespace Kavrelo.Game.Profile;

/// <summary>
/// What the profile needs from the social network: a login, its state, and a place to post the
/// player's money as a score. The social bridge implements it on a component that lives for the
/// whole run; the profile finds it in the loaded scenes. Without one the game plays as a guest.
/// </summary>
public interface ISocialLogin
{
    bool IsLoggedin();

    /// <summary>Logs in; each permission request answers the callback with its error text, or null on success.</summary>
    void Login(Action<string?>? callback);

    void SetScore(long score);
}
