using System.Collections;
using Kavrelo.Game.Profile;
using Kavrelo.Kit.Timing;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.Shell;

/// <summary>
/// The start screen: play as a guest, or through the social login when the game has one. Either
/// way the profile loads behind the overlay and the home screen opens.
/// </summary>
public sealed class InitScene : BaseScene
{
    public const string HomeSceneName = "Home";

    public Button? btnPlayNow;

    /// <summary>Shown only when a social login is available.</summary>
    public Button? btnFb;

    protected override void Start()
    {
        OnLoadScene(null);
        btnFb?.Node.SetActive(Host.FindObjectOfType<ISocialLogin>() != null);
    }

    public void OnClickPlayNow()
    {
        GameManager.Of(Host).OnShowLoading(true);
        StartCoroutine(Load(true, OpenHome));
    }

    public const string LoginNotDone = "Facebook login did not complete. You can play as a guest.";

    // No overlay while the consent sheets wait for the player: its time limit would report an
    // error for a player who is only reading. The scene load shows it once the login is granted.
    public void OnClickFb()
    {
        loginNotDoneTold = false;
        StartCoroutine(Load(false, OpenHome));
    }

    public IEnumerator Load(bool guest, Action callback)
    {
        yield return Wait.EndOfFrame;
        if (guest) UserProfile.Of(Host).LoadUserAsGuest(callback);
        else UserProfile.Of(Host).LoadUserAsFacebook(callback, OnLoginNotDone);
    }

    private bool loginNotDoneTold;

    // A login asks twice (read, then publish); one refusal is told once per press.
    private void OnLoginNotDone(string reason)
    {
        Log.Info("Facebook login not done: " + reason);
        if (loginNotDoneTold) return;
        loginNotDoneTold = true;
        GameManager.Of(Host).ShowNotification(LoginNotDone);
    }

    private void OpenHome() => GameManager.Of(Host).OnLoadScene(HomeSceneName);
}
