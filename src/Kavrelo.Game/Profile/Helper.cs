using System.Globalization;
using Kavrelo.Kit.Content;
using Kavrelo.Kit.Core;

namespace Kavrelo.Game.Profile;

/// <summary>
/// Reads and writes the player's record, and makes up the bots: a name from the name list, one
/// of the six bot pictures and a stack scaled to what the player brought to the table.
/// Lives for the whole run.
/// </summary>
public sealed class Helper : MonoSingleton<Helper>
{
    public const string DEFAULT_AVATAR = "Image/Avatar/0";
    public const string AvatarPrefix = "Image/Avatar/";
    public const string NameListPath = "Config/Name";
    public const string UserFile = "//user.json";
    public const string BackupFile = "user.json.bak";
    public const long NewPlayerMoney = 2_000_000;
    public const int BotAvatarCount = 6;

    private static readonly char[] NameSeparators = ['\t', '\n', ' ', '\r'];

    public List<string>? names;

    /// <summary>What went wrong with the last read of the record, for the player to be told once.</summary>
    public string? recoveryNotice;

    protected override void Awake()
    {
        var root = Node;
        while (root.Parent != null) root = root.Parent;
        root.KeepOnLoad = true;
        names = GetNameList();
    }

    public List<string> GetNameList()
    {
        if (names != null) return names;
        var text = Host.Resources.Load<TextAsset>(NameListPath)?.Text;
        return text == null ? [] : [.. text.Split(NameSeparators, StringSplitOptions.RemoveEmptyEntries)];
    }

    public string? GetRandomName()
    {
        var list = names ??= GetNameList();
        if (list.Count == 0) return null;
        return list[Host.Random.Range(0, list.Count)];
    }

    public AIInfo GetAIInfo()
    {
        var buyin = (float)UserProfile.Of(Host).moneyBuyin;
        var name = GetRandomName() ?? "";
        var avatar = Host.Random.Range(0, BotAvatarCount);
        var money = (long)Host.Random.Range(0.75f * buyin, 3.0f * buyin);
        return new AIInfo(name, AvatarPrefix + avatar.ToString(CultureInfo.InvariantCulture), money, 0);
    }

    public List<AIInfo> GetAIList(int count)
    {
        var list = new List<AIInfo>(Math.Max(0, count));
        for (var i = 0; i < count; i++) list.Add(GetAIInfo());
        return list;
    }

    /// <summary>
    /// Replaces "user.json" atomically, keeping the replaced file as "user.json.bak". Refused
    /// while a record that could not be read or moved aside is still in its place.
    /// </summary>
    public bool SaveUserInfo(UserInfo saveUser)
    {
        if (blockedReason != null && Host.Storage.Exists(UserFile))
        {
            Log.Warning("user.json is not written over: " + blockedReason);
            return false;
        }
        blockedReason = null;
        return Host.Storage.WriteText(UserFile, UserInfoJson.Write(saveUser), keepBackup: true);
    }

    // Why the record on disk must not be written over (it could be read neither as a record nor moved aside).
    private string? blockedReason;

    /// <summary>Every file the game saves: what a save cut off by a crash leaves beside them is removed at start.</summary>
    public static readonly string[] SaveFiles =
    [
        UserFile, Kit.Storage.Prefs.FileName, Rewards.Chest.FileName, Rewards.DailyRewardFile.FileName,
        Services.GameServices.GameServicesClient.FileName, "social.json",
    ];

    /// <summary>
    /// Removes the temporary files saves cut off by a crash leave beside the save files. A save
    /// takes milliseconds, so one older than a minute belongs to no running save.
    /// </summary>
    public void RemoveStaleTemporaryFiles() => Host.Storage.RemoveLeftovers(SaveFiles, TimeSpan.FromMinutes(1));

    public UserInfo GetOldUserInfo()
    {
        var result = Host.Storage.TryRead(UserFile, out var bytes, out var readError, MaxRecordBytes);
        if (result == Kit.Storage.ReadResult.Missing)
        {
            // Gone while its backup is still there: that copy is the player's, not a new profile.
            if (Host.Storage.Exists(BackupFile)) return Recover("user.json is missing");
            Log.Info("new user");
            return GetNewUserInfo();
        }
        if (result == Kit.Storage.ReadResult.Failed) return Recover(readError);
        var user = UserInfoJson.Read(System.Text.Encoding.UTF8.GetString(bytes!), out var error);
        if (user != null)
        {
            Log.Info("old user");
            return user;
        }
        return Recover(error);
    }

    /// <summary>A record is a few hundred bytes; anything far larger is not one.</summary>
    public const long MaxRecordBytes = 64 * 1024;

    public UserInfo GetNewUserInfo() => new(0, GetRandomName() ?? "", DEFAULT_AVATAR, NewPlayerMoney, 1, 0);

    // A damaged record is kept for inspection and never overwritten; the last good copy wins
    // over a fresh start, and the player is told either way, with the balance he now has.
    private UserInfo Recover(string? error)
    {
        var stamp = ".corrupt-" + Host.Clock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var present = Host.Storage.Exists(UserFile) || Host.Storage.IsBlocked(UserFile);
        var kept = present ? SetAside(UserFile, stamp) : null;
        if (present && kept == null)
        {
            // It stays where it is, and nothing this run writes goes over it.
            blockedReason = error ?? "unreadable";
        }
        Log.Error($"user.json could not be read ({error}); kept as {Path.GetFileName(kept) ?? (present ? "it is (it could not be moved)" : "nothing")}");
        var keptText = kept == null ? "" : " The damaged file was kept as " + Path.GetFileName(kept) + ".";
        var backupText = Host.Storage.TryRead(BackupFile, out var backupBytes, out _, MaxRecordBytes) == Kit.Storage.ReadResult.Read
            ? System.Text.Encoding.UTF8.GetString(backupBytes!)
            : null;
        var backup = backupText == null ? null : UserInfoJson.Read(backupText, out _);
        if (backup != null)
        {
            Log.Warning($"old user restored from user.json.bak: {backup.money} chips");
            recoveryNotice = "Your saved profile could not be read, so your last good copy was restored: "
                + UserProfile.Chips(backup.money) + " chips." + keptText;
            return backup;
        }
        if (backupText != null) SetAside(BackupFile, stamp);
        Log.Warning("new user: no good copy of user.json");
        recoveryNotice = "Your saved profile could not be read and no good copy was found, so a new profile was started." + keptText;
        return GetNewUserInfo();
    }

    private string? SetAside(string name, string stamp)
    {
        var suffix = stamp;
        for (var n = 2; Host.Storage.Exists(name + suffix) || Host.Storage.IsBlocked(name + suffix); n++) suffix = stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        return Host.Storage.SetAside(name, suffix);
    }
}
