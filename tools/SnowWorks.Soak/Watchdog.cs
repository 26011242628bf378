using System.Numerics;
using SnowWorks.Platform.Characters;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.UI;
using SnowWorks.Platform.Vehicles;

namespace SnowWorks.Soak;

/// <summary>
/// Looks at the game after every frame and notes what must never happen: a game frozen with nothing to press (stuck),
/// a machine below the ground, a machine whose pose is not a number or has run away (absurdly far or fast), a level
/// left with no way to go on (a dead end), an exception caught from the game's code. It only reads; it never changes
/// the game.
/// </summary>
public sealed class Watchdog
{
    /// <summary>Frozen this long (unscaled seconds) with no button up counts as stuck.</summary>
    public const double StuckSeconds = 3.0;

    /// <summary>A machine this far under the ground's top has fallen through it.</summary>
    public const float BelowGround = -10f;

    /// <summary>No machine's centre is ever this far from the world's middle: the ground and its wall end long before.</summary>
    public const float Far = 5000f;

    /// <summary>Metres a second no machine reaches (their top speeds are a few tens of km/h).</summary>
    public const float Fast = 100f;

    /// <summary>Radians a second no machine's body turns at.</summary>
    public const float Spin = 30f;

    /// <summary>Seconds of running level time with nothing to drive or walk and nothing but the pause button to press.</summary>
    public const double NoControlSeconds = 30.0;

    /// <summary>Seconds of running level time the machine the player drives lies on its side or its roof, at rest, with no Reset button up.</summary>
    public const double OverturnedSeconds = 15.0;

    /// <summary>The same with the Reset button up: long enough for the monkey to have pressed it several times.</summary>
    public const double OverturnedWithResetSeconds = 120.0;

    /// <summary>The button that puts the driven machine back on its start.</summary>
    public const string ResetButton = "reSpawnObject";

    /// <summary>Up of a machine's body below this (about 72° from upright) is on its side or its roof.</summary>
    public const float OverturnedUp = 0.3f;

    private const string GameplayScene = "_Last_scene";

    // The level's own buttons that leave things as they are; with only these left there is no way on but to give up.
    private static readonly string[] StandStill = ["OnTapPause"];

    private double _frozenSince = double.NaN;
    private double _noControlFor;
    private double _overturnedFor;
    private bool _deadEndNoted;
    private readonly List<CarController> _machines = [];
    private readonly List<CharacterController> _walkers = [];
    private readonly HashSet<string> _posesNoted = [];
    private string? _scannedScene;
    private long _scannedFrame = long.MinValue;

    public long Frames { get; private set; }

    /// <summary>Seconds of game time watched (scaled: a frozen game adds nothing), in any scene.</summary>
    public double PlaySeconds { get; private set; }

    /// <summary>The part of <see cref="PlaySeconds"/> spent in the gameplay scene: level-seconds.</summary>
    public double LevelSeconds { get; private set; }

    public List<string> Stuck { get; } = [];

    public List<string> Fallen { get; } = [];

    /// <summary>Machines whose position or rotation was not a finite number, or that ran absurdly far or fast.</summary>
    public List<string> Poses { get; } = [];

    /// <summary>Levels left running with no way to go on: nothing to control, or the machine overturned for good.</summary>
    public List<string> DeadEnds { get; } = [];

    public int Exceptions { get; private set; }

    public void AfterFrame(Engine engine)
    {
        Frames++;
        PlaySeconds += engine.Time.DeltaTime;
        if (engine.Scenes.ActiveSceneName == GameplayScene) LevelSeconds += engine.Time.DeltaTime;
        Exceptions = engine.ExceptionCount;
        CheckStuck(engine);
        CheckGround(engine);
        Scan(engine);
        CheckPoses(engine);
        CheckDeadEnd(engine);
    }

    // The machines and walkers of the scene, found again after a scene change and every half second (levels switch
    // machines on and off as they go).
    private void Scan(Engine engine)
    {
        string scene = engine.Scenes.ActiveSceneName;
        if (scene == _scannedScene && engine.Time.FrameCount - _scannedFrame < 30) return;
        if (scene != _scannedScene)
        {
            _posesNoted.Clear();
            _noControlFor = _overturnedFor = 0;
            _deadEndNoted = false;
        }
        _scannedScene = scene;
        _scannedFrame = engine.Time.FrameCount;
        _machines.Clear();
        _machines.AddRange(engine.World.FindComponents<CarController>());
        _walkers.Clear();
        _walkers.AddRange(engine.World.FindComponents<CharacterController>());
    }

    private void CheckPoses(Engine engine)
    {
        foreach (var car in _machines)
        {
            if (car.IsDestroyed || !car.SceneObject.ActiveInHierarchy) continue;
            var t = car.Transform;
            Vector3 p = t.Position;
            Quaternion q = t.Rotation;
            string? wrong = null;
            if (!Finite(p) || !float.IsFinite(q.X) || !float.IsFinite(q.Y) || !float.IsFinite(q.Z) || !float.IsFinite(q.W))
                wrong = $"pose is not a number (position {p}, rotation {q})";
            else if (MathF.Abs(p.X) > Far || MathF.Abs(p.Y) > Far || MathF.Abs(p.Z) > Far)
                wrong = $"ran away to {p}";
            else if (car.Body is { } body && !body.IsKinematic)
            {
                Vector3 v = body.Velocity, w = body.AngularVelocity;
                if (!Finite(v) || !Finite(w)) wrong = $"velocity is not a number ({v}, spin {w})";
                else if (v.Length() > Fast) wrong = $"ran away at {v.Length():0} m/s";
                else if (w.Length() > Spin) wrong = $"spins at {w.Length():0} rad/s";
            }
            // One note per machine and scene: a machine gone wrong stays wrong for many frames.
            if (wrong != null && _posesNoted.Add(car.SceneObject.Name))
                Poses.Add($"frame {engine.Time.FrameCount}: scene {engine.Scenes.ActiveSceneName}: '{car.SceneObject.Name}' {wrong}");
        }
    }

    private void CheckDeadEnd(Engine engine)
    {
        bool running = engine.Scenes.ActiveSceneName == GameplayScene && engine.Time.TimeScale > 0f && !engine.Scenes.IsLoadPending;
        if (!running)
        {
            _noControlFor = _overturnedFor = 0;
            _deadEndNoted = false;
            return;
        }
        double dt = engine.Time.DeltaTime;
        var car = VehicleSceneManager.Of(engine).activePlayerVehicle;
        bool driving = car != null && !car.IsDestroyed && car.canControl && car.SceneObject.ActiveInHierarchy;
        bool walking = _walkers.Exists(w => !w.IsDestroyed && w.IsActiveAndEnabled);
        bool overturned = driving && car!.Transform.Up.Y < OverturnedUp && (car.Body == null || car.Body.Velocity.Length() < 1f);
        var buttons = !driving && !walking || overturned ? UiQuery.UsableButtons(engine.World) : null;
        bool pressable = buttons != null && !driving && !walking && buttons.Exists(n => Array.IndexOf(StandStill, n) < 0);
        _noControlFor = driving || walking || pressable || engine.Gui.Buttons.Any() ? 0 : _noControlFor + dt;

        _overturnedFor = overturned ? _overturnedFor + dt : 0;
        bool canReset = buttons != null && buttons.Contains(ResetButton);
        double overturnedLimit = canReset ? OverturnedWithResetSeconds : OverturnedSeconds;

        string? why = _noControlFor >= NoControlSeconds ? $"nothing to drive or walk and nothing to press but pause for {NoControlSeconds} s"
            : _overturnedFor >= overturnedLimit
                ? $"'{car!.SceneObject.Name}' on its side or roof, at rest, for {overturnedLimit} s (up {car.Transform.Up.Y:0.00}){(canReset ? ", Reset did not right it" : ", no Reset button")}"
                : null;
        if (why == null)
        {
            _deadEndNoted = false;
            return;
        }
        if (_deadEndNoted) return;
        _deadEndNoted = true;
        int mode = engine.Settings.GetInt("mode");
        int level = mode == 0 ? SnowWorks.Game.flow.Global_Script.CurrLevelIndex : SnowWorks.Game.flow.Global_Script.CurrLevelIndex1;
        DeadEnds.Add($"frame {engine.Time.FrameCount}: mode {mode} level {level}: {why}");
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private void CheckStuck(Engine engine)
    {
        bool frozen = engine.Time.TimeScale == 0f && !engine.Scenes.IsLoadPending;
        if (!frozen || UiQuery.AnyClickable(engine.World) || AnyGuiButton(engine))
        {
            _frozenSince = double.NaN;
            return;
        }
        if (double.IsNaN(_frozenSince)) _frozenSince = engine.Time.UnscaledTime;
        if (engine.Time.UnscaledTime - _frozenSince >= StuckSeconds)
        {
            Stuck.Add($"frame {engine.Time.FrameCount}: scene {engine.Scenes.ActiveSceneName} frozen for {StuckSeconds} s with nothing to press");
            // One report per spell of being stuck (until something can be pressed again), not one every frame.
            _frozenSince = double.PositiveInfinity;
        }
    }

    private static bool AnyGuiButton(Engine engine)
    {
        foreach (var _ in engine.Gui.Buttons) return true;
        return false;
    }

    private void CheckGround(Engine engine)
    {
        var car = VehicleSceneManager.Of(engine).activePlayerVehicle;
        if (car == null || car.SceneObject.IsDestroyed) return;
        float y = car.Transform.Position.Y;
        if (y < BelowGround && (Fallen.Count == 0 || !Fallen[^1].Contains(car.SceneObject.Name, StringComparison.Ordinal)))
            Fallen.Add($"frame {engine.Time.FrameCount}: '{car.SceneObject.Name}' at {y:0.0} m, below the ground");
    }
}
