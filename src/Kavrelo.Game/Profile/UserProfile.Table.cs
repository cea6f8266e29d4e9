using System.Globalization;

namespace Kavrelo.Game.Profile;

/// <summary>
/// The chips at a table are the player's as much as those at home, so they are written with the
/// record: the buy-in moves them from money to the table in one save, every change of what a
/// leave would give back is saved at the end of the frame it happened in, and leaving moves them
/// home in one save again. A run that ends any other way (a kill, a power cut) leaves them in the
/// file, and the next start gives them back.
/// </summary>
public sealed partial class UserProfile
{
    /// <summary>Chips at the table as last written: what leaving by the table menu would give back.</summary>
    public long tableMoney;

    // What the open table would give back now; null while no table holds the player's chips.
    private Func<long>? tableLeaveAmount;
    private Action? frameEndHook;

    /// <summary>Chips returned at this start from a table the last run did not leave; 0 when none.</summary>
    public long ReturnedFromTable { get; private set; }

    /// <summary>
    /// Takes a buy-in: the chips leave the money and sit at the table in one save, so no moment
    /// exists in which they are in neither. False, and nothing changes, for an amount that is not
    /// positive, is more than the money, or while chips are still at a table.
    /// </summary>
    public bool BuyIn(long amount)
    {
        if (!CanBuyIn(amount)) return false;
        money -= amount;
        moneyBuyin = amount;
        tableMoney = amount;
        SaveAndNotify();
        MoneyMoved?.Invoke(-amount);
        return true;
    }

    /// <summary>Whether <see cref="BuyIn"/> would take this amount.</summary>
    public bool CanBuyIn(long amount) => amount > 0 && amount <= money && tableMoney == 0 && tableLeaveAmount == null;

    /// <summary>
    /// The table that now holds the player's chips: <paramref name="leaveAmount"/> says what
    /// leaving would give back, and is written whenever it changes.
    /// </summary>
    public void SitAtTable(Func<long> leaveAmount)
    {
        ArgumentNullException.ThrowIfNull(leaveAmount);
        tableLeaveAmount = leaveAmount;
        if (frameEndHook == null)
        {
            frameEndHook = JournalTable;
            Host.FrameEnded += frameEndHook;
        }
        JournalTable();
    }

    /// <summary>Leaving the table: its chips come home in one save. Returns the amount.</summary>
    public long LeaveTable(long amount)
    {
        amount = Math.Max(0, amount);
        StopJournal();
        tableMoney = 0;
        var before = money;
        money = SaturatingAdd(money, amount);
        SaveAndNotify();
        MoneyMoved?.Invoke(money - before);
        return amount;
    }

    /// <summary>Writes the table's chips when they differ from what the file holds.</summary>
    public void JournalTable()
    {
        if (tableLeaveAmount == null || !isLoaded) return;
        var now = Math.Max(0, tableLeaveAmount());
        if (now == tableMoney) return;
        tableMoney = now;
        SaveUserInfo();
    }

    private void StopJournal()
    {
        tableLeaveAmount = null;
        if (frameEndHook == null) return;
        Host.FrameEnded -= frameEndHook;
        frameEndHook = null;
    }

    // The record as read at start: chips left at a table go home, and the player hears of it.
    private void ReturnTableMoneyOf(UserInfo user)
    {
        tableMoney = 0;
        ReturnedFromTable = 0;
        if (user.tableMoney <= 0) return;
        ReturnedFromTable = user.tableMoney;
        money = SaturatingAdd(money, user.tableMoney);
        Log.Warning($"The last run ended at a table; {user.tableMoney} table chips returned to the profile.");
        var text = "The game closed while you were at a table. Your " + Chips(user.tableMoney) + " table chips were returned to you.";
        loadNotice = loadNotice == null ? text : loadNotice + "\n" + text;
    }

    public static string Chips(long amount) => amount.ToString("N0", CultureInfo.InvariantCulture);
}
