using System.Diagnostics;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Timing;

namespace SnowWorks.Platform.Core;

/// <summary>
/// The one frame loop. Each frame runs these phases, in this order:
/// <list type="number">
/// <item>scene switch, if a load was requested or an asynchronous load may activate;</item>
/// <item>input snapshot from the host's input source;</item>
/// <item>UI pointer dispatch (buttons, sliders, scroll views, pointer handlers);</item>
/// <item>OnFirstFrame for every behaviour that became active and has not started;</item>
/// <item>physics: scaled time accumulates; per step OnPhysicsStep, the world step, then trigger and collision
/// callbacks; at most <see cref="MaxPhysicsStepsPerFrame"/> steps, any time beyond that is dropped;</item>
/// <item>OnFrame;</item>
/// <item>delayed calls that are due, then sequences whose wait is over;</item>
/// <item>animation: animators and particle systems advance by the scaled frame time;</item>
/// <item>OnLateFrame;</item>
/// <item>OnGui;</item>
/// <item>rendering by the host (nothing when headless);</item>
/// <item>end of frame: destroys, the audio update in real time, then the settings save when due.</item>
/// </list>
/// Pending components are committed (created and activated) before each phase that calls behaviours.
/// </summary>
public sealed class FrameLoop
{
    public const int MaxPhysicsStepsPerFrame = 5;

    /// <summary>Stored settings are written at most this often while they change.</summary>
    public const double SettingsSaveInterval = 1.0;

    private readonly Engine _engine;
    private double _accumulator;
    private double _lastSave;

    internal FrameLoop(Engine engine) => _engine = engine;

    internal void RunFrame()
    {
        long start = Stopwatch.GetTimestamp();
        AdvanceTime();
        SwitchScene();
        SnapshotInput();
        DispatchPointer();
        FirstFrames();
        PhysicsSteps();
        Frame();
        DelayedCallsAndSequences();
        Animate();
        LateFrame();
        Gui();
        Render();
        EndOfFrame();
        _engine.Stats.FrameMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private void AdvanceTime()
    {
        var time = _engine.Time;
        time.FramesBegun++;
        double real = _engine.Clock.NextFrameDelta();
        if (!double.IsFinite(real) || real < 0) real = 0;
        real = Math.Min(real, Time.MaxFrameDelta);
        time.UnscaledDeltaTime = (float)real;
        time.ScaledFrameDelta = (float)(real * time.TimeScale);
        time.UnscaledTime += real;
        time.TimeSinceStart += real * time.TimeScale;
    }

    private void SwitchScene() => _engine.Scenes.Update(_engine.Time.UnscaledDeltaTime);

    private void SnapshotInput() => _engine.Input.Update(_engine.InputSource, _engine.Time.UnscaledDeltaTime);

    private void DispatchPointer()
    {
        _engine.World.Commit();
        _engine.PointerDispatcher.Dispatch(_engine);
    }

    private void FirstFrames()
    {
        _engine.World.Commit();
        _engine.World.RunFirstFrames();
    }

    private void PhysicsSteps()
    {
        var time = _engine.Time;
        long start = Stopwatch.GetTimestamp();
        _accumulator += time.ScaledFrameDelta;
        double step = time.FixedDeltaTime;
        int steps = 0;
        // A tiny tolerance so that a 1/60 s frame with a 1/60 s step runs exactly one step despite rounding.
        while (_accumulator >= step - 1e-9)
        {
            if (steps == MaxPhysicsStepsPerFrame)
            {
                _accumulator = 0;
                break;
            }
            _accumulator -= step;
            steps++;
            time.InPhysicsStep = true;
            try
            {
                _engine.World.Commit();
                CallAll(_engine.World.PhysicsList, static b => b.OnPhysicsStep(), true);
                _engine.Physics.Step((float)step);
                _engine.Physics.DispatchContacts();
            }
            finally
            {
                time.InPhysicsStep = false;
            }
        }
        if (_accumulator < 0) _accumulator = 0;
        _engine.Stats.PhysicsSteps = steps;
        _engine.Stats.PhysicsMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private void Frame()
    {
        _engine.World.Commit();
        CallAll(_engine.World.FrameList, static b => b.OnFrame(), true);
    }

    private void DelayedCallsAndSequences()
    {
        _engine.World.Commit();
        _engine.DelayedCalls.Run();
        _engine.World.Commit();
        _engine.Sequences.Run();
    }

    private void Animate()
    {
        _engine.World.Commit();
        _engine.Animation.Step(_engine.Time.ScaledFrameDelta);
    }

    private void LateFrame()
    {
        _engine.World.Commit();
        CallAll(_engine.World.LateList, static b => b.OnLateFrame(), true);
    }

    private void Gui()
    {
        _engine.World.Commit();
        _engine.Gui.BeginFrame();
        var list = _engine.World.GuiList;
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            if (b.Started && b.IsActiveAndEnabled) _engine.Invoke(b, static (x, g) => x.OnGui(g), _engine.Gui, nameof(Behaviour.OnGui));
        }
    }

    private void Render() => _engine.Renderer.Render(_engine);

    private void EndOfFrame()
    {
        _engine.World.Commit();
        _engine.World.RunDestroys();
        _engine.Audio.Update(_engine.Time.UnscaledDeltaTime);
        _engine.Time.FrameCount++;
        var time = _engine.Time;
        if (_engine.Settings.IsDirty && time.UnscaledTime - _lastSave >= SettingsSaveInterval)
        {
            _lastSave = time.UnscaledTime;
            _engine.SaveSettings();
        }
    }

    private void CallAll(BehaviourList list, Action<Behaviour> callback, bool startedOnly)
    {
        int n = list.Count;
        string phase = list.Phase;
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            if ((!startedOnly || b.Started) && b.IsActiveAndEnabled) _engine.Invoke(b, callback, phase);
        }
    }

    /// <summary>Hands the trigger and collision callbacks of one physics step to the behaviours of an object.</summary>
    public static void RaiseTrigger(SceneObject target, Collider other, bool enter)
    {
        var components = target.Components;
        int n = components.Count;
        for (int i = 0; i < n && i < components.Count; i++)
            if (components[i] is Behaviour b && b.IsActiveAndEnabled)
            {
                if (enter) target.Engine.Invoke(b, static (x, o) => x.OnTriggerEnter(o), other, nameof(Behaviour.OnTriggerEnter));
                else target.Engine.Invoke(b, static (x, o) => x.OnTriggerExit(o), other, nameof(Behaviour.OnTriggerExit));
            }
    }

    public static void RaiseCollision(SceneObject target, Collision collision)
    {
        var components = target.Components;
        int n = components.Count;
        for (int i = 0; i < n && i < components.Count; i++)
            if (components[i] is Behaviour b && b.IsActiveAndEnabled)
                target.Engine.Invoke(b, static (x, o) => x.OnCollision(o), collision, nameof(Behaviour.OnCollision));
    }
}
