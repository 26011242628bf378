/*
 * Tests Digger_Object in two ways. StageScene gives it numbered heaps and poses, and the tests set
 * its counter by hand to see which heap stage runs. ContactScene builds a yard with real physics,
 * where the bucket is moved into the ground, the truck volume and the snow pieces, and its reports
 * are read from the static flags in Global_Script. Those flags are cleared before each yard is
 * built and after each test.
 */
using System.Numerics;
using SnowWorks.Game.equipment;
using SnowWorks.Game.flow;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Terrain;

namespace SnowWorks.Game.Tests.equipment;

/// <summary>
/// The bucket's contact volume: what it reports as it is moved into the ground, the truck's loading volume and
/// through snow pieces, and the loader's 23 heap stages as the collected amount rises. The stages are driven by
/// the collected amount itself; the contacts by a real physics world.
/// </summary>
public sealed class BucketContactTests : IDisposable
{
    /// <summary>
    /// The test runner calls this after each test, so contact flags do not leak into other classes.
    /// </summary>
    public void Dispose() => Global_Script.ResetEquipment();

    // Heap k of the seven stands at x = 100 k; stage pose k at x = k, yaw 10 k, scale 1 + k / 10.
    private static Digger_Object StageScene(out Engine engine)
    {
        Digger_Object bucket = null!;
        engine = GameFixture.WithScene(e =>
        {
            bucket = e.CreateObject("Bucket").AddComponent<Digger_Object>();
            // This turns the heap stages on. The excavator bucket in the yard below leaves it off
            // and has no current heap.
            bucket.ForLoadersOnly = true;
            // The heaps start 100 apart, so a heap that was moved to a pose is easy to tell from
            // one still at its start.
            bucket.SnowMeshes = Enumerable.Range(0, 7).Select(i => e.CreateObject("SnowMesh" + i, new Vector3(100f * i, 0f, 0f))).ToArray();
            // Position, yaw and scale all depend on k, so any one of them read from a heap tells
            // which pose it was given. Pose 12, for example, has x = 12, yaw 120 and scale 2.2.
            bucket.SnowPosition = Enumerable.Range(0, 23).Select(k =>
            {
                var t = e.CreateObject("SnowPosition" + k, new Vector3(k, 0f, 0f)).Transform;
                t.LocalEulerAngles = new Vector3(0f, 10f * k, 0f);
                t.LocalScale = new Vector3(1f + k / 10f);
                return t;
            }).ToArray();
        });
        return bucket;
    }

    /// <summary>
    /// An entry of onetimecheck is true until its stage has run and false from then on. A stage
    /// that ran in the last frame is therefore one that was true before and is false now.
    /// </summary>
    private static List<int> Ran(Digger_Object b, bool[] before) =>
        Enumerable.Range(0, Digger_Object.Stages).Where(k => before[k] && !b.onetimecheck[k]).ToList();

    // Which heap each stage leaves current, as the stage table gives it.
    private static readonly int[] CurrentHeap = [0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 1, 1, 2, 2, 3, 4, 0, 1, 2, 3, 0, 1, 4];

    [Fact]
    public void CollectingSnowOneStepAtATimeRunsEveryStageOnceInOrderAndGrowsTheSidePilesBySixTenths()
    {
        var b = StageScene(out var engine);
        // The first heap stands at pose 0 before anything is collected.
        Assert.Same(b.SnowMeshes[0], b.snowMesh);
        Assert.True(b.SnowMeshes[0].ActiveSelf);
        Assert.Equal(0f, b.snowMesh!.Transform.Position.X, 4);
        Assert.All(b.SnowMeshes.Skip(1), m => Assert.False(m.ActiveSelf));

        var order = new List<int>();
        float pileStart = 0f;
        // Steps of a half are exact in a float, so the amounts meet the band limits without
        // rounding drift.
        for (float c = 0.5f; c <= 72f; c += 0.5f)
        {
            // The bucket changes this array in place, so the state before the frame has to be a
            // copy.
            var before = (bool[])b.onetimecheck.Clone();
            b.counter = c;
            engine.RunFrame();
            var ran = Ran(b, before);
            // Steps of a half are small enough that the bands are entered one by one.
            Assert.True(ran.Count <= 1, $"at {c} stages {string.Join(",", ran)} ran together");
            foreach (int k in ran)
            {
                order.Add(k);
                // The current heap depends on the stage and not on its number alone: stage 16, for
                // example, goes back to heap 0.
                Assert.Same(b.SnowMeshes[CurrentHeap[k]], b.snowMesh);
                Assert.Equal(k, b.snowMesh!.Transform.Position.X, 4);
                // A yaw above 180 can be read back as a negative angle. Adding 360 before taking
                // the remainder turns -160 into 200, the yaw of pose 20.
                Assert.Equal(10f * k % 360f, (b.snowMesh.Transform.EulerAngles.Y + 360f) % 360f, 2);
                Assert.Equal(1f + k / 10f, b.snowMesh.Transform.LocalScale.X, 4);
                // The side piles are measured once stage 2 is done; the growth of 0.6 checked
                // below counts from this height.
                if (k == 2) pileStart = b.SnowMeshes[5].Transform.LocalScale.Y;
            }
        }
        // Stage 0 is missing from the list because it had already run before the loop began.
        Assert.Equal(Enumerable.Range(1, 22), order);
        Assert.True(b.SnowMeshes[5].ActiveSelf && b.SnowMeshes[6].ActiveSelf);
        Assert.Equal(pileStart + 0.6f, b.SnowMeshes[5].Transform.LocalScale.Y, 4);
        Assert.Equal(pileStart + 0.6f, b.SnowMeshes[6].Transform.LocalScale.Y, 4);
        // The piles grow in height only; their width stays as it was.
        Assert.Equal(1f, b.SnowMeshes[5].Transform.LocalScale.X, 4);
        Assert.Equal(0, engine.ExceptionCount);
    }

    /// <summary>
    /// The cases mark the edges of the bands: 3 still belongs to stage 1 and 3.5 to stage 2, and 70
    /// is in the last band while 70.5 is past it. A jump straight to 10 runs stage 4 and leaves
    /// stages 1 to 3 unrun.
    /// </summary>
    [Theory]
    // collected amounts frame after frame → the stages that have run by the end
    [InlineData(new[] { 1f, 2f }, new[] { 0, 1 })]
    [InlineData(new[] { 3f }, new[] { 0, 1 })]
    [InlineData(new[] { 3f, 3.5f }, new[] { 0, 1, 2 })]
    [InlineData(new[] { 10f }, new[] { 0, 4 })]
    [InlineData(new[] { 10f, 11f, 12f, 12.5f }, new[] { 0, 4, 5 })]
    [InlineData(new[] { 70f }, new[] { 0, 22 })]
    [InlineData(new[] { 70.5f }, new[] { 0 })]
    public void AStageRunsOnlyInItsBandAndABandJumpedOverIsSkippedForGood(float[] amounts, int[] stages)
    {
        var b = StageScene(out var engine);
        foreach (float c in amounts)
        {
            b.counter = c;
            engine.RunFrame();
        }
        // Stage 0 is in each expected list because it runs when the scene starts, whatever amount
        // follows.
        var ran = Enumerable.Range(0, Digger_Object.Stages).Where(k => !b.onetimecheck[k]).ToArray();
        Assert.Equal(stages, ran);
    }

    [Fact]
    public void TheLastTwoStagesMoveTheirHeapsWithoutSwitchingThemOn()
    {
        var b = StageScene(out var engine);
        // An amount of 61 falls in stage 21, whose heap is number 1. The earlier stages were
        // jumped over, so nothing else has switched that heap on.
        b.counter = 61f;
        engine.RunFrame();
        Assert.Same(b.SnowMeshes[1], b.snowMesh);
        Assert.False(b.SnowMeshes[1].ActiveSelf);
        b.counter = 64f;
        engine.RunFrame();
        Assert.Same(b.SnowMeshes[4], b.snowMesh);
        Assert.False(b.SnowMeshes[4].ActiveSelf);
        // The heap has been moved to pose 22 although it is not visible.
        Assert.Equal(22f, b.SnowMeshes[4].Transform.Position.X, 4);
    }

    /// <summary>A flat terrain tagged "Terrain" 2 m high, a loading volume tagged "Truck", three snow pieces and a bucket volume moved by hand.</summary>
    private sealed class ContactScene
    {
        public ContactScene(bool loader)
        {
            // The flags are cleared first, so that whatever the tests read was reported by this
            // yard's bucket.
            Global_Script.ResetEquipment();
            // The loading level: its ground is the terrain owner's first terrain.
            Global_Script.CurrLevelIndex = 11;
            Engine = GameFixture.NewEngine();
            // The physics world has to be there before the scene loads, so that the colliders
            // created in it take part.
            Engine.Physics = new PhysicsWorld(Engine);
            Engine.Scenes.Add("yard", e =>
            {
                var data = new TerrainData(33, new Vector3(32f, 10f, 32f), 32, 3);
                // 0.2 of the 10 m terrain height puts the surface at 2 m.
                TerrainScene.Fill(data, 0.2f);
                var ground = e.CreateObject("Ground");
                ground.Tag = "Terrain";
                var terrain = ground.AddComponent<Terrain>();
                terrain.Data = data;
                ground.AddComponent<TerrainCollider>();
                Owner = e.CreateObject("ExcavatorManager").AddComponent<lower_Terrain>();
                var spare = e.CreateObject("Spare").AddComponent<Terrain>();
                spare.Data = new TerrainData(33, new Vector3(32f, 10f, 32f), 32, 3);
                // The ground under the bucket is the first entry; the spare fills the other two
                // places and has no collider, so the bucket cannot touch it.
                Owner.Terrain = [terrain, spare, spare];
                Owner.myTerrain = terrain;

                // The volume is centred at 6 m and 2 m high, so it reaches from 5 to 7 m, well
                // clear of the ground.
                var truck = e.CreateObject("TruckCol", new Vector3(5f, 6f, 5f));
                truck.Tag = "Truck";
                Trigger(truck, new Vector3(2f, 2f, 2f));
                // The pieces stand 2 m apart, and piece and bucket together reach 0.9 m from their
                // centres, so the bucket touches one at a time. "Centre" is a near miss of
                // "Center" on purpose, to test the exact name.
                Pieces = [Piece(e, "Left", 20f), Piece(e, "Center", 22f), Piece(e, "Right", 24f), Piece(e, "Centre", 26f)];

                // The name of the root object is the only difference between the two machines
                // here, so the bucket has to tell the loader from it.
                var root = e.CreateObject(loader ? Digger_Object.LoaderName : "Excavator", new Vector3(16f, 8f, 16f));
                var bucket = e.CreateObject("Bucket", root.Transform);
                bucket.Transform.LocalPosition = Vector3.Zero;
                var body = bucket.AddComponent<Rigidbody>();
                // The body is placed by hand and not by forces, yet a moving trigger still needs a
                // body to report contacts. Gravity stays off so that it keeps its place.
                body.IsKinematic = true;
                body.UseGravity = false;
                Trigger(bucket, new Vector3(1f, 1f, 1f));
                Bucket = bucket.AddComponent<Digger_Object>();
                Bucket.Position = Owner.SceneObject;
            });
            Engine.Scenes.LoadScene("yard");
            Engine.RunFrame();
        }

        public Engine Engine { get; }

        public lower_Terrain Owner { get; private set; } = null!;

        public Digger_Object Bucket { get; private set; } = null!;

        public SceneObject[] Pieces { get; private set; } = [];

        /// <summary>
        /// Moves the whole machine through its root, and the bucket goes with it. The three frames
        /// give the physics time to notice the contact that began or ended.
        /// </summary>
        public void MoveTo(float x, float y, float z)
        {
            Bucket.Transform.Root.Position = new Vector3(x, y, z);
            Engine.RunFrames(3);
        }

        private static SceneObject Piece(Engine e, string name, float x)
        {
            var o = e.CreateObject(name, new Vector3(x, 8f, 28f));
            Trigger(o, new Vector3(0.8f, 1f, 0.8f));
            return o;
        }

        private static void Trigger(SceneObject o, Vector3 size)
        {
            var box = o.AddComponent<BoxCollider>();
            box.Size = size;
            box.IsTrigger = true;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheBucketReportsTheGroundWhileItIsInItAndMakesItselfTheDigPoint(bool loader)
    {
        var s = new ContactScene(loader);
        Assert.False(Global_Script.bucketinGround);
        // Kept so that the test can show that the contact replaces the dig point.
        var authored = s.Owner.Diggerposition;

        // The bucket is 1 m high, so at 2.2 it reaches from 1.7 to 2.7 m and cuts the surface at 2
        // m. At 5 m its underside is at 4.5 and it is clear.
        s.MoveTo(16f, 2.2f, 16f);
        Assert.True(Global_Script.bucketinGround);
        // The general ground flag is set for both machines, the loader's own flag only under the
        // loader's root.
        Assert.Equal(loader, Global_Script.LoaderbucketinGround);
        Assert.Same(s.Bucket.Transform, s.Owner.Diggerposition);
        Assert.NotSame(authored, s.Owner.Diggerposition);

        s.MoveTo(16f, 5f, 16f);
        Assert.False(Global_Script.bucketinGround);
        Assert.False(Global_Script.LoaderbucketinGround);
        Assert.Equal(0, s.Engine.ExceptionCount);
    }

    [Fact]
    public void TheBucketIsInTheTruckFromEnteringItsVolumeToLeavingIt()
    {
        var s = new ContactScene(loader: false);
        // At 6.5 m the bucket fills 6 to 7 m, inside the loading volume; at 9 m its underside is
        // at 8.5, above the volume's top at 7.
        s.MoveTo(5f, 6.5f, 5f);
        Assert.True(Global_Script.bucketinTruck);
        Assert.False(Global_Script.bucketinGround);
        s.MoveTo(5f, 9f, 5f);
        Assert.False(Global_Script.bucketinTruck);
    }

    [Fact]
    public void PiecesArePickedUpOnceEachAndOnlyByTheirNames()
    {
        var s = new ContactScene(loader: false);
        // The path passes all four pieces and then goes back over the first three, so a piece
        // counted twice would raise the total above 2.
        foreach (float x in new[] { 20f, 22f, 24f, 26f, 24f, 22f, 20f }) s.MoveTo(x, 8f, 28f);

        // Left and Right count half, Center one; a piece of another name stays.
        Assert.Equal(2f, s.Bucket.counter);
        Assert.False(s.Pieces[0].ActiveSelf);
        Assert.False(s.Pieces[1].ActiveSelf);
        Assert.False(s.Pieces[2].ActiveSelf);
        // The bucket did pass through this piece, so it is the name that kept it from being
        // collected.
        Assert.True(s.Pieces[3].ActiveSelf);
        // Without the loader's flag the excavator's bucket collects into its own count and grows no heap.
        Assert.Null(s.Bucket.snowMesh);
    }
}
