/*
 * Builds the hunter's display and connects it to the player's input. Everything used during play
 * hangs under one group that starts hidden, while the kill camera's banners have a canvas of their
 * own, drawn above it. Build also writes touch areas, the zoom slider, the empty-gun notice and
 * the rounds text straight into the player's input, so the player must be built first. The
 * remaining pieces go back in Parts, for the scene to hand to GameUI and the kill camera.
 */
using System.Numerics;
using SnowWorks.Game.combat;
using SnowWorks.Game.controls;
using SnowWorks.Game.scenes.ui;
using SnowWorks.Platform.Controls;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Rendering;
using SnowWorks.Platform.UI;

namespace SnowWorks.Game.scenes.hunting;

/// <summary>
/// The hunter's screen on the 1280×720 canvas: kills and health at the top left, the gun's icon and rounds at the
/// top right under the pause button, the cross-hair, the reload and no-ammunition notices in the middle, the
/// kill camera's banners, and the on-foot controls (move stick, look stick, fire, scope and jump).
/// </summary>
public static class HuntingHud
{
    public readonly record struct Parts(SceneObject Canvas, SceneObject Play, SceneObject Controls, Text Killed, Text Health, Text Reloading, Text Ammo,
        SceneObject[] WeaponIcons, SceneObject HeadShot, SceneObject BodyShot);

    /// <summary>
    /// Anchors run from 0 to 1 with y growing downwards, so y = 1 is the bottom edge.
    /// </summary>
    private static readonly Vector2 BottomLeft = new(0f, 1f);
    private static readonly Vector2 BottomRight = new(1f, 1f);

    public static Parts Build(Engine engine, HuntingPlayer.Parts player)
    {
        var canvas = UiKit.Canvas(engine, "HuntCanvas", sortingOrder: 2);
        // Created inactive, so nothing beneath it shows until the group is switched on, whatever
        // the state of each child.
        var play = UiKit.Group(canvas, "HuntPlay", active: false);

        // The names must keep the order of HuntingPlayer.Weapons(), since the icons are told apart
        // only by their index: icon 2 is the shotgun's, as is gun 2.
        var (killed, health, icons, ammo, rounds) = ShooterDisplay.Build(play, ["Hunting rifle", "Rifle", "Shotgun", "Launcher"]);

        UiKit.Label(play, "Crosshair", "+", new Vector2(640f, 360f), new Vector2(40f, 40f), Theme.HeadingSize, new Color(0.1f, 0.1f, 0.12f));
        var reloading = UiKit.Label(play, "ReloadingText", "Reloading 0%", new Vector2(640f, 420f), new Vector2(360f, 40f), Theme.BodySize, Theme.Ice, bold: true);
        reloading.SceneObject.SetActive(false);
        var noBullet = UiKit.Panel(play, "NoBullet", new Vector2(640f, 470f), new Vector2(360f, 50f), Theme.Overlay, raycast: false);
        // A child's position is measured from its panel's top left corner, so (180, 25) is the
        // middle of the 360 by 50 box.
        UiKit.Label(noBullet, "NoBulletText", "Out of rounds", new Vector2(180f, 25f), new Vector2(340f, 44f), Theme.BodySize, Theme.Text, bold: true);
        noBullet.SetActive(false);

        var controls = UiKit.Group(play, "OnFootControls");
        ControlLayouts.Stick(controls, "Move", new Vector2(170f, 560f), 210f, ControlNames.Horizontal, ControlNames.Vertical, "Move", BottomLeft);
        ControlLayouts.Stick(controls, "Look", new Vector2(900f, 540f), 170f, ControlNames.MouseX, ControlNames.MouseY, "Look", BottomRight);
        var fire = ControlLayouts.Tap(controls, "Fire", new Vector2(1160f, 580f), 150f, BottomRight, ControlLayouts.BrakeColor, ControlNames.Fire1, "Fire");
        ControlLayouts.Tap(controls, "Scope", new Vector2(1170f, 410f), 100f, BottomRight, ControlLayouts.ButtonColor, ControlNames.Fire2, "Scope");
        ControlLayouts.Tap(controls, "JumpButton", new Vector2(1040f, 440f), 90f, BottomRight, ControlLayouts.ButtonColor, ControlNames.Jump, "Jump");
        ControlLayouts.Tap(controls, "SwitchGun", new Vector2(1040f, 320f), 80f, BottomRight, ControlLayouts.ButtonColor, WeaponKeys.SwitchWeapon, "Gun");

        // Being outside the play group, the banners can be shown even while that group is hidden.
        var banners = UiKit.Canvas(engine, "KillCamCanvas", sortingOrder: 3);
        var head = Banner(banners, "HeadShotBanner", "HEAD SHOT", new Color(0.85f, 0.18f, 0.12f, 0.9f));
        var body = Banner(banners, "BodyShotBanner", "BODY SHOT", new Color(0.15f, 0.35f, 0.6f, 0.9f));

        var input = player.Input;
        var screen = engine.Input;
        // The shoot and scope areas lie under the fire and scope buttons (screen pixels of the 1280×720 layout).
        input.touchShoot = new TouchScreenVal1(screen, new Rect(-45f, -65f, 150f, 150f), TouchPosition.BottomRight);
        // Negative offsets give the gap from the screen's edge to the area's nearest side. The
        // scope button, 100 wide round (1170, 410), ends at x 1220 and y 460, which is 60 and 260
        // short of 1280 and 720. Moving a button means changing its area too.
        input.touchZoom = new TouchScreenVal1(screen, new Rect(-60f, -260f, 100f, 100f), TouchPosition.BottomRight);
        // From the bottom left corner x counts from the left edge instead: the stick, 210 wide
        // round x 170, begins at 65.
        input.touchMove = new TouchScreenVal1(screen, new Rect(65f, -55f, 210f, 210f), TouchPosition.BottomLeft);
        input.touchAim = new TouchScreenVal1(screen, new Rect(-295f, -95f, 170f, 170f), TouchPosition.BottomRight);
        input.touchJump = new TouchScreenVal1(screen, new Rect(-195f, -235f, 90f, 90f), TouchPosition.BottomRight);
        // The scope's zoom, shown only while the scope is up.
        var zoom = UiKit.Slider(play, "ScopeZoom", new Vector2(1140f, 228f), new Vector2(240f, 28f), Theme.Overlay, Theme.Ice);
        zoom.MaxValue = 5f;
        zoom.WholeNumbers = true;
        // Attached after the range is set, so those assignments cannot call changeZoom before the
        // input has its slider. The new value is ignored here because the input holds the slider
        // itself.
        zoom.OnValueChanged.AddListener(_ => input.changeZoom());
        input.slider = zoom;
        input.NoBullet = noBullet;
        // The rounds left go to the input, while the count in the gun is returned as Ammo for
        // GameUI.
        input.showBullet = rounds;
        input.bulletButton = fire.SceneObject;
        return new Parts(canvas, play, controls, killed, health, reloading, ammo, icons, head, body);
    }

    /// <summary>
    /// Both banners are made here at the same spot and start hidden; they would overlap if shown
    /// together.
    /// </summary>
    private static SceneObject Banner(SceneObject canvas, string name, string text, Color color)
    {
        var box = UiKit.Panel(canvas, name, new Vector2(640f, 200f), new Vector2(520f, 96f), color, raycast: false);
        UiKit.Label(box, name + "Text", text, new Vector2(260f, 48f), new Vector2(500f, 80f), 56, Color.White, bold: true);
        box.SetActive(false);
        return box;
    }
}
