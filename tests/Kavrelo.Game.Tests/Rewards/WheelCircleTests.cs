/*
 * Steps a bare WheelCircle frame by frame, without its dialog, to pin the length of its phases,
 * its lowest speed and its resting angle. The frame counts are exact, so a change to the circle's
 * speeds or to the host's step length shows up here.
 */
using Kavrelo.Game.Rewards;
using Kavrelo.Game.Tests.Support;

namespace Kavrelo.Game.Tests.Rewards;

public class WheelCircleTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(7)]
    public void At_sixty_frames_a_second_the_phases_last_310_and_95_frames_and_it_stops_on_the_target(int target)
    {
        using var t = new GameTestHost();
        WheelCircle circle;
        var started = 0;
        var finished = 0;
        using (t.Host.Enter())
        {
            var node = t.Host.CreateRoot("Disc");
            circle = node.AddComponent<WheelCircle>();
            circle.totalItem = 8;
            t.Host.Step();
            circle.targetIndex = target;
            // The first callback runs on every INIT frame, which is why started ends at 310 and
            // not 1; the second runs once at the end.
            circle.Init(() => started++, () => finished++);
        }
        var frames = new Dictionary<CircleState, int>();
        var slowest = float.MaxValue;
        var framesToSlowest = 0;
        var pointFrames = 0;
        // The cap of 5000 frames turns a wheel that never stops into a failed assertion instead of
        // a hang.
        for (var i = 0; i < 5000 && circle.isPlaying; i++)
        {
            // Step may change the state, so the frame is booked to the phase in which it began.
            var before = circle.state;
            t.Host.Step();
            frames[before] = frames.GetValueOrDefault(before) + 1;
            if (before == CircleState.POINT_TARGET)
            {
                pointFrames++;
                // The strict comparison keeps the first frame that reached the lowest speed, even
                // if later frames hold it.
                if (circle.v < slowest)
                {
                    slowest = circle.v;
                    framesToSlowest = pointFrames;
                }
            }
        }
        Assert.Equal(310, frames[CircleState.INIT]);
        Assert.Equal(95, frames[CircleState.SLOWDOWN]);
        Assert.Equal(50f, slowest);
        Assert.Equal(155, framesToSlowest);
        Assert.Equal(310, started);
        Assert.Equal(1, finished);
        Assert.Equal(target * 45f, circle.Node.LocalRotation);
        Assert.False(circle.isPlaying);
    }
}
