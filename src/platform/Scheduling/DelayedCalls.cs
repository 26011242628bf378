using SnowWorks.Platform.Core;
using SnowWorks.Platform.Dispatch;
using SnowWorks.Platform.Timing;

namespace SnowWorks.Platform.Scheduling;

/// <summary>
/// Calls of named methods after a delay in scaled time. A time scale of 0 holds them. They keep running
/// while their object is inactive and end when it is destroyed, which includes a scene unload.
/// Calls that fall due in the same frame fire in order of due time, then of scheduling.
/// </summary>
public sealed class DelayedCalls
{
    private static readonly Comparison<DelayedCall> DueOrder = static (a, b) =>
    {
        int d = a.Due.CompareTo(b.Due);
        return d != 0 ? d : a.Serial.CompareTo(b.Serial);
    };

    private readonly Engine _engine;
    private readonly List<DelayedCall> _calls = [];
    private DelayedCall[] _due = new DelayedCall[64];
    private long _serial;

    internal DelayedCalls(Engine engine) => _engine = engine;

    /// <summary>Calls still waiting to fire (cancelled ones are dropped on the next run).</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var c in _calls)
                if (c.IsPending) n++;
            return n;
        }
    }

    /// <summary>
    /// Schedules <paramref name="method"/> on <paramref name="owner"/>. A name that does not resolve to a method is
    /// logged once and nothing is scheduled.
    /// </summary>
    public DelayedCall? Schedule(Behaviour owner, string method, float seconds, float repeatSeconds, DispatchArg arg)
    {
        var bound = Dispatcher.Resolve(owner.GetType(), method, arg.Kind);
        if (bound == null)
        {
            _engine.Log.Error($"delayed call '{method}' on '{owner.SceneObject.Name}': {owner.GetType().Name} has no such method");
            return null;
        }
        if (!float.IsFinite(seconds) || seconds < 0) seconds = 0;
        double repeat = float.IsFinite(repeatSeconds) && repeatSeconds > 0 ? Math.Max(repeatSeconds, 1e-4) : 0;
        var call = new DelayedCall(owner, method, bound, _engine.Time.TimeSinceStart + seconds, repeat, arg, ++_serial);
        _calls.Add(call);
        return call;
    }

    public void Cancel(Behaviour owner, string? method)
    {
        foreach (var c in _calls)
            if (c.Owner == owner && (method == null || c.Name == method)) c.Cancel();
    }

    public bool IsPending(Behaviour owner, string? method)
    {
        foreach (var c in _calls)
            if (c.Owner == owner && c.IsPending && (method == null || c.Name == method)) return true;
        return false;
    }

    /// <summary>Fires every call that is due. Calls scheduled while firing wait for the next frame at the earliest.</summary>
    internal void Run()
    {
        double now = _engine.Time.TimeSinceStart;
        int count = _calls.Count;
        int due = 0;
        bool dead = false;
        for (int i = 0; i < count; i++)
        {
            var c = _calls[i];
            if (!c.IsPending) { dead = true; continue; }
            if (!Time.Reached(now, c.Due)) continue;
            if (due == _due.Length) Array.Resize(ref _due, due * 2);
            _due[due++] = c;
        }
        // Sorting a span with a cached comparison allocates nothing; Array.Sort with an IComparer wraps it in a new delegate each call.
        if (due > 1) _due.AsSpan(0, due).Sort(DueOrder);
        for (int i = 0; i < due; i++)
        {
            var c = _due[i];
            _due[i] = null!;
            if (!c.IsPending) continue; // cancelled by an earlier call this frame
            if (c.Repeat > 0) c.Due += c.Repeat;
            else c.Finish();
            if (c.Repeat == 0) dead = true;
            _engine.InvokeBound(c.Owner, c.Method, c.Arg, "delayed call");
        }
        if (dead) _calls.RemoveAll(static c => !c.IsPending);
    }
}
