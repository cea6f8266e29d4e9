namespace Kavrelo.Game.Profile;

public sealed partial class UserProfile
{
    public long getMoney() => money;

    /// <summary>
    /// Every change of the balance, by how much, after it is saved. Unlike the money listeners it
    /// survives scene changes: the hand history keeps the bankroll from it.
    /// </summary>
    public event Action<long>? MoneyMoved;

    /// <summary>
    /// Adds an amount, which may be negative. The balance never wraps past the largest count of
    /// chips (it stays there) and never goes below zero: a take larger than the balance is
    /// refused and changes nothing, since a negative balance on disk can only be damage.
    /// </summary>
    public void addMoney(long money)
    {
        if (money < 0 && this.money + money < 0)
        {
            Log.Warning($"addMoney({money}) refused: the balance is {this.money}.");
            return;
        }
        var before = this.money;
        this.money = SaturatingAdd(this.money, money);
        SaveAndNotify();
        if (this.money != before) MoneyMoved?.Invoke(this.money - before);
    }

    /// <summary>
    /// A wager and its already drawn outcome in one save: <paramref name="cost"/> is taken and
    /// <paramref name="prize"/> paid together, so a run that ends while the result is still being
    /// shown has it on disk. Listeners hear of it only at <see cref="AnnounceMoney"/>. False, and
    /// nothing changes, when the balance does not cover the cost.
    /// </summary>
    public bool PayAndWin(long cost, long prize)
    {
        if (cost < 0 || prize < 0 || money - cost < 0) return false;
        var before = money;
        money = SaturatingAdd(money - cost, prize);
        SaveUserInfo();
        if (money != before) MoneyMoved?.Invoke(money - before);
        return true;
    }

    /// <summary>Tells the money listeners the balance now (after a result that was paid before it was shown).</summary>
    public void AnnounceMoney()
    {
        if (callbackUpdateMoneys == null) return;
        foreach (var callback in callbackUpdateMoneys.ToArray()) callback(money);
    }

    /// <summary>a + b, held at the ends of the range instead of wrapping round.</summary>
    public static long SaturatingAdd(long a, long b)
    {
        var sum = unchecked(a + b);
        // Overflow only when both have one sign and the sum the other.
        if (((a ^ sum) & (b ^ sum)) < 0) return a < 0 ? long.MinValue : long.MaxValue;
        return sum;
    }

    /// <summary>Takes an amount only when the balance covers it.</summary>
    public bool reduceMoney(long money)
    {
        if (money < 0 || this.money - money < 0) return false;
        this.money -= money;
        SaveAndNotify();
        MoneyMoved?.Invoke(-money);
        return true;
    }

    public void setMoney(long money)
    {
        if (money < 0)
        {
            Log.Warning($"setMoney({money}) refused: a balance is never below zero.");
            return;
        }
        var moved = money - this.money;
        this.money = money;
        SaveAndNotify();
        if (moved != 0) MoneyMoved?.Invoke(moved);
    }

    /// <summary>Registers a listener once and tells it the balance at once.</summary>
    public void AddUpdateMoney(OnUpdateMoney callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        callbackUpdateMoneys ??= [];
        if (callbackUpdateMoneys.Contains(callback)) return;
        callbackUpdateMoneys.Add(callback);
        callback(money);
    }

    public void RemoveUpdateMoney(OnUpdateMoney callback) => callbackUpdateMoneys?.Remove(callback);

    public void ClearUpdateMoney() => callbackUpdateMoneys?.Clear();

    private void SaveAndNotify()
    {
        SaveUserInfo();
        if (callbackUpdateMoneys == null) return;
        foreach (var callback in callbackUpdateMoneys.ToArray()) callback(money);
    }
}
