using Kavrelo.Kit.Core;
using Kavrelo.Kit.Rendering;
using Kavrelo.Kit.Timing;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.PokerTable;

/// <summary>
/// The ring around a seat's avatar that runs down during his turn. It only shows the time; the
/// engine decides when the turn is over. It reads the table's clock, as the engine's timer
/// does, so the ring stands still while the table waits under a dialog.
/// </summary>
public sealed class PKTimer : Component
{
    /// <summary>
    /// The ring moves this many times a second: steps of two or three pixels, which read as a
    /// smooth run-down, while the table is redrawn a fifth as often as at every frame.
    /// </summary>
    public const float StepsPerSecond = 12;

    private static readonly Color Fresh = Color.FromHex(0x3BD16F);
    private static readonly Color Late = Color.FromHex(0xE8413C);

    public Image? imgPanelEmpty;
    public Image? imgBorder;
    public float totalTime;
    public float time;
    public bool isCounting;

    private long startedAt;
    private Countdown? step;

    private PauseGroup Clock => PauseGroup ??= Shell.TableClock.Of(Host);

    public void OnTurn(float time)
    {
        totalTime = time;
        this.time = 0;
        startedAt = Clock.NowTicks;
        isCounting = true;
        SetFill(0f);
        NextStep();
    }

    // A countdown to the ring's next step, so a window that skips frames wakes for it.
    private void NextStep()
    {
        if (!isCounting) return;
        step ??= new Countdown(Host.Scheduler, this, Clock, NextStep);
        step.Start(1 / StepsPerSecond);
    }

    public void OnEndTurn() => Stop();

    public void Clear() => Stop();

    protected override void Update()
    {
        if (!isCounting || time > totalTime) return;
        time = (Clock.NowTicks - startedAt) / (float)FrameTime.TicksPerSecond;
        var steps = MathF.Floor(time * StepsPerSecond);
        SetFill(totalTime > 0 ? Math.Clamp(steps / (totalTime * StepsPerSecond), 0f, 1f) : 1f);
    }

    private void SetFill(float f)
    {
        if (imgPanelEmpty != null) imgPanelEmpty.FillAmount = f;
        if (imgBorder != null)
        {
            imgBorder.FillAmount = 1 - f;
            imgBorder.Color = Blend(Fresh, Late, f);
        }
    }

    private void Stop()
    {
        isCounting = false;
        step?.Stop();
        if (imgPanelEmpty != null) imgPanelEmpty.FillAmount = 0;
        if (imgBorder != null) imgBorder.FillAmount = 0;
    }

    private static Color Blend(Color a, Color b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), 255);
}
