using System.Globalization;
using System.Text.Json.Nodes;
using Kavrelo.Kit.Services;
using Kavrelo.Services.Imaging;

namespace Kavrelo.Services.Social;

/// <summary>
/// The social network as the game sees it: initialisation, login by permission sets (each asked
/// of the player in its own sheet and answered on its own), a logged-in state kept between runs,
/// graph calls answered with raw JSON, feed share and app invite. The friends are invented; their
/// money drifts from day to day. Profile pictures are served at picture addresses through the
/// game's HTTP seam.
/// </summary>
public sealed class SocialNetwork
{
    private readonly ServiceHub hub;
    private readonly SocialState state;
    private readonly Queue<Action> sheets = new();
    private bool sheetOpen;

    internal SocialNetwork(ServiceHub hub)
    {
        this.hub = hub;
        state = SocialState.Load(hub.Host.Storage, hub.Host.Log);
        Friends = [.. Settings.Friends];
    }

    private SocialSettings Settings => hub.Settings.Social;

    public bool IsInitialized { get; private set; }

    public bool IsLoggedIn => state.LoggedIn;

    public IReadOnlyCollection<string> Permissions => state.Permissions;

    /// <summary>The friends who play the game; tests may replace them.</summary>
    public List<SocialFriend> Friends { get; }

    /// <summary>When false, a friend's money stays at its base value (tests want fixed scores).</summary>
    public bool Drift { get; set; } = true;

    /// <summary>The player's score as the network holds it, or null before the first post.</summary>
    public long? PostedScore => state.Score;

    /// <summary>Posts that reached the player's timeline, newest last.</summary>
    public List<string> SharedPosts { get; } = [];

    public List<string> Invitations { get; } = [];

    /// <summary>True while one of the network's sheets waits for the player.</summary>
    public bool IsAsking => sheetOpen;

    public string PictureUrl(string userId) => Settings.GraphBase + "/" + userId + "/picture?type=large";

    public void Init(Action? onInitComplete, Action<bool>? onHideUnity)
    {
        hub.After(Settings.AnswerSeconds, () =>
        {
            IsInitialized = true;
            onInitComplete?.Invoke();
        });
    }

    public void LogInWithReadPermissions(IEnumerable<string> permissions, Action<LoginResult>? callback) =>
        RequestPermissions([.. permissions], publish: false, callback);

    public void LogInWithPublishPermissions(IEnumerable<string> permissions, Action<LoginResult>? callback) =>
        RequestPermissions([.. permissions], publish: true, callback);

    public void LogOut()
    {
        state.LoggedIn = false;
        state.Permissions.Clear();
        state.Save(hub.Host.Storage);
    }

    private void RequestPermissions(List<string> permissions, bool publish, Action<LoginResult>? callback)
    {
        if (!IsInitialized)
        {
            hub.After(0, () => callback?.Invoke(new LoginResult("The social network has not been initialised yet.", false, "{\"error\":\"not initialised\"}", [])));
            return;
        }
        if (state.LoggedIn && permissions.All(state.Permissions.Contains))
        {
            hub.After(Settings.AnswerSeconds, () => callback?.Invoke(Granted(permissions)));
            return;
        }
        var text = publish
            ? "Kavrelo would like to post your scores and game activity to your timeline."
            : "Kavrelo would like to receive your public profile, email address and the list of your friends who play Kavrelo.";
        Ask(publish ? "Allow posting?" : "Continue with your account?", text, "Allow", "Cancel", allowed =>
        {
            if (!allowed)
            {
                callback?.Invoke(new LoginResult(null, true, "{\"cancelled\":true}", []));
                return;
            }
            // Publishing rides on a logged-in session; on its own it grants nothing.
            if (publish && !state.LoggedIn)
            {
                callback?.Invoke(new LoginResult("Publish permissions need a logged-in user.", false, "{\"error\":\"not logged in\"}", []));
                return;
            }
            state.LoggedIn = true;
            foreach (var p in permissions) state.Permissions.Add(p);
            state.Save(hub.Host.Storage);
            callback?.Invoke(Granted(permissions));
        });
    }

    private LoginResult Granted(List<string> permissions)
    {
        var raw = new JsonObject
        {
            ["user_id"] = Settings.PlayerId,
            ["granted_permissions"] = new JsonArray(permissions.Select(p => (JsonNode?)JsonValue.Create(p)).ToArray()),
        }.ToJsonString();
        return new LoginResult(null, false, raw, permissions);
    }

    /// <summary>A graph call; the reply is the raw JSON text, as the network sends it.</summary>
    public void Api(string query, HttpMethod method, Action<GraphResult>? callback, IDictionary<string, string>? form = null)
    {
        ArgumentNullException.ThrowIfNull(query);
        ArgumentNullException.ThrowIfNull(method);
        hub.After(Settings.AnswerSeconds, () => callback?.Invoke(Answer(query, method, form)));
    }

    private GraphResult Answer(string query, HttpMethod method, IDictionary<string, string>? form)
    {
        if (!state.LoggedIn) return Error("An active access token must be used to query information about the current user.");
        var path = query.Split('?', 2)[0];
        if (method == HttpMethod.Get && path == "/me")
        {
            return new GraphResult(null, new JsonObject { ["id"] = Settings.PlayerId, ["name"] = Settings.PlayerName }.ToJsonString());
        }
        if (method == HttpMethod.Get && path == "/" + Settings.AppId + "/scores")
        {
            if (!state.Permissions.Contains("user_friends")) return Error("(#200) Requires the user_friends permission.");
            return new GraphResult(null, ScoresReply());
        }
        if (method == HttpMethod.Post && path == "/me/scores")
        {
            if (!state.Permissions.Contains("publish_actions")) return Error("(#200) Requires extended permission: publish_actions");
            if (form == null || !form.TryGetValue("score", out var text)
                || !long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var score))
            {
                return Error("(#100) The parameter score is required and must be a whole number.");
            }
            state.Score = score;
            state.Save(hub.Host.Storage);
            return new GraphResult(null, "{\"success\":true}");
        }
        return Error("(#803) Unknown path components: " + path);
    }

    private static GraphResult Error(string message) =>
        new(message, new JsonObject { ["error"] = new JsonObject { ["message"] = message, ["type"] = "OAuthException" } }.ToJsonString());

    private string ScoresReply()
    {
        var rows = Friends.Select(f => (f.Id, f.Name, Score: MoneyToday(f))).ToList();
        if (state.Score is { } own) rows.Add((Settings.PlayerId, Settings.PlayerName, own));
        var data = new JsonArray();
        foreach (var row in rows.OrderByDescending(r => r.Score))
        {
            data.Add(new JsonObject
            {
                ["user"] = new JsonObject { ["id"] = row.Id, ["name"] = row.Name },
                ["score"] = row.Score,
                ["application"] = new JsonObject { ["name"] = "Kavrelo", ["id"] = Settings.AppId },
            });
        }
        return new JsonObject { ["data"] = data }.ToJsonString();
    }

    /// <summary>A friend's money on today's date: the same all day, a little different the next.</summary>
    public long MoneyToday(SocialFriend friend)
    {
        ArgumentNullException.ThrowIfNull(friend);
        if (!Drift || Settings.DailyDrift <= 0) return friend.Money;
        var day = (long)(hub.Host.Clock.UtcNow.Date - DateTime.UnixEpoch).TotalDays;
        var w = StandInPictures.Seed(friend.Id + ":" + day.ToString(CultureInfo.InvariantCulture)) % 2001 / 1000.0 - 1.0;
        return Math.Max(0, (long)Math.Round(friend.Money * (1 + Settings.DailyDrift * w)));
    }

    public void FeedShare(string? toId, Uri link, string linkName, string linkCaption, string linkDescription,
        Uri? picture, string mediaSource, Action<ShareResult>? callback)
    {
        ArgumentNullException.ThrowIfNull(link);
        if (!state.LoggedIn)
        {
            hub.After(0, () => callback?.Invoke(new ShareResult("Sharing needs a logged-in user.", false, null)));
            return;
        }
        Ask("Share to your timeline", linkName + "\n" + linkCaption + "\n" + link, "Post", "Cancel", post =>
        {
            if (!post)
            {
                callback?.Invoke(new ShareResult(null, true, null));
                return;
            }
            SharedPosts.Add(link.ToString());
            callback?.Invoke(new ShareResult(null, false, Settings.PlayerId + "_" + SharedPosts.Count.ToString(CultureInfo.InvariantCulture)));
        });
    }

    public void AppInvite(Uri appLink, Uri? previewImage, Action<ShareResult>? callback)
    {
        ArgumentNullException.ThrowIfNull(appLink);
        var names = string.Join(", ", Friends.Take(4).Select(f => f.Name));
        Ask("Invite friends", "Send an invitation to play Kavrelo to your friends: " + names + ".", "Send", "Cancel", send =>
        {
            if (!send)
            {
                callback?.Invoke(new ShareResult(null, true, null));
                return;
            }
            Invitations.Add(appLink.ToString());
            callback?.Invoke(new ShareResult(null, false, null));
        });
    }

    private void Ask(string title, string text, string yes, string no, Action<bool> answer)
    {
        sheets.Enqueue(() => SocialSheet.Show(hub.Host, title, text, yes, no, allowed =>
        {
            sheetOpen = false;
            answer(allowed);
            ShowNextSheet();
        }));
        if (!sheetOpen) ShowNextSheet();
    }

    private void ShowNextSheet()
    {
        if (sheetOpen || sheets.Count == 0) return;
        sheetOpen = true;
        sheets.Dequeue()();
    }

    internal HttpResult<byte[]> ServePicture(string url)
    {
        var rest = url[(Settings.GraphBase.Length + 1)..];
        var parts = rest.Split('?', 2)[0].Split('/');
        if (parts.Length != 2 || parts[1] != "picture") return HttpResult<byte[]>.Fail("HTTP 404", 404);
        var id = parts[0];
        var known = id == Settings.PlayerId || Friends.Exists(f => f.Id == id);
        if (!known) return HttpResult<byte[]>.Fail("HTTP 404", 404);
        return HttpResult<byte[]>.Success(PngWriter.Encode(StandInPictures.Portrait(id)));
    }
}
