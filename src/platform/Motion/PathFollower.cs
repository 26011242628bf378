using System.Numerics;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Dispatch;

namespace SnowWorks.Platform.Motion;

/// <summary>
/// Moves its object along a list of points at a steady speed (scaled time), turning it to face the way it goes:
/// traffic and walking cut-scene characters. It starts at the first point, and each point it reaches (the first
/// one included) calls the point's method on the object's behaviours once per pass. Without
/// <see cref="Loop"/> it ends at the last point; with it, it goes on to the first again.
/// <para><see cref="Pause()"/> holds it until <see cref="Resume"/>, <see cref="Pause(float)"/> for a number of
/// seconds, <see cref="Stop"/> holds it and drops a timed resume. A method called from a point may pause it; the
/// mover then waits at that point.</para>
/// </summary>
public sealed class PathFollower : Behaviour
{
    private readonly List<Behaviour> _receivers = [];
    private readonly HashSet<string> _unresolved = new(StringComparer.Ordinal);
    private bool _placed;
    private float _pauseLeft;

    /// <summary>The path, in order. Change it before the first frame, or call <see cref="Restart"/> after.</summary>
    public List<PathPoint> Points { get; } = [];

    /// <summary>Metres per second.</summary>
    public float Speed { get; set; } = 5f;

    public bool Loop { get; set; }

    /// <summary>Turn the object (about the up axis) towards the way it moves.</summary>
    public bool FacePath { get; set; } = true;

    /// <summary>How fast it turns to the new direction (per second; 0 or less: at once).</summary>
    public float TurnRate { get; set; } = 6f;

    /// <summary>Index of the point it is heading for.</summary>
    public int NextPoint { get; private set; }

    /// <summary>Held by a pause or a stop.</summary>
    public bool IsPaused { get; private set; }

    public bool IsStopped { get; private set; }

    /// <summary>Reached the last point of a path that does not loop.</summary>
    public bool IsFinished { get; private set; }

    public bool IsMoving => !IsPaused && !IsStopped && !IsFinished && Points.Count > 1;

    /// <summary>Seconds left of a timed pause; 0 when none runs.</summary>
    public float PauseTimeLeft => IsPaused ? _pauseLeft : 0f;

    /// <summary>Holds the mover until <see cref="Resume"/>.</summary>
    public void Pause()
    {
        IsPaused = true;
        _pauseLeft = float.PositiveInfinity;
    }

    /// <summary>Holds the mover for <paramref name="seconds"/> of scaled time, then it goes on by itself.</summary>
    public void Pause(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds <= 0f) return;
        IsPaused = true;
        _pauseLeft = seconds;
    }

    /// <summary>Holds the mover until <see cref="Resume"/>, ending any timed pause.</summary>
    public void Stop()
    {
        IsStopped = true;
        IsPaused = false;
        _pauseLeft = 0f;
    }

    /// <summary>Goes on from where it was held.</summary>
    public void Resume()
    {
        IsStopped = false;
        IsPaused = false;
        _pauseLeft = 0f;
    }

    /// <summary>Back to the first point, moving.</summary>
    public void Restart()
    {
        Resume();
        IsFinished = false;
        _placed = false;
        if (IsActiveAndEnabled && Started) PlaceAtStart();
    }

    protected internal override void OnFirstFrame()
    {
        if (!_placed) PlaceAtStart();
    }

    protected internal override void OnFrame()
    {
        if (!_placed) PlaceAtStart();
        float dt = Engine.Time.DeltaTime;
        if (IsPaused)
        {
            _pauseLeft -= dt;
            if (_pauseLeft > 0f) return;
            // The time past the end of the pause is spent moving, so a timed stop costs exactly its length.
            dt = -_pauseLeft;
            IsPaused = false;
            _pauseLeft = 0f;
        }
        if (!IsMoving || !(dt > 0f) || !(Speed > 0f)) return;
        if (NextPoint >= Points.Count) NextPoint = 0; // the list was shortened under it
        var start = Transform.Position;
        var position = start;
        float budget = Speed * dt;
        // Bounded so a path whose points all coincide cannot spin here.
        for (int guard = Points.Count * 2; budget > 0f && guard > 0 && IsMoving; guard--)
        {
            var goal = Points[NextPoint].WorldPosition;
            float d = Vector3.Distance(position, goal);
            if (d > budget)
            {
                position += (goal - position) * (budget / d);
                break;
            }
            position = goal;
            budget -= d;
            Transform.Position = position;
            Arrive(NextPoint);
            position = Transform.Position;
        }
        Transform.Position = position;
        Face(position - start, dt);
    }

    private void PlaceAtStart()
    {
        _placed = true;
        NextPoint = 0;
        if (Points.Count == 0) return;
        Transform.Position = Points[0].WorldPosition;
        if (FacePath && Points.Count > 1) Face(Points[1].WorldPosition - Points[0].WorldPosition, 0f);
        Arrive(0);
    }

    private void Arrive(int index)
    {
        int next = index + 1;
        if (next >= Points.Count)
        {
            if (Loop) next = 0;
            else IsFinished = true;
        }
        if (!IsFinished) NextPoint = next;
        var point = Points[index];
        if (point.Method != null) Send(point.Method, point.Arg);
    }

    private void Face(Vector3 moved, float dt)
    {
        if (!FacePath) return;
        moved.Y = 0f;
        if (moved.LengthSquared() < 1e-10f) return;
        var goal = MathUtil.LookRotation(Vector3.Normalize(moved), Vector3.UnitY);
        Transform.Rotation = TurnRate > 0f && dt > 0f
            ? Quaternion.Slerp(Transform.Rotation, goal, 1f - MathF.Exp(-TurnRate * dt))
            : goal;
    }

    private void Send(string method, DispatchArg arg)
    {
        _receivers.Clear();
        SceneObject.GetComponents(_receivers);
        bool delivered = false;
        for (int i = 0; i < _receivers.Count; i++)
        {
            var b = _receivers[i];
            if (b == this || !b.IsActiveAndEnabled) continue;
            if (Dispatcher.Resolve(b.GetType(), method, arg.Kind) == null) continue;
            Engine.SendMessage(b, method, arg, "path event");
            delivered = true;
        }
        _receivers.Clear();
        if (!delivered && _unresolved.Add(method))
            Engine.Log.Error($"path event '{method}' on '{Name}': no behaviour on the object has such a method");
    }
}
