using System.Text.Json.Nodes;
using Kavrelo.Kit.Storage;

namespace Kavrelo.Services.GameServices;

/// <summary>
/// The game-services client: configuration, sign-in (silent with the desktop's account unless the
/// player signed out, or asked in a sheet), one leaderboard kept on this machine with the
/// player's best reported score and a few rivals, and the service's own leaderboard screen.
/// </summary>
public sealed class GameServicesClient
{
    public const string FileName = "gameservices.json";

    private readonly ServiceHub hub;
    private bool signedOut;
    private long? best;
    private bool asking;

    internal GameServicesClient(ServiceHub hub)
    {
        this.hub = hub;
        Load();
    }

    private GameServicesSettings Settings => hub.Settings.GameServices;

    public bool SavedGamesEnabled { get; private set; }

    public bool IsInitialized { get; private set; }

    public bool DebugLogEnabled { get; set; }

    public bool IsActivated { get; private set; }

    public bool IsAuthenticated { get; private set; }

    public long? BestScore => best;

    /// <summary>The player's own name in the game; the board and the sign-in sheet show it instead of the account's.</summary>
    public string? PlayerName { get; set; }

    public string AccountName => string.IsNullOrWhiteSpace(PlayerName) ? Settings.AccountName : PlayerName;

    /// <summary>True while the leaderboard screen is open.</summary>
    public bool IsShowingLeaderboard => LeaderboardScreen.IsOpen(hub.Host);

    public void Configure(bool enableSavedGames) => SavedGamesEnabled = enableSavedGames;

    public void Initialize() => IsInitialized = true;

    public void Activate() => IsActivated = true;

    /// <summary>
    /// Signs the local user in. Without asking, only the remembered account is used; asking shows
    /// the service's sign-in sheet when that is not enough.
    /// </summary>
    public void Authenticate(Action<bool> callback, bool askPlayer)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!IsInitialized)
        {
            hub.After(0, () => callback(false));
            return;
        }
        if (IsAuthenticated || (Settings.AutoSignIn && !signedOut))
        {
            hub.After(Settings.AnswerSeconds, () =>
            {
                IsAuthenticated = true;
                Trace("signed in as " + AccountName);
                callback(true);
            });
            return;
        }
        if (!askPlayer || asking)
        {
            hub.After(Settings.AnswerSeconds, () => callback(false));
            return;
        }
        asking = true;
        SignInSheet.Show(hub.Host, AccountName, ok =>
        {
            asking = false;
            IsAuthenticated = ok;
            if (ok)
            {
                signedOut = false;
                Save();
            }
            callback(ok);
        });
    }

    public void SignOut()
    {
        IsAuthenticated = false;
        signedOut = true;
        Save();
    }

    /// <summary>Reports a score; the board keeps the best one. Fails when nobody is signed in or the board is unknown.</summary>
    public void ReportScore(long score, string leaderboardId, Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var ok = IsAuthenticated && leaderboardId == Settings.LeaderboardId;
        hub.After(Settings.AnswerSeconds, () =>
        {
            if (ok && (best == null || score > best))
            {
                best = score;
                Save();
            }
            callback(ok);
        });
    }

    /// <summary>The board as the screen shows it: best first, the player among the rivals.</summary>
    public IReadOnlyList<LeaderboardEntry> Entries()
    {
        var list = new List<LeaderboardEntry>(Settings.Rivals);
        if (best is { } own) list.Add(new LeaderboardEntry(AccountName, own));
        return [.. list.OrderByDescending(e => e.Score)];
    }

    public void ShowLeaderboardUI()
    {
        if (!IsAuthenticated)
        {
            Trace("the leaderboard needs a signed-in user");
            return;
        }
        LeaderboardScreen.Show(hub.Host, Entries(), AccountName, SignOut);
    }

    private void Trace(string line)
    {
        if (DebugLogEnabled) hub.Host.Log.Info("[Game services] " + line);
    }

    private void Load()
    {
        var text = hub.Host.Storage.ReadText(FileName);
        if (text == null || JsonText.Parse(text) is not JsonObject o) return;
        signedOut = o.TryGetPropertyValue("signedOut", out var s) && s is JsonValue v && v.TryGetValue<bool>(out var b) && b;
        best = JsonText.GetLong(o, "best");
    }

    private void Save()
    {
        var o = new JsonObject { ["signedOut"] = signedOut };
        if (best is { } value) o["best"] = value;
        hub.Host.Storage.WriteText(FileName, o.ToJsonString());
    }
}
