using System.Numerics;
using SnowWorks.Game.missions;
using SnowWorks.Game.scenes.ui;
using SnowWorks.Platform.Animation;
using SnowWorks.Platform.Controls;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Dispatch;
using SnowWorks.Platform.Rendering;
using SnowWorks.Platform.UI;

namespace SnowWorks.Game.scenes.gameplay;

/// <summary>
/// The step buttons of the four repair levels, one panel per level along the bottom of the screen. Each button
/// plays its step on the director and tells the panel's sequencer it was pressed; the sequencer locks it, waits
/// as long as the step's work takes and unlocks the next one with a bouncing hint arrow over it. The director
/// switches a level's buttons and panel on: step objects 0 to 18 are the buttons, 19 to 22 the panels.
/// </summary>
public static class RepairStepPanels
{
    /// <summary>Step objects in all: 19 buttons and one panel per repair level.</summary>
    public const int StepObjects = 23;

    /// <summary>Seconds the first pothole step (marking the hole out, which the truck does not animate) holds the next one.</summary>
    public const float MarkingDelay = 1.5f;

    private const float ButtonY = 604f;
    private const float HandY = 528f;
    private static readonly Vector2 ButtonSize = new(184f, 72f);
    private static readonly Color Label = new(0.09f, 0.12f, 0.18f);

    /// <summary>One step: its director operation (null for a step the truck does not animate), its state and its label.</summary>
    private readonly record struct Step(string? Operation, string? State, string Text);

    private static readonly (int Level, int First, int Panel, Step[] Steps)[] Levels =
    [
        (1, 0, 19, [
            new(nameof(Loader_manager.roadrepairobj_0), "sidesupports", "Lower supports"),
            new(nameof(Loader_manager.roadrepairobj_1), "roadclean", "Sweep snow"),
            new(nameof(Loader_manager.roadrepairobj_2), "ROAD BREAK", "Break road"),
            new(nameof(Loader_manager.roadrepairobj_3), "roadclean 1", "Sweep rubble"),
            new(nameof(Loader_manager.roadrepairobj4), "suck", "Suck it up"),
        ]),
        (2, 5, 20, [
            new(nameof(Loader_manager.roadrepairobj_5), "luck", "Lock truck"),
            new(nameof(Loader_manager.roadrepairobj_6), "boxready", "Ready patch"),
            new(nameof(Loader_manager.roadrepairobj_7), "boxfit", "Fit patch"),
            new(nameof(Loader_manager.roadrepairobj_8), "end", "Finish"),
        ]),
        (4, 9, 21, [
            new(null, null, "Mark hole"),
            new(nameof(Loader_manager.roadrepairobj_10), "roadclean circle", "Sweep left"),
            new(nameof(Loader_manager.roadrepairobj_11), "roadclean circle 1", "Sweep back"),
            new(nameof(Loader_manager.roadrepairobj_12), "roadclean circle 0", "Sweep right"),
            new(nameof(Loader_manager.roadrepairobj_13), "roadclean 1", "Sweep rubble"),
            new(nameof(Loader_manager.roadrepairobj_14), "suck circle", "Suck it up"),
        ]),
        (5, 15, 22, [
            new(nameof(Loader_manager.roadrepairobj_15), "luck 1", "Lock truck"),
            new(nameof(Loader_manager.roadrepairobj_16), "boxready circle", "Ready plug"),
            new(nameof(Loader_manager.roadrepairobj_17), "boxfit circle", "Fit plug"),
            new(nameof(Loader_manager.roadrepairobj_18), "end", "Finish"),
        ]),
    ];

    public static SceneObject[] Build(SceneObject hud, Loader_manager director)
    {
        var objects = new SceneObject[StepObjects];
        foreach (var (level, first, panelIndex, steps) in Levels)
        {
            var panel = UiKit.Group(hud, $"RepairSteps{level}");
            StepSequencer sequencer = level switch
            {
                1 => panel.AddComponent<road_repair>(),
                2 => panel.AddComponent<road_repair1>(),
                4 => panel.AddComponent<road_repair2>(),
                _ => panel.AddComponent<road_repair3>(),
            };
            var buttons = new Button?[steps.Length];
            var hands = new Image?[steps.Length];
            var delays = new float[steps.Length];
            float spacing = ButtonSize.X + 16f;
            float left = 640f - spacing * (steps.Length - 1) / 2f;
            for (int k = 0; k < steps.Length; k++)
            {
                var step = steps[k];
                var at = new Vector2(left + spacing * k, ButtonY);
                var button = StepButton(panel, step, at, director, sequencer, k);
                buttons[k] = button;
                hands[k] = Hand(panel, $"Hand{level}_{k}", new Vector2(at.X, HandY));
                delays[k] = step.State != null ? RepairTruckAnimation.Lengths[step.State] : MarkingDelay;
                objects[first + k] = button.SceneObject;
                button.SceneObject.SetActive(false);
            }
            switch (sequencer)
            {
                case road_repair r: (r.roadrepair_control, r.Hand, r.delay) = (buttons, hands, delays); break;
                case road_repair1 r: (r.roadrepair_control, r.delay, r.Hand) = (buttons, delays, hands); break;
                case road_repair2 r: (r.roadrepair_control, r.delay, r.Hand) = (buttons, delays, hands); break;
                case road_repair3 r: (r.roadrepair_control, r.delay, r.Hand) = (buttons, delays, hands); break;
            }
            objects[panelIndex] = panel;
            panel.SetActive(false);
        }
        return objects;
    }

    // A white step button with a dark label that pulses while it is the one to press; the first binding names it.
    private static Button StepButton(SceneObject panel, Step step, Vector2 at, Loader_manager director, StepSequencer sequencer, int index)
    {
        string name = step.Operation ?? UiKit.ButtonName(nameof(StepSequencer.controls), DispatchArg.Of(index));
        var button = UiKit.Button(panel, name, step.Text, at, ButtonSize, StepSequencer.LockedColor, Theme.BodySize);
        button.GetComponent<Image>()!.Texture = ControlSprites.RoundSquare;
        var label = button.Transform.Find(name + "Label")?.SceneObject.GetComponent<Text>();
        if (label != null) label.Color = Label;
        if (step.Operation != null) button.Bind(director, step.Operation);
        button.Bind(sequencer, nameof(StepSequencer.controls), DispatchArg.Of(index));
        var pulse = button.SceneObject.AddComponent<Animator>();
        pulse.AddState("pulse", 1f, loop: true).AddTrack(new TransformTrack(null, TrackProperty.LocalScale,
            new Keyframe(0f, Vector3.One), new Keyframe(0.5f, new Vector3(1.07f, 1.07f, 1f)), new Keyframe(1f, Vector3.One)));
        return button;
    }

    // The hint arrow over a step, bobbing down towards it.
    private static Image Hand(SceneObject panel, string name, Vector2 at)
    {
        var obj = UiKit.Element(panel, name, at, new Vector2(52f, 52f));
        var image = obj.AddComponent<Image>();
        image.Texture = ControlSprites.ArrowDown;
        image.Color = Theme.Primary;
        image.RaycastTarget = false;
        var bob = obj.AddComponent<Animator>();
        bob.AddState("bob", 0.8f, loop: true).AddTrack(new TransformTrack(null, TrackProperty.LocalPosition,
            new Keyframe(0f, obj.Transform.LocalPosition), new Keyframe(0.4f, obj.Transform.LocalPosition + new Vector3(0f, -10f, 0f)),
            new Keyframe(0.8f, obj.Transform.LocalPosition)));
        obj.SetActive(false);
        return image;
    }
}
