namespace Kavrelo.Game.Profile;

public sealed partial class UserProfile
{
    public long getMoney() => money;

    /// <summary>
    /// Every change of the balance, by how much, after it is saved. Unlike the money listeners it
    /// survives scene changes: the hand history keeps the bankroll from it.
    /// </summary>
    public event Action<long>? MoneyMoved;

    /// <summary>Adds an amount, which may be negative; the balance may go below zero.</summary>
    public void addMoney(long money)
    {
        this.money += money;
        SaveAndNotify();
        MoneyMoved?.Invoke(money);
    }

    /// <summary>Takes an amount only when the balance covers it.</summary>
    public bool reduceMoney(long money)
    {
        if (this.money - money < 0) return false;
        this.money -= money;
        SaveAndNotify();
        MoneyMoved?.Invoke(-money);
        return true;
    }

    public void setMoney(long money)
    {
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
