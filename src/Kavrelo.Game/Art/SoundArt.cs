/*
 * Synthesises the short effects in code, with no recorded samples. Effects pairs each key with a
 * method that returns the samples, and Clip wraps such a pair in an AudioClip. The methods follow
 * one path: take a buffer of a given length, mix bells, clacks, filtered noise or sines into it,
 * then normalise and fade it. Each noise source starts from a fixed seed inside the method, so
 * repeated calls give the same sound and share no state.
 */
using Kavrelo.Kit.Audio;

namespace Kavrelo.Game.Art;

/// <summary>The table's sound effects, made on first use in a few milliseconds each.</summary>
internal static class SoundArt
{
    private const int Rate = Synth.Rate;

    public static readonly (string Key, Func<float[]> Make)[] Effects =
    [
        ("BT", Button), ("TURN", Turn), ("CHECK", Check), ("CALL", Call), ("RAISE", Raise),
        ("ALLIN", AllIn), ("FOLD", Fold), ("CHIP", Chip), ("CARD", Card), ("WIN", Win), ("SPIN", Spin),
    ];

    public static AudioClip Clip(string key, Func<float[]> make) => new($"Sound/{key}", make, Rate);

    private static float[] Button()
    {
        var buf = Synth.Buffer(0.06f);
        var noise = new Noise(11);
        var lp = Biquad.LowPass(3000, 0.7f, Rate);
        for (var i = 0; i < buf.Length; i++)
        {
            var t = i / (float)Rate;
            var tick = MathF.Exp(-t * 160) * MathF.Sin(2 * MathF.PI * 1250 * t);
            // Noise enters only for the first 2 ms, but the filter still runs on zeros afterwards
            // so that its tail dies away naturally.
            var grit = t < 0.002f ? noise.Next() * 0.6f : 0;
            buf[i] = tick + lp.Process(grit);
        }
        return Synth.Fade(Synth.Normalise(buf, 0.45f));
    }

    private static float[] Turn()
    {
        var buf = Synth.Buffer(0.9f);
        Synth.Bell(buf, 0, Synth.Midi(84), 6, 0.5f);
        Synth.Bell(buf, 0.13f, Synth.Midi(91), 5, 0.5f);
        return Synth.Fade(Synth.Normalise(buf, 0.55f), 0.002f, 0.05f);
    }

    private static float[] Check()
    {
        var buf = Synth.Buffer(0.3f);
        var noise = new Noise(23);
        // Noise is a struct, so it goes by reference; a copy would leave the state here unchanged
        // and give both knocks the same noise.
        Synth.Knock(buf, 0, 1f, ref noise);
        Synth.Knock(buf, 0.12f, 0.8f, ref noise);
        return Synth.Fade(Synth.Normalise(buf, 0.75f));
    }

    private static float[] Chip()
    {
        var buf = Synth.Buffer(0.08f);
        var noise = new Noise(31);
        Synth.Clack(buf, 0, 3600, 1f, ref noise);
        return Synth.Fade(Synth.Normalise(buf, 0.65f));
    }

    private static float[] Call()
    {
        var buf = Synth.Buffer(0.16f);
        var noise = new Noise(37);
        Synth.Clack(buf, 0, 3400, 1f, ref noise);
        Synth.Clack(buf, 0.055f, 3900, 0.7f, ref noise);
        Synth.Clack(buf, 0.085f, 3200, 0.45f, ref noise);
        return Synth.Fade(Synth.Normalise(buf, 0.7f));
    }

    // A handful of chips pushed out: clacks that crowd together and thin out.
    private static float[] Clatter(float seconds, int count, uint seed)
    {
        var buf = Synth.Buffer(seconds);
        var noise = new Noise(seed);
        for (var i = 0; i < count; i++)
        {
            // Here u rises from clack to clack and stays below 1; squaring it crowds the early
            // starts. With 9 clacks in 0.42 s the first starts within 2 ms and the last between
            // 0.28 and 0.33 s. The 0.06 s held back leaves the last one room to sound.
            var u = (i + 0.6f * noise.Unit()) / count;
            var start = u * u * (seconds - 0.06f);
            var gain = 0.45f + 0.55f * noise.Unit() * (1 - u * 0.6f);
            Synth.Clack(buf, start, 2800 + 1600 * noise.Unit(), gain, ref noise);
        }
        return buf;
    }

    private static float[] Raise() => Synth.Fade(Synth.Normalise(Clatter(0.42f, 9, 41), 0.75f));

    private static float[] AllIn()
    {
        var buf = Clatter(0.95f, 20, 43);
        // The level is set before the sweep is added, so the 0.14 below keeps a steady balance
        // against the chips. The return value is ignored, which relies on the buffer being changed
        // in place.
        Synth.Normalise(buf, 0.6f);
        var phase = 0f;
        for (var i = 0; i < buf.Length; i++)
        {
            var t = i / (float)Rate;
            // The pitch climbs from 260 Hz to 832 Hz (260 times 3.2) over 0.7 s and then holds,
            // with a 1 percent wobble 6 times a second.
            var f = 260 * MathF.Pow(3.2f, Math.Min(t / 0.7f, 1f)) * (1 + 0.01f * MathF.Sin(2 * MathF.PI * 6 * t));
            // Phase is summed sample by sample because the frequency keeps changing; computing it
            // as frequency times time would distort the glide.
            phase += 2 * MathF.PI * f / Rate;
            var env = Math.Min(1, t / 0.05f) * (t < 0.7f ? 1 : MathF.Exp(-(t - 0.7f) * 14));
            buf[i] += 0.14f * env * (MathF.Sin(phase) + 0.3f * MathF.Sin(2 * phase));
        }
        return Synth.Fade(Synth.Normalise(buf, 0.8f), 0.001f, 0.03f);
    }

    private static float[] Fold()
    {
        var buf = Synth.Buffer(0.32f);
        var noise = new Noise(53);
        var band = Biquad.BandPass(1500, 1.2f, Rate);
        for (var i = 0; i < buf.Length; i++)
        {
            var t = i / (float)Rate;
            // The band's centre climbs from 1500 towards 5000 Hz over the 0.32 s, retuned once
            // every 32 samples.
            if (i % 32 == 0) band.SetBandPass(1500 + 3500 * (t / 0.32f), 1.2f, Rate);
            var env = Math.Min(1, t / 0.04f) * MathF.Exp(-t * 11);
            buf[i] = band.Process(noise.Next()) * env;
        }
        return Synth.Fade(Synth.Normalise(buf, 0.4f), 0.002f, 0.03f);
    }

    private static float[] Card()
    {
        var buf = Synth.Buffer(0.12f);
        var noise = new Noise(59);
        var hp = Biquad.HighPass(2500, 0.8f, Rate);
        for (var i = 0; i < buf.Length; i++)
        {
            var t = i / (float)Rate;
            // The snap dies faster than the 150 Hz thump, so the low knock is what lingers.
            var snap = hp.Process(noise.Next()) * MathF.Exp(-t * 90);
            var thump = MathF.Sin(2 * MathF.PI * 150 * t) * MathF.Exp(-t * 60) * 0.5f;
            buf[i] = snap + thump;
        }
        return Synth.Fade(Synth.Normalise(buf, 0.6f));
    }

    private static float[] Win()
    {
        var buf = Synth.Buffer(1.4f);
        float[] notes = [72, 76, 79, 84, 88, 91];
        for (var i = 0; i < notes.Length; i++) Synth.Bell(buf, i * 0.075f, Synth.Midi(notes[i]), 3.2f, 0.35f);
        // These three repeat the top notes of the run as a chord, 0.125 s after its last note
        // starts.
        Synth.Bell(buf, 0.5f, Synth.Midi(84), 2.5f, 0.25f);
        Synth.Bell(buf, 0.5f, Synth.Midi(88), 2.5f, 0.2f);
        Synth.Bell(buf, 0.5f, Synth.Midi(91), 2.5f, 0.2f);
        return Synth.Fade(Synth.Normalise(buf, 0.7f), 0.002f, 0.1f);
    }

    // A wheel's pawl on its pegs: ticks that spread out as the wheel slows.
    private static float[] Spin()
    {
        var buf = Synth.Buffer(2.4f);
        var noise = new Noise(61);
        var t = 0f;
        var gap = 0.045f;
        // Each gap is 6 percent longer than the one before, which gives 25 ticks, the last near
        // 2.29 s, so its 20 ms still fit in the buffer.
        while (t < 2.3f)
        {
            var s0 = (int)(t * Rate);
            // A fresh filter for each tick keeps the ringing of the last one out; 40 samples of
            // noise strike it and the rest is its decay.
            var band = Biquad.BandPass(2600, 5f, Rate);
            for (var i = 0; i < (int)(0.02f * Rate) && s0 + i < buf.Length; i++)
            {
                var x = i < 40 ? noise.Next() : 0;
                buf[s0 + i] += band.Process(x) * 3f + MathF.Exp(-i / 90f) * MathF.Sin(i * 0.33f) * 0.3f;
            }
            t += gap;
            gap *= 1.06f;
        }
        return Synth.Fade(Synth.Normalise(buf, 0.55f));
    }
}
