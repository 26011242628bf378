using System.Numerics;
using SnowWorks.Platform.Core;

namespace SnowWorks.Platform.Combat;

/// <summary>
/// Keeps up to <see cref="Population"/> pooled characters round the player: every <see cref="Interval"/> seconds it
/// asks each of its characters whether it strayed too far (<see cref="INpcFarCheck"/>) and takes those out of play
/// (<see cref="INpcRemoval"/>), then brings one more from the pool, between <see cref="MinDistance"/> and
/// <see cref="MaxDistance"/> from the player.
/// </summary>
public sealed class NpcSpawner : Behaviour
{
    private readonly List<NpcAI> _spawned = [];

    public int PoolId = 1;
    public int Population = 6;
    public float Interval = 4f;
    public float MinDistance = 25f;
    public float MaxDistance = 45f;
    public Transform Player = null!;

    /// <summary>Spawn points are kept inside this square round the origin (half its width).</summary>
    public float AreaHalfWidth = 180f;

    private float _clock;

    public IReadOnlyList<NpcAI> Spawned => _spawned;

    public void Unregister(NpcAI npc) => _spawned.Remove(npc);

    protected internal override void OnFrame()
    {
        _clock -= Engine.Time.DeltaTime;
        if (_clock > 0f) return;
        _clock = Interval;
        for (int i = _spawned.Count - 1; i >= 0; i--)
        {
            if (i >= _spawned.Count) continue;
            var npc = _spawned[i];
            if (npc.IsDestroyed) { _spawned.RemoveAt(i); continue; }
            if (npc.GetComponent<INpcFarCheck>() is { } far && far.repeatfunctionnew()) npc.GetComponent<INpcRemoval>()?.removeoffobj();
        }
        if (_spawned.Count < Population) SpawnOne();
    }

    private void SpawnOne()
    {
        var pool = ObjectPool.instance;
        if (pool == null || Player == null) return;
        var rng = SharedRandom.Instance;
        float a = (float)rng.NextDouble() * MathF.Tau;
        float r = MinDistance + (float)rng.NextDouble() * (MaxDistance - MinDistance);
        var p = Player.Position + new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
        p.X = Math.Clamp(p.X, -AreaHalfWidth, AreaHalfWidth);
        p.Z = Math.Clamp(p.Z, -AreaHalfWidth, AreaHalfWidth);
        p.Y = Player.Position.Y + 30f;
        var o = pool.Take(PoolId, p, MathUtil.Euler(0f, (float)rng.NextDouble() * 360f, 0f));
        var npc = o?.GetComponent<NpcAI>();
        if (npc == null) return;
        // Dropped from above the spot, the feet find the ground at once.
        o!.GetComponent<CharacterMotor>()?.Move(new Vector3(0f, -80f, 0f));
        npc.Spawner = this;
        if (!_spawned.Contains(npc)) _spawned.Add(npc);
    }
}
