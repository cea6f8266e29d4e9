using System.Globalization;
using System.Runtime.CompilerServices;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Services;

namespace Kavrelo.Game.Rewards;

/// <summary>
/// Decides whether a new reward day has begun. Reward days are 24-hour periods in UTC anchored to
/// the first play; the anchor moves by exactly one day when the run goes on, and to now when the
/// run starts again. One instance per host, so side-by-side hosts in tests never share a record.
/// </summary>
public sealed class CheckDailyReward
{
    public const int DaysInRun = 7;

    private const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss'Z'";

    private static readonly ConditionalWeakTable<Host, CheckDailyReward> Instances = [];

    private readonly IClock clock;

    // One entry per day of the run; its length caps the day index at the run's last day.
    private readonly List<int> _listCoinReward;

    private SaveDailyReward _saveDailyReward = new();

    public CheckDailyReward(IClock clock)
    {
        this.clock = clock;
        _listCoinReward = [.. Enumerable.Repeat(0, DaysInRun)];
    }

    /// <summary>The instance of the host running on this thread.</summary>
    public static CheckDailyReward GetInstance() =>
        Of(Host.Current ?? throw new InvalidOperationException("No host is running."));

    /// <summary>The instance of <paramref name="host"/>.</summary>
    public static CheckDailyReward Of(Host host) => Instances.GetValue(host, h => new CheckDailyReward(h.Clock));

    public SaveDailyReward DailyRewardModel
    {
        get => _saveDailyReward;
        set => _saveDailyReward = value ?? new SaveDailyReward();
    }

    /// <summary>A new run anchored at this moment, on its first day.</summary>
    public void UpdateFirstPlay() => _saveDailyReward = new SaveDailyReward(FormatTime(clock.UtcNow), 0);

    /// <summary>
    /// Moves the record to the reward day that holds now. True when a gift is due. A start day
    /// that cannot be read is refused with a FormatException; the caller treats it as damaged data.
    /// </summary>
    public bool Check()
    {
        var now = clock.UtcNow;
        var start = ParseTime(_saveDailyReward.StartDay)
            ?? throw new FormatException("Unreadable start day '" + _saveDailyReward.StartDay + "'");
        var days = (long)Math.Truncate((now - start).TotalDays);
        if (days == 0) return false;
        if (days == 1)
        {
            _saveDailyReward.IndexDay = Math.Min(_saveDailyReward.IndexDay + 1, _listCoinReward.Count - 1);
            _saveDailyReward.StartDay = FormatTime(start.AddDays(1));
            return true;
        }
        _saveDailyReward.IndexDay = 0;
        _saveDailyReward.StartDay = FormatTime(now);
        return true;
    }

    public static string FormatTime(DateTime utc) =>
        DateTime.SpecifyKind(utc, DateTimeKind.Utc).ToString(TimeFormat, CultureInfo.InvariantCulture);

    public static DateTime? ParseTime(string? text)
    {
        if (text == null) return null;
        return DateTime.TryParseExact(text, TimeFormat, CultureInfo.InvariantCulture,
            DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var t)
            ? DateTime.SpecifyKind(t, DateTimeKind.Utc)
            : null;
    }
}
