namespace MiniGolf.Platform.Animation;

/// <summary>The Penner easing functions: progress in [0, 1] to eased progress (the back and elastic ones overshoot).</summary>
public static class Easing
{
    private const float Overshoot = 1.70158f;
    private const float OvershootInOut = Overshoot * 1.525f;
    private const float ElasticPeriod = 2f * MathF.PI / 3f;

    /// <summary>Eased progress at t; t is clamped to [0, 1]; every ease gives exactly 0 at 0 and 1 at 1.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // The formulas miss the end points by a rounding error or two; tweens must land exactly.
        if (!(t > 0f)) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - (-2f * t + 2f) * (-2f * t + 2f) / 2f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic:
            {
                float u = 1f - t;
                return 1f - u * u * u;
            }
            case Ease.InBack: return (Overshoot + 1f) * t * t * t - Overshoot * t * t;
            case Ease.OutBack:
            {
                float u = t - 1f;
                return 1f + (Overshoot + 1f) * u * u * u + Overshoot * u * u;
            }
            case Ease.InOutBack:
            {
                if (t < 0.5f)
                {
                    float a = 2f * t;
                    return a * a * ((OvershootInOut + 1f) * a - OvershootInOut) / 2f;
                }
                float b = 2f * t - 2f;
                return (b * b * ((OvershootInOut + 1f) * b + OvershootInOut) + 2f) / 2f;
            }
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.OutElastic: return MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ElasticPeriod) + 1f;
            default: return t;
        }
    }
}
