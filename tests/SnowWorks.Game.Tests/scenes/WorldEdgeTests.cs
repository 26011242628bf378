using System.Numerics;
using SnowWorks.Game.scenes.map;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Vehicles;

namespace SnowWorks.Game.Tests.scenes;

/// <summary>
/// Driving straight on towards the end of the ground, in the levels where players did: the machine meets the world's
/// edge and stays on the ground, never falling below it.
/// </summary>
public class WorldEdgeTests
{
    [Theory]
    [InlineData(3, 0f)]
    [InlineData(3, 90f)]
    [InlineData(3, 180f)]
    [InlineData(3, 270f)]
    [InlineData(8, 90f)]
    [InlineData(16, 0f)]
    [InlineData(19, 270f)]
    public void Driving_straight_on_ends_at_the_edge_of_the_world_not_below_it(int level, float heading)
    {
        var p = Player.Playing(0, level);
        var car = VehicleSceneManager.Of(p.Engine).activePlayerVehicle!;
        // Sixty metres in from the edge, past the farms, pointing straight out.
        var outward = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f));
        var start = outward * (CityMap.GroundHalfSize - 60f) + new Vector3(0f, 1.5f, 0f) + Vector3.Cross(outward, Vector3.UnitY) * 37f;
        car.Transform.Position = start;
        car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f);
        car.Body!.Velocity = Vector3.Zero;

        p.Input.SetAxis("Vertical", 1f);
        float farthest = 0f, lowest = float.MaxValue;
        for (int i = 0; i < 60 * 25; i++)
        {
            p.Engine.RunFrame();
            var at = car.Transform.Position;
            farthest = MathF.Max(farthest, Vector3.Dot(at, outward));
            lowest = MathF.Min(lowest, at.Y);
        }

        Assert.True(farthest > CityMap.GroundHalfSize - 20f, $"level {level}: got only {farthest:0} m out; something else stopped it");
        Assert.True(farthest < CityMap.GroundHalfSize, $"level {level}: went {farthest:0} m out, past the edge of the ground");
        Assert.True(lowest > -2f, $"level {level}: fell to {lowest:0.0} m");
        Assert.DoesNotContain(p.Engine.Log.Entries, e => e.Text.Contains("kill height"));
        Assert.Equal(0, p.Engine.ExceptionCount);
    }
}
