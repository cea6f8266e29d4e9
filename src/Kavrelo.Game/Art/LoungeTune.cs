using Kavrelo.Kit.Audio;

namespace Kavrelo.Game.Art;

/// <summary>
/// The background music: eight bars of soft electric piano over a light bass and a brushed
/// shaker, 100 beats a minute, 19.2 s. Notes that ring past the end are folded back onto the
/// start, so the loop has no seam at all.
/// </summary>
internal static class LoungeTune
{
    public const int Rate = 22050;
    private const float Beat = 0.6f;
    private const int Bars = 8;
    private const float Level = 0.3f;

    // Rootless voicings that move by step: Cmaj9, Am9, Dm9, G13, Cmaj9, A13, Dm9, G13.
    private static readonly (int Bass, int[] Chord)[] Progression =
    [
        (48, [59, 62, 64, 67]), (45, [55, 59, 60, 64]), (50, [60, 64, 65, 69]), (43, [59, 64, 65, 69]),
        (48, [59, 62, 64, 67]), (45, [55, 61, 64, 66]), (50, [60, 64, 65, 69]), (43, [59, 64, 65, 69]),
    ];

    // Melody: bar, beat, note, length in beats.
    private static readonly (int Bar, float Beat, int Note, float Length)[] Melody =
    [
        (0, 1.5f, 79, 1), (0, 2.5f, 76, 1.5f),
        (1, 0.5f, 72, 1), (1, 1.5f, 76, 1), (1, 3, 74, 1),
        (2, 1, 77, 1.5f), (2, 2.5f, 76, 0.5f), (2, 3, 72, 1),
        (3, 0.5f, 71, 1), (3, 2, 74, 2),
        (4, 1.5f, 79, 1), (4, 2.5f, 83, 1), (4, 3.5f, 79, 0.5f),
        (5, 1, 76, 1), (5, 2, 73, 1.5f),
        (6, 0.5f, 74, 1), (6, 1.5f, 77, 1), (6, 2.5f, 81, 1.5f),
        (7, 1, 79, 1), (7, 2, 77, 1), (7, 3, 74, 1),
    ];

    public static int Length => (int)Math.Round(Bars * 4 * Beat * Rate);

    public static AudioClip Clip() => new("Sound/BG", Render, Rate);

    public static float[] Render()
    {
        var buf = new float[Length];
        for (var bar = 0; bar < Bars; bar++)
        {
            var (bass, chord) = Progression[bar];
            var t0 = bar * 4 * Beat;
            foreach (var note in chord)
            {
                Piano(buf, t0, note, 1.6f * Beat, 0.16f);
                Piano(buf, t0 + 2.5f * Beat, note, 1.0f * Beat, 0.10f);
            }
            Bass(buf, t0, bass, 1.8f * Beat, 0.5f);
            Bass(buf, t0 + 2 * Beat, bass + 7, 1.3f * Beat, 0.38f);
            Bass(buf, t0 + 3.5f * Beat, bass, 0.45f * Beat, 0.3f);
        }
        foreach (var (bar, beat, note, length) in Melody) Piano(buf, (bar * 4 + beat) * Beat, note, length * Beat, 0.13f);
        Echo(buf);
        Shaker(buf);
        return Synth.Normalise(buf, Level);
    }

    // A two-operator FM tone with a bright attack that mellows, the usual electric-piano recipe.
    private static void Piano(float[] buf, float start, int note, float hold, float gain)
    {
        var w = 2 * MathF.PI * Synth.Midi(note) / Rate;
        var total = (int)((hold + 0.4f) * Rate);
        var release = (int)(hold * Rate);
        var attackLength = Rate * 0.004f;
        var decay = MathF.Exp(-1.6f / Rate);
        var bright = MathF.Exp(-7f / Rate);
        var fade = MathF.Exp(-1f / (Rate * 0.09f));
        float env = gain, index = 1.3f, phase = 0;
        var at = (int)(start * Rate) % buf.Length;
        for (var i = 0; i < total; i++)
        {
            var attack = i < attackLength ? i / attackLength : 1f;
            buf[at] += env * attack * Synth.Sin(phase + (index + 0.12f) * Synth.Sin(phase));
            if (++at == buf.Length) at = 0;
            phase += w;
            if (phase > 2 * MathF.PI) phase -= 2 * MathF.PI;
            env *= i < release ? decay : decay * fade;
            index *= bright;
        }
    }

    private static void Bass(float[] buf, float start, int note, float hold, float gain)
    {
        var w = 2 * MathF.PI * Synth.Midi(note) / Rate;
        var total = (int)((hold + 0.2f) * Rate);
        var release = (int)(hold * Rate);
        var attackLength = Rate * 0.012f;
        var body = MathF.Exp(-1.2f / Rate);
        var fade = MathF.Exp(-1f / (Rate * 0.05f));
        float env = gain, phase = 0;
        var at = (int)(start * Rate) % buf.Length;
        for (var i = 0; i < total; i++)
        {
            var attack = i < attackLength ? i / attackLength : 1f;
            buf[at] += env * attack * (Synth.Sin(phase) + 0.18f * Synth.Sin(2 * phase));
            if (++at == buf.Length) at = 0;
            phase += w;
            if (phase > 2 * MathF.PI) phase -= 2 * MathF.PI;
            env *= i < release ? body : body * fade;
        }
    }

    // A soft dotted-eighth echo gives the room some air. It runs round the loop twice so the
    // echoes of the last bars land on the first ones, as they would in an endless play.
    private static void Echo(float[] buf)
    {
        var delay = (int)(Beat * 0.75f * Rate);
        var wet = new float[buf.Length];
        var damp = 0f;
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < buf.Length; i++)
            {
                var from = i - delay < 0 ? i - delay + buf.Length : i - delay;
                // A gentle low-pass inside the loop, so each repeat is darker than the last.
                damp += 0.35f * (buf[from] * 0.22f + wet[from] * 0.35f - damp);
                wet[i] = damp;
            }
        }
        for (var i = 0; i < buf.Length; i++) buf[i] += wet[i];
    }

    // Eighth-note brushes, a little stronger on two and four.
    private static void Shaker(float[] buf)
    {
        var noise = new Noise(71);
        var hp = Biquad.HighPass(6000, 0.7f, Rate);
        var hits = Bars * 8;
        for (var h = 0; h < hits; h++)
        {
            var s0 = (int)(h * Beat / 2 * Rate);
            var gain = h % 4 == 2 ? 0.06f : 0.025f;
            var n = (int)(0.07f * Rate);
            for (var i = 0; i < n; i++)
            {
                var env = MathF.Min(1f, i / (Rate * 0.006f)) * MathF.Exp(-i / (Rate * 0.018f));
                buf[(s0 + i) % buf.Length] += gain * env * hp.Process(noise.Next());
            }
        }
    }
}
