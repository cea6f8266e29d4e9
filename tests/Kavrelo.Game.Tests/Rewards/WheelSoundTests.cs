/*
 * Spins the two wheels from the home scene and compares the clips heard on the effects channel
 * with the expected list. AtHome supplies the host and the channel, and each test gives the slices
 * one equal value so that the random draw cannot change the outcome. The channel is cleared just
 * before the spin, because opening the scene and the dialog may already have made sounds.
 */
using Kavrelo.Game.Rewards;
using Kavrelo.Game.Shell;
using Kavrelo.Game.Tests.Home;
using Kavrelo.Game.Tests.Support;
using Kavrelo.Kit.Audio;

namespace Kavrelo.Game.Tests.Rewards;

/// <summary>Both wheels are heard: a whirr when they start, a fanfare only when they pay.</summary>
public class WheelSoundTests
{
    /// <summary>
    /// Home is reached first, so Player only adjusts money and spins on a profile that may be
    /// loaded already. Last takes the latest entry if several channels carry the " effects" suffix.
    /// The caller disposes the host.
    /// </summary>
    private static (GameTestHost T, RecordingChannel Effects) AtHome(long money, int spins)
    {
        var t = new GameTestHost();
        HomeFixture.Reach(t);
        RewardsFixture.Player(t, money, spins);
        var effects = t.Audio.Channels.Last(c => c.Name.EndsWith(" effects", StringComparison.Ordinal));
        return (t, effects);
    }

    /// <summary>
    /// The channel records clip names, so a resource key has to be turned into the name of its
    /// loaded clip before comparing.
    /// </summary>
    private static string Clip(GameTestHost t, string key) => t.Host.Resources.TryLoad<AudioClip>("Sound/" + key)!.Name;

    [Theory]
    [InlineData(5, true)]
    [InlineData(0, false)]
    public void The_lucky_wheel_whirrs_when_it_starts_and_cheers_only_a_prize(int multiplier, bool cheers)
    {
        var (t, effects) = AtHome(1000, 1);
        using var host = t;
        Wheel wheel;
        using (t.Host.Enter())
        {
            wheel = GameManager.Instance.OnShowDialog<NewWheelDialog>(NewWheelDialog.Path)!.wheel!;
            foreach (var p in wheel.ratio!.prizes) p.multiplier = multiplier;
            // Setup has to run after the multipliers change, as Init does for the prize wheel
            // below.
            wheel.ratio.Setup();
        }
        t.Host.Advance(0.6);
        effects.Heard.Clear();
        wheel.Spin();
        t.Host.RunUntil(() => wheel.state == WheelState.READY, "the wheel stops", 15);
        // The whole list is compared, so an extra, missing or swapped sound fails too.
        Assert.Equal(cheers ? [Clip(t, "SPIN"), Clip(t, "WIN")] : [Clip(t, "SPIN")], effects.Heard);
    }

    [Theory]
    [InlineData(2f, true)]
    [InlineData(0f, false)]
    public void The_prize_wheel_whirrs_when_it_starts_and_cheers_only_a_prize(float ratio, bool cheers)
    {
        var (t, effects) = AtHome(3000, 0);
        using var host = t;
        WheelDialog dialog;
        using (t.Host.Enter())
        {
            dialog = GameManager.Instance.OnShowDialog<WheelDialog>(WheelDialog.Path)!;
            foreach (var item in dialog.wheelItemList) item.ratio = ratio;
            dialog.Init();
        }
        effects.Heard.Clear();
        dialog.OnClickSpin();
        t.Host.RunUntil(() => !dialog.circle!.isPlaying, "the wheel stops", 30);
        Assert.Equal(cheers ? [Clip(t, "SPIN"), Clip(t, "WIN")] : [Clip(t, "SPIN")], effects.Heard);
    }
}
