using System.Text.Json.Nodes;
using Kavrelo.Game.Profile;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Storage;
using Kavrelo.Services;
using Kavrelo.Services.Social;

namespace Kavrelo.Game.Social;

/// <summary>
/// The bridge to the social network: login with the read and then the publish permissions, the
/// player's money posted as a score, the friends' scores, feed share and app invite.
/// </summary>
public sealed class FacebookScript : MonoSingleton<FacebookScript>, ISocialLogin
{
    public const string ShareLinkName = "Kavrelo";
    public const string ShareCaption = "This is an awesome game! check this out";

    public string appID = "";
    public string InviteLink = "";
    public bool callonce;

    private readonly List<Action> afterInit = [];
    private ServiceHub hub = null!;

    private SocialNetwork Network => (hub ??= ServiceHub.Of(Host)).Social;

    protected override void Awake()
    {
        base.Awake();
        hub = ServiceHub.Of(Host);
        appID = hub.Settings.Social.AppId;
        InviteLink = hub.Settings.Social.InviteLink;
    }

    protected override void Start()
    {
        if (Host.Singletons.Existing<FacebookScript>() is { callonce: true } first && first != this)
        {
            Node.Destroy();
            return;
        }
        callonce = true;
        if (Node.Parent == null) Node.KeepOnLoad = true;
        Network.Init(OnInitComplete, OnHideUnity);
    }

    private void OnInitComplete()
    {
        Log.Info("Init Facebook Completely");
        var waiting = afterInit.ToArray();
        afterInit.Clear();
        foreach (var a in waiting) a();
    }

    private void OnHideUnity(bool isGameShown)
    {
    }

    // A login pressed before the network has finished starting waits for it instead of failing.
    private void WhenReady(Action action)
    {
        if (Network.IsInitialized) action();
        else afterInit.Add(action);
    }

    public void Login(Action<LoginResult>? callback)
    {
        var handler = callback ?? HandleResult;
        WhenReady(() =>
        {
            Network.LogInWithReadPermissions(["public_profile", "email", "user_friends"], handler);
            Network.LogInWithPublishPermissions(["publish_actions"], handler);
        });
    }

    public bool IsLoggedin() => Network.IsLoggedIn;

    // The profile loads once per login: the first granted request answers it, the second grant
    // only widens the permissions. Refusals are passed on, so a cancelled login loads nothing.
    void ISocialLogin.Login(Action<string?>? callback)
    {
        var answered = false;
        Login(result =>
        {
            HandleResult(result);
            var error = result.Error ?? (result.Cancelled ? "Login cancelled" : null);
            if (error == null && answered) return;
            if (error == null) answered = true;
            callback?.Invoke(error);
        });
    }

    public void HandleResult(LoginResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        if (!string.IsNullOrEmpty(result.Error)) Log.Info(result.Error);
        else if (JsonText.Parse(result.RawResult) is JsonObject o && JsonText.GetString(o, "user_id") is { Length: > 0 } id) userId = id;
    }

    private string? userId;

    /// <summary>The logged-in player's id at the network, once known: a grant names it, or the network is asked.</summary>
    public string? UserId => Network.IsLoggedIn ? userId : null;

    /// <summary>
    /// Answers with the logged-in player's id at the network, asking it when no grant of this run
    /// has named it (a login kept from an earlier run); null when logged out or it cannot be had.
    /// </summary>
    public void GetUserId(Action<string?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!Network.IsLoggedIn)
        {
            callback(null);
            return;
        }
        if (userId != null)
        {
            callback(userId);
            return;
        }
        WhenReady(() => Network.Api("/me?fields=id,name", HttpMethod.Get, r =>
        {
            if (r.Error == null && JsonText.Parse(r.RawResult) is JsonObject o && JsonText.GetString(o, "id") is { Length: > 0 } id) userId = id;
            else Log.Warning("Who is logged in could not be had: " + (r.Error ?? r.RawResult));
            callback(UserId);
        }));
    }

    public void SetScore(string score)
    {
        var form = new Dictionary<string, string>(StringComparer.Ordinal) { ["score"] = score };
        WhenReady(() => Network.Api("/me/scores", HttpMethod.Post, r => Log.Info("Set score result: " + r.RawResult), form));
    }

    public void SetScore(long score) => SetScore(score.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>The friends' scores in the network's raw reply.</summary>
    public void GetScores(Action<GraphResult> callback) =>
        WhenReady(() => Network.Api("/" + appID + "/scores?fields=user,score", HttpMethod.Get, callback));

    /// <summary>The picture address of a user at the social network.</summary>
    public string PictureUrl(string userId) => Network.PictureUrl(userId);

    public void Share()
    {
        if (!IsLoggedin())
        {
            Login(null);
            return;
        }
        if (!Uri.TryCreate(hub.Settings.StorePage, UriKind.Absolute, out var link))
        {
            Log.Warning("The store page address is not valid: " + hub.Settings.StorePage);
            return;
        }
        Network.FeedShare(null, link, ShareLinkName, ShareCaption, "", null, "", result => Tell(result, Shared));
        Log.Info("Fb logged in");
    }

    public const string Shared = "Shared to your timeline.";
    public const string Invited = "Invitation sent.";
    public const string PostFailed = "That did not go through. Please try again later.";

    // The sheet closes without a trace otherwise; a cancel is the player's own choice and stays quiet.
    private void Tell(ShareResult result, string done)
    {
        if (result.Cancelled) return;
        if (result.Error != null) Log.Warning(result.Error);
        Shell.GameManager.Of(Host).ShowNotification(result.Error == null ? done : PostFailed);
    }

    public void Invite()
    {
        if (!Uri.TryCreate(InviteLink, UriKind.Absolute, out var link))
        {
            Log.Warning("The invite link is not valid: " + InviteLink);
            return;
        }
        Network.AppInvite(link, null, result => Tell(result, Invited));
    }
}
