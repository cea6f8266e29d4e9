using Kavrelo.Game.Rewards;
using Kavrelo.Game.Shell;

namespace Kavrelo.Game.Profile;

/// <summary>The daily reward's side of the profile: reading and writing its record and deciding at each home start.</summary>
public partial class UserProfile
{
    /// <summary>Runs as the home screen starts: a gift due opens the daily-reward dialog by itself.</summary>
    public void LoadDailyRewardModel()
    {
        try
        {
            var check = CheckDailyReward.Of(Host);
            var record = LoadDailyReward();
            if (record != null)
            {
                check.DailyRewardModel = record;
                ProcessDailyReward();
                return;
            }
            check.UpdateFirstPlay();
            indexDaily = check.DailyRewardModel.IndexDay;
            isDaily = true;
            GameManager.Of(Host).OnShowDialog<DailyReward>(DailyReward.Path, indexDaily);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error($"Daily reward check failed: {e}");
        }
    }

    /// <summary>The local day (yyyymmdd) on which the chests last started over for a due gift.</summary>
    public const string KEY_CHEST_RESET_DAY = "KEY_CHEST_RESET_DAY";

    private static int DayStamp(DateTime local) => local.Year * 10000 + local.Month * 100 + local.Day;

    public void ProcessDailyReward()
    {
        var check = CheckDailyReward.Of(Host);
        var due = check.Check();
        isDaily = due;
        indexDaily = check.DailyRewardModel.IndexDay;
        if (!due) return;
        // The chests start over once for the day the gift became due, not at every visit of Home
        // while it waits uncollected: the progress made since stays until the day turns.
        var today = DayStamp(Host.Clock.Now);
        if (Host.Prefs.GetInt(KEY_CHEST_RESET_DAY, 0) != today)
        {
            var chest = Chest.ExistingIn(Host);
            if (chest != null) chest.ResetReward();
            else Chest.ResetTable(Host);
            Host.Prefs.SetInt(KEY_CHEST_RESET_DAY, today);
        }
        GameManager.Of(Host).OnShowDialog<DailyReward>(DailyReward.Path, indexDaily);
    }

    /// <summary>
    /// The saved record, or null when there is none. A file that cannot be read back is logged and
    /// kept aside, and null is returned, so the day counts as a first play.
    /// </summary>
    public SaveDailyReward? LoadDailyReward()
    {
        var bytes = Host.Storage.ReadBytes(DailyRewardFile.FileName);
        if (bytes == null) return null;
        var record = DailyRewardFile.Read(bytes, out var error);
        if (record != null) return record;
        var suffix = ".corrupt-" + Host.Clock.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var aside = Host.Storage.SetAside(DailyRewardFile.FileName, suffix);
        Log.Error($"dailyreward.savegame unreadable ({error}); kept aside as {aside}, treated as a first play.");
        return null;
    }

    /// <summary>Creates or replaces the save file; false when it could not be written.</summary>
    public bool SaveDailyRewardModel(SaveDailyReward saveDailyReward)
    {
        ArgumentNullException.ThrowIfNull(saveDailyReward);
        return Host.Storage.WriteBytes(DailyRewardFile.FileName, DailyRewardFile.Write(saveDailyReward));
    }
}
