using SnowWorks.Game.missions;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.autoplay;

/// <summary>
/// Clears a field of snow heaps with the loader (<see cref="HeapSweep"/>): wanted while heaps with snow show in the
/// level and the machine takes the driving controls. The heaps are found once when the level comes in.
/// </summary>
public sealed class SweepHeaps : AutoBehaviour
{
    private int _bound = -1;
    private HeapSweep? _sweep;

    public override AutoTask Task => AutoTask.Move;

    public override bool Wants(AutoView view)
    {
        if (!view.InLevel || view.Won || view.Lost || view.Vehicle is not { canControl: true }) return false;
        Bind(view.Engine);
        return _sweep is { Done: false };
    }

    public override void Act(AutoView view, AutoControls controls)
    {
        var axes = _sweep!.Step(view.Vehicle!);
        controls.Axis("Vertical", axes.Vertical);
        controls.Axis("Horizontal", axes.Horizontal);
    }

    public override void NewLevel()
    {
        _bound = -1;
        _sweep = null;
    }

    private void Bind(Engine engine)
    {
        if (_bound == engine.Scenes.LoadCount) return;
        _bound = engine.Scenes.LoadCount;
        var heaps = new List<(Transform, SceneObject[])>();
        foreach (var heap in engine.World.FindComponents<SnowPieceTarget>(includeInactive: true))
            if (heap.pieces.Length > 0) heaps.Add((heap.Transform, heap.pieces));
        _sweep = heaps.Count > 0 ? new HeapSweep(heaps) : null;
    }
}
