/*
 * Reshapes a tween's progress so that it speeds up, slows down, overshoots or bounces. Tween
 * passes Evaluate the fraction of the current run, unless it has a curve of its own, and the
 * setter blends start and end by the result. The curves keep no state and do not clamp t, which is
 * expected from 0 to 1. A tween's last write uses the value at 1 (at 0 when a yoyo ends reversed),
 * so a new curve must meet 0 and 1 there.
 */
namespace Kavrelo.Kit.Tweens;

public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InSine,
    OutSine,
    InOutSine,
    InExpo,
    OutExpo,
    InOutExpo,
    InBack,
    OutBack,
    InOutBack,
    OutBounce,
    OutElastic,
}

public static class Easing
{
    public static float Evaluate(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : -1f + (4f - 2f * t) * t;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { var u = t - 1f; return u * u * u + 1f; }
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f + 4f * (t - 1f) * (t - 1f) * (t - 1f);
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: { var u = 1f - t; return 1f - u * u * u * u; }
            case Ease.InOutQuart: return t < 0.5f ? 8f * t * t * t * t : 1f - 8f * MathF.Pow(1f - t, 4f);
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            // The formula alone gives 2^-10, about 0.001, at 0, so the start is returned outright.
            case Ease.InExpo: return t <= 0f ? 0f : MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            // Dips below 0 first, to about -0.1 near t = 0.42, so setters receive values outside
            // the start-to-end range.
            case Ease.InBack: { const float c = 1.70158f; return (c + 1f) * t * t * t - c * t * t; }
            case Ease.OutBack: { const float c = 1.70158f; var u = t - 1f; return 1f + (c + 1f) * u * u * u + c * u * u; }
            case Ease.InOutBack:
                {
                    const float c = 1.70158f * 1.525f;
                    return t < 0.5f
                        ? MathF.Pow(2f * t, 2f) * ((c + 1f) * 2f * t - c) / 2f
                        : (MathF.Pow(2f * t - 2f, 2f) * ((c + 1f) * (t * 2f - 2f) + c) + 2f) / 2f;
                }
            case Ease.OutBounce: return Bounce(t);
            case Ease.OutElastic:
                if (t <= 0f) return 0f;
                // Without this the decaying sine would still stand about 0.0005 above 1 at the
                // end.
                if (t >= 1f) return 1f;
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * (2f * MathF.PI / 3f)) + 1f;
            // A value outside the enum runs as linear.
            default: return t;
        }
    }

    private static float Bounce(float t)
    {
        // n is d squared, so each arc meets the next at 1. At t = 0.5 the second arc applies: t
        // becomes about -0.045 and the result is 0.7656.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
