namespace Kavrelo.Game.Profile;

public sealed partial class UserProfile
{
    // Spins as the record read at load holds them; null for a record from before they were kept there.
    private int? recordSpins;

    /// <summary>
    /// The record is the first word on spins, since it is written in the same save as a wheel's
    /// prize; the setting is kept beside it and counts only for a record that has none.
    /// </summary>
    public void LoadSpin()
    {
        spinCallbacks = [];
        if (recordSpins is { } kept) spinCount = kept;
        else if (Host.Prefs.HasKey(KEY_SPIN_COUNT)) spinCount = Host.Prefs.GetInt(KEY_SPIN_COUNT);
    }

    public void SaveSpin()
    {
        SaveUserInfo();
        Host.Prefs.SetInt(KEY_SPIN_COUNT, spinCount);
    }

    public void AddSpin(int count)
    {
        spinCount = (int)Math.Clamp((long)spinCount + count, 0, int.MaxValue);
        SaveSpin();
        InvokeOnUpdateSpinCallback();
    }

    /// <summary>Takes spins only when that many are owned.</summary>
    public bool ReduceSpin(int count)
    {
        if (spinCount < 1 || count > spinCount) return false;
        spinCount -= count;
        SaveSpin();
        InvokeOnUpdateSpinCallback();
        return true;
    }

    public void AddOnUpdateSpinCallback(OnUpdateSpinCallback callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!spinCallbacks.Contains(callback)) spinCallbacks.Add(callback);
    }

    public void RemoveOnUpdateSpinCallback(OnUpdateSpinCallback callback) => spinCallbacks.Remove(callback);

    public void InvokeOnUpdateSpinCallback()
    {
        foreach (var callback in spinCallbacks.ToArray()) callback(spinCount);
    }

    /// <summary>
    /// A lucky-wheel spin whose result is already drawn: the spin is taken and the prize (money,
    /// spins or nothing) paid in one save, before the wheel turns. The wheel only shows it; a
    /// run that ends mid-turn has lost nothing and gained nothing. Listeners hear of the money
    /// (and spin listeners of the spins) only when the wheel calls <see cref="AnnounceMoney"/>, so no label tells the result
    /// before the wheel stops. False, and nothing changes, with no spin owned.
    /// </summary>
    public bool SpinAndPay(long moneyWon, int spinsWon)
    {
        if (spinCount < 1) return false;
        spinCount = (int)Math.Clamp((long)spinCount - 1 + Math.Max(0, spinsWon), 0, int.MaxValue);
        var before = money;
        money = SaturatingAdd(money, Math.Max(0, moneyWon));
        SaveSpin();
        if (money != before) MoneyMoved?.Invoke(money - before);
        return true;
    }
}
