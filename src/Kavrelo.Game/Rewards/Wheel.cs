using System.Numerics;
using Kavrelo.Game.Profile;
using Kavrelo.Game.Shell;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.Rewards;

/// <summary>
/// The lucky wheel. A spin is paid for before the wheel moves; the result is drawn at once and
/// the turn only shows it: ten turns along the designed curve, stopping over the drawn slice.
/// </summary>
public sealed class Wheel : Component
{
    public const int SliceAngle = 360 / WheelRatio.SliceCount;

    public WheelState state = WheelState.READY;
    public Vector3 eulerAngle;
    public Vector3 startEulerAngle;
    public Vector3 endEulerAngle;
    public float percent;
    public Func<float, float> curve = DefaultCurve;
    public float speed = 1f;
    public float cycleCount = 10f;
    public float result;
    public long prize;
    public WheelRatio? ratio;
    public Label? txtSpinCount;
    public Label? txtBuySpin;
    public Action? startCallback;
    public Action? endCallback;

    /// <summary>The node that turns; the wheel's own node unless the design puts the disc apart.</summary>
    public Node? disc;

    private UserProfile.OnUpdateSpinCallback? spinListener;

    /// <summary>Fast at first, settling gently onto the slice: reaches 1 at 1 as a spin must.</summary>
    public static float DefaultCurve(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var u = 1f - t;
        return 1f - u * u * u * u;
    }

    private Node Disc => disc ?? Node;

    protected override void Start()
    {
        if (txtBuySpin != null && ratio != null) txtBuySpin.Text = UIHelper.ParseMoney(ratio.basePrize) + " / spin";
        spinListener = OnUpdateSpin;
        var profile = UserProfile.Of(Host);
        profile.AddOnUpdateSpinCallback(spinListener);
        profile.InvokeOnUpdateSpinCallback();
    }

    // The profile keeps spin listeners until the next load; a wheel that is gone must not hear them.
    protected override void OnDestroy()
    {
        if (spinListener != null) UserProfile.ExistingIn(Host)?.RemoveOnUpdateSpinCallback(spinListener);
        spinListener = null;
    }

    public void OnUpdateSpin(int count)
    {
        if (IsDestroyed || txtSpinCount == null) return;
        txtSpinCount.Text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    // The result of the spin under way was drawn and paid when it was asked for.
    private bool drawn;

    /// <summary>
    /// The spin button: draws the result, takes one owned spin and pays the prize in one save,
    /// then starts the wheel, which only shows what is already won.
    /// </summary>
    public void Spin()
    {
        if (state != WheelState.READY) return;
        var profile = UserProfile.Of(Host);
        if (profile.spinCount < 1)
        {
            GameManager.Of(Host).ShowMessageBox("Warning", "You need to buy spin to use lucky wheel", MESSAGETYPE.OK, null);
            return;
        }
        Draw();
        var spinsWon = SpinsOf(prize);
        if (!profile.SpinAndPay(Math.Max(0, prize), spinsWon)) return;
        drawn = true;
        // The count shows the spin taken; spins won appear when the wheel stops on them.
        OnUpdateSpin(profile.spinCount - spinsWon);
        state = WheelState.START;
    }

    private void Draw()
    {
        if (ratio != null)
        {
            result = ratio.GetWheelResult(out prize);
        }
        else
        {
            result = 0;
            prize = 0;
        }
    }

    private static int SpinsOf(long prize) => prize < 0 ? (int)Math.Min(int.MaxValue, Math.Abs(prize)) : 0;

    /// <summary>The buy button: one spin for the base prize, or the offer of a video when money is short.</summary>
    public void BuySpin()
    {
        if (state != WheelState.READY) return;
        var price = ratio?.basePrize ?? 10000;
        if (UserProfile.Of(Host).reduceMoney(price)) UserProfile.Of(Host).AddSpin(1);
        else GameManager.Of(Host).ShowMessageBox("You don't have enough money to buy spin. Do you watch video to add spin?", MESSAGETYPE.YES_NO, watchVideo);
    }

    public void watchVideo()
    {
        if (!Host.Network.IsReachable)
        {
            GameManager.Of(Host).ShowNotification("Error. Check internet connection!");
            return;
        }
        RewardedVideo.Show(Host, OnCallbackWatchVideoSuccess, OnCallbackWatchVideoFail);
    }

    public void OnCallbackWatchVideoSuccess() => UserProfile.Of(Host).AddSpin(1);

    public void OnCallbackWatchVideoFail() =>
        GameManager.Of(Host).ShowMessageBox("Error", "Failed Load Reward Video. Come back later", MESSAGETYPE.OK, null);

    protected override void Update()
    {
        switch (state)
        {
            case WheelState.START:
                StartProcess();
                break;
            case WheelState.SPIN:
                // At fast play speed the same turns take a shorter time.
                SpinProcess(Time.DeltaTime / (float)Settings.PlayerSettings.Of(Host).PresentationShare);
                break;
            case WheelState.END:
                EndProcess();
                break;
        }
    }

    public void StartProcess()
    {
        startCallback?.Invoke();
        if (!drawn) Draw();
        drawn = false;
        startEulerAngle = new Vector3(0, 0, Disc.LocalRotation);
        var offset = Host.Random.Range(-15, 15);
        endEulerAngle = new Vector3(0, 0, cycleCount * 360f + result * SliceAngle + offset);
        eulerAngle = startEulerAngle;
        percent = 0;
        state = WheelState.SPIN;
        SoundManager.Of(Host).OnPlaySound("SPIN");
    }

    public void SpinProcess(float deltaTime)
    {
        percent = Math.Clamp(percent + deltaTime * speed / cycleCount, 0f, 1f);
        var blend = Math.Clamp(curve(percent), 0f, 1f);
        eulerAngle = blend >= 1f ? endEulerAngle : Vector3.Lerp(startEulerAngle, endEulerAngle, blend);
        Disc.LocalRotation = eulerAngle.Z;
        if (eulerAngle.Z >= endEulerAngle.Z) state = WheelState.END;
    }

    public void EndProcess()
    {
        state = WheelState.READY;
        // Keep the resting angle small so the next spin's ten turns start from where the eye sees it.
        Disc.LocalRotation %= 360f;
        var gm = GameManager.Of(Host);
        if (prize != 0) SoundManager.Of(Host).OnPlaySound("WIN");
        // Paid when the spin started; the stop only tells it.
        var profile = UserProfile.Of(Host);
        profile.AnnounceMoney();
        profile.InvokeOnUpdateSpinCallback();
        if (prize > 0)
        {
            gm.ShowMessageBox("Congratulations", "You won: " + prize.ToString(System.Globalization.CultureInfo.InvariantCulture), MESSAGETYPE.OK, null);
        }
        else if (prize < 0)
        {
            var spins = SpinsOf(prize);
            gm.ShowMessageBox("Congratulations", "You won: " + spins.ToString(System.Globalization.CultureInfo.InvariantCulture) + " spin", MESSAGETYPE.OK, null);
        }
        else
        {
            gm.ShowMessageBox("Unlucky", "Better luck next time", MESSAGETYPE.OK, null);
        }
        endCallback?.Invoke();
    }
}
