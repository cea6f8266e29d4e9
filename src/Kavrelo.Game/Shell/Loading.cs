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

    private Countdown? budget;

    /// <summary>Seconds left before the overlay gives up; 0 when it is not up.</summary>
    public float time => (float)(budget?.Remaining ?? 0);

    /// <summary>Turns while the overlay is up; only for the eye.</summary>
    public Node? spinner;

    public void OnShowLoading()
    {
        isShow = true;
        // Hiding the overlay deactivates it, which stops the countdown with it.
        (budget ??= NewCountdown(GiveUp)).Start(Budget);
    }

    protected override void Update()
    {
        if (spinner != null) spinner.LocalRotation -= 360f * Time.DeltaTime;
    }

    private void GiveUp()
    {
        if (!isShow) return;
        isShow = false;
        GameManager.Of(Host).ShowNotification(TimeoutMessage);
        Node.SetActive(false);
    }
}
