/*
 * Checks which machine sounds Audio_Manager starts and stops as the static flags in Global_Script
 * change. Make builds a manager for the chosen machines, gives it named clips and looping sound
 * objects, and records everything played. The tests raise or lower a flag, run frames so that the
 * manager sees it, and then read either the recorded names or which sound object is on. The flags
 * and the level index are shared by the whole process, so they have to be set back between tests.
 */
using SnowWorks.Game.equipment;
using SnowWorks.Game.flow;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Audio;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.Tests.equipment;

/// <summary>The machine sound rules on a small scene whose audio is recorded by a device stand-in.</summary>
public class AudioManagerTests
{
    private sealed class Rig
    {
        public required Engine Engine;
        public required Audio_Manager M;
        public required RecordingAudio Device;
    }

    /// <summary>
    /// The three switches choose the machines that the manager serves. The recorder lists clips by
    /// name, so each clip carries a name the tests can tell apart.
    /// </summary>
    private static Rig Make(bool excavator, bool truck, bool loader)
    {
        // Flags left up by an earlier test would sound at once in the new scene.
        Global_Script.ResetEquipment();
        Audio_Manager m = null!;
        var engine = GameFixture.WithScene(e =>
        {
            var o = e.CreateObject("sounds");
            m = o.AddComponent<Audio_Manager>();
            (m.ForExcavator, m.ForTruck, m.ForWheelLoader) = (excavator, truck, loader);
            m.Source = o.AddComponent<AudioSource>();
            // The position in the array matters: the tests show that the arm's end stop plays the
            // second clip, "knock", and the bucket fill the third, "filling".
            m.ExcavatorAudio = [Synth.Knock("boom knock"), Synth.Knock("knock"), Synth.Crunch("filling")];
            SceneObject Loop(string name)
            {
                // A loop starts playing when its object is switched on, so the manager controls it
                // through the object alone.
                var l = e.CreateObject(name, o.Transform);
                var s = l.AddComponent<AudioSource>();
                (s.Clip, s.Loop, s.PlayOnActivate) = (Synth.Whine(name, 500f), true, true);
                // All loops begin switched off, so whatever is heard later was started by the
                // manager.
                l.SetActive(false);
                return l;
            }
            m.Excavatorcabsound = Loop("cab");
            m.ExBoomSound = Loop("boom");
            m.ExArmSound = Loop("arm");
            m.ExBucketSound = Loop("bucket");
            m.BucketEmptySound = Loop("bucketEmpty");
            m.BucketEmptySound1 = Loop("bucketEmpty1");
            m.TruckBackSound = Loop("truckBack");
            m.TruckEmptySound = Loop("truckEmpty");
            m.TruckEmptySound1 = Loop("truckEmpty1");
        });
        var device = new RecordingAudio();
        engine.Audio.Backend = device;
        return new Rig { Engine = engine, M = m, Device = device };
    }

    [Fact]
    public void AnArmHeldAgainstItsEndStopSoundsThenKnocksOnceAndStaysSilent()
    {
        var r = Make(true, false, false);
        Global_Script.ArmAudioGoingUp = true;
        r.Engine.RunFrames(3);
        Assert.True(r.M.ExArmSound.ActiveSelf);
        Assert.Equal(["arm"], r.Device.Played);
        // The moving flag stays up, as when the control is still held, and only the end-stop flag
        // is added. The end stop has to win over the movement.
        Global_Script.ArmAudiofullAngle = true;
        r.Engine.RunFrame();
        Assert.False(r.M.ExArmSound.ActiveSelf);
        // The knock belongs to the moment of reaching the stop; without that rule it would repeat
        // on each of these 30 frames.
        r.Engine.RunFrames(30);
        Assert.False(r.M.ExArmSound.ActiveSelf);
        // One knock of the arm's end stop, not the boom's, and nothing more while the control is held there.
        Assert.Equal(["arm", "knock"], r.Device.Played);
        // Moving away from the stop starts it again.
        Global_Script.ArmAudiofullAngle = false;
        r.Engine.RunFrame();
        Assert.True(r.M.ExArmSound.ActiveSelf);
    }

    [Fact]
    public void ABucketFillPlaysItsClipOnceWhileTheFlagStaysUpAndAgainOnlyAfterItWasLowered()
    {
        var r = Make(true, false, false);
        Global_Script.BucketAudioFilling = true;
        // Two seconds with the flag up give one clip, because the clip is tied to the flag rising
        // and not to its being up.
        r.Engine.RunFrames(120);
        Assert.Equal(["filling"], r.Device.Played);
        Global_Script.BucketAudioFilling = false;
        // One frame has to run with the flag down; lowered and raised between two frames, it would
        // look as if it had never dropped.
        r.Engine.RunFrame();
        Global_Script.BucketAudioFilling = true;
        r.Engine.RunFrame();
        Assert.Equal(["filling", "filling"], r.Device.Played);
    }

    /// <summary>
    /// Level 6 has its own bucket sound and level 7 its own truck sound; level 3 stands for a level
    /// that uses the ordinary pair.
    /// </summary>
    [Theory]
    [InlineData(6, 6, "bucketEmpty1", "truckEmpty")]
    [InlineData(7, 7, "bucketEmpty", "truckEmpty1")]
    [InlineData(3, 3, "bucketEmpty", "truckEmpty")]
    public void TheTippingSoundsAreTheLevelsOwnForBothTheirStartAndTheirStop(int bucketLevel, int truckLevel, string bucket, string truck)
    {
        var r = Make(true, true, false);
        Global_Script.CurrLevelIndex = bucketLevel;
        Global_Script.BucketAudioEmpting = true;
        r.Engine.RunFrame();
        // The loops exist from the start but are switched off, and the search does not return one
        // in that state, so finding it means that it is on.
        Assert.True(r.Engine.Find(bucket) != null, $"{bucket} not sounding");
        Global_Script.BucketAudioEmpting = false;
        r.Engine.RunFrame();
        // The stop has to pick its object by the same level rule as the start, or the loop would
        // go on sounding.
        Assert.Null(r.Engine.Find(bucket));
        Global_Script.CurrLevelIndex = truckLevel;
        Global_Script.TruckAudioEmpting = true;
        r.Engine.RunFrame();
        Assert.True(r.Engine.Find(truck) != null, $"{truck} not sounding");
        Global_Script.TruckAudioEmpting = false;
        r.Engine.RunFrame();
        Assert.Null(r.Engine.Find(truck));
        // The level index is static and stays after the test, so it is put back to a value without
        // a tipping sound of its own.
        Global_Script.CurrLevelIndex = 8;
    }

    [Fact]
    public void WithNoMachineChosenNothingSounds()
    {
        var r = Make(false, false, false);
        // Flags of the excavator, the truck and the loader are raised together, so a sound that
        // ignores its machine switch would be recorded.
        Global_Script.ArmAudioGoingUp = Global_Script.CabAudioMoving = Global_Script.BucketAudioFilling = Global_Script.TruckAudioEmpting = true;
        Global_Script.LoaderArmAudioGoingDown = Global_Script.TruckAudioBackisGoingUp = true;
        r.Engine.RunFrames(10);
        Assert.Empty(r.Device.Played);
        // The raised flags would otherwise remain for tests outside this class, which do not go
        // through Make.
        Global_Script.ResetEquipment();
    }
}
