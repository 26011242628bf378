using SnowWorks.Platform.Core;

namespace SnowWorks.Platform.Scenes;

/// <summary>
/// The build list and scene switching. A load, by name or index, takes effect at the start of the next frame,
/// so code after the call runs on in the old scene. A switch destroys every object of the old scene (except
/// those marked to outlive loads), which ends their delayed calls and sequences, then builds the new one.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private readonly List<SceneDefinition> _buildList = [];
    private int _requested = -1;
    private SceneLoadOperation? _async;
    // Roots a build asked to carry into the next build of the same scene, and those carried into the build under way.
    private readonly Dictionary<string, SceneObject> _keepForReload = [];
    private readonly Dictionary<string, SceneObject> _carried = [];

    internal SceneManager(Engine engine) => _engine = engine;

    public IReadOnlyList<SceneDefinition> BuildList => _buildList;

    /// <summary>Name of the scene that is active, or "" before the first load.</summary>
    public string ActiveSceneName { get; private set; } = "";

    public int ActiveSceneIndex { get; private set; } = -1;

    /// <summary>How many loads have been carried out; tells tests that a reload really happened.</summary>
    public int LoadCount { get; private set; }

    /// <summary>Real seconds an asynchronous load takes to prepare (progress 0 → 0.9).</summary>
    public double AsyncPrepareSeconds { get; set; } = 0.25;

    /// <summary>Raised after a scene was built and its objects created.</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>True while a load has been requested and not yet carried out.</summary>
    public bool IsLoadPending => _requested >= 0 || _async != null;

    public void Add(SceneDefinition scene)
    {
        if (IndexOf(scene.Name) >= 0) throw new InvalidOperationException($"scene '{scene.Name}' is already in the build list");
        _buildList.Add(scene);
    }

    public void Add(string name, Action<Engine> build) => Add(new SceneDefinition(name, build));

    public int IndexOf(string name)
    {
        for (int i = 0; i < _buildList.Count; i++)
            if (_buildList[i].Name == name) return i;
        return -1;
    }

    public void LoadScene(string name)
    {
        int index = IndexOf(name);
        if (index < 0)
        {
            _engine.Log.Error($"scene '{name}' is not in the build list");
            return;
        }
        Request(index);
    }

    public void LoadScene(int index)
    {
        if (index < 0 || index >= _buildList.Count)
        {
            _engine.Log.Error($"scene index {index} is outside the build list (0..{_buildList.Count - 1})");
            return;
        }
        Request(index);
    }

    public SceneLoadOperation? LoadSceneAsync(string name)
    {
        int index = IndexOf(name);
        if (index < 0)
        {
            _engine.Log.Error($"scene '{name}' is not in the build list");
            return null;
        }
        return LoadSceneAsync(index);
    }

    public SceneLoadOperation? LoadSceneAsync(int index)
    {
        if (index < 0 || index >= _buildList.Count)
        {
            _engine.Log.Error($"scene index {index} is outside the build list (0..{_buildList.Count - 1})");
            return null;
        }
        Supersede();
        _requested = -1;
        _async = new SceneLoadOperation(index, _buildList[index].Name);
        return _async;
    }

    private void Request(int index)
    {
        Supersede();
        _requested = index;
    }

    private void Supersede()
    {
        if (_async == null) return;
        _async.IsSuperseded = true;
        _async = null;
    }

    /// <summary>Frame phase 1: carries out a requested load, or advances an asynchronous one.</summary>
    internal void Update(float unscaledDelta)
    {
        if (_requested >= 0)
        {
            int index = _requested;
            _requested = -1;
            Switch(index);
            return;
        }
        if (_async == null) return;
        var op = _async;
        op.PreparedSeconds += unscaledDelta;
        float prepared = AsyncPrepareSeconds <= 0 ? 1f : (float)Math.Min(1.0, op.PreparedSeconds / AsyncPrepareSeconds);
        // The activation check reads the progress of the previous frame, so a held load shows 0.9 for at least a frame.
        bool ready = op.Progress >= 0.9f;
        op.Progress = 0.9f * prepared;
        if (!ready || !op.AllowSceneActivation) return;
        _async = null;
        Switch(op.SceneIndex);
        op.Progress = 1f;
        op.IsDone = true;
    }

    /// <summary>
    /// Carries a root object of the scene being built or played into the next build of the same scene, which takes it
    /// up with <see cref="TakeKept"/> instead of building it again (a restart keeps the still town). A load of any other
    /// scene destroys it with the rest, and so does a reload whose build does not take it up. One root per name.
    /// </summary>
    public void KeepForReload(SceneObject root)
    {
        if (root.Transform.Parent != null)
        {
            _engine.Log.Warning($"'{root.Name}' is not a root object; only whole hierarchies are carried into a reload");
            return;
        }
        _keepForReload[root.Name] = root;
    }

    /// <summary>During a build: the root called <paramref name="name"/> that the build before kept for it, or null.</summary>
    public SceneObject? TakeKept(string name)
    {
        if (!_carried.Remove(name, out var root)) return null;
        root.OutlivesSceneLoads = false;
        return root;
    }

    private void Switch(int index)
    {
        var scene = _buildList[index];
        bool reload = index == ActiveSceneIndex;
        foreach (var (name, root) in _keepForReload)
            if (reload && !root.IsDestroyed && root.Transform.Parent == null && !root.OutlivesSceneLoads)
            {
                root.OutlivesSceneLoads = true;
                _carried[name] = root;
            }
        _keepForReload.Clear();
        _engine.World.DestroyScene();
        ActiveSceneName = scene.Name;
        ActiveSceneIndex = index;
        LoadCount++;
        try
        {
            _engine.World.Deferred(() =>
            {
                scene.Build(_engine);
                return 0;
            });
        }
        catch (Exception ex)
        {
            _engine.Log.Error($"building scene '{scene.Name}' failed: {ex}");
        }
        // What the build did not take up goes before anything of it is drawn.
        foreach (var root in _carried.Values)
        {
            root.OutlivesSceneLoads = false;
            _engine.World.DestroyNow(root);
        }
        _carried.Clear();
        SceneLoaded?.Invoke(scene.Name);
    }
}
