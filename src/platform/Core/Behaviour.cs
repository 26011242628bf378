using System.Collections;
using SnowWorks.Platform.Dispatch;
using SnowWorks.Platform.Gui;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Scheduling;

namespace SnowWorks.Platform.Core;

/// <summary>
/// Game logic attached to a scene object. Override only the callbacks you need: the frame loop keeps
/// per-phase lists of the behaviours that override each per-frame callback, so the others cost nothing.
///
/// Callbacks, in the order they can first happen:
/// <list type="number">
/// <item><see cref="OnCreate"/>: once, when the object is first active in the hierarchy (at creation if it is created active).</item>
/// <item><see cref="OnActivate"/>: each time the behaviour becomes enabled on an active object.</item>
/// <item><see cref="OnFirstFrame"/>: once, at the start of the first frame in which it is active and enabled.</item>
/// <item>Each frame, in this order: <see cref="OnPhysicsStep"/> (0 to 5 times) with <see cref="OnTriggerEnter"/>,
/// <see cref="OnTriggerExit"/> and <see cref="OnCollision"/> after each step, then <see cref="OnFrame"/>, delayed calls and
/// sequences, <see cref="OnLateFrame"/>, <see cref="OnGui"/>.</item>
/// <item><see cref="OnDeactivate"/>: when disabled, when its object leaves the active hierarchy, and before destruction.</item>
/// <item><see cref="OnDestroy"/>: once, when it is destroyed (end of frame, or a scene load).</item>
/// <item><see cref="OnQuit"/>: when the application quits, before the last save.</item>
/// </list>
/// Within one callback, behaviours are called in creation order.
/// </summary>
public abstract class Behaviour : Component
{
    private List<Sequence>? _sequences;

    internal bool Activated { get; set; }

    internal bool Started { get; set; }

    internal bool QueuedForStart { get; set; }

    protected internal virtual void OnCreate()
    {
    }

    protected internal virtual void OnActivate()
    {
    }

    protected internal virtual void OnDeactivate()
    {
    }

    protected internal virtual void OnFirstFrame()
    {
    }

    protected internal virtual void OnFrame()
    {
    }

    protected internal virtual void OnPhysicsStep()
    {
    }

    protected internal virtual void OnLateFrame()
    {
    }

    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    protected internal virtual void OnCollision(Collision collision)
    {
    }

    protected internal virtual void OnGui(ImGui gui)
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnQuit()
    {
    }

    // ----- delayed calls -----

    /// <summary>Calls the method called <paramref name="method"/> on this behaviour after <paramref name="seconds"/> of scaled time.</summary>
    public DelayedCall? CallLater(string method, float seconds) => Engine.DelayedCalls.Schedule(this, method, seconds, 0f, DispatchArg.None);

    public DelayedCall? CallLater(string method, float seconds, DispatchArg arg) => Engine.DelayedCalls.Schedule(this, method, seconds, 0f, arg);

    /// <summary>Calls <paramref name="method"/> after <paramref name="seconds"/>, then every <paramref name="repeatSeconds"/>.</summary>
    public DelayedCall? CallRepeating(string method, float seconds, float repeatSeconds) =>
        Engine.DelayedCalls.Schedule(this, method, seconds, repeatSeconds, DispatchArg.None);

    /// <summary>Cancels every pending delayed call of <paramref name="method"/> on this behaviour.</summary>
    public void CancelCall(string method) => Engine.DelayedCalls.Cancel(this, method);

    /// <summary>Cancels every pending delayed call on this behaviour.</summary>
    public void CancelAllCalls() => Engine.DelayedCalls.Cancel(this, null);

    public bool IsCallPending(string method) => Engine.DelayedCalls.IsPending(this, method);

    public bool IsAnyCallPending() => Engine.DelayedCalls.IsPending(this, null);

    // ----- sequences -----

    /// <summary>
    /// Starts a timed sequence. It runs at once up to its first wait, then resumes in the sequence phase of later frames.
    /// It stops when this object leaves the active hierarchy, when it is destroyed and when the scene unloads.
    /// </summary>
    public Sequence StartSequence(IEnumerator routine) => Engine.Sequences.Start(this, routine, null);

    /// <summary>Starts the method called <paramref name="method"/> (which returns an IEnumerator) as a sequence.</summary>
    public Sequence? StartSequence(string method) => StartSequence(method, DispatchArg.None);

    public Sequence? StartSequence(string method, DispatchArg arg) => Engine.Sequences.StartByName(this, method, arg);

    /// <summary>Stops every sequence of this behaviour that was started by the name <paramref name="method"/>.</summary>
    public void StopSequence(string method)
    {
        if (_sequences == null) return;
        foreach (var s in _sequences)
            if (s.Name == method) s.Stop();
    }

    public void StopSequence(Sequence? sequence) => sequence?.Stop();

    public void StopAllSequences()
    {
        if (_sequences == null) return;
        foreach (var s in _sequences) s.Stop();
        _sequences.Clear();
    }

    internal void ResetSequencesAfterClone() => _sequences = null;

    internal void AttachSequence(Sequence sequence)
    {
        _sequences ??= [];
        // Drop finished ones first so the list stays as small as what is running.
        _sequences.RemoveAll(static s => !s.IsRunning);
        _sequences.Add(sequence);
    }

    /// <summary>Instantiates a prefab; shorthand for the engine's.</summary>
    public SceneObject Instantiate(Prefab prefab, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        Engine.Instantiate(prefab, position, rotation, parent);

    public void Destroy(SceneObject target, float delaySeconds = 0f) => Engine.Destroy(target, delaySeconds);

    public void Destroy(Component target) => Engine.Destroy(target);
}
