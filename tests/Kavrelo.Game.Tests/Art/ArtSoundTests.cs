/*
 * Loads the clips named in ArtContract.Sounds through the game host and measures their raw
 * samples. The theory checks one clip at a time for name, rate, length, peak and quiet ends. The
 * key BG follows other rules, since it loops: it may be longer, and its join is judged in a
 * separate fact instead of by near-zero ends. Both tests go through Load, which fails with the key
 * in its message when a clip is missing.
 */
using Kavrelo.Game.Tests.Support;
using Kavrelo.Kit.Audio;

namespace Kavrelo.Game.Tests.Art;

public sealed class ArtSoundTests : IDisposable
{
    private readonly GameTestHost game = new();

    public void Dispose() => game.Dispose();

    public static TheoryData<string> Keys() => new(ArtContract.Sounds);

    private AudioClip Load(string key)
    {
        var clip = game.Host.Resources.TryLoad<AudioClip>($"Sound/{key}");
        Assert.True(clip != null, $"no clip for {key}");
        return clip;
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void Every_sound_is_a_clean_clip_of_plausible_length(string key)
    {
        var clip = Load(key);
        Assert.Equal($"Sound/{key}", clip.Name);
        Assert.Contains(clip.SampleRate, new[] { 22050, 44100 });
        if (key == "BG") Assert.InRange(clip.Length, 10, 20);
        else Assert.InRange(clip.Length, 0.03, 3);
        // The peak is taken over absolute values, so a clip that swings mostly negative is
        // measured correctly; the lower bound of 0.1 rejects near silence.
        var peak = 0f;
        foreach (var s in clip.Samples)
        {
            Assert.True(float.IsFinite(s), $"{key} has a non-finite sample");
            peak = Math.Max(peak, Math.Abs(s));
        }
        Assert.InRange(peak, 0.1f, 1f);
        if (key != "BG")
        {
            // Starting or stopping away from zero clicks audibly.
            Assert.True(Math.Abs(clip.Samples[0]) < 0.05f, $"{key} starts at {clip.Samples[0]}");
            Assert.True(Math.Abs(clip.Samples[^1]) < 0.01f, $"{key} ends at {clip.Samples[^1]}");
        }
    }

    [Fact]
    public void Background_music_is_quiet_and_loops_without_a_seam()
    {
        var s = Load("BG").Samples;
        // The mean change between neighbouring samples is the yardstick for the jump from last
        // sample to first. A mean step of 0.01 allows a seam of 0.04; below 0.0005 the floor of
        // 0.002 takes over, so very smooth music is not held to an impossible limit.
        var step = 0.0;
        for (var i = 1; i < s.Length; i++) step += Math.Abs(s[i] - s[i - 1]);
        step /= s.Length - 1;
        var seam = Math.Abs(s[0] - s[^1]);
        Assert.True(seam <= Math.Max(0.002, 4 * step), $"seam jump {seam:F4} against a usual step of {step:F4}");
        var rms = Math.Sqrt(s.Average(v => (double)v * v));
        Assert.InRange(rms, 0.01, 0.15);
        Assert.True(s.Max(Math.Abs) <= 0.5f, "music too loud");
        // The tune must move: the two halves are different music, not one bar repeated.
        var half = s.Length / 2;
        // Sample i is compared with sample i + half, so an exact repeat gives 0. The limit scales
        // with loudness: at an rms of 0.1 the mean difference must exceed 0.02.
        var differ = 0.0;
        for (var i = 0; i < half; i++) differ += Math.Abs(s[i] - s[i + half]);
        Assert.True(differ / half > rms * 0.2, "the second half repeats the first");
    }
}
