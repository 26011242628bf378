/*
 * Checks two components that work on the ground by themselves: RaiseLowerTerrain1, which digs and
 * handles the bucket flags, and terrainEdit, which sets one sample to a fixed height. Each test
 * builds a Ground with its own engine, physics world and terrain, hangs a tool above it, runs
 * frames so the components start, and then lowers the tool to cause a trigger contact. The bucket
 * flags are static and shared with other tests, so the tests that raise angle flags lower them
 * again by hand.
 */
using System.Numerics;
using SnowWorks.Game.equipment;
using SnowWorks.Game.flow;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Terrain;

namespace SnowWorks.Game.Tests.equipment;

/// <summary>The stand-alone digger and the flattening patch, driven by real trigger contacts with the ground.</summary>
public class DiggingToolTests
{
    /// <summary>
    /// One engine and one flat terrain per test, so contacts and digs of one test cannot reach
    /// another.
    /// </summary>
    private sealed class Ground
    {
        public Ground(float height)
        {
            Engine = GameFixture.NewEngine();
            // Makes a physics step as long as a frame at 60 a second, so running a few frames is
            // enough for a contact to be noticed.
            Engine.Time.FixedDeltaTime = 1 / 60f;
            Engine.Physics = new PhysicsWorld(Engine);
            Data = new TerrainData(TerrainScene.Resolution, new Vector3(TerrainScene.Resolution, TerrainScene.Height, TerrainScene.Resolution), 32, 2);
            TerrainScene.Fill(Data, height);
            var o = Engine.CreateObject("Ground");
            o.Tag = "Terrain";
            Terrain = o.AddComponent<Terrain>();
            Terrain.Data = Data;
            o.AddComponent<TerrainCollider>();
        }

        public Engine Engine { get; }
        public TerrainData Data { get; }
        public Terrain Terrain { get; }

        // A small trigger volume on a kinematic body, hovering above the ground until it is lowered into it.
        public SceneObject Tool(string name, Vector3 position)
        {
            var o = Engine.CreateObject(name, position);
            var box = o.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.4f, 0.4f, 0.4f);
            box.IsTrigger = true;
            // A kinematic body is not moved by gravity, so the tool stays where the test puts it
            // and touches the ground only when lowered.
            o.AddComponent<Rigidbody>().IsKinematic = true;
            return o;
        }
    }

    [Fact]
    public void TheDiggerDigsItsShiftedSquareAndFillsAnEmptyBucketAtTheFillingAngle()
    {
        var g = new Ground(0.5f);
        var tool = g.Tool("Tooth", new Vector3(16.5f, 8f, 16.5f));
        var digger = tool.AddComponent<RaiseLowerTerrain1>();
        digger.myTerrain = g.Terrain;
        // Lets the digger start while it still hangs clear of the ground, so the only contact is
        // the one made below.
        g.Engine.RunFrames(3);
        Global_Script.bucketEmpty = true;
        Global_Script.bucketfilled = false;
        Global_Script.bucketinGround = true;
        Global_Script.bucketMoved = true;
        Global_Script.RequiredAngleFill = true;

        tool.Transform.Position = new Vector3(16.5f, 4.8f, 16.5f);
        g.Engine.RunFrames(3);

        // 2 × 2 with no rim is a 3-wide block at 15..17, moved on by 2: samples 17..19 all get 0.5 − 0.0005.
        for (int z = 16; z <= 20; z++)
            for (int x = 16; x <= 20; x++)
            {
                bool dug = x is >= 17 and <= 19 && z is >= 17 and <= 19;
                // The tool stays lowered for three frames, yet just one step of 0.0005 is gone.
                Assert.Equal(dug ? 0.4995f : 0.5f, g.Data.GetHeight(x, z), 6);
            }
        Assert.True(g.Engine.Log.Contains("Ground hit to tarrain"));
        Assert.True(g.Engine.Log.Contains("Digging"));
        Assert.True(Global_Script.bucketfilled);
        Assert.False(Global_Script.bucketEmpty);
        // The digger lowers this flag itself, so the test need not clear it below with the others.
        Assert.False(Global_Script.bucketMoved);
        Global_Script.bucketinGround = false;
        Global_Script.RequiredAngleFill = false;
    }

    [Fact]
    public void TheDiggersBucketEmptiesOnlyIntoTheTruckAndForgetsTheTruckEachFrame()
    {
        var g = new Ground(0.5f);
        // The tool stays at height 8 and never touches the ground, so only the handling of the
        // bucket flags is at work.
        g.Tool("Tooth", new Vector3(5f, 8f, 5f)).AddComponent<RaiseLowerTerrain1>().myTerrain = g.Terrain;
        g.Engine.RunFrame();
        Global_Script.bucketfilled = true;
        Global_Script.bucketEmpty = false;
        Global_Script.RequiredAngleEmpty = true;
        Global_Script.bucketinTruck = false;

        g.Engine.RunFrame();
        // Outside the truck this digger keeps its mud even at the tipping angle, where the
        // excavator manager would spill it.
        Assert.True(Global_Script.bucketfilled);

        Global_Script.bucketinTruck = true;
        g.Engine.RunFrame();
        Assert.False(Global_Script.bucketfilled);
        Assert.True(Global_Script.bucketEmpty);
        // The digger clears the flag within the frame, so it has to be raised again for each frame
        // in which the bucket is over the truck.
        Assert.False(Global_Script.bucketinTruck);
        Assert.True(g.Engine.Log.Contains("Seccess Mud is in truck"));
        Global_Script.RequiredAngleEmpty = false;
    }

    [Fact]
    public void TheDiggerAtTheFarCornerDigsWhatIsOnTheMap()
    {
        var g = new Ground(0.5f);
        var tool = g.Tool("Tooth", new Vector3(32.5f, 8f, 32.5f));
        tool.AddComponent<RaiseLowerTerrain1>().myTerrain = g.Terrain;
        g.Engine.RunFrames(2);
        // Taken after the start-up frames, so any later write to the terrain would show as a
        // changed version.
        int version = g.Data.Version;

        // The point lies over sample 32, the last one. The 3-wide block 31..33 moved on by 2
        // becomes 33..35, wholly off the map.
        tool.Transform.Position = new Vector3(32.5f, 4.8f, 32.5f);
        g.Engine.RunFrames(3);

        // The shifted block starts past the last sample on both axes: nothing to dig, nothing thrown.
        Assert.Equal(version, g.Data.Version);
        Assert.True(g.Engine.Log.Contains("Ground hit to tarrain"));
        Assert.Equal(0, g.Engine.ExceptionCount);
    }

    /// <summary>
    /// The heights are copied and put back only in a development build; otherwise there is no copy
    /// and the dug ground stays.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheDiggerRestoresOnQuitOnlyInADevelopmentBuild(bool development)
    {
        var g = new Ground(0.5f);
        g.Engine.IsDevelopmentBuild = development;
        var digger = g.Tool("Tooth", new Vector3(5f, 8f, 5f)).AddComponent<RaiseLowerTerrain1>();
        digger.myTerrain = g.Terrain;
        g.Engine.RunFrame();
        // Called directly, without a contact. The block 4..6 moves on to 6..8, so sample (6, 6) is
        // its first corner and goes from 0.5 to 0.3.
        digger.raiselowerTerrainArea(new Vector3(5f, 0f, 5f), 2, 2, 0, -0.2f);

        g.Engine.Quit();

        Assert.Equal(development, digger.heightMapBackup != null);
        Assert.Equal(development ? 0.5f : 0.3f, g.Data.GetHeight(6, 6), 6);
    }

    [Fact]
    public void ThePatchSetsTheSampleUnderItToItsFixedHeight()
    {
        var g = new Ground(0.5f);
        var tool = g.Tool("Patch", new Vector3(10.2f, 8f, 20.7f));
        var patch = tool.AddComponent<terrainEdit>();
        // A value the component must replace: both it and the sample under the tool end at 0.018.
        patch.desiredHeight = 0.6f;
        g.Engine.RunFrames(2);
        // The test never assigns a terrain, so the patch has to find it by itself.
        Assert.Same(g.Terrain, patch.terr);
        Assert.Equal(TerrainScene.Resolution, patch.hmWidth);

        tool.Transform.Position = new Vector3(10.2f, 4.9f, 20.7f);
        g.Engine.RunFrames(3);

        // Positions are cut down to the sample and not rounded: 10.2 gives 10 and 20.7 gives 20,
        // and the neighbours at 11 and 21 stay untouched.
        Assert.Equal(0.018f, g.Data.GetHeight(10, 20), 6);
        Assert.Equal(0.5f, g.Data.GetHeight(11, 20));
        Assert.Equal(0.5f, g.Data.GetHeight(10, 21));
        Assert.Equal(0.018f, patch.desiredHeight);
        Assert.True(g.Engine.Log.Contains("Ground hit to tarrain"));
    }
}
