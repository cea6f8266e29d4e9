using Kavrelo.Kit.Core;
using Kavrelo.Kit.Timing;

namespace Kavrelo.Game.Shell;

/// <summary>
/// The loading overlay. It blocks the screen while a scene or the profile loads and gives up
/// after five seconds with a toast, so a load that never answers cannot lock the player out.
/// </summary>
public sealed class Loading : Component
{
    public const float Budget = 5.0f;
    public const string TimeoutMessage = "Has error occurred";

    public bool isShow;
    public float time;

    /// <summary>Turns while the overlay is up; only for the eye.</summary>
    public Node? spinner;

    public void OnShowLoading()
    {
        isShow = true;
        time = Budget;
        // The headless host may jump over idle stretches; it must stop at the deadline.
        Host.Scheduler.WakeAt(Host.Time.NowTicks + FrameTime.ToTicks(Budget));
    }

    protected override void Update()
    {
        if (spinner != null) spinner.LocalRotation -= 360f * Time.DeltaTime;
        if (!isShow) return;
        if (time <= 0)
        {
            isShow = false;
            GameManager.Of(Host).ShowNotification(TimeoutMessage);
            Node.SetActive(false);
        }
        time -= Time.DeltaTime;
    }
}
