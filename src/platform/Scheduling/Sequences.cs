using System.Collections;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Dispatch;

namespace SnowWorks.Platform.Scheduling;

/// <summary>
/// Runs every timed sequence. A new sequence runs at once up to its first wait; afterwards it resumes in the
/// sequence phase of the frame in which its wait is over. A sequence never resumes in the frame it last ran in,
/// so one started in OnFrame (or during this phase) that yields null goes on in the next frame.
/// </summary>
public sealed class Sequences
{
    private readonly Engine _engine;
    private readonly List<Sequence> _running = [];

    internal Sequences(Engine engine) => _engine = engine;

    public int Count
    {
        get
        {
            int n = 0;
            foreach (var s in _running)
                if (s.IsRunning) n++;
            return n;
        }
    }

    public Sequence Start(Behaviour owner, IEnumerator routine, string? name)
    {
        var seq = new Sequence(owner, routine, name);
        if (!owner.SceneObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            // Like a player would expect of a switched-off machine: nothing runs on an inactive object.
            _engine.Log.Warning($"sequence {name ?? "(enumerator)"} on '{owner.SceneObject.Name}' not started: the object is inactive");
            seq.Stop();
            return seq;
        }
        owner.AttachSequence(seq);
        StepSafely(seq);
        if (seq.IsRunning) _running.Add(seq);
        return seq;
    }

    public Sequence? StartByName(Behaviour owner, string method, DispatchArg arg)
    {
        var bound = Dispatcher.Resolve(owner.GetType(), method, arg.Kind);
        if (bound == null || !typeof(IEnumerator).IsAssignableFrom(bound.ReturnType))
        {
            _engine.Log.Error($"sequence '{method}' on '{owner.SceneObject.Name}': {owner.GetType().Name} has no such method returning IEnumerator");
            return null;
        }
        IEnumerator? routine;
        try
        {
            routine = (IEnumerator?)bound.Invoke(owner, arg);
        }
        catch (Exception ex)
        {
            _engine.ReportException(owner, method, ex);
            return null;
        }
        return routine == null ? null : Start(owner, routine, method);
    }

    internal void Run()
    {
        long frame = _engine.Time.FramesBegun;
        int count = _running.Count;
        bool dead = false;
        for (int i = 0; i < count; i++)
        {
            var s = _running[i];
            if (!s.IsRunning || s.Owner.IsDestroyed) { s.Stop(); dead = true; continue; }
            // A sequence that ran earlier this frame (started in OnFrame, say) has already had its turn:
            // a wait of one frame means the next frame.
            if (s.SteppedInFrame == frame) continue;
            bool ready;
            try
            {
                ready = s.Ready(_engine);
            }
            catch (Exception ex)
            {
                _engine.ReportException(s.Owner, s.Name ?? "sequence wait", ex);
                s.Stop();
                dead = true;
                continue;
            }
            if (!ready) continue;
            StepSafely(s);
            if (!s.IsRunning) dead = true;
        }
        if (dead) _running.RemoveAll(static s => !s.IsRunning);
    }

    private void StepSafely(Sequence s)
    {
        try
        {
            s.Step(_engine);
        }
        catch (Exception ex)
        {
            _engine.ReportException(s.Owner, s.Name ?? "sequence", ex);
            s.Stop();
        }
    }
}
