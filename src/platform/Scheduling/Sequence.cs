using System.Collections;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Timing;

namespace SnowWorks.Platform.Scheduling;

/// <summary>
/// A running timed sequence. Yield <c>null</c> to wait one frame, a <see cref="WaitForSeconds"/>,
/// <see cref="WaitForRealSeconds"/> or <see cref="WaitUntil"/>, anything <see cref="ISequenceWait"/>
/// (a scene load, another sequence), or a nested <see cref="IEnumerator"/> to run it to its end first.
/// </summary>
public sealed class Sequence : ISequenceWait
{
    private readonly Stack<IEnumerator> _stack = new();

    internal Sequence(Behaviour owner, IEnumerator routine, string? name)
    {
        Owner = owner;
        Name = name;
        _stack.Push(routine);
    }

    public Behaviour Owner { get; }

    /// <summary>The method name it was started by, or null when started from an enumerator.</summary>
    public string? Name { get; }

    public bool IsRunning { get; private set; } = true;

    bool ISequenceWait.IsDone => !IsRunning;

    internal WaitKind Kind { get; private set; }

    internal double ResumeAt { get; private set; }

    internal Func<bool>? Until { get; private set; }

    internal ISequenceWait? WaitOn { get; private set; }

    /// <summary>The frame (see <see cref="Time.FramesBegun"/>) of its last step; it is not resumed again in that frame.</summary>
    internal long SteppedInFrame { get; private set; } = -1;

    public void Stop()
    {
        IsRunning = false;
        _stack.Clear();
        Until = null;
        WaitOn = null;
    }

    /// <summary>True when the current wait is over.</summary>
    internal bool Ready(Engine engine) => Kind switch
    {
        WaitKind.Frame => true,
        WaitKind.Scaled => Time.Reached(engine.Time.TimeSinceStart, ResumeAt),
        WaitKind.Real => Time.Reached(engine.Time.UnscaledTime, ResumeAt),
        WaitKind.Until => Until!(),
        WaitKind.Other => WaitOn!.IsDone,
        _ => true,
    };

    /// <summary>Runs the sequence up to its next wait. Exceptions propagate to the caller, which stops the sequence.</summary>
    internal void Step(Engine engine)
    {
        SteppedInFrame = engine.Time.FramesBegun;
        while (IsRunning && _stack.Count > 0)
        {
            var top = _stack.Peek();
            bool more = top.MoveNext();
            // A step may stop its own sequence (which empties the stack) and then end or yield.
            if (!IsRunning) return;
            if (!more)
            {
                _stack.Pop();
                continue;
            }
            var y = top.Current;
            switch (y)
            {
                case null:
                    Kind = WaitKind.Frame;
                    return;
                case WaitForSeconds w:
                    Kind = WaitKind.Scaled;
                    ResumeAt = engine.Time.TimeSinceStart + w.Seconds;
                    return;
                case WaitForRealSeconds r:
                    Kind = WaitKind.Real;
                    ResumeAt = engine.Time.UnscaledTime + r.Seconds;
                    return;
                case WaitUntil u:
                    Kind = WaitKind.Until;
                    Until = u.Predicate;
                    if (Until()) continue;
                    return;
                case ISequenceWait other:
                    Kind = WaitKind.Other;
                    WaitOn = other;
                    if (other.IsDone) continue;
                    return;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                default:
                    Kind = WaitKind.Frame;
                    return;
            }
        }
        IsRunning = false;
    }

    internal enum WaitKind
    {
        Frame,
        Scaled,
        Real,
        Until,
        Other,
    }
}
