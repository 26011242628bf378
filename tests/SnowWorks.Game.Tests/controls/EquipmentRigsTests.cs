using SnowWorks.Game.controls;
using SnowWorks.Game.flow;
using SnowWorks.Platform.Input;

namespace SnowWorks.Game.Tests.controls;

/// <summary>
/// The authored rigs must let a player reach every band the rig reports: each case drives the desktop's
/// equipment keys through one route (lift all the way, curl down, lower all the way, curl up, curl down a
/// little) and looks for a frame in which the angle is inside the band and its flag is up.
/// </summary>
public class EquipmentRigsTests
{
    private sealed record Band(string Name, Func<FreeLookCam1, bool> Inside, Func<bool> Flag);

    private static readonly Dictionary<RigKind, Band[]> Bands = new()
    {
        [RigKind.Excavator] =
        [
            new("E1 tipping", r => r.TiltAngle1 > -72f && r.TiltAngle1 < -50f, () => Global_Script.RequiredAngleEmpty),
            new("E2 filling", r => r.TiltAngle1 > 0f && r.TiltAngle1 < 52f, () => Global_Script.RequiredAngleFill),
            new("E3 bucket low stop", r => r.TiltAngle1 <= -70f, () => Global_Script.BucketAudiofullAngle),
            new("E4 bucket high stop", r => r.TiltAngle1 >= 50f, () => Global_Script.BucketAudiofullAngle),
            new("E5 arm low stop", r => r.m_TiltAngle <= -70f, () => Global_Script.ArmAudiofullAngle),
            new("E6 arm high stop", r => r.m_TiltAngle >= 10f, () => Global_Script.ArmAudiofullAngle),
        ],
        [RigKind.Loader] =
        [
            new("L1 tipping", r => r.TiltAngle1 > -72f && r.TiltAngle1 < -50f, () => Global_Script.LoaderRequiredAngleEmpty),
            new("L2 scooping", r => r.TiltAngle1 > 0f && r.TiltAngle1 < 52f, () => Global_Script.LoaderRequiredAngleFill),
            new("L3 bucket low stop", r => r.TiltAngle1 <= -80f, () => Global_Script.LoaderBucketAudiofullAngle),
            new("L4 bucket high stop", r => r.TiltAngle1 >= 5f, () => Global_Script.LoaderBucketAudiofullAngle),
            new("L5 arm low stop", r => r.m_TiltAngle <= -70f, () => Global_Script.LoaderArmAudiofullAngle),
            new("L6 arm high stop", r => r.m_TiltAngle >= 5f, () => Global_Script.LoaderArmAudiofullAngle),
        ],
        [RigKind.Truck] =
        [
            new("T1 tipping", r => r.m_TiltAngle > -47f && r.m_TiltAngle < -35f, () => Global_Script.TruckEmptyAngle),
            new("T2 resting", r => r.m_TiltAngle == 0f, () => Global_Script.TruckfullAngle && Global_Script.TruckAudiofullAngle),
            new("T3 body stop", r => r.m_TiltAngle <= -45f, () => Global_Script.TruckAudiofullAngle),
        ],
    };

    // I lifts (negative first tilt), K lowers; O curls the bucket down (negative second tilt), U curls it up.
    private static readonly (Key Key, int Frames)[] Route = [(Key.I, 120), (Key.O, 100), (Key.K, 120), (Key.U, 120), (Key.O, 40)];

    [Theory]
    [InlineData(RigKind.Excavator)]
    [InlineData(RigKind.Loader)]
    [InlineData(RigKind.Truck)]
    public void Every_band_is_reached_with_the_equipment_keys(RigKind kind)
    {
        var s = RigScene.Of(kind);
        var bands = Bands[kind];
        var reached = new HashSet<string>();
        var ramLengths = new HashSet<float>();
        foreach (var (key, frames) in Route)
        {
            s.Input.Press(key);
            for (int i = 0; i < frames; i++)
            {
                s.Engine.RunFrame();
                foreach (var band in bands)
                    if (band.Inside(s.Rig) && band.Flag()) reached.Add(band.Name);
                ramLengths.Add(s.Ram.Transform.LocalScale.Y);
            }
            s.Input.Release(key);
        }

        Assert.Equal(bands.Select(b => b.Name).Order(), reached.Order());
        if (kind == RigKind.Truck) Assert.Equal([8.5f, 11.5f, 14.7f], ramLengths.Order());
    }

    [Fact]
    public void Each_factory_serves_exactly_its_machine_and_keeps_its_target()
    {
        foreach (var kind in Enum.GetValues<RigKind>())
        {
            var s = RigScene.Of(kind);
            var r = s.Rig;
            Assert.Equal(kind == RigKind.Excavator, r.checkforExcavatoronly);
            Assert.Equal(kind == RigKind.Loader, r.checkforWheelLoaderonly);
            Assert.Equal(kind == RigKind.Truck, r.checkfortruckonly);
            Assert.Same(s.Target, r.Target);
            Assert.Same(s.Target2, r.Target2);
            Assert.Equal(kind == RigKind.Truck ? s.Ram : null, r.rode);

            // A player object appearing must not replace the equipment part the rig turns.
            s.Engine.CreateObject("Vehicle").Tag = "Player";
            s.Release(70);
            Assert.Same(s.Target, r.Target);
        }
    }
}
