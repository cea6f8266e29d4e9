namespace Kavrelo.Game.Profile;

public sealed partial class UserProfile
{
    public void LoadSpin()
    {
        spinCallbacks = [];
        if (Host.Prefs.HasKey(KEY_SPIN_COUNT)) spinCount = Host.Prefs.GetInt(KEY_SPIN_COUNT);
    }

    public void SaveSpin() => Host.Prefs.SetInt(KEY_SPIN_COUNT, spinCount);

    public void AddSpin(int count)
    {
        spinCount += count;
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
}
