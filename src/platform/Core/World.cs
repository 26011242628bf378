using SnowWorks.Platform.Dispatch;

namespace SnowWorks.Platform.Core;

/// <summary>
/// Every live scene object, the creation and activation rules, and the per-phase lists of behaviours.
/// New components are buffered and committed at named points (after a scene build or an instantiate,
/// and before each frame phase): first every pending component is created, then the enabled ones are
/// activated, so siblings can find each other in their creation callbacks. Destroys are queued to the
/// end of the frame. No list is changed while the frame loop walks it: phases walk a snapshot of the
/// count, and removed entries are compacted at the end of the frame.
/// </summary>
public sealed class World
{
    private readonly List<SceneObject> _objects = [];
    private readonly List<Component> _pending = [];
    private readonly List<Behaviour> _startQueue = [];
    private readonly List<SceneObject> _destroyQueue = [];
    private readonly List<(SceneObject Target, double Due)> _timedDestroys = [];
    private readonly List<Component> _componentDestroyQueue = [];
    // Lists for one commit or one activation change each: callbacks can nest those, so one shared list would not do,
    // and a new list per change would make an object switched on and off every frame allocate every frame.
    private readonly Stack<List<Component>> _listPool = new();
    private long _serial;
    private int _deferDepth;
    private bool _needsCompaction;

    internal World(Engine engine) => Engine = engine;

    public Engine Engine { get; }

    /// <summary>
    /// Goes up whenever a component could have started or stopped taking part (made, destroyed, enabled or
    /// disabled, its object activated or deactivated) or an object changed parent: a scan of many components that
    /// only looks for such changes can be skipped while it stands still.
    /// </summary>
    public long HierarchyVersion { get; private set; }

    internal void HierarchyChanged() => HierarchyVersion++;

    internal BehaviourList FrameList { get; } = new(nameof(Behaviour.OnFrame));
    internal BehaviourList PhysicsList { get; } = new(nameof(Behaviour.OnPhysicsStep));
    internal BehaviourList LateList { get; } = new(nameof(Behaviour.OnLateFrame));
    internal BehaviourList GuiList { get; } = new(nameof(Behaviour.OnGui));

    /// <summary>Every behaviour that was created and not destroyed, in creation order (trigger, quit and broadcast callbacks).</summary>
    internal BehaviourList AllBehaviours { get; } = new("all");

    /// <summary>
    /// Every object in creation order, inactive ones and ones destroyed since the last compaction included (check
    /// <see cref="SceneObject.IsDestroyed"/>). For systems that walk the whole world each frame without allocating.
    /// </summary>
    public IReadOnlyList<SceneObject> AllObjects => _objects;

    /// <summary>Live objects (including inactive ones), in creation order.</summary>
    public int ObjectCount
    {
        get
        {
            int n = 0;
            foreach (var o in _objects)
                if (!o.IsDestroyed) n++;
            return n;
        }
    }

    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(this, name) { Serial = ++_serial };
        _objects.Add(obj);
        if (parent != null) obj.Transform.SetParent(parent, keepWorldPose: false);
        return obj;
    }

    /// <summary>Runs <paramref name="build"/> with creation callbacks held back until it returns, then commits.</summary>
    internal T Deferred<T>(Func<T> build)
    {
        _deferDepth++;
        try
        {
            return build();
        }
        finally
        {
            _deferDepth--;
            if (_deferDepth == 0) Commit();
        }
    }

    // ----- finding -----

    /// <summary>The first active object called <paramref name="name"/>; a path "Root/Child/Grandchild" names a descendant.</summary>
    public SceneObject? Find(string name)
    {
        int slash = name.IndexOf('/');
        if (slash >= 0)
        {
            var root = Find(name[..slash]);
            var t = root?.Transform.Find(name[(slash + 1)..]);
            return t != null && t.SceneObject.ActiveInHierarchy ? t.SceneObject : null;
        }
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.Name == name && o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>The first object called <paramref name="name"/>, active or not.</summary>
    public SceneObject? FindIncludingInactive(string name)
    {
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.Name == name) return o;
        return null;
    }

    /// <summary>The first active object with this exact tag.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.Tag == tag && o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>Every active object with this exact tag, in creation order.</summary>
    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.Tag == tag && o.ActiveInHierarchy) list.Add(o);
        return list;
    }

    /// <summary>The first enabled component of type <typeparamref name="T"/> on an active object.</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in _objects)
        {
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            foreach (var c in o.Components)
                if (c is T t && !c.IsDestroyed && (includeInactive || c.Enabled)) return t;
        }
        return null;
    }

    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var o in _objects)
        {
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            foreach (var c in o.Components)
                if (c is T t && !c.IsDestroyed && (includeInactive || c.Enabled)) list.Add(t);
        }
        return list;
    }

    /// <summary>Root objects (no parent), live, in creation order.</summary>
    public List<SceneObject> Roots()
    {
        var list = new List<SceneObject>();
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.Transform.Parent == null) list.Add(o);
        return list;
    }

    // ----- creation and activation -----

    internal void OnComponentAdded(Component component)
    {
        _pending.Add(component);
    }

    /// <summary>Creates and activates every pending component whose object is active. Safe to call at any time.</summary>
    internal void Commit()
    {
        if (_deferDepth > 0 || _pending.Count == 0) return;
        // Take the pending list first: callbacks below may add more, which wait for the next commit.
        // Components on inactive objects leave the list too: their activation creates them.
        // Behaviours that were already created can be pending too: ones switched on during a build.
        var batch = RentList();
        foreach (var c in _pending)
            if (!c.IsDestroyed && c.SceneObject.ActiveInHierarchy) batch.Add(c);
        _pending.Clear();
        foreach (var c in batch)
            if (!c.IsCreated) Create(c);
        foreach (var c in batch)
            if (c is Behaviour b) TryActivate(b);
        ReturnList(batch);
    }

    internal void OnActiveChanged(SceneObject obj)
    {
        HierarchyVersion++;
        var list = RentList();
        Collect(obj, list);
        if (!obj.ActiveInHierarchy)
        {
            foreach (var c in list)
                if (c is Behaviour b) Deactivate(b);
        }
        else if (_deferDepth > 0)
        {
            // Inside a build: these settle together with the build's own components at the commit after it.
            _pending.AddRange(list);
        }
        else
        {
            foreach (var c in list)
                if (!c.IsCreated && !c.IsDestroyed) Create(c);
            foreach (var c in list)
                if (c is Behaviour b) TryActivate(b);
        }
        ReturnList(list);
    }

    private List<Component> RentList() => _listPool.Count > 0 ? _listPool.Pop() : [];

    private void ReturnList(List<Component> list)
    {
        list.Clear();
        _listPool.Push(list);
    }

    internal void OnEnabledChanged(Component component)
    {
        HierarchyVersion++;
        if (component is not Behaviour b || !b.IsCreated || b.IsDestroyed) return;
        if (!b.Enabled) Deactivate(b);
        else if (_deferDepth > 0) _pending.Add(b); // activated by the commit after the build
        else TryActivate(b);
    }

    // By index: a foreach over the read-only list interfaces would box an enumerator on every activation change.
    private static void Collect(SceneObject obj, List<Component> into)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++) into.Add(components[i]);
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (child.ActiveSelf) Collect(child, into);
        }
    }

    private void Create(Component c)
    {
        HierarchyVersion++;
        c.IsCreated = true;
        c.OnCreatedByWorld();
        if (c is not Behaviour b) return;
        var type = b.GetType();
        AllBehaviours.Add(b);
        if (Dispatcher.Overrides(type, typeof(Behaviour), nameof(Behaviour.OnFrame))) FrameList.Add(b);
        if (Dispatcher.Overrides(type, typeof(Behaviour), nameof(Behaviour.OnPhysicsStep))) PhysicsList.Add(b);
        if (Dispatcher.Overrides(type, typeof(Behaviour), nameof(Behaviour.OnLateFrame))) LateList.Add(b);
        if (Dispatcher.Overrides(type, typeof(Behaviour), nameof(Behaviour.OnGui))) GuiList.Add(b);
        Engine.Invoke(b, static x => x.OnCreate(), nameof(Behaviour.OnCreate));
    }

    private void TryActivate(Behaviour b)
    {
        if (b.Activated || !b.IsActiveAndEnabled) return;
        b.Activated = true;
        Engine.Invoke(b, static x => x.OnActivate(), nameof(Behaviour.OnActivate));
        if (!b.Started && !b.QueuedForStart && b.IsActiveAndEnabled)
        {
            b.QueuedForStart = true;
            _startQueue.Add(b);
        }
    }

    private void Deactivate(Behaviour b)
    {
        // Sequences belong to the object being active: they end here, delayed calls go on. A disabled
        // behaviour can still hold sequences, so this comes before the activation check.
        if (!b.SceneObject.ActiveInHierarchy || b.IsDestroyed) b.StopAllSequences();
        if (!b.Activated) return;
        b.Activated = false;
        Engine.Invoke(b, static x => x.OnDeactivate(), nameof(Behaviour.OnDeactivate));
    }

    /// <summary>Runs OnFirstFrame for every behaviour activated since the last call, in activation order.</summary>
    internal void RunFirstFrames()
    {
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var b = _startQueue[i];
            b.QueuedForStart = false;
            if (b.Started || !b.IsActiveAndEnabled) continue;
            b.Started = true;
            Engine.Invoke(b, static x => x.OnFirstFrame(), nameof(Behaviour.OnFirstFrame));
        }
        _startQueue.Clear();
    }

    // ----- destruction -----

    internal void QueueDestroy(SceneObject obj, double due)
    {
        if (obj.IsDestroyed) return;
        if (Timing.Time.Reached(Engine.Time.TimeSinceStart, due))
        {
            if (obj.IsDestroyQueued) return;
            obj.IsDestroyQueued = true;
            _destroyQueue.Add(obj);
        }
        else _timedDestroys.Add((obj, due));
    }

    internal void QueueDestroy(Component c)
    {
        if (!c.IsDestroyed) _componentDestroyQueue.Add(c);
    }

    /// <summary>End of frame: timed destroys that are due join the queue, then the queue is carried out.</summary>
    internal void RunDestroys()
    {
        double now = Engine.Time.TimeSinceStart;
        for (int i = _timedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, due) = _timedDestroys[i];
            if (!Timing.Time.Reached(now, due) && !target.IsDestroyed) continue;
            _timedDestroys.RemoveAt(i);
            if (!target.IsDestroyed && !target.IsDestroyQueued)
            {
                target.IsDestroyQueued = true;
                _destroyQueue.Add(target);
            }
        }
        for (int i = 0; i < _componentDestroyQueue.Count; i++) DestroyComponentNow(_componentDestroyQueue[i]);
        _componentDestroyQueue.Clear();
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
        if (_needsCompaction) Compact();
    }

    /// <summary>Destroys an object and its descendants now: OnDeactivate for the active behaviours, then OnDestroy for the created ones.</summary>
    internal void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        var list = new List<Component>();
        CollectAll(obj, list);
        foreach (var c in list)
            if (c is Behaviour b && b.Activated)
            {
                b.Activated = false;
                b.StopAllSequences();
                Engine.Invoke(b, static x => x.OnDeactivate(), nameof(Behaviour.OnDeactivate));
            }
        foreach (var c in list) FinishComponent(c);
        MarkDestroyed(obj);
        obj.Transform.SetParent(null, keepWorldPose: false);
        _needsCompaction = true;
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b && b.Activated)
        {
            b.Activated = false;
            b.StopAllSequences();
            Engine.Invoke(b, static x => x.OnDeactivate(), nameof(Behaviour.OnDeactivate));
        }
        FinishComponent(c);
        c.SceneObject.RemoveComponent(c);
        _needsCompaction = true;
    }

    private void FinishComponent(Component c)
    {
        if (c.IsDestroyed) return;
        HierarchyVersion++;
        bool created = c.IsCreated;
        if (c is Behaviour b)
        {
            b.StopAllSequences();
            if (created) Engine.Invoke(b, static x => x.OnDestroy(), nameof(Behaviour.OnDestroy));
        }
        c.IsDestroyed = true;
        if (created) c.OnDestroyedByWorld();
        Engine.OnComponentDestroyed(c);
    }

    private static void CollectAll(SceneObject obj, List<Component> into)
    {
        foreach (var c in obj.Components) into.Add(c);
        foreach (var child in obj.Transform.Children) CollectAll(child.SceneObject, into);
    }

    private static void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        foreach (var child in obj.Transform.Children) MarkDestroyed(child.SceneObject);
    }

    /// <summary>Destroys every object that does not outlive scene loads (a scene unload).</summary>
    internal void DestroyScene()
    {
        foreach (var root in Roots())
            if (!root.OutlivesSceneLoads) DestroyNow(root);
        _destroyQueue.RemoveAll(static o => o.IsDestroyed);
        _timedDestroys.RemoveAll(static t => t.Target.IsDestroyed);
        _pending.RemoveAll(static c => c.SceneObject.IsDestroyed);
        Compact();
    }

    /// <summary>Calls OnQuit on every live behaviour.</summary>
    internal void BroadcastQuit()
    {
        var all = AllBehaviours;
        int n = all.Count;
        for (int i = 0; i < n; i++)
        {
            var b = all[i];
            if (b != null && !b.IsDestroyed) Engine.Invoke(b, static x => x.OnQuit(), nameof(Behaviour.OnQuit));
        }
    }

    private void Compact()
    {
        _objects.RemoveAll(static o => o.IsDestroyed);
        FrameList.Compact();
        PhysicsList.Compact();
        LateList.Compact();
        GuiList.Compact();
        AllBehaviours.Compact();
        _needsCompaction = false;
    }
}
