using System.Numerics;
using SnowWorks.Platform.Core;

namespace SnowWorks.Platform.Combat;

/// <summary>
/// Ready-made copies kept switched off until needed, by number: <see cref="Take"/> hands one out at a pose (built
/// when none is free), <see cref="Return"/> switches it off and keeps it. One pool per scene; the scene's builder
/// says what each number builds. Copies that went away meanwhile (destroyed by someone else) are skipped.
/// </summary>
public sealed class ObjectPool : Behaviour
{
    private readonly Dictionary<int, Prefab> _templates = [];
    private readonly Dictionary<int, Stack<SceneObject>> _free = [];

    public static ObjectPool? instance;

    /// <summary>What each number builds and how many copies to make before play, set by the scene's builder.</summary>
    public List<(int Id, Prefab Template, int Warm)> Authored = [];

    protected internal override void OnCreate()
    {
        instance = this;
        foreach (var (id, template, warm) in Authored) Define(id, template, warm);
    }

    protected internal override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Says what number <paramref name="id"/> builds, and builds <paramref name="warm"/> copies now.</summary>
    public void Define(int id, Prefab template, int warm = 0)
    {
        _templates[id] = template;
        if (!_free.ContainsKey(id)) _free[id] = new Stack<SceneObject>(Math.Max(4, warm));
        for (int i = 0; i < warm; i++)
        {
            var o = Engine.Instantiate(template, Vector3.Zero, Quaternion.Identity);
            o.SetActive(false);
            _free[id].Push(o);
        }
    }

    public int FreeCount(int id) => _free.TryGetValue(id, out var s) ? s.Count : 0;

    /// <summary>A copy of number <paramref name="id"/> at a pose, switched on; null when nothing is defined under it.</summary>
    public SceneObject? Take(int id, Vector3 position, Quaternion rotation)
    {
        if (!_templates.TryGetValue(id, out var template)) return null;
        var free = _free[id];
        while (free.Count > 0)
        {
            var o = free.Pop();
            if (o.IsDestroyed || o.IsDestroyQueued) continue;
            o.Transform.SetPositionAndRotation(position, rotation);
            o.SetActive(true);
            return o;
        }
        return Engine.Instantiate(template, position, rotation);
    }

    /// <summary>Switches <paramref name="obj"/> off and keeps it for the next <see cref="Take"/> of <paramref name="id"/>.</summary>
    public void Return(int id, SceneObject obj)
    {
        if (obj.IsDestroyed || obj.IsDestroyQueued) return;
        obj.SetActive(false);
        if (!_free.TryGetValue(id, out var free))
        {
            free = new Stack<SceneObject>();
            _free[id] = free;
        }
        if (!free.Contains(obj)) free.Push(obj);
    }
}
