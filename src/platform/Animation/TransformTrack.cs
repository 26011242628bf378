/*
 * Drives one local transform value from keyframes: Apply samples the track through Evaluate and
 * writes the result to the target's chosen property. The constructor copies and sorts the keys
 * once, and Evaluate relies on that order and on at least one key being present.
 */
using System.Numerics;
using SnowWorks.Platform.Core;

namespace SnowWorks.Platform.Animation;

/// <summary>
/// Keyframes of one local transform value, interpolated linearly and held at both ends.
/// <see cref="Target"/> null drives the animator's own object.
/// </summary>
public sealed class TransformTrack
{
    private readonly Keyframe[] _keys;

    public TransformTrack(Transform? target, TrackProperty property, params Keyframe[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a track needs at least one keyframe", nameof(keys));
        Target = target;
        Property = property;
        _keys = [.. keys];
        // Array.Sort is unstable, so keys that share a time may land in either order.
        Array.Sort(_keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public Transform? Target { get; internal set; }

    public TrackProperty Property { get; }

    public IReadOnlyList<Keyframe> Keys => _keys;

    /// <summary>The value at <paramref name="time"/> seconds.</summary>
    public Vector3 Evaluate(float time)
    {
        if (time <= _keys[0].Time) return _keys[0].Value;
        for (int i = 1; i < _keys.Length; i++)
        {
            var b = _keys[i];
            // Stops at the first key not before the time, so the previous key starts the segment.
            if (time > b.Time) continue;
            var a = _keys[i - 1];
            float span = b.Time - a.Time;
            // Keys at 1 s and 3 s sampled at 1.5 s blend by 0.5 / 2 = 0.25.
            return span <= 0f ? b.Value : Vector3.Lerp(a.Value, b.Value, (time - a.Time) / span);
        }
        return _keys[^1].Value;
    }

    internal void Apply(Transform fallback, float time)
    {
        var t = Target ?? fallback;
        var v = Evaluate(time);
        switch (Property)
        {
            case TrackProperty.LocalPosition: t.LocalPosition = v; break;
            case TrackProperty.LocalEulerAngles: t.LocalEulerAngles = v; break;
            default: t.LocalScale = v; break;
        }
    }

    /// <summary>
    /// The constructor copies the keys again, so the two tracks share no array.
    /// </summary>
    internal TransformTrack CopyFor(Transform? target) => new(target, Property, _keys);
}
