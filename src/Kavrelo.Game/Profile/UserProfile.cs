using Kavrelo.Kit.Core;

namespace Kavrelo.Game.Profile;

/// <summary>
/// The one local player and the only owner of the player's money. Every change is written to
/// "user.json" at once and then announced to the money listeners. Lives for the whole run.
/// </summary>
public sealed partial class UserProfile : MonoSingleton<UserProfile>
{
    public const string KEY_OLDUSER = "KEY_OLDUSER";
    public const string KEY_SPIN_COUNT = "KEY_SPIN_COUNT";

    public delegate void OnUpdateMoney(long money);

    public delegate void OnUpdateSpinCallback(int count);

    public int id;
    public string nickname = "";
    public long money;
    public int level;
    public int totalMatch;
    public string avatarUrl = "";
    public int indexDaily = -1;
    public bool isDaily;
    public List<OnUpdateMoney>? callbackUpdateMoneys;
    public long moneyBuyin;
    public bool callonce;
    public int spinCount;
    public List<OnUpdateSpinCallback> spinCallbacks = [];

    /// <summary>True once a record has been loaded; before that nothing may overwrite the file.</summary>
    public bool isLoaded;

    private string? loadNotice;

    /// <summary>Hears every record just before it is written (the crash tests follow the chips through it).</summary>
    public event Action<UserInfo>? Saving;

    protected override void Awake()
    {
        var first = Host.Singletons.Existing<UserProfile>() ?? FindStarted();
        if (first != null && first != this && first.callonce)
        {
            Node.Destroy();
            return;
        }
        callonce = true;
        var root = Node;
        while (root.Parent != null) root = root.Parent;
        root.KeepOnLoad = true;
    }

    private UserProfile? FindStarted()
    {
        foreach (var root in Host.Roots)
        {
            foreach (var node in root.Walk())
            {
                var p = node.GetComponent<UserProfile>();
                if (p != null && p != this && p.callonce) return p;
            }
        }
        return null;
    }

    // A change asked for before the record was read: it cannot be written, and the load reads over it.
    private bool changedBeforeLoad;

    protected override void OnApplicationQuit()
    {
        // Closed at the start screen, before "Play now": nothing was read and nothing changed, so
        // the file on disk is already all there is. Only a change made before the load is lost.
        if (isLoaded) SaveUserInfo();
        else if (changedBeforeLoad) Log.Warning(NotLoadedWarning);
        base.OnApplicationQuit();
    }

    public const string NotLoadedWarning = "The profile is not loaded yet; nothing is saved.";

    public void LoadUserAsGuest(Action? callback)
    {
        var helper = Helper.Of(Host);
        helper.RemoveStaleTemporaryFiles();
        // A record on disk is never replaced by a new player's, even when the settings that say
        // "this device has played" were lost.
        var old = Host.Prefs.HasKey(KEY_OLDUSER) || Host.Storage.Exists(Helper.UserFile) || Host.Storage.IsBlocked(Helper.UserFile)
            || Host.Storage.Exists(Helper.BackupFile);
        var user = old ? helper.GetOldUserInfo() : helper.GetNewUserInfo();
        loadNotice = helper.recoveryNotice;
        helper.recoveryNotice = null;
        ParseUserInfo(user);
        recordSpins = user.spins;
        ReturnTableMoneyOf(user);
        isLoaded = true;
        LoadSpin();
        SaveUserInfo();
        Host.Prefs.SetInt(KEY_OLDUSER, 0);
        callback?.Invoke();
        Log.Info("Load");
    }

    public void LoadUserAsFacebook(Action? callback) => LoadUserAsFacebook(callback, null);

    /// <summary>As above; <paramref name="failed"/> hears why a login that loads nothing ended.</summary>
    public void LoadUserAsFacebook(Action? callback, Action<string>? failed)
    {
        var social = Social();
        if (social == null)
        {
            Log.Warning("No social login is available; the game plays as a guest.");
            failed?.Invoke("No social login is available");
            return;
        }
        social.Login(error =>
        {
            if (error == null && social.IsLoggedin()) LoadUserAsGuest(callback);
            else failed?.Invoke(error ?? "Not logged in");
        });
    }

    public void SaveUserInfo()
    {
        if (!isLoaded)
        {
            // Writing now would put an empty record over the player's file.
            changedBeforeLoad = true;
            Log.Warning(NotLoadedWarning);
            return;
        }
        // What the table would give back is taken at the moment of writing, so a save made for
        // any reason mid-frame (an automatic buy-in, a prize) holds money and table chips that agree.
        if (tableLeaveAmount != null) tableMoney = Math.Max(0, tableLeaveAmount());
        var saveUser = new UserInfo(id, nickname, avatarUrl, money, level, totalMatch) { tableMoney = tableMoney, spins = spinCount };
        Saving?.Invoke(saveUser);
        Helper.Of(Host).SaveUserInfo(saveUser);
        Log.Info("Save");
        var social = Social();
        if (social != null && social.IsLoggedin()) social.SetScore(money);
    }

    public void ParseUserInfo(UserInfo user)
    {
        ArgumentNullException.ThrowIfNull(user);
        id = user.id;
        nickname = user.name ?? "";
        avatarUrl = user.avatarUrl ?? "";
        money = user.money;
        level = user.level;
        totalMatch = user.totalMatch;
    }

    /// <summary>What the player must hear about the last load (a damaged file), once.</summary>
    public string? TakeLoadNotice()
    {
        var notice = loadNotice;
        loadNotice = null;
        return notice;
    }

    private ISocialLogin? Social() => Host.FindObjectOfType<ISocialLogin>();
}
