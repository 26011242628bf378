using SnowWorks.Game.missions;
using SnowWorks.Game.scenes.ui;
using SnowWorks.Platform.Dispatch;

namespace SnowWorks.Game.autoplay;

/// <summary>
/// The step buttons along the bottom of a road-repair level. The panel keeps every step but the one to do next
/// locked (and shows a hint arrow over that one), so pressing whichever step button can be pressed, once it has
/// been up for a moment, does the steps in their order as each unlocks.
/// </summary>
public sealed class PressRepairStep : ButtonPresser
{
    /// <summary>Every step button of the four repair panels; on a level only its own panel is up.</summary>
    public static readonly string[] Steps =
    [
        nameof(Loader_manager.roadrepairobj_0), nameof(Loader_manager.roadrepairobj_1), nameof(Loader_manager.roadrepairobj_2),
        nameof(Loader_manager.roadrepairobj_3), nameof(Loader_manager.roadrepairobj4),
        nameof(Loader_manager.roadrepairobj_5), nameof(Loader_manager.roadrepairobj_6), nameof(Loader_manager.roadrepairobj_7),
        nameof(Loader_manager.roadrepairobj_8),
        // Marking the pothole out is a step of the panel alone: its button is named after the panel's own operation.
        UiKit.ButtonName(nameof(StepSequencer.controls), DispatchArg.Of(0)),
        nameof(Loader_manager.roadrepairobj_10), nameof(Loader_manager.roadrepairobj_11), nameof(Loader_manager.roadrepairobj_12),
        nameof(Loader_manager.roadrepairobj_13), nameof(Loader_manager.roadrepairobj_14),
        nameof(Loader_manager.roadrepairobj_15), nameof(Loader_manager.roadrepairobj_16), nameof(Loader_manager.roadrepairobj_17),
        nameof(Loader_manager.roadrepairobj_18),
    ];

    public PressRepairStep()
        : base(Steps)
    {
    }
}
