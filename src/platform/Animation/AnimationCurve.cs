namespace SnowWorks.Platform.Animation;

/// <summary>
/// A value over time from keys, straight between them. Outside the keys it holds the end values, or, with
/// <see cref="Loop"/>, repeats the span of the keys.
/// </summary>
public sealed class AnimationCurve
{
    private readonly (float Time, float Value)[] _keys;

    public AnimationCurve(params (float Time, float Value)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a curve needs at least one key", nameof(keys));
        _keys = [.. keys];
        Array.Sort(_keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public bool Loop { get; init; }

    public float Evaluate(float time)
    {
        float first = _keys[0].Time, last = _keys[^1].Time;
        if (Loop && last > first && float.IsFinite(time))
        {
            float span = last - first;
            time = first + ((time - first) % span + span) % span;
        }
        if (time <= first) return _keys[0].Value;
        for (int i = 1; i < _keys.Length; i++)
        {
            var b = _keys[i];
            if (time > b.Time) continue;
            var a = _keys[i - 1];
            float d = b.Time - a.Time;
            return d <= 0f ? b.Value : a.Value + (b.Value - a.Value) * (time - a.Time) / d;
        }
        return _keys[^1].Value;
    }
}
