/*
 * Plays the opening level's phone call in the real gameplay scene, from the walk to the ring, the
 * answer, the conversation and the handover to the play button. Opening prepares the settings and
 * the level index, loads the scene and returns a Player, whose clicks name the handler method of a
 * button. The tests move through the intro by frame counts, mostly stopping a few frames before
 * and after a moment to pin it down. Level and handler state is static, so each test begins with a
 * fresh Opening.
 */
using SnowWorks.Game.cutscenes;
using SnowWorks.Game.flow;
using SnowWorks.Game.missions;
using SnowWorks.Game.scenes;
using SnowWorks.Game.scenes.gameplay;
using SnowWorks.Game.Tests.scenes;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Cameras;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Rendering;
using SnowWorks.Platform.Storage;
using SnowWorks.Platform.UI;
using SnowWorks.Tests.Shared;

namespace SnowWorks.Game.Tests.cutscenes;

/// <summary>The opening level's phone-call intro in the real gameplay scene, played through its buttons.</summary>
public class IntroCallTests
{
    // Real frames of 1/60 s; the intro runs at time scale 2, so a scaled second is 30 frames.
    private const int ScaledSecond = 30;

    /// <summary>
    /// The settings, the level index and the physics world are all in place before the scene loads,
    /// since the scene is set up from them. A test that wants to read the saved progress afterwards
    /// passes its own store.
    /// </summary>
    private static Player Opening(MemorySettingsStore? settings = null)
    {
        settings ??= new MemorySettingsStore();
        settings.SetInt("Tank1", 1);
        settings.SetInt("mode", 0);
        Global_Script.CurrLevelIndex = 8;
        var p = new Player(settings);
        p.Engine.Physics = new PhysicsWorld(p.Engine);
        p.Engine.Scenes.LoadScene(GameplayScene.Name);
        p.Engine.RunFrame();
        return p;
    }

    private static CutScene1 Intro(Player p) => p.Engine.World.FindComponent<CutScene1>()!;

    [Theory]
    [InlineData(0.2f)]
    [InlineData(3f)]
    public void ThePhoneRingsSevenSecondsInAndPlayComesTwentySecondsAfterTheAnswerHoweverLongItRang(float ringFor)
    {
        var p = Opening();
        var intro = Intro(p);
        Assert.True(intro.SceneObject.ActiveInHierarchy);
        Assert.Equal(2f, p.Engine.Time.TimeScale);
        // The boss's camera shows the scene; the chase rig waits.
        Assert.Same(intro.PassangerCamera.GetComponent<Camera>(), Camera.FindMain(p.Engine.World));

        // 206 frames is just under the 210 of seven scaled seconds; the 6 frames after the check
        // carry it past the ring.
        p.Engine.RunFrames(7 * ScaledSecond - 4);
        Assert.False(p.CanClick(nameof(CutScene1.OnAcceptCall)));
        p.Engine.RunFrames(6);
        Assert.True(p.CanClick(nameof(CutScene1.OnAcceptCall)));
        // A null audio backend need not report a playing source, so Ringing below is the check
        // that holds with or without sound.
        Assert.True(intro.audiosource.IsPlaying || p.Engine.Audio.Backend is Platform.Audio.NullAudioBackend);
        Assert.True(intro.Ringing);

        // The ring goes on until it is answered, so the twenty seconds are counted from the click
        // and both waiting times give the same result.
        p.Wait(ringFor);
        Assert.True(intro.Ringing);
        p.Click(nameof(CutScene1.OnAcceptCall));
        Assert.False(intro.Ringing);
        Assert.False(intro.CallButton.ActiveSelf);
        // State 5 is the value that waitforcall also puts into the driver's animator.
        Assert.Equal(5, intro.Driver.GetComponent<Platform.Animation.Animator>()!.GetInt("state"));

        // 1 + 8 + 7 + 4 scaled seconds after the answer the director hands over and the play button shows.
        p.Engine.RunFrames(20 * ScaledSecond - 6);
        // 594 frames after the answer is still before the handover at 600; 8 frames later it must
        // have happened.
        Assert.False(p.CanClick(nameof(Game_Handler.StartGame)));
        p.Engine.RunFrames(8);
        Assert.True(p.CanClick(nameof(Game_Handler.StartGame)));
        Assert.False(intro.SceneObject.ActiveInHierarchy);
        // The handover does not slow the game down; the scale drops to 1 only with the click on
        // the play button.
        Assert.Equal(2f, p.Engine.Time.TimeScale);

        p.Click(nameof(Game_Handler.StartGame));
        Assert.Equal(1f, p.Engine.Time.TimeScale);
        var chase = p.Engine.Find(LevelMachines.DriveCameraName)!;
        Assert.Same(chase.GetComponent<Camera>(), Camera.FindMain(p.Engine.World));
        // The chase rig is the parent of the drive camera, and its target must be the loader that
        // the level put in place.
        Assert.Same(Loader_manager.ins!.Loader, chase.Transform.Parent!.SceneObject.GetComponent<ChaseCamera>()!.Target?.SceneObject);
        Assert.Equal(0, p.Engine.ExceptionCount);
    }

    [Fact]
    public void TheConversationTypesItsSubtitlesAndSpeaksTheirLines()
    {
        var p = Opening();
        var intro = Intro(p);
        p.Engine.RunFrames(7 * ScaledSecond + 2);
        p.Click(nameof(CutScene1.OnAcceptCall));
        // One scaled second after the answer the passenger's subtitle has only just begun, so its
        // line holds a few letters at most.
        p.Engine.RunFrames(ScaledSecond + 2);
        Assert.True(intro.PassangerText.ActiveSelf);
        var line = intro.PassangerText.Transform.Find("PassangerTextLine")!.SceneObject.GetComponent<Text>()!;
        Assert.True(line.Content.Length is > 0 and < 10, line.Content);
        var voice = intro.PassangerText.GetComponent<audio_lis>()!;
        // The subtitle starts before the voice, whose object is still off here and is on at the
        // next check.
        Assert.False(voice.audio2.ActiveSelf);
        p.Engine.RunFrames(4 * ScaledSecond + 2);
        Assert.True(voice.audio2.ActiveSelf);
        // The typed text has to be a beginning of the full line, wherever the typing has got to.
        Assert.StartsWith(line.Content, VoiceLines.PassengerLine);
        Assert.Equal(VoiceLines.Passenger, voice.audio2.GetComponent<Platform.Audio.AudioSource>()!.Clip);
        Assert.True(VoiceLines.Passenger.Length > 2f && VoiceLines.Driver.Length > 0.5f);
        // This brings the count to 274 frames after the answer, just past the 1 + 8 scaled seconds
        // at which the driver's reply begins; by then the passenger's line is complete.
        p.Engine.RunFrames(4 * ScaledSecond);
        Assert.True(intro.DriverText.ActiveSelf);
        Assert.Equal(VoiceLines.PassengerLine, line.Content);
    }

    [Fact]
    public void SkippingBeforeTheAnswerHandsOverAtOnceAndStopsTheRing()
    {
        var p = Opening();
        var intro = Intro(p);
        // Eight scaled seconds is one after the ring starts, so the skip comes while the phone is
        // still unanswered.
        p.Engine.RunFrames(8 * ScaledSecond);
        Assert.True(intro.Ringing);
        p.Click(nameof(Loader_manager.skipbtn));
        Assert.False(intro.SceneObject.ActiveInHierarchy);
        // The answer button has to go with the intro, or the call could be accepted after the
        // handover.
        Assert.False(p.CanClick(nameof(CutScene1.OnAcceptCall)));
        Assert.True(p.CanClick(nameof(Game_Handler.StartGame)));
        Assert.False(intro.audiosource.IsPlaying);
    }

    [Fact]
    public void SkippedAndPlayedWithinTheFirstHalfSecondTheLevelStaysInPlay()
    {
        var p = Opening();
        p.Click(nameof(Loader_manager.skipbtn)).Click(nameof(Game_Handler.StartGame));
        // Past the moment other levels are held behind their play button.
        p.Wait(1f);
        Assert.Equal(1f, p.Engine.Time.TimeScale);
        Assert.True(p.IsActive("DrvCanvas"));
        // A play button showing again would mean that the level had been held a second time after
        // play had begun.
        Assert.False(p.IsActive(nameof(Game_Handler.StartGame)));
    }

    [Fact]
    public void APauseDuringTheIntroResumesAtTheIntrosSpeed()
    {
        var p = Opening();
        p.Wait(1f);
        // Pausing overwrites the time scale with 0, so resuming has to bring back the 2 that was
        // running before it, not a fixed 1.
        Game_Handler.instance!.OnTapPause();
        Assert.Equal(0f, p.Engine.Time.TimeScale);
        Game_Handler.instance!.OnTapResume();
        Assert.Equal(2f, p.Engine.Time.TimeScale);
    }

    [Fact]
    public void TheIntroAllocatesNothingPerFrameWhileTheyWalkAndWhileTheyTalk()
    {
        var p = Opening();
        var intro = Intro(p);
        // These frames let one-time setup finish, so that only the steady cost of each frame is
        // measured.
        p.Engine.RunFrames(20);
        long walking = Allocations.Quietest(4, () => p.Engine.RunFrames(30));
        while (!intro.Ringing) p.Engine.RunFrame();
        p.Click(nameof(CutScene1.OnAcceptCall));
        // Two scaled seconds after the answer the passenger's subtitle is being typed, so typing
        // is part of the second measurement.
        p.Engine.RunFrames(2 * ScaledSecond);
        long talking = Allocations.Quietest(4, () => p.Engine.RunFrames(30));
        // Shows that the conversation was still on screen when the measurement ended.
        Assert.True(intro.PassangerText.ActiveInHierarchy);
        Assert.Equal(0, walking);
        Assert.Equal(0, talking);
    }

    [Fact]
    public void TheOpeningLevelIsWonAfterTheWholeIntroThroughTheControls()
    {
        var settings = new MemorySettingsStore();
        // The store is kept by the test because the win is read from it: "Tank1" goes from the 1
        // set in Opening to 2.
        var p = Opening(settings);
        p.Engine.RunFrames(7 * ScaledSecond + 2);
        p.Click(nameof(CutScene1.OnAcceptCall));
        p.Engine.RunFrames(20 * ScaledSecond + 4);
        p.Click(nameof(Game_Handler.StartGame));
        // The result has no value when the target was not reached within the limit passed here.
        var took = GuidedDriveTests.DriveByTheChevron(p, 240f);
        Assert.True(took.HasValue, "the loader did not reach its target by the chevron");
        Assert.Equal(2, settings.GetInt("Tank1"));
        Assert.Equal(0, p.Engine.ExceptionCount);
    }
}
