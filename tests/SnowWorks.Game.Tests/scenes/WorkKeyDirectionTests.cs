using SnowWorks.Game.controls;
using SnowWorks.Game.flow;
using SnowWorks.Game.scenes.gameplay;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Input;
using SnowWorks.Platform.Storage;

namespace SnowWorks.Game.Tests.scenes;

/// <summary>
/// The working keys do what the key help and the machine's key line say: I raises the excavator's and the loader's
/// arm and the dump truck's body, K lowers them. Measured as a player sees it, by how high the part stands in the
/// world, in the real gameplay scene with the machine's working controls up.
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
}
