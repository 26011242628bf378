namespace SnowWorks.Platform.Rendering;

/// <summary>
/// What the renderer draws, kept up to date as components activate and deactivate, so a frame walks lists
/// instead of searching the world. Holds only components that are enabled on active objects.
/// Mesh renderers are unordered (removal is constant time); cameras and lights keep activation order.
/// </summary>
public sealed class RenderRegistry
{
    private readonly List<MeshRenderer> _meshRenderers = [];
    private readonly List<Camera> _cameras = [];
    private readonly List<Light> _lights = [];
    private readonly List<ParticleSystem> _particleSystems = [];
    private readonly List<Terrain.Terrain> _terrains = [];
    private readonly List<Occluders> _occluders = [];

    internal RenderRegistry()
    {
    }

    public IReadOnlyList<MeshRenderer> MeshRenderers => _meshRenderers;

    public IReadOnlyList<Camera> Cameras => _cameras;

    public IReadOnlyList<Light> Lights => _lights;

    public IReadOnlyList<ParticleSystem> ParticleSystems => _particleSystems;

    /// <summary>
    /// Terrains made and not destroyed, in the order they were made. They have no enabled switch; one on an
    /// inactive object stays listed, so the caller asks whether its object is active.
    /// </summary>
    public IReadOnlyList<Terrain.Terrain> Terrains => _terrains;

    /// <summary>Sets of solid boxes made and not destroyed, in the order they were made; the caller asks whether each is active and enabled.</summary>
    public IReadOnlyList<Occluders> OccluderSets => _occluders;

    /// <summary>
    /// The camera on an object tagged <see cref="Camera.MainCameraTag"/>, else the first one that became active;
    /// among several, the one of the highest <see cref="Camera.Depth"/>, the first to become active on a tie (an
    /// intro camera can so take the view over a chase camera for a while). Cameras that draw into a render texture
    /// (the minimap) never count as the main one.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in _cameras)
                if (c.TargetTexture == null && c.SceneObject.Tag == Camera.MainCameraTag && (best == null || c.Depth > best.Depth)) best = c;
            if (best != null) return best;
            foreach (var c in _cameras)
                if (c.TargetTexture == null && (best == null || c.Depth > best.Depth)) best = c;
            return best;
        }
    }

    /// <summary>The first active light, or null.</summary>
    public Light? MainLight => _lights.Count > 0 ? _lights[0] : null;

    internal void Add(MeshRenderer r)
    {
        if (r.RegistryIndex >= 0) return;
        r.RegistryIndex = _meshRenderers.Count;
        _meshRenderers.Add(r);
    }

    internal void Remove(MeshRenderer r)
    {
        int i = r.RegistryIndex;
        if (i < 0) return;
        int last = _meshRenderers.Count - 1;
        var moved = _meshRenderers[last];
        _meshRenderers[i] = moved;
        moved.RegistryIndex = i;
        _meshRenderers.RemoveAt(last);
        r.RegistryIndex = -1;
    }

    internal void Add(Camera c) => AddOnce(_cameras, c);

    internal void Remove(Camera c) => _cameras.Remove(c);

    internal void Add(Light l) => AddOnce(_lights, l);

    internal void Remove(Light l) => _lights.Remove(l);

    internal void Add(ParticleSystem p) => AddOnce(_particleSystems, p);

    internal void Add(Terrain.Terrain t) => AddOnce(_terrains, t);

    internal void Remove(Terrain.Terrain t) => _terrains.Remove(t);

    internal void Add(Occluders o) => AddOnce(_occluders, o);

    internal void Remove(Occluders o) => _occluders.Remove(o);

    internal void Remove(ParticleSystem p) => _particleSystems.Remove(p);

    private static void AddOnce<T>(List<T> list, T item)
    {
        if (!list.Contains(item)) list.Add(item);
    }
}
