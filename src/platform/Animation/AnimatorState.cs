namespace SnowWorks.Platform.Animation;

/// <summary>
/// One state of an <see cref="Animator"/>: a length (0 = endless), looping or holding at its end, an optional
/// next state to enter when it ends, keyframed transform tracks, an optional per-step callback, and events.
/// </summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name) => Name = name;

    public string Name { get; }

    /// <summary>Length in seconds; 0 for a state with no end (normalised time stays 0 and events never fire).</summary>
    public float Duration { get; set; }

    public bool Loop { get; set; }

    /// <summary>Multiplies the animator's speed while in this state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Entered when a non-looping state reaches its end.</summary>
    public string? NextState { get; set; }

    public List<TransformTrack> Tracks { get; } = [];

    private readonly List<AnimationEvent> _events = [];

    /// <summary>The events in order of their normalised time.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Called after each step with the animator and the seconds spent in the state (wrapped for loops).</summary>
    public Action<Animator, float>? OnUpdate { get; set; }

    public AnimatorState AddTrack(TransformTrack track)
    {
        Tracks.Add(track);
        return this;
    }

    public AnimatorState AddEvent(float normalizedTime, string method, Dispatch.DispatchArg arg = default)
    {
        var e = new AnimationEvent(Math.Clamp(float.IsFinite(normalizedTime) ? normalizedTime : 0f, 0f, 1f), method, arg);
        int i = _events.Count;
        while (i > 0 && _events[i - 1].NormalizedTime > e.NormalizedTime) i--;
        _events.Insert(i, e);
        return this;
    }
}
