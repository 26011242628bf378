using SnowWorks.Platform.Core;

namespace SnowWorks.Platform.Animation;

/// <summary>
/// Advances every active animator and particle system once a frame, after OnFrame and the delayed calls and
/// sequences, by the scaled frame time (so a time scale of 0 freezes them). Members join when they activate
/// and leave when they deactivate; a change made while the phase runs takes effect without disturbing it.
/// </summary>
public sealed class AnimationSystem
{
    private readonly Engine _engine;
    private readonly List<IAnimated?> _members = [];
    private bool _stepping;
    private bool _holes;

    internal AnimationSystem(Engine engine) => _engine = engine;

    /// <summary>Members currently registered.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var m in _members)
                if (m != null) n++;
            return n;
        }
    }

    public void Register(IAnimated member)
    {
        if (!_members.Contains(member)) _members.Add(member);
    }

    public void Unregister(IAnimated member)
    {
        int i = _members.IndexOf(member);
        if (i < 0) return;
        if (_stepping)
        {
            _members[i] = null;
            _holes = true;
        }
        else _members.RemoveAt(i);
    }

    /// <summary>Runs the animation phase; the frame loop calls it with the scaled frame time.</summary>
    internal void Step(float deltaTime)
    {
        _stepping = true;
        try
        {
            int n = _members.Count;
            for (int i = 0; i < n; i++)
            {
                var m = _members[i];
                if (m == null) continue;
                try
                {
                    m.Advance(deltaTime);
                }
                catch (Exception ex)
                {
                    string where = m is Component c ? $"'{c.SceneObject.Name}'" : m.GetType().Name;
                    _engine.ReportException($"{m.GetType().Name}.Advance on {where}", ex);
                }
            }
        }
        finally
        {
            _stepping = false;
            if (_holes)
            {
                _members.RemoveAll(static m => m == null);
                _holes = false;
            }
        }
    }
}
