namespace Kavrelo.Game.Art;

/// <summary>Building blocks of the synthesised sounds: tones, clacks, knocks and level control.</summary>
internal static class Synth
{
    public const int Rate = 44100;

    public static float[] Buffer(float seconds, int rate = Rate) => new float[(int)(seconds * rate)];

    private const int TableSize = 4096;
    private static readonly float[] SineTable = MakeSineTable();

    /// <summary>
    /// Sine by table with linear interpolation: within 1e-6 of MathF.Sin and several times
    /// quicker, which keeps the music's many voices cheap to render.
    /// </summary>
    public static float Sin(float phase)
    {
        var x = phase * (TableSize / (2 * MathF.PI));
        var f = MathF.Floor(x);
        var i = (int)f & (TableSize - 1);
        var frac = x - f;
        return SineTable[i] + (SineTable[i + 1] - SineTable[i]) * frac;
    }

    private static float[] MakeSineTable()
    {
        var t = new float[TableSize + 1];
        for (var i = 0; i <= TableSize; i++) t[i] = MathF.Sin(i * 2 * MathF.PI / TableSize);
        return t;
    }

    public static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>A struck bell-like tone: a sine with a faint inharmonic partial, decaying exponentially.</summary>
    public static void Bell(float[] buf, float start, float freq, float decay, float gain, int rate = Rate)
    {
        var s0 = (int)(start * rate);
        var n = Math.Min(buf.Length - s0, (int)(rate * 6f / decay));
        var k = MathF.Exp(-decay / rate);
        var env = 1f;
        var w1 = 2 * MathF.PI * freq / rate;
        var w2 = w1 * 2.76f;
        for (var i = 0; i < n; i++)
        {
            var attack = Math.Min(1f, i / (rate * 0.003f));
            buf[s0 + i] += gain * env * attack * (Sin(w1 * i) + 0.25f * env * Sin(w2 * i));
            env *= k;
        }
    }

    /// <summary>One chip striking another: a click of noise ringing through a narrow band, plus two hard partials.</summary>
    public static void Clack(float[] buf, float start, float pitch, float gain, ref Noise noise, int rate = Rate)
    {
        var s0 = (int)(start * rate);
        var n = Math.Min(buf.Length - s0, (int)(rate * 0.05f));
        var band = Biquad.BandPass(pitch, 9f, rate);
        var body = Biquad.BandPass(pitch * 0.52f, 4f, rate);
        var k = MathF.Exp(-1f / (rate * 0.006f));
        var env = 1f;
        var w1 = 2 * MathF.PI * pitch * 1.31f / rate;
        var w2 = 2 * MathF.PI * pitch * 1.87f / rate;
        for (var i = 0; i < n; i++)
        {
            var x = i < rate * 0.0015f ? noise.Next() : noise.Next() * 0.1f * env;
            var s = band.Process(x) * 3f + body.Process(x) * 1.5f + env * env * 0.25f * (MathF.Sin(w1 * i) + 0.6f * MathF.Sin(w2 * i));
            buf[s0 + i] += gain * s * env;
            env *= k;
        }
    }

    /// <summary>A knuckle on wood: low damped modes and a short filtered tap.</summary>
    public static void Knock(float[] buf, float start, float gain, ref Noise noise, int rate = Rate)
    {
        var s0 = (int)(start * rate);
        var n = Math.Min(buf.Length - s0, (int)(rate * 0.12f));
        var tap = Biquad.BandPass(1400, 2f, rate);
        float[] modes = [190, 410, 830];
        float[] decays = [28, 45, 70];
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)rate;
            var s = 0f;
            for (var m = 0; m < modes.Length; m++) s += MathF.Exp(-decays[m] * t) * MathF.Sin(2 * MathF.PI * modes[m] * t) / (m + 1);
            var x = t < 0.004f ? noise.Next() * (1 - t / 0.004f) : 0;
            buf[s0 + i] += gain * (s + tap.Process(x) * 2.5f);
        }
    }

    /// <summary>Scales the clip so its loudest sample sits at peak.</summary>
    public static float[] Normalise(float[] buf, float peak)
    {
        var max = 0f;
        foreach (var v in buf) max = Math.Max(max, Math.Abs(v));
        if (max <= 0) return buf;
        var g = peak / max;
        for (var i = 0; i < buf.Length; i++) buf[i] *= g;
        return buf;
    }

    /// <summary>Short fades at both ends, so a clip never starts or stops with a click.</summary>
    public static float[] Fade(float[] buf, float inSeconds = 0.0003f, float outSeconds = 0.01f, int rate = Rate)
    {
        var a = Math.Min(buf.Length, (int)(inSeconds * rate));
        for (var i = 0; i < a; i++) buf[i] *= i / (float)a;
        var b = Math.Min(buf.Length, (int)(outSeconds * rate));
        for (var i = 0; i < b; i++) buf[buf.Length - 1 - i] *= i / (float)b;
        return buf;
    }
}
