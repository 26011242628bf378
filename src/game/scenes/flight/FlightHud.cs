/*
 * Assembles the flight screen under one canvas, with everything shown in flight inside a single
 * play group that can be switched as a whole. The shooter display comes first, then sight, reload
 * text, gauges and touch controls. Build returns the texts and icons for the caller to wire to the
 * game's display component; the gauges are wired here to the fighter.
 */
using System.Numerics;
using SnowWorks.Game.scenes.hunting;
using SnowWorks.Game.scenes.ui;
using SnowWorks.Game.controls;
using SnowWorks.Game.combat;
using SnowWorks.Platform.Combat;
using SnowWorks.Platform.Controls;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Rendering;
using SnowWorks.Platform.UI;

namespace SnowWorks.Game.scenes.flight;

/// <summary>
/// The pilot's screen: the shooter display, a gun sight, speed and height, and the flight controls (a stick that
/// rolls and pitches, throttle up and down, fire, weapon and view buttons).
/// </summary>
public static class FlightHud
{
    public readonly record struct Parts(SceneObject Canvas, SceneObject Play, Text Killed, Text Health, Text Reloading, Text Ammo, SceneObject[] WeaponIcons);

    /// <summary>
    /// Screen corners that the controls are anchored to; y runs downwards, so 1 is the bottom edge.
    /// </summary>
    private static readonly Vector2 BottomLeft = new(0f, 1f);
    private static readonly Vector2 BottomRight = new(1f, 1f);

    public static Parts Build(Engine engine, SceneObject fighter)
    {
        var canvas = UiKit.Canvas(engine, "FlightCanvas", sortingOrder: 2);
        // Starts inactive, so nothing in it shows until the group is activated; the range scene
        // passes it to ExtraGroundFlow.
        var play = UiKit.Group(canvas, "FlightPlay", active: false);
        var (killed, health, icons, ammo, rounds) = ShooterDisplay.Build(play, ["Cannon", "Rockets", "Missiles", "Bombs"]);
        // Hides the caption that shares a parent with the rounds text; if no such label is found,
        // nothing happens.
        rounds.SceneObject.Transform.Parent!.Find("RoundsLabel")?.SceneObject.SetActive(false);
        var sight = UiKit.Label(play, "GunSight", "( + )", new Vector2(640f, 360f), new Vector2(120f, 40f), Theme.HeadingSize, new Color(0.95f, 0.85f, 0.2f));
        sight.Bold = true;
        var reloading = UiKit.Label(play, "ReloadingText", "Reloading 0%", new Vector2(640f, 420f), new Vector2(360f, 40f), Theme.BodySize, Theme.Ice, bold: true);
        reloading.SceneObject.SetActive(false);
        var gauges = UiKit.Panel(play, "FlightGauges", new Vector2(640f, 634f), new Vector2(300f, 44f), Theme.Panel, raycast: false);
        // Placed relative to the panel: (150, 22) is the middle of its 300 by 44 area.
        var readout = UiKit.Label(gauges, "FlightReadout", "", new Vector2(150f, 22f), new Vector2(290f, 40f), Theme.BodySize, Theme.Text);
        var gauge = play.AddComponent<FlightGauges>();
        // The fighter must already carry its FlightController, so it has to be built before this
        // screen.
        gauge.plane = fighter.GetComponent<FlightController>()!;
        gauge.readout = readout;

        var controls = UiKit.Group(play, "FlightControls");
        ControlLayouts.Stick(controls, "Fly", new Vector2(170f, 560f), 210f, ControlNames.Horizontal, ControlNames.MouseY, "Roll / Pitch", BottomLeft);
        // Both throttle buttons drive the same axis, this one with +1 and the next with -1.
        ControlLayouts.Hold(controls, "ThrottleUp", new Vector2(1040f, 470f), new Vector2(90f, 90f), BottomRight, ControlSprites.Disc, ControlLayouts.ThrottleColor,
            null, ControlNames.Vertical, 1f, "Faster", ControlGlyph.Up);
        ControlLayouts.Hold(controls, "ThrottleDown", new Vector2(1040f, 590f), new Vector2(90f, 90f), BottomRight, ControlSprites.Disc, ControlLayouts.BrakeColor,
            null, ControlNames.Vertical, -1f, "Slower", ControlGlyph.Down);
        ControlLayouts.Tap(controls, "Fire", new Vector2(1170f, 560f), 130f, BottomRight, ControlLayouts.BrakeColor, ControlNames.Fire1, "Fire");
        ControlLayouts.Tap(controls, "SwitchGun", new Vector2(1170f, 420f), 80f, BottomRight, ControlLayouts.ButtonColor, WeaponKeys.SwitchWeapon, "Weapon");
        ControlLayouts.Tap(controls, "SwitchView", new Vector2(1170f, 320f), 80f, BottomRight, ControlLayouts.ButtonColor, FlightInput.CameraButton, "View");
        return new Parts(canvas, play, killed, health, reloading, ammo, icons);
    }
}
