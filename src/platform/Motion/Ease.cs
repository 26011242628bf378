namespace SnowWorks.Platform.Motion;

/// <summary>Easing curves: t in [0, 1] to progress (which may overshoot 1 on the way).</summary>
public static class Ease
{
    public static float Linear(float t) => t;

    /// <summary>Overshoots and settles like a spring let go: fast start, a few shrinking wobbles around the end.</summary>
    public static float OutElastic(float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        const float period = 0.3f;
        const float shift = period / 4f;
        return MathF.Pow(2f, -10f * t) * MathF.Sin((t - shift) * (2f * MathF.PI) / period) + 1f;
    }

    public static float OutQuad(float t) => 1f - (1f - t) * (1f - t);
}
