using Kavrelo.Kit.Audio;
using Kavrelo.Kit.Logging;
using Kavrelo.Kit.Raylib.Audio;

namespace Kavrelo.Window.Tests;

/// <summary>
/// The window sleeps until the next thing due; a looping tune is one of those things, so it
/// starts again when it ends rather than when the window next happens to wake. Without an audio
/// device (as here: the device is never opened) the channels keep time on their own clock.
/// </summary>
public sealed class AudioDeadlineTests
{
    private static AudioClip Clip(double seconds) => new("tune", new float[(int)(seconds * 8000)], 8000);

    [Fact]
    public void TheWindowMayOnlySleepUntilTheFirstPlayingClipEnds()
    {
        var audio = new RaylibAudio(new Log());
        Assert.True(double.IsPositiveInfinity(audio.SecondsUntilDue()));
        var music = audio.CreateChannel("music");
        music.Clip = Clip(0.4);
        music.Loop = true;
        var effects = audio.CreateChannel("effects");
        effects.Clip = Clip(5);
        // A clip that is not playing is nobody's deadline.
        Assert.True(double.IsPositiveInfinity(audio.SecondsUntilDue()));
        effects.Play();
        music.Play();
        var due = audio.SecondsUntilDue();
        Assert.InRange(due, 0.2, 0.4);

        Thread.Sleep(TimeSpan.FromSeconds(due + 0.05));
        // Due now, and a little later at the least, so that a clock running behind cannot make the loop spin.
        Assert.InRange(audio.SecondsUntilDue(), 0.004, 0.006);
        audio.Update();
        // The tune started over: the next deadline is its end again.
        Assert.True(music.IsPlaying);
        Assert.InRange(audio.SecondsUntilDue(), 0.2, 0.4);
        music.Stop();
        Assert.InRange(audio.SecondsUntilDue(), 3.5, 5);
    }
}
