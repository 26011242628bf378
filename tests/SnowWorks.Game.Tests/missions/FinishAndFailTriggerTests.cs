/*
 * Moves tagged bodies into a volume that carries one mission component and checks what that
 * component does to the level. The tests build a TriggerScene with a callback that puts the
 * component on the volume, send a body through it, let game time run with Wait, and then read
 * panels, stored settings, sounds or active flags. Cases that must do nothing take the same path
 * with a different tag, mode or level, so a reaction can be put down to the condition under test.
 */
using SnowWorks.Game.flow;
using SnowWorks.Game.missions;
using SnowWorks.Game.Tests.flow;
using SnowWorks.Platform.Audio;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;

namespace SnowWorks.Game.Tests.missions;

/// <summary>The road-repair finish, the fail volume, the one-shot sound volume and the door switch.</summary>
public class FinishAndFailTriggerTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(6)]
    public void TheRoadRepairFinishPinsTheTruckClearsTheDrivingScreenAndWinsFiveSecondsLater(int level)
    {
        var s = new TriggerScene(1, level, v => v.AddComponent<success_Mode2>());
        var truck = s.Machine("Road repair truck");
        // Stored progress starts at level + 1 so that the win has a value to raise by one: for
        // level 3 it goes from 4 to 5, which the last assert reads back.
        s.Engine.Settings.SetInt(StoredKeys.Tank2, level + 1);
        s.DriveThrough(truck);
        Assert.True(truck.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(truck.Transform.Find("FinishLights")!.SceneObject.ActiveSelf);
        Assert.False(s.Director!.DRVCanvas!.ActiveSelf);
        Assert.False(s.Director.DRVCmara.ActiveSelf);
        // The two waits bracket the delay: the panel must still be down after 4.9 s and up once
        // 5.1 s have passed.
        s.Wait(4.9f);
        Assert.False(s.Level.IsActive("SuccessPanel"));
        s.Wait(0.2f);
        Assert.True(s.Level.IsActive("SuccessPanel"));
        Assert.Equal(level + 2, s.Engine.Settings.GetInt(StoredKeys.Tank2, 0));
    }

    /// <summary>
    /// Each row breaks a single condition: the first four only the level, (0, 0) only the campaign,
    /// and the last only the tag.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "Player")]
    [InlineData(1, 2, "Player")]
    [InlineData(1, 4, "Player")]
    [InlineData(1, 5, "Player")]
    [InlineData(0, 0, "Player")]
    [InlineData(1, 0, "Untagged")]
    public void TheRoadRepairFinishIgnoresTheRepairLevelsTheOtherCampaignAndAnyOtherTag(int mode, int level, string tag)
    {
        var s = new TriggerScene(mode, level, v => v.AddComponent<success_Mode2>());
        var body = s.Body("Road repair copy", tag);
        // Six seconds outlast the five-second delay of the win, so a win that was merely late
        // would still show up here.
        s.DriveThrough(body).Wait(6f);
        Assert.False(body.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Equal(1f, s.Level.TimeScale);
        Assert.False(s.Level.IsActive("SuccessPanel"));
    }

    [Fact]
    public void TheFailVolumeOpensTheFailDialogAtOnceAndStopsTheGame()
    {
        var s = new TriggerScene(0, 5, v => v.AddComponent<fail_collider>());
        s.DriveThrough(s.Machine("Loader Truck"));
        Assert.True(s.Level.IsActive("FailPanel"));
        Assert.Equal(0f, s.Level.TimeScale);
        Assert.Equal(1, s.Engine.Settings.GetInt(StoredKeys.OnFail, 0));
        // The event name ends in the level index, here the 5 given to the scene.
        Assert.Contains("Level_Fail5", Game.platform.Analytics.Sent);
    }

    [Fact]
    public void TheFailVolumeLetsAnythingNotTaggedAsThePlayerPass()
    {
        var s = new TriggerScene(0, 5, v => v.AddComponent<fail_collider>(), director: false);
        s.DriveThrough(s.Body("Loose barrel")).Wait(1f);
        Assert.False(s.Level.IsActive("FailPanel"));
        Assert.Equal(1f, s.Level.TimeScale);
        Assert.Equal(0, s.Engine.Settings.GetInt(StoredKeys.OnFail, 0));
    }

    private static readonly AudioClip Horn = Synth.Click("horn");

    /// <summary>
    /// Leaves the source disabled with its clip and PlayOnActivate already set, so a horn heard
    /// later comes from what happens in the volume and not from building the scene.
    /// </summary>
    private static Behaviour SoundVolume(SceneObject v)
    {
        var source = v.AddComponent<AudioSource>();
        source.Clip = Horn;
        source.PlayOnActivate = true;
        source.Enabled = false;
        return v.AddComponent<trigger>();
    }

    [Theory]
    [InlineData("Player", 1)]
    [InlineData("Untagged", 0)]
    public void TheSoundVolumePlaysOnceForThePlayerAndSwitchesItselfOffAMomentLater(string tag, int plays)
    {
        var s = new TriggerScene(0, 5, SoundVolume, director: false);
        var body = s.Body("Truck", tag);
        // The body is set down in the volume instead of driven through, so the play can be counted
        // after three frames, while the volume is still on.
        body.Transform.Position = new System.Numerics.Vector3(8.5f, 0f, 0f);
        s.Engine.RunFrames(3);
        Assert.Equal(plays, s.Level.Audio.Played.Count(n => n == Horn.Name));
        Assert.True(s.Volume.ActiveSelf);
        s.Wait(0.2f);
        // With no play expected the volume must stay on; with one play it must be off by now.
        Assert.Equal(plays == 0, s.Volume.ActiveSelf);
        // Back and forth through it: still one play.
        s.DriveThrough(body).DriveThrough(body);
        Assert.Equal(plays, s.Level.Audio.Played.Count(n => n == Horn.Name));
    }

    /// <summary>
    /// The last row differs from the first only in upper and lower case, which pins the tag
    /// comparison as case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("newdoor", true)]
    [InlineData("Player", false)]
    [InlineData("NewDoor", false)]
    public void TheDoorSwitchOpensTheDoorOnlyForThePartTaggedNewdoor(string tag, bool opens)
    {
        SceneObject? door = null;
        // The callback runs while the scene is being built and fills door, which is why door can
        // be used without a null check afterwards.
        var s = new TriggerScene(0, 5, v =>
        {
            door = v.Engine.CreateObject("DoorOpening");
            door.SetActive(false);
            var b = v.AddComponent<buttonnnnn>();
            b.animmm = door;
            return b;
        }, director: false);
        s.DriveThrough(s.Body("Bucket", tag));
        Assert.Equal(opens, door!.ActiveSelf);
    }
}
