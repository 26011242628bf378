/*
 * Drives machines and robots through a trigger volume carrying a Checkpoint and checks what
 * follows: which names count as a finish, how the vehicle is stopped or parked, when the objective
 * and the success dialog come, and how a finish competes with the clock. The tests build a
 * TriggerScene, let DriveThrough take a body into the volume, then step time with Wait and read
 * the volume, vehicle, objectives and panels. Some results live in static fields of Global_Script
 * and Time_Controller, which outlast a scene.
 */
using System.Numerics;
using SnowWorks.Game.flow;
using SnowWorks.Game.missions;
using SnowWorks.Platform.Cameras;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Vehicles;

namespace SnowWorks.Game.Tests.missions;

/// <summary>The finish checkpoint of the snow-clearing levels, driven into by the real physics triggers.</summary>
public class CheckpointTests
{
    /// <summary>
    /// Puts the Checkpoint on the scene's trigger volume. With the default single target one finish
    /// completes the objective list; a test that must notice a second count asks for more.
    /// </summary>
    private static TriggerScene Scene(int level, int targets = 1) => new(0, level, v => v.AddComponent<Checkpoint>(), targets);

    [Theory]
    [InlineData("Truck")]
    [InlineData("Excavator")]
    [InlineData("Loader Truck")]
    [InlineData("Original truck")]
    [InlineData("robot")]
    public void EachFinishingMachineCompletesTheObjectiveThreeSecondsLaterAndTheSuccessDialogFollowsFiveAfterThat(string name)
    {
        var s = Scene(5);
        var machine = name == "robot" ? s.Body("robot") : s.Machine(name);
        s.DriveThrough(machine);
        Assert.False(s.Volume.ActiveSelf);
        Assert.True(machine.GetComponent<Rigidbody>()!.IsKinematic);
        // The waits bracket both delays: 2.9 s is just short of the 3 s objective and 3.1 s just
        // past it, then 7.9 s and 8.1 s lie on either side of the dialog at 3 + 5 = 8 s.
        s.Wait(2.9f);
        Assert.Equal(0, s.Objectives.Progress);
        s.Wait(0.2f);
        Assert.Equal(1, s.Objectives.Progress);
        s.Wait(4.8f);
        Assert.False(s.Level.IsActive("SuccessPanel"));
        s.Wait(0.2f);
        Assert.True(s.Level.IsActive("SuccessPanel"));
        Assert.Equal(0, s.Engine.ExceptionCount);
    }

    /// <summary>The walking robot carries no vehicle controller, nor does a machine's child collider: the parking levels' brake step passes them by.</summary>
    [Theory]
    [InlineData(12, false)]
    [InlineData(17, false)]
    [InlineData(12, true)]
    public void WhatEntersWithoutAVehicleControllerStillFinishesTheParkingLevels(int level, bool child)
    {
        var s = Scene(level);
        var robot = s.Engine.CreateObject("robot", new Vector3(0f, 0f, -60f));
        robot.AddComponent<Rigidbody>().UseGravity = false;
        // The object that carries the collider is kept apart from the one that is driven: in the
        // child case the "Truck" meets the volume while the root "robot" owns the Rigidbody and
        // moves it.
        var entering = robot;
        if (child)
        {
            // A collider on a child named like a machine, under a root with no controller.
            entering = s.Engine.CreateObject("Truck", robot.Transform);
            entering.Transform.LocalPosition = Vector3.Zero;
        }
        entering.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
        s.DriveThrough(robot);
        Assert.False(s.Volume.ActiveSelf);
        Assert.True(Global_Script.SuccessCondition);
        s.Wait(3.1f);
        Assert.Equal(1, s.Objectives.Progress);
        Assert.Equal(0, s.Engine.ExceptionCount);
        // The flag is static and stays set after this scene, while other tests here assert that it
        // is false after their finish.
        Global_Script.SuccessCondition = false;
    }

    [Theory]
    [InlineData("truck", "Player")]
    [InlineData("TRUCK", "Player")]
    [InlineData("LevelTruck", "Player")]
    [InlineData("Snow heap", "Untagged")]
    public void AnyOtherNameIsIgnoredWhateverItsTag(string name, string tag)
    {
        // "Truck" finishes a level, yet "truck" and "TRUCK" do not, so case matters, and
        // "LevelTruck" shows that merely containing the name is not enough. The "Player" tag does
        // not help either.
        var s = Scene(5);
        var prop = s.Body(name, tag);
        // Nine seconds outlast the 8 s a real finish needs to reach its dialog, so a panel still
        // closed means that nothing was started.
        s.DriveThrough(prop).Wait(9f);
        Assert.True(s.Volume.ActiveSelf);
        Assert.True(((Checkpoint)s.Component).IsArmed);
        Assert.False(prop.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Equal(0, s.Objectives.Progress);
        Assert.False(s.Level.IsActive("SuccessPanel"));
    }

    [Fact]
    public void ItFiresOnceAVehicleBehindTheFirstIsNotCountedAndItRearmsTwoSecondsLater()
    {
        // Two targets, so a second completion would show in the count.
        var s = Scene(5, targets: 2);
        var first = s.Machine("Original truck");
        var second = s.Body("robot");
        // Four seconds cover both the 3 s completion and the 2 s rearming. The remaining count has
        // then gone from 2 to 1, and the second body is still not kinematic, so its entry had no
        // effect.
        s.DriveThrough(first).DriveThrough(second, z: 0.5f).Wait(4f);
        Assert.Equal(1, s.Objectives.Enemies);
        Assert.False(second.GetComponent<Rigidbody>()!.IsKinematic);
        // Rearming restores the flag but does not show the volume again, which is why both are
        // asserted.
        Assert.True(((Checkpoint)s.Component).IsArmed);
        Assert.False(s.Volume.ActiveSelf);
    }

    [Fact]
    public void AFinishStopsTheMachineHidesTheRobotButtonsAndShowsItFromTheWheel()
    {
        var s = Scene(0);
        var truck = s.Machine("Original truck");
        var car = truck.GetComponent<CarController>()!;
        Assert.True(car.canControl);
        s.DriveThrough(truck);
        Assert.False(car.canControl);
        Assert.Equal(20000f, car.brakeInput);
        Assert.False(car.engineRunning);
        var chase = s.Director!.DRVCmara.GetComponent<ChaseCamera>()!;
        Assert.Equal(ChaseCameraMode.WheelView, chase.Mode);
        // The chase camera lets go of the truck and the orbit component on the same rig is on
        // instead.
        Assert.Null(chase.Target);
        Assert.True(s.Director.DRVCmara.GetComponent<OrbitAroundTarget>()!.Enabled);
        Assert.False(s.Director.robobtn!.ActiveSelf);
        Assert.False(s.Director.robobtn2!.ActiveSelf);
        Assert.False(s.Director.robobtn3!.ActiveSelf);
        // An ordinary finish leaves this flag clear; the parking levels 12 and 17 are the ones
        // here that set it.
        Assert.False(Global_Script.SuccessCondition);
    }

    [Fact]
    public void InLevelTwelveTheTruckIsParkedOnItsTippingPoseAndHeldOnALightBrake()
    {
        var s = Scene(12);
        var truck = s.Machine("Truck");
        var car = truck.GetComponent<CarController>()!;
        s.DriveThrough(truck);
        Assert.True(Global_Script.SuccessCondition);
        Assert.Equal(TriggerScene.ParkPose, truck.Transform.Position);
        Assert.False(car.canControl);
        // The director parks it on 2000; the checkpoint eases that to 200 afterwards.
        Assert.Equal(200f, car.brakeInput);
        Assert.True(car.engineRunning);
        // Only the finish of the other levels hides the robot buttons.
        Assert.True(s.Director!.robobtn!.ActiveSelf);
        // Unlike an ordinary finish, which makes the body kinematic and stops the engine, parking
        // leaves the body to physics and the engine running, so the brake is what holds the truck.
        Assert.False(truck.GetComponent<Rigidbody>()!.IsKinematic);
        s.Wait(3.1f);
        Assert.Equal(1, s.Objectives.Progress);
    }

    [Fact]
    public void InLevelThirteenNeitherTheFinishNorAParkingRuns()
    {
        var s = Scene(13);
        var truck = s.Machine("Truck");
        var car = truck.GetComponent<CarController>()!;
        s.DriveThrough(truck);
        // The entry still hides the volume and, 3 s later, counts the objective; just the handling
        // of the vehicle, camera and buttons is left out, so the player keeps control.
        Assert.False(s.Volume.ActiveSelf);
        Assert.True(car.canControl);
        Assert.True(car.engineRunning);
        Assert.False(truck.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(Global_Script.SuccessCondition);
        Assert.True(s.Director!.robobtn2!.ActiveSelf);
        s.Wait(3.1f);
        Assert.Equal(1, s.Objectives.Progress);
    }

    [Fact]
    public void TheOpeningLevelAsksForItsSuccessSevenSecondsAfterTheEntry()
    {
        var s = Scene(8);
        s.DriveThrough(s.Body("robot"));
        // 6.9 s and 7.1 s bracket the seven-second request. The usual chain would open the dialog
        // at 8 s, so a panel open at 7.1 s must come from the separate request.
        s.Wait(6.9f);
        Assert.False(s.Level.IsActive("SuccessPanel"));
        s.Wait(0.2f);
        Assert.True(s.Level.IsActive("SuccessPanel"));
        // Ahead of the objective list, whose completion comes three seconds after the entry.
        Assert.Equal(1, s.Objectives.Progress);
        Assert.Equal(1, s.Level.Audio.Played.Count(n => n == flow.LevelScene.Win.Name));
    }

    [Theory]
    // seconds left on the clock as the machine sets off, about a second from the finish; the finish chain then
    // takes 3 + 5 s to its dialog
    [InlineData(3.5f)]
    [InlineData(1.5f)]
    [InlineData(8.5f)]
    public void AMachineThatReachesTheFinishInTimeWinsEvenIfTheClockWouldRunOutDuringTheFinish(float secondsLeft)
    {
        var limits = new int[20];
        // With one value in all twenty slots the level gets a 30 s clock whichever index it reads.
        Array.Fill(limits, 30);
        var s = new TriggerScene(0, 5, v => v.AddComponent<Checkpoint>(), limits: limits);
        var timer = s.Level.Timer!;
        while (timer.timeToCompleteLevel > secondsLeft) s.Engine.RunFrame();
        s.DriveThrough(s.Machine("Truck"));
        // Proves that the machine entered with time left. After about a second of driving, 3.5 s
        // has become 2.5, which would end before the objective at 3 s; 1.5 s has become 0.5; and
        // 8.5 s has become 7.5, which would end between the objective and the dialog at 8 s.
        Assert.InRange(timer.timeToCompleteLevel, 0.01f, secondsLeft);
        // Twelve seconds outlast the finish chain and whatever was left on the clock, so a late
        // failure would show by now.
        s.Wait(12f);
        Assert.True(s.Level.IsActive("SuccessPanel"));
        Assert.False(s.Level.IsActive("FailPanel"));
        Assert.False(s.Level.IsActive("TimeUpBanner"));
        Assert.False(Time_Controller.isTimeOver);
    }

    [Fact]
    public void TheClockThatRanOutBeforeTheFinishStillFailsTheLevel()
    {
        var limits = new int[20];
        // Ten seconds keep the run to time-over short. The loop below waits on a static flag, so
        // it has to be false when the scene starts.
        Array.Fill(limits, 10);
        var s = new TriggerScene(0, 5, v => v.AddComponent<Checkpoint>(), limits: limits);
        while (!Time_Controller.isTimeOver) s.Engine.RunFrame();
        // The machine sets off after the time is over, so its finish must neither open the success
        // dialog nor take back the failure.
        s.DriveThrough(s.Machine("Truck"));
        s.Wait(12f);
        Assert.True(s.Level.IsActive("FailPanel"));
        Assert.False(s.Level.IsActive("SuccessPanel"));
    }
}
