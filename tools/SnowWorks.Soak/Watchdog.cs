using SnowWorks.Platform.Core;
using SnowWorks.Platform.UI;
using SnowWorks.Platform.Vehicles;

namespace SnowWorks.Soak;

/// <summary>
/// Looks at the game after every frame and notes what must never happen: a game frozen with nothing to press (stuck),
/// a machine below the ground, an exception caught from the game's code. It only reads; it never changes the game.
/// </summary>
public sealed class Watchdog
{
    /// <summary>Frozen this long (unscaled seconds) with no button up counts as stuck.</summary>
    public const double StuckSeconds = 3.0;

    /// <summary>A machine this far under the ground's top has fallen through it.</summary>
    public const float BelowGround = -10f;

    private const string GameplayScene = "_Last_scene";

    private double _frozenSince = double.NaN;

    public long Frames { get; private set; }

    /// <summary>Seconds of game time watched (scaled: a frozen game adds nothing), in any scene.</summary>
    public double PlaySeconds { get; private set; }

    /// <summary>The part of <see cref="PlaySeconds"/> spent in the gameplay scene: level-seconds.</summary>
    public double LevelSeconds { get; private set; }

    public List<string> Stuck { get; } = [];

    public List<string> Fallen { get; } = [];

    public int Exceptions { get; private set; }

    public void AfterFrame(Engine engine)
    {
        Frames++;
        PlaySeconds += engine.Time.DeltaTime;
        if (engine.Scenes.ActiveSceneName == GameplayScene) LevelSeconds += engine.Time.DeltaTime;
        Exceptions = engine.ExceptionCount;
        CheckStuck(engine);
        CheckGround(engine);
    }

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
