using System.Numerics;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Rendering;

namespace SnowWorks.Game.combat;

/// <summary>
/// Drops a copy of its template every <c>timeSpawnMax</c> frames (10 when not set) while fewer than
/// <c>enemyCount</c> of its copies carrying the template's tag are in the scene: 20 m above a whole-metre spot up
/// to <c>radiun</c> off in x and z, unturned, stretched along x to a whole 5–19 times the template's width. The
/// template and limits are not authored on the object; the scene hands them over through <see cref="Configure"/>.
/// It counts the copies it made rather than searching the scene by tag each frame.
/// </summary>
public sealed class Spawner : Behaviour
{
    private const int DefaultEvery = 10;

    private Prefab? Objectman;
    private string _tag = "";
    private float timeSpawn;
    private int timeSpawnMax;
    private float enemyCount;
    private int radiun;
    private readonly List<SceneObject> _copies = [];

    /// <summary>Copies made so far.</summary>
    public int Spawned { get; private set; }

    /// <summary>Copies carrying the template's tag still in the scene.</summary>
    public int Alive
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _copies.Count; i++)
                if (!_copies[i].IsDestroyed && _copies[i].Tag == _tag) n++;
            return n;
        }
    }

    /// <summary>The template (whose copies carry <paramref name="tag"/>), the frames between drops, the population and the scatter.</summary>
    public void Configure(Prefab template, string tag, int everyFrames, float count, int scatter)
    {
        Objectman = template;
        _tag = tag;
        timeSpawnMax = everyFrames;
        enemyCount = count;
        radiun = Math.Max(0, scatter);
    }

    protected override void OnFirstFrame()
    {
        var r = GetComponent<MeshRenderer>();
        if (r != null) r.Enabled = false;
    }

    protected override void OnFrame()
    {
        timeSpawn += 1f;
        _copies.RemoveAll(static c => c.IsDestroyed);
        if (Objectman == null || Alive >= enemyCount) return;
        int every = timeSpawnMax <= 0 ? DefaultEvery : timeSpawnMax;
        if (timeSpawn < every) return;
        var rng = SharedRandom.Instance;
        var at = Transform.Position + new Vector3(rng.Next(-radiun, Math.Max(-radiun + 1, radiun)), 20f, rng.Next(-radiun, Math.Max(-radiun + 1, radiun)));
        var copy = Engine.Instantiate(Objectman, at, Quaternion.Identity);
        var s = copy.Transform.LocalScale;
        copy.Transform.LocalScale = new Vector3(rng.Next(5, 20), s.X, s.X);
        _copies.Add(copy);
        Spawned++;
        timeSpawn = 0f;
    }
}
