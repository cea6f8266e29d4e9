/*
 * Filters audio one sample at a time with five coefficients and a two-sample history of input and
 * output. The factories set coefficients and start from zero history; Process then advances it, so
 * samples must be fed in order to the same variable, as a copy of this struct carries its own
 * history.
 */
namespace Kavrelo.Game.Art;

/// <summary>A second-order filter (the usual audio-cookbook forms), for resonant clacks and swishes.</summary>
internal struct Biquad
{
    /// <summary>
    /// Already divided by a0, which is why Process has no division.
    /// </summary>
    private float b0, b1, b2, a1, a2;
    private float x1, x2, y1, y2;

    public static Biquad BandPass(float frequency, float q, int sampleRate)
    {
        var f = new Biquad();
        f.SetBandPass(frequency, q, sampleRate);
        return f;
    }

    public static Biquad HighPass(float frequency, float q, int sampleRate)
    {
        var (cos, alpha) = Terms(frequency, q, sampleRate);
        var a0 = 1 + alpha;
        return new Biquad
        {
            b0 = (1 + cos) / 2 / a0,
            b1 = -(1 + cos) / a0,
            b2 = (1 + cos) / 2 / a0,
            a1 = -2 * cos / a0,
            a2 = (1 - alpha) / a0,
        };
    }

    public static Biquad LowPass(float frequency, float q, int sampleRate)
    {
        var (cos, alpha) = Terms(frequency, q, sampleRate);
        var a0 = 1 + alpha;
        return new Biquad
        {
            b0 = (1 - cos) / 2 / a0,
            b1 = (1 - cos) / a0,
            b2 = (1 - cos) / 2 / a0,
            a1 = -2 * cos / a0,
            a2 = (1 - alpha) / a0,
        };
    }

    /// <summary>Retunes a band-pass without clearing its state, for sweeps.</summary>
    public void SetBandPass(float frequency, float q, int sampleRate)
    {
        var (cos, alpha) = Terms(frequency, q, sampleRate);
        var a0 = 1 + alpha;
        b0 = alpha / a0;
        b1 = 0;
        b2 = -alpha / a0;
        a1 = -2 * cos / a0;
        a2 = (1 - alpha) / a0;
    }

    public float Process(float x)
    {
        // A NaN sample would stay in y1 and y2 and spoil later output.
        var y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1;
        x1 = x;
        y2 = y1;
        y1 = y;
        return y;
    }

    private static (float Cos, float Alpha) Terms(float frequency, float q, int sampleRate)
    {
        // Keeps the frequency below half the sample rate: at 44100 the ceiling is 19845. The
        // divisor below needs q above zero.
        var w = 2 * MathF.PI * Math.Clamp(frequency, 10f, sampleRate * 0.45f) / sampleRate;
        return (MathF.Cos(w), MathF.Sin(w) / (2 * q));
    }
}
