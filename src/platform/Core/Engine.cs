using System.Numerics;
using SnowWorks.Platform.Animation;
using SnowWorks.Platform.Audio;
using SnowWorks.Platform.Controls;
using SnowWorks.Platform.Dispatch;
using SnowWorks.Platform.Gui;
using SnowWorks.Platform.Input;
using SnowWorks.Platform.Logging;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Rendering;
using SnowWorks.Platform.Scenes;
using SnowWorks.Platform.Scheduling;
using SnowWorks.Platform.Storage;
using SnowWorks.Platform.Timing;
using SnowWorks.Platform.UI;

namespace SnowWorks.Platform.Core;

/// <summary>
/// The running game: one clock, one world of scene objects, the build list, the services the frame loop
/// drives and the frame loop itself. The desktop and headless hosts differ only in what they plug in here
/// (clock, input source, renderer, settings store); everything else runs the same.
/// </summary>
public sealed class Engine
{
    private readonly FrameLoop _loop;

    public Engine(IClock? clock = null, ISettingsStore? settings = null, IInputSource? inputSource = null, Log? log = null)
    {
        Log = log ?? new Log();
        Clock = clock ?? new FixedStepClock();
        Settings = settings ?? new MemorySettingsStore();
        InputSource = inputSource ?? new HeadlessInputSource();
        Time = new Time(Log);
        Input = new InputState();
        Controls = new ControlInput(Input);
        World = new World(this);
        Scenes = new SceneManager(this);
        DelayedCalls = new DelayedCalls(this);
        Sequences = new Sequences(this);
        Gui = new ImGui(Input);
        Quality = new QualitySettings(Log);
        Audio = new AudioSystem(Log);
        Animation = new AnimationSystem(this);
        Canvases = new CanvasRegistry();
        Rendering = new RenderRegistry();
        _loop = new FrameLoop(this);
    }

    public Log Log { get; }

    public IClock Clock { get; set; }

    public Time Time { get; }

    public InputState Input { get; }

    /// <summary>The named axes and buttons the game reads, fed by the devices, scripts and on-screen controls.</summary>
    public ControlInput Controls { get; }

    public IInputSource InputSource { get; set; }

    public World World { get; }

    public SceneManager Scenes { get; }

    public DelayedCalls DelayedCalls { get; }

    public Sequences Sequences { get; }

    public ISettingsStore Settings { get; set; }

    public ImGui Gui { get; }

    /// <summary>Graphics quality presets and the chosen one.</summary>
    public QualitySettings Quality { get; }

    public IPhysicsWorld Physics { get; set; } = NullPhysicsWorld.Instance;

    public IRenderer Renderer { get; set; } = NullRenderer.Instance;

    public IPointerDispatcher PointerDispatcher { get; set; } = NullPointerDispatcher.Instance;

    /// <summary>Voices, global pause and master volume; the host plugs its device into <see cref="AudioSystem.Backend"/>.</summary>
    public AudioSystem Audio { get; }

    /// <summary>Animators and particle systems, advanced after the delayed calls and sequences.</summary>
    public AnimationSystem Animation { get; }

    /// <summary>The active UI canvases, for the pointer dispatcher and the renderer.</summary>
    public CanvasRegistry Canvases { get; }

    /// <summary>The active cameras, lights, mesh renderers and particle systems, for the renderer.</summary>
    public RenderRegistry Rendering { get; }

    /// <summary>Timings of the last frame, for the frame overlay and benchmarks.</summary>
    public FrameStats Stats { get; } = new();

    /// <summary>True in a development build (debug configuration); tests may switch it to try both kinds.</summary>
    public bool IsDevelopmentBuild { get; set; } =
#if DEBUG
        true;
#else
        false;
#endif

    /// <summary>True once <see cref="Quit"/> ran; hosts stop their loop.</summary>
    public bool IsQuitting { get; private set; }

    /// <summary>Raised when a component is destroyed, so systems holding it (physics, renderer caches) let it go.</summary>
    public event Action<Component>? ComponentDestroyed;

    /// <summary>Exceptions caught from callbacks since start; tests assert it stays 0.</summary>
    public int ExceptionCount { get; private set; }

    /// <summary>Runs one frame in the fixed order. See <see cref="FrameLoop"/>.</summary>
    public void RunFrame() => _loop.RunFrame();

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames && !IsQuitting; i++) _loop.RunFrame();
    }

    // ----- objects -----

    public SceneObject CreateObject(string name, Transform? parent = null) => World.CreateObject(name, parent);

    public SceneObject CreateObject(string name, Vector3 position, Transform? parent = null)
    {
        var o = World.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        return o;
    }

    public SceneObject? Find(string name) => World.Find(name);

    public SceneObject? FindWithTag(string tag) => World.FindWithTag(tag);

    public T? FindComponent<T>() where T : class => World.FindComponent<T>();

    /// <summary>Builds a copy of <paramref name="prefab"/> at a pose. Its creation callbacks run before this returns.</summary>
    public SceneObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        World.Deferred(() =>
        {
            var root = prefab.Build(this);
            if (parent != null) root.Transform.SetParent(parent, keepWorldPose: false);
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
            return root;
        });

    /// <summary>Deep-copies an object and its children (components copied field by field, references into the copy remapped).</summary>
    public SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        World.Deferred(() =>
        {
            var root = ObjectCloner.Clone(World, template, parent);
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
            return root;
        });

    /// <summary>Destroys an object (and its children) at the end of this frame, or after <paramref name="delaySeconds"/> of scaled time.</summary>
    public void Destroy(SceneObject target, float delaySeconds = 0f)
    {
        if (target == null || target.IsDestroyed) return;
        double due = Time.TimeSinceStart + (float.IsFinite(delaySeconds) && delaySeconds > 0 ? delaySeconds : 0);
        World.QueueDestroy(target, due);
    }

    /// <summary>Removes one component at the end of this frame.</summary>
    public void Destroy(Component target)
    {
        if (target != null) World.QueueDestroy(target);
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public void KeepAcrossLoads(SceneObject root)
    {
        if (root.Transform.Parent != null)
        {
            Log.Warning($"'{root.Name}' is not a root object; only whole hierarchies outlive scene loads");
            root = root.Transform.Root.SceneObject;
        }
        root.OutlivesSceneLoads = true;
    }

    /// <summary>Ends the game: OnQuit for every behaviour, then the settings are saved.</summary>
    public void Quit()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        World.BroadcastQuit();
        SaveSettings();
    }

    internal void SaveSettings()
    {
        try
        {
            Settings.Save();
        }
        catch (Exception ex)
        {
            Log.Error($"saving settings failed: {ex.Message}");
        }
    }

    // ----- calling into game code safely -----

    internal void OnComponentDestroyed(Component c) => ComponentDestroyed?.Invoke(c);

    /// <summary>Calls a callback on a behaviour; an exception is logged with the object's name and goes no further.</summary>
    internal void Invoke(Behaviour b, Action<Behaviour> callback, string name)
    {
        try
        {
            callback(b);
        }
        catch (Exception ex)
        {
            ReportException(b, name, ex);
        }
    }

    internal void Invoke<TArg>(Behaviour b, Action<Behaviour, TArg> callback, TArg arg, string name)
    {
        try
        {
            callback(b, arg);
        }
        catch (Exception ex)
        {
            ReportException(b, name, ex);
        }
    }

    internal void InvokeBound(object target, BoundMethod method, DispatchArg arg, string context)
    {
        try
        {
            method.Invoke(target, arg);
        }
        catch (Exception ex)
        {
            string obj = target is Component c ? c.SceneObject.Name : target.GetType().Name;
            ExceptionCount++;
            Log.Error($"exception in {context} {target.GetType().Name}.{method.Name} on '{obj}': {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
        }
    }

    /// <summary>Calls a method by name on any target (button bindings, animation and path events). False, with a log line, when it does not resolve.</summary>
    public bool SendMessage(object target, string method, DispatchArg arg = default, string context = "call")
    {
        var bound = Dispatcher.Resolve(target.GetType(), method, arg.Kind);
        if (bound == null)
        {
            string obj = target is Component c ? c.SceneObject.Name : target.GetType().Name;
            Log.Error($"{context} '{method}' on '{obj}': {target.GetType().Name} has no such method");
            return false;
        }
        InvokeBound(target, bound, arg, context);
        return true;
    }

    /// <summary>Counts and logs an exception caught from game code outside a behaviour callback (UI listeners, animation steps).</summary>
    internal void ReportException(string where, Exception ex)
    {
        ExceptionCount++;
        Log.Error($"exception in {where}: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
    }

    internal void ReportException(Behaviour b, string callback, Exception ex)
    {
        ExceptionCount++;
        Log.Error($"exception in {b.GetType().Name}.{callback} on '{b.SceneObject.Name}': {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
    }
}
