/*
 * Sets up small scenes on a TestHost and reads NextFrameDue and DrawListChanged to check when the
 * host asks for another frame. The theory takes a label and an expected delay from a table; the
 * label picks the switch branch that disturbs an already settled screen, and the delay is then
 * measured from the last frame. The other test moves and disables one picture, checking that the
 * draw list counts as changed in the frame after a change and as unchanged in a repeat.
 */
using System.Collections;
using System.Numerics;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Timing;
using Kavrelo.Kit.Tweens;
using Kavrelo.Kit.UI;

namespace Kavrelo.Kit.Tests;

/// <summary>
/// When a host that skips frames must run the next one: at once while anything moves or waits
/// frame by frame, at the earliest deadline otherwise, and never later than the quiet bound.
/// </summary>
public class FramePacingTests
{
    private sealed class Runner : Component
    {
    }

    /// <summary>
    /// Yields the same wait without end, so the sequence is still pending when the due time is
    /// read.
    /// </summary>
    private static IEnumerator Forever(object? wait)
    {
        while (true) yield return wait;
    }

    /// <summary>
    /// Read from the host so that the expectations follow its setting; a 5 s wait is cut to this
    /// bound, while one of 0.2 s comes before it.
    /// </summary>
    private static readonly double Quiet = Host.QuietFrameSeconds;

    // What is set up on a settled screen, and how long after the last frame the next is due (0: at once).
    public static TheoryData<string, double> Cases => new()
    {
        { "nothing", Quiet },
        { "a wait of 0.1 s", 0.1 },
        { "a wait of 5 s", Quiet },
        { "a sequence waiting for the next frame", 0 },
        { "a sequence waiting on a condition", Host.ConditionFrameSeconds },
        { "a running tween", 0 },
        { "a tween that starts in 0.15 s", 0.15 },
        { "a delayed call in 0.2 s", 0.2 },
        { "an endless tween of a hidden node", Quiet },
        { "a 0.05 s tween of a hidden node", 0.05 },
        { "a countdown of 0.12 s", 0.12 },
        { "posted work", 0 },
        { "a node shown", 0 },
        { "a picture that changed colour", 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_next_frame_is_due_when_the_game_needs_it(string what, double expected)
    {
        using var t = new TestHost();
        var h = t.Host;
        var root = h.CreateRoot("Canvas");
        var box = Ui.Node(root, "Box", Vector2.Zero, new Vector2(100, 100));
        var picture = box.AddComponent<Image>();
        var hidden = Ui.Node(root, "Hidden", Vector2.Zero, new Vector2(10, 10));
        hidden.SetActive(false);
        var runner = root.AddComponent<Runner>();
        // A settled screen: the same list drawn twice.
        h.Step(3);
        // The baseline: the scene itself must ask for nothing, or the delays below could not be
        // put down to the case.
        Assert.Equal(h.Time.NowTicks + FrameTime.ToTicks(Quiet), h.NextFrameDue());

        // The labels must match those in Cases exactly. "nothing" has no branch on purpose of its
        // expectation: the screen is left settled and the quiet bound applies.
        switch (what)
        {
            case "a wait of 0.1 s": h.Scheduler.Start(runner, Forever(Wait.Seconds(0.1))); break;
            case "a wait of 5 s": h.Scheduler.Start(runner, Forever(Wait.Seconds(5))); break;
            case "a sequence waiting for the next frame": h.Scheduler.Start(runner, Forever(null)); break;
            case "a sequence waiting on a condition": h.Scheduler.Start(runner, Forever(Wait.Until(() => false))); break;
            case "a running tween": box.DOScale(2f, 1); break;
            case "a tween that starts in 0.15 s": box.DOScale(2f, 1).SetDelay(0.15); break;
            case "a delayed call in 0.2 s": h.Tweens.DelayedCall(0.2, () => { }, box); break;
            // A hidden node's tween has nothing to draw, so just its end matters: the 0.05 s tween
            // is due then, and this endless one sets no deadline.
            case "an endless tween of a hidden node": hidden.DOScale(2f, 0.5).SetLoops(-1, LoopType.Yoyo); break;
            case "a 0.05 s tween of a hidden node": hidden.DOScale(2f, 0.05); break;
            case "a countdown of 0.12 s": new Countdown(h.Scheduler, runner).Start(0.12); break;
            case "posted work": h.Post(() => { }); break;
            case "a node shown": hidden.SetActive(true); break;
            case "a picture that changed colour":
                picture.Color = new Kavrelo.Kit.Rendering.Color(10, 20, 30, 255);
                // This frame draws a changed list, and a screen counts as settled once the same
                // list has been drawn again, so another frame is due at once.
                h.Step();
                break;
        }
        Assert.Equal(h.Time.NowTicks + FrameTime.ToTicks(expected), h.NextFrameDue());
    }

    [Fact]
    public void A_settled_screen_builds_the_same_list_and_says_so()
    {
        using var t = new TestHost();
        var h = t.Host;
        var box = Ui.Node(h.CreateRoot("Canvas"), "Box", Vector2.Zero, new Vector2(100, 100));
        var picture = box.AddComponent<Image>();
        h.Step();
        Assert.True(h.DrawListChanged);
        h.Step();
        Assert.False(h.DrawListChanged);
        box.LocalPosition = new Vector3(1, 0, 0);
        h.Step();
        Assert.True(h.DrawListChanged);
        // The canvas root sits at the origin, so the box's local offset of 1 is also its drawn
        // centre.
        Assert.Equal(new Vector2(1, 0), h.DrawList[0].Center);
        h.Step();
        Assert.False(h.DrawListChanged);
        // Disabling the picture empties the list, which must count as a change or the old picture
        // would stay on screen.
        picture.Enabled = false;
        h.Step();
        Assert.True(h.DrawListChanged);
        Assert.Empty(h.DrawList);
    }
}
