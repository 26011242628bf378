using SnowWorks.Game.flow;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Input;

namespace SnowWorks.Game.cutscenes;

/// <summary>
/// Lets a player who has seen enough leave the tour at any moment with Escape, the gamepad's Start or a click
/// anywhere, not only with the skip button that shows half-way through. The press that started the tour is not
/// taken for a skip: input counts only from <see cref="graceSeconds"/> real seconds on.
/// </summary>
public sealed class TourSkip : Behaviour
{
    public float graceSeconds = 0.4f;

    private double _since;

    protected override void OnActivate() => _since = Engine.Time.UnscaledTime;

    protected override void OnFrame()
    {
        if (Engine.Time.UnscaledTime - _since < graceSeconds) return;
        var input = Engine.Input;
        if (input.GetKeyDown(Key.Escape) || input.GetButtonDown("Cancel") || input.PointerPressed)
            Level_Selection.ins?.skip1();
    }
}
