/*
 * Drives a character controller by the same named axes a player would use and checks where the
 * figure ends up. Walker builds the flat floor and the figure and lets it settle, then each test
 * holds an axis, runs some seconds and reads the transform, Speed and Grounded. The cases cover
 * walking, turning, kerbs and walls, falling, righting a tilted figure and stopped time.
 */
using System.Numerics;
using SnowWorks.Platform.Characters;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Tests.Vehicles;

namespace SnowWorks.Platform.Tests.Characters;

/// <summary>A figure walked on the named axes over a floor with a kerb, a wall and a hole.</summary>
public class CharacterControllerTests
{
    private static (VehicleTrack Track, CharacterController Walker) Walker(Vector3 at)
    {
        var track = new VehicleTrack();
        track.FlatFloor();
        var figure = track.Engine.CreateObject("Figure", at);
        figure.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 1f);
        figure.AddComponent<Rigidbody>().IsKinematic = true;
        var walker = figure.AddComponent<CharacterController>();
        // A short run lets the controller find the floor, so a figure placed on it is already
        // grounded when a test begins, and one placed in the air is already falling.
        track.Seconds(0.1f);
        return (track, walker);
    }

    [Fact]
    public void FullStickWalksForwardAtTheWalkingSpeedAndBackAtHalfOfIt()
    {
        var (track, walker) = Walker(Vector3.Zero);
        track.Hold("Vertical", 1f);
        // Reaching 5 m/s at 10 m/s² takes 0.5 s and covers 1.25 m; the other 2.5 s add 12.5 m,
        // which makes 13.75 m.
        track.Seconds(3f);
        // One second of the ramp (0 to 5 m/s at 10 m/s²) is half a second lost; the rest at 5 m/s.
        Assert.InRange(walker.Transform.Position.Z, 13.2f, 14.2f);
        Assert.Equal(5f, walker.Speed, 3);
        Assert.Equal(0f, walker.Transform.Position.Y, 2);
        Assert.True(walker.Grounded);
        float z = walker.Transform.Position.Z;
        track.Hold("Vertical", -1f);
        track.Seconds(2f);
        Assert.Equal(-2.5f, walker.Speed, 3);
        // Two seconds at 2.5 m/s would be 5 m, but the figure must first lose its forward speed,
        // so only 2 m are asked for.
        Assert.True(walker.Transform.Position.Z < z - 2f);
    }

    [Fact]
    public void SidewaysStickTurnsOnTheSpotAtTheTurningRate()
    {
        var (track, walker) = Walker(Vector3.Zero);
        track.Hold("Horizontal", 1f);
        track.Seconds(0.9f);
        track.Hold("Horizontal", 0f);
        var f = walker.Transform.Forward;
        float yaw = MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
        // About 90 degrees in 0.9 s means a turning rate near 100 degrees a second.
        Assert.InRange(yaw, 88f, 92f);
        Assert.True(new Vector2(walker.Transform.Position.X, walker.Transform.Position.Z).Length() < 0.01f);
    }

    /// <summary>What stands 6 m ahead: its height, and whether the figure ends up on top of it.</summary>
    [Theory]
    [InlineData(0.4f, true)]
    [InlineData(2.5f, false)]
    public void ItStepsUpOntoAKerbAndStopsShortOfAWall(float height, bool onTop)
    {
        var (track, walker) = Walker(Vector3.Zero);
        // The box is 20 m long and centred at z = 16, so its near face is at 6, and half its
        // height lifts it to stand on the floor.
        track.Scene.StaticBox("Ahead", new Vector3(0f, height / 2f, 16f), new Vector3(10f, height, 20f));
        track.Hold("Vertical", 1f);
        track.Seconds(4f);
        var at = walker.Transform.Position;
        if (onTop)
        {
            Assert.True(at.Z > 8f, $"at {at}");
            Assert.Equal(height, at.Y, 2);
        }
        else
        {
            // The figure's centre stops about one radius before the face at 6 m, with 0.2 m of
            // tolerance.
            Assert.InRange(at.Z, 4f, 6f - walker.Radius + 0.2f);
            Assert.Equal(0f, at.Y, 2);
            Assert.Equal(0f, walker.Speed);
        }
    }

    [Fact]
    public void WithNothingUnderItItFallsAndLandsOnWhatIsBelow()
    {
        var (track, walker) = Walker(new Vector3(0f, 6f, 0f));
        Assert.False(walker.Grounded);
        track.Seconds(1f);
        Assert.True(walker.Grounded);
        Assert.Equal(0f, walker.Transform.Position.Y, 2);
    }

    [Fact]
    public void PutDownTiltedItStandsUpOnItsHeading()
    {
        var (track, walker) = Walker(Vector3.Zero);
        var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        // The product applies the roll first, then the pitch, then the heading. Neither tilt turns
        // the level part of the forward direction, so 0.5 radians is still the heading to be kept.
        walker.Transform.Rotation = heading * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.2f);
        track.Seconds(0.1f);
        var up = Vector3.Transform(Vector3.UnitY, walker.Transform.Rotation);
        Assert.True(up.Y > 0.9999f, $"up is {up}");
        var f = walker.Transform.Forward;
        Assert.Equal(0.5f, MathF.Atan2(f.X, f.Z), 2);
    }

    [Fact]
    public void FrozenTimeHoldsItStill()
    {
        var (track, walker) = Walker(Vector3.Zero);
        track.Engine.Time.TimeScale = 0f;
        track.Hold("Vertical", 1f);
        track.Seconds(1f);
        Assert.Equal(Vector3.Zero, walker.Transform.Position);
    }
}
