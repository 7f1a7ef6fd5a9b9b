/*
 * Turns a tween's linear progress into eased progress, with no state of its own. Evaluate clamps
 * the input once, then picks a formula by ease, so the private helpers can rely on t being within
 * [0, 1]. Out curves are mostly their In curve turned round, 1 - f(1 - t), while bounce is built
 * the other way, from OutBounce. An ease value without a case plays as linear.
 */
namespace Atelier.Engine.Tweening;

/// <summary>The ease curves as pure functions of normalised time: 0 at t = 0, 1 at t = 1 (back and elastic overshoot in between).</summary>
public static class EaseFunctions
{
    /// <summary>The overshoot of the back eases.</summary>
    public const float BackOvershoot = 1.70158f;

    private const float HalfPi = MathF.PI / 2f;
    private const float ElasticPeriod = 2f * MathF.PI / 3f;    // one swing every 0.3 of the duration
    /// <summary>
    /// An angular factor applied to 20t, so one swing takes 4.5 / 20 = 0.225 of the duration.
    /// </summary>
    private const float ElasticPeriodInOut = 2f * MathF.PI / 4.5f;

    /// <summary>The eased value at <paramref name="t"/>, clamped into [0, 1].</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // NaN fails every comparison, so it needs its own test to become 0. The clamp also keeps
        // the circular eases from taking the root of a negative number.
        if (float.IsNaN(t) || t <= 0f) t = 0f;
        else if (t >= 1f) t = 1f;
        // Exponential and elastic cases test the ends exactly because their powers never reach
        // zero: InExpo at 0 would give 2^-10, about 0.001.
        return ease switch
        {
            Ease.Linear => t,
            Ease.InSine => 1f - MathF.Cos(t * HalfPi),
            Ease.OutSine => MathF.Sin(t * HalfPi),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.InQuad => PowIn(t, 2),
            Ease.OutQuad => PowOut(t, 2),
            Ease.InOutQuad => PowInOut(t, 2),
            Ease.InCubic => PowIn(t, 3),
            Ease.OutCubic => PowOut(t, 3),
            Ease.InOutCubic => PowInOut(t, 3),
            Ease.InQuart => PowIn(t, 4),
            Ease.OutQuart => PowOut(t, 4),
            Ease.InOutQuart => PowInOut(t, 4),
            Ease.InQuint => PowIn(t, 5),
            Ease.OutQuint => PowOut(t, 5),
            Ease.InOutQuint => PowInOut(t, 5),
            Ease.InExpo => t == 0f ? 0f : MathF.Pow(2f, 10f * t - 10f),
            Ease.OutExpo => t == 1f ? 1f : 1f - MathF.Pow(2f, -10f * t),
            Ease.InOutExpo => t == 0f ? 0f : t == 1f ? 1f
                : t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f,
            Ease.InCirc => 1f - MathF.Sqrt(1f - t * t),
            Ease.OutCirc => MathF.Sqrt(1f - (t - 1f) * (t - 1f)),
            Ease.InOutCirc => t < 0.5f
                ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                : (MathF.Sqrt(1f - (2f - 2f * t) * (2f - 2f * t)) + 1f) / 2f,
            Ease.InBack => InBack(t),
            Ease.OutBack => 1f - InBack(1f - t),
            Ease.InOutBack => InOutBack(t),
            Ease.InElastic => t == 0f ? 0f : t == 1f ? 1f
                : -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * ElasticPeriod),
            Ease.OutElastic => t == 0f ? 0f : t == 1f ? 1f
                : MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ElasticPeriod) + 1f,
            Ease.InOutElastic => InOutElastic(t),
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f,
            _ => t,
        };
    }

    private static float PowIn(float t, int n) => MathF.Pow(t, n);
    private static float PowOut(float t, int n) => 1f - MathF.Pow(1f - t, n);
    /// <summary>
    /// Both halves meet at 0.5. For n = 2, t = 0.25 gives 2 * 0.0625 = 0.125 and t = 0.75 gives 1 -
    /// 0.25 / 2 = 0.875.
    /// </summary>
    private static float PowInOut(float t, int n) =>
        t < 0.5f ? MathF.Pow(2f, n - 1) * MathF.Pow(t, n) : 1f - MathF.Pow(2f - 2f * t, n) / 2f;

    /// <summary>
    /// The square term wins early on, so the value dips to about -0.1 near t = 0.42 before climbing
    /// to 1.
    /// </summary>
    private static float InBack(float t) => (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t;

    private static float InOutBack(float t)
    {
        // Each half is scaled by 1/2, so the larger factor keeps the dip at about 0.1.
        const float s = BackOvershoot * 1.525f;
        float u = 2f * t;
        if (u < 1f) return u * u * ((s + 1f) * u - s) / 2f;
        // Moves u from [1, 2] to [-1, 0], so this half runs from 0.5 to 1.
        u -= 2f;
        return (u * u * ((s + 1f) * u + s) + 2f) / 2f;
    }

    private static float InOutElastic(float t)
    {
        if (t == 0f || t == 1f) return t;
        // The phase makes wave -1 at t = 0.5, where both branches then give 0.5.
        float wave = MathF.Sin((20f * t - 11.125f) * ElasticPeriodInOut);
        return t < 0.5f
            ? -(MathF.Pow(2f, 20f * t - 10f) * wave) / 2f
            : MathF.Pow(2f, -20f * t + 10f) * wave / 2f + 1f;
    }

    private static float OutBounce(float t)
    {
        // k equals d squared, so the first arc hits 1 at t = 1 / d. Each later arc is centred on
        // its shifted t, dips to its added constant and returns to 1 at its edges; changing one
        // number alone makes the curve jump.
        const float k = 7.5625f, d = 2.75f;
        if (t < 1f / d) return k * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return k * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return k * t * t + 0.9375f; }
        t -= 2.625f / d;
        return k * t * t + 0.984375f;
    }
}
