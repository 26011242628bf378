using SnowWorks.Platform.Core;
using SnowWorks.Platform.Dispatch;

namespace SnowWorks.Platform.Scheduling;

/// <summary>A pending call of a named method. Keep it to cancel that one call.</summary>
public sealed class DelayedCall
{
    internal DelayedCall(Behaviour owner, string name, BoundMethod method, double due, double repeat, DispatchArg arg, long serial)
    {
        Owner = owner;
        Name = name;
        Method = method;
        Due = due;
        Repeat = repeat;
        Arg = arg;
        Serial = serial;
    }

    public Behaviour Owner { get; }

    public string Name { get; }

    internal BoundMethod Method { get; }

    /// <summary>Scaled time at which it fires next.</summary>
    public double Due { get; internal set; }

    /// <summary>Seconds between repeats; 0 for a single call.</summary>
    public double Repeat { get; }

    internal DispatchArg Arg { get; }

    internal long Serial { get; set; }

    public bool IsCancelled { get; private set; }

    /// <summary>True while it will still fire: not cancelled, not yet fired (or repeating), and its owner alive.</summary>
    public bool IsPending => !IsCancelled && !Owner.IsDestroyed && !Owner.SceneObject.IsDestroyed;

    public void Cancel() => IsCancelled = true;

    internal void Finish() => IsCancelled = true;
}
