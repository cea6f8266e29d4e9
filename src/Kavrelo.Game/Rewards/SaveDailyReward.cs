namespace Kavrelo.Game.Rewards;

/// <summary>The daily-reward record kept on disk: when the current reward day began and its place in the run.</summary>
public sealed class SaveDailyReward
{
    public SaveDailyReward()
    {
    }

    public SaveDailyReward(string startDay, int indexDay)
    {
        StartDay = startDay;
        IndexDay = indexDay;
    }

    /// <summary>Start of the current reward day, UTC, to the second (see <see cref="CheckDailyReward.FormatTime"/>).</summary>
    public string StartDay { get; set; } = "";

    /// <summary>Place of the current reward day in the run, 0 to 6.</summary>
    public int IndexDay { get; set; }
}
