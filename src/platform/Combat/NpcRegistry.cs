using System.Runtime.CompilerServices;
using SnowWorks.Platform.Core;

namespace SnowWorks.Platform.Combat;

/// <summary>
/// The characters in play, one list per engine: the NPCs register when they are switched on and leave when they
/// die, despawn or go back to the pool. Bursts and spawners walk this list instead of searching the scene.
/// </summary>
public sealed class NpcRegistry
{
    private static readonly ConditionalWeakTable<Engine, NpcRegistry> PerEngine = new();

    private readonly List<NpcAI> _all = [];

    private NpcRegistry()
    {
    }

    public static NpcRegistry Of(Engine engine) => PerEngine.GetValue(engine, static _ => new NpcRegistry());

    public IReadOnlyList<NpcAI> All => _all;

    public int Count => _all.Count;

    public void Register(NpcAI npc)
    {
        if (!_all.Contains(npc)) _all.Add(npc);
    }

    public void Unregister(NpcAI npc) => _all.Remove(npc);

    /// <summary>Registered characters on an active object carrying <paramref name="tag"/>.</summary>
    public int CountTagged(string tag)
    {
        int n = 0;
        for (int i = 0; i < _all.Count; i++)
            if (!_all[i].IsDestroyed && _all[i].SceneObject.ActiveInHierarchy && _all[i].SceneObject.Tag == tag) n++;
        return n;
    }

    internal void Forget(NpcAI npc) => _all.Remove(npc);
}
