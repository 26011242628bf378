using System.Numerics;
using SnowWorks.Game.controls;
using SnowWorks.Game.flow;
using SnowWorks.Game.scenes.gameplay;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Controls;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Input;
using SnowWorks.Platform.UI;
using SnowWorks.Platform.Storage;

namespace SnowWorks.Game.Tests.scenes;

/// <summary>
/// The working keys do what the key help and the machine's key line say: I raises the excavator's and the loader's
/// arm and the dump truck's body, K lowers them. Measured as a player sees it, by how high the part stands in the
/// world, in the real gameplay scene with the machine's working controls up. The on-screen controls agree: the
/// arm's stick pushed up and the body's "Up" button raise, the stick pulled down and "Down" lower.
/// </summary>
public sealed class WorkKeyDirectionTests : IDisposable
{
    public void Dispose() => Global_Script.ResetEquipment();

    public static TheoryData<int, string, string, string> Machines() => new()
    {
        // level, the button that brings up the working controls ("-": up from the start), the rig, its key line
        { 11, "-", "ExcavatorRig", WorkKeys.Excavator },
        { 1, "OnLoader", "LoaderRig", WorkKeys.Loader },
        { 6, "OnTruck", "TruckRig", WorkKeys.DumpTruck },
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void TheUpperKeyRaisesThePartAndTheLowerKeyLowersIt(int level, string button, string rigName, string keyLine)
    {
        var p = Player.Playing(0, level, new MemorySettingsStore());
        if (button != "-") p.Wait(0.5f).Click(button);
        p.Wait(0.5f);
        var rig = p.Engine.Find(rigName)!.GetComponent<FreeLookCam1>()!;
        Assert.True(rig.IsActiveAndEnabled, $"{rigName} is not working in level {level}");
        // The arm's or the body's far end: the bucket on the arm, the bed's middle ahead of the body's hinge.
        var part = rigName == "TruckRig" ? rig.Target2!.Find("TruckCol")! : rig.Target!;
        Assert.Contains("I K", keyLine);
        Assert.Contains("up / down", keyLine);

        // Lower first, so the raise has room even where the part starts at its upper stop.
        Hold(p, Key.K, 1.5f);
        float low = part.Position.Y;
        Hold(p, Key.I, 1.5f);
        float high = part.Position.Y;
        Assert.True(high > low + 0.3f, $"I took {rigName}'s part from {low:0.00} m to {high:0.00} m");
        Hold(p, Key.K, 1.5f);
        Assert.True(part.Position.Y < high - 0.3f, $"K left {rigName}'s part at {part.Position.Y:0.00} m (was {high:0.00} m)");
        Assert.Equal(0, p.Engine.ExceptionCount);
    }

    private static void Hold(Player p, Key key, float seconds)
    {
        p.Input.Press(key);
        p.Wait(seconds);
        p.Input.Release(key);
        p.Engine.RunFrame();
    }

    public static TheoryData<int, string, string, string> OnScreen() => new()
    {
        // level, the button that brings up the working controls, the rig, the control (a stick, or the "Up" and "Down" pair)
        { 11, "-", "ExcavatorRig", "Arm" },
        { 1, "OnLoader", "LoaderRig", "Arm" },
        { 6, "OnTruck", "TruckRig", "Up" },
    };

    [Theory]
    [MemberData(nameof(OnScreen))]
    public void PushedUpTheOnScreenControlRaisesThePartAndPulledDownLowersIt(int level, string button, string rigName, string control)
    {
        var p = Player.Playing(0, level, new MemorySettingsStore());
        if (button != "-") p.Wait(0.5f).Click(button);
        p.Wait(0.5f);
        var rig = p.Engine.Find(rigName)!.GetComponent<FreeLookCam1>()!;
        var part = rigName == "TruckRig" ? rig.Target2!.Find("TruckCol")! : rig.Target!;

        Hold(p, control == "Arm" ? Stick(p, "Arm", 1f) : Pressed(p, "Down"), 1.5f);
        float low = part.Position.Y;
        Hold(p, control == "Arm" ? Stick(p, "Arm", -1f) : Pressed(p, "Up"), 1.5f);
        float high = part.Position.Y;
        Assert.True(high > low + 0.3f, $"up on the {control} control took {rigName}'s part from {low:0.00} m to {high:0.00} m");
        Hold(p, control == "Arm" ? Stick(p, "Arm", 1f) : Pressed(p, "Down"), 1.5f);
        Assert.True(part.Position.Y < high - 0.3f, $"down on the {control} control left {rigName}'s part at {part.Position.Y:0.00} m (was {high:0.00} m)");
        Assert.Equal(0, p.Engine.ExceptionCount);
    }

    // The screen point of an active on-screen control's centre, and a point 70 px above (-1) or below (1) it.
    private static (Vector2 From, Vector2 To) Stick(Player p, string name, float down)
    {
        var control = p.Engine.World.FindComponents<OnScreenControl>().First(c => c.SceneObject.Name == name && c.IsActiveAndEnabled);
        var canvas = UiHitTest.FindInParents<Canvas>(control.SceneObject) ?? control.SceneObject.GetComponentInParent<Canvas>()!;
        var scaling = canvas.ScalingFor(p.Engine.Input.ScreenWidth, p.Engine.Input.ScreenHeight);
        var centre = scaling.ReferenceToScreen(control.GetComponent<RectTransform>()!.Rect.Center);
        return (centre, centre + new Vector2(0f, 70f * down * scaling.Scale));
    }

    private static (Vector2 From, Vector2 To) Pressed(Player p, string name)
    {
        var (at, _) = Stick(p, name, 0f);
        return (at, at);
    }

    private static void Hold(Player p, (Vector2 From, Vector2 To) drag, float seconds)
    {
        p.Input.PointerDown(drag.From.X, drag.From.Y);
        p.Engine.RunFrame();
        p.Input.PointerMove(drag.To.X, drag.To.Y);
        p.Wait(seconds);
        p.Input.PointerUp();
        p.Engine.RunFrame();
    }
}
