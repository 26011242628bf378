/*
 * Checks the combat rules on small scenes built in code, with a flat ground, a kill objective and
 * only the creatures or spawners a test needs. NewWorld makes the engine and the objective list,
 * Creature adds a target that stays put, and Hit damages it directly, without running a frame.
 * Time passes only through RunFrame and RunFrames, and the frame counts take 60 frames as one
 * second. CharacterDamage.alive is static, so the test that reads it sets it first and puts it
 * back at the end.
 */
using System.Numerics;
using SnowWorks.Game.combat;
using SnowWorks.Game.missions;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Combat;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Rendering;
using Xunit;

namespace SnowWorks.Game.Tests.combat;

/// <summary>Hit points, deaths and kills, the spawners' limits, the despawn distance and the mesh shattering, on small scenes.</summary>
public sealed class CombatRulesTests
{
    /// <summary>
    /// Gives the list one mark object per kill. The tests compare Enemies with a value read
    /// beforehand, so they don't depend on the default of five.
    /// </summary>
    private static Engine NewWorld(out Object_Handler list, int kills = 5)
    {
        var engine = GameFixture.NewEngine();
        engine.Physics = new PhysicsWorld(engine);
        // The box is 1 high and centred at -0.5, so its top lies at height 0, where the creatures
        // are placed.
        var ground = engine.CreateObject("Ground", new Vector3(0f, -0.5f, 0f));
        ground.AddComponent<BoxCollider>().Size = new Vector3(600f, 1f, 600f);
        var marks = Enumerable.Range(0, kills).Select(i => new AssociatedObject { AObject = engine.CreateObject("Mark" + i) }).ToArray();
        var level = new Level { All = [new Objective { type = ObjectiveTypes.Kill, AsociatedObjects = marks }] };
        list = engine.CreateObject("List").AddComponent<Object_Handler>();
        // The same Level object fills all 20 slots, so whichever of them is current, the objective
        // is the same kill objective.
        list.AllObjectives = Enumerable.Repeat(level, 20).ToArray();
        engine.RunFrame();
        list.InitObjeiveMech();
        return engine;
    }

    /// <summary>
    /// The number of rigid bodies selects the way the creature dies: one leads to a replacement
    /// body, three to a ragdoll. With instantiated false the given hit points are replaced when the
    /// creature starts its life.
    /// </summary>
    private static CharacterDamage Creature(Engine engine, Vector3 at, int rigidBodies = 1, bool instantiated = true, float hitPoints = 100f)
    {
        var root = engine.CreateObject("Creature", at);
        root.AddComponent<CharacterMotor>();
        var ai = root.AddComponent<NpcAI>();
        // With neither aggression nor wandering the creature stays where it was put, which the
        // distance test relies on.
        ai.Aggressive = false;
        ai.Wanders = false;
        for (int i = 0; i < rigidBodies; i++)
        {
            // The first body sits on the root itself and only further ones get child objects, so a
            // count of 3 means the root, Part1 and Part2.
            var part = i == 0 ? root : engine.CreateObject("Part" + i, root.Transform);
            part.AddComponent<Rigidbody>().IsKinematic = true;
            part.AddComponent<BoxCollider>();
        }
        var bar = engine.CreateObject("Bar", root.Transform);
        var damage = root.AddComponent<CharacterDamage>();
        damage.Instantiated = instantiated;
        damage.hitPoints = hitPoints;
        damage.Healthbar = bar;
        // The fields are set before this frame, so the creature starts up with them; a pooled one
        // has already taken its 225 hit points when it is returned.
        engine.RunFrame();
        return damage;
    }

    /// <summary>
    /// The attacker's position is put five metres behind the target along z. As no frame runs here,
    /// several calls in a row count as hits within the same frame.
    /// </summary>
    private static void Hit(CharacterDamage d, float damage) =>
        d.ApplyDamage(damage, Vector3.UnitZ, d.Transform.Position - 5f * Vector3.UnitZ, null, true, false, null, 1f);

    /// <summary>
    /// In the last case 100 - 150 would be -50, but the expected 0 shows that hit points stop at
    /// zero and that the later hit of 10 changes nothing.
    /// </summary>
    [Theory]
    // start, hits, left, dead
    [InlineData(100f, new[] { 40f }, 60f, false)]
    [InlineData(100f, new[] { 40f, 60f }, 0f, true)]       // a hit of exactly what is left kills
    [InlineData(100f, new[] { 99.5f }, 0.5f, false)]
    [InlineData(100f, new[] { 150f, 10f }, 0f, true)]      // a dead creature ignores further hits
    public void Hits_take_hit_points_and_the_last_one_kills(float start, float[] hits, float left, bool dead)
    {
        var engine = NewWorld(out _);
        var d = Creature(engine, new Vector3(0f, 0f, 10f), hitPoints: start);
        foreach (var h in hits) Hit(d, h);
        Assert.Equal(left, d.hitPoints, 3);
        // The check field is true while the creature lives, hence the negation.
        Assert.Equal(dead, !d.check);
    }

    [Fact]
    public void A_pooled_creature_starts_each_life_with_225_hit_points_and_its_bar_full()
    {
        var engine = NewWorld(out _);
        var d = Creature(engine, new Vector3(0f, 0f, 10f), instantiated: false, hitPoints: 50f);
        Assert.Equal(225f, d.hitPoints);
        Assert.Equal(new Vector3(0.6f, 0.6f, 1f), d.Healthbar!.Transform.LocalScale);
        Hit(d, 45f);
        // The bar shrinks in proportion to the hit points lost: 45 of 225 is a fifth, so the width
        // goes from 0.6 to 0.48.
        Assert.Equal(0.6f - 45f / 225f * 0.6f, d.Healthbar.Transform.LocalScale.X, 4);
    }

    [Theory]
    [InlineData(1, 2, true)]   // replacement body: two lethal hits in one frame
    [InlineData(3, 2, false)]  // ragdoll: never clears the shared flag
    [InlineData(1, 5, true)]
    public void A_kill_is_reported_once_whatever_the_death_path_and_the_hits_in_the_frame(int bodies, int lethalHits, bool clearsAlive)
    {
        var engine = NewWorld(out var list);
        // Other tests here kill creatures and can leave this static flag false, so it is set
        // before the first hit.
        CharacterDamage.alive = true;
        var d = Creature(engine, new Vector3(0f, 0f, 10f), rigidBodies: bodies);
        int before = list.Enemies;
        for (int i = 0; i < lethalHits; i++) Hit(d, 500f);
        Assert.Equal(before - 1, list.Enemies);
        Assert.Equal(!clearsAlive, CharacterDamage.alive);
        // Half a second passes before one more lethal hit, which shows that a late hit on the dead
        // creature does not report a second kill either.
        engine.RunFrames(30);
        Hit(d, 500f);
        Assert.Equal(before - 1, list.Enemies);
        Assert.Equal(0, engine.ExceptionCount);
        CharacterDamage.alive = true;
    }

    [Fact]
    public void A_dead_body_handed_back_before_its_recycle_call_is_kept_for_its_next_life()
    {
        var engine = NewWorld(out _);
        var pool = engine.CreateObject("Pool").AddComponent<ObjectPool>();
        var body = new Prefab("Body", e =>
        {
            var o = e.CreateObject("Body");
            o.AddComponent<DestroyObject1>().timetodistroy = 1f;
            return o;
        });
        engine.RunFrame();
        pool.Define(9, body);
        var first = pool.Take(9, Vector3.Zero, Quaternion.Identity)!;
        first.GetComponent<DestroyObject1>()!.ID = 9;
        // Half of the first life's second is used up before the body goes back. A call left over
        // from that life would fire 30 frames into the next one, inside the 40 frames run below.
        engine.RunFrames(30);
        pool.Return(9, first);
        var again = pool.Take(9, Vector3.Zero, Quaternion.Identity)!;
        Assert.Same(first, again);
        again.GetComponent<DestroyObject1>()!.ID = 9;
        // The first life's call would have fired at 1 s; this life lasts its own full second.
        engine.RunFrames(40);
        Assert.True(again.ActiveSelf);
        // This brings the second life to 65 frames, just past its own second, so the body must now
        // be gone and back in the pool once.
        engine.RunFrames(25);
        Assert.False(again.ActiveSelf);
        Assert.Equal(1, pool.FreeCount(9));
        Assert.Equal(0, engine.ExceptionCount);
    }

    private static readonly Prefab Grazer = new("Grazer", e =>
    {
        var o = e.CreateObject("Grazer");
        o.Tag = "Grazer";
        o.AddComponent<CharacterMotor>();
        o.AddComponent<NpcAI>().Aggressive = false;
        return o;
    });

    [Fact]
    public void The_field_spawner_keeps_to_its_limit_and_fills_a_gap_at_once()
    {
        var engine = NewWorld(out _);
        var s = engine.CreateObject("Spawner").AddComponent<Spawner1>();
        s.Objectman = Grazer;
        s.ObjectmanTag = "Grazer";
        s.enemyCount = 3;
        s.radiun = 10;
        s.timeSpawn = 3f;
        // Twenty seconds at one spawn every 3 seconds leaves room for six, so a count of three
        // comes from the limit and not from lack of time.
        engine.RunFrames(60 * 20);
        var registry = NpcRegistry.Of(engine);
        Assert.Equal(3, registry.CountTagged("Grazer"));
        Assert.Equal(3, s.Spawned);
        // Deactivating a creature is enough to open a gap. The replacement is there after a single
        // frame, without waiting out the 3 second spacing.
        registry.All[0].SceneObject.SetActive(false);
        engine.RunFrame();
        Assert.Equal(3, registry.CountTagged("Grazer"));
        Assert.Equal(4, s.Spawned);
    }

    [Theory]
    [InlineData(190f, true)]
    [InlineData(191f, false)]
    public void A_creature_beyond_the_despawn_distance_is_taken_out_at_the_ten_second_check(float metres, bool stays)
    {
        var engine = NewWorld(out _);
        var player = engine.CreateObject("Player");
        player.Tag = "Player";
        var d = Creature(engine, new Vector3(metres, 0f, 0f));
        d.SceneObject.AddComponent<dinodestroy>().Player = player;
        // The creature is still there after 9 seconds at either distance, because the distance is
        // not acted on before the check; 11 seconds in, the check has run.
        engine.RunFrames(60 * 9);
        Assert.True(d.SceneObject.ActiveSelf);
        engine.RunFrames(60 * 2);
        Assert.Equal(stays, d.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_shattered_mesh_becomes_one_two_sided_piece_per_triangle_gone_a_second_later()
    {
        var engine = NewWorld(out _);
        var mesh = new Mesh("two parts");
        var v = new Vector3[8];
        // Lays the eight vertices out as two rows of four, with x = i % 4 and y = i / 4 in whole
        // numbers, so vertex 5 is at (1, 1).
        for (int i = 0; i < 8; i++) v[i] = new Vector3(i % 4, i / 4, 0f);
        mesh.Set(v, Enumerable.Repeat(Vector3.UnitZ, 8).ToArray(), new Vector2[8], [0, 1, 4, 1, 5, 4, 1, 2, 5, 2, 6, 5, 2, 3, 6, 3, 7, 6, 0, 4, 7, 0, 7, 3]);
        // The 24 indices make eight triangles. The second part starts at index 12, so the first
        // four triangles take the red material and the last four the blue.
        mesh.SetSubMeshStarts([0, 12]);
        var red = new Material(Color.White) { Name = "red" };
        var blue = new Material(Color.White) { Name = "blue" };
        var source = engine.CreateObject("Crate", new Vector3(0f, 2f, 0f));
        // The three factors differ, so a corner scaled by the wrong axis would land at 5 or 7
        // instead of 2.
        source.Transform.LocalScale = new Vector3(2f, 5f, 7f);
        var r = source.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Materials = [red, blue];
        source.AddComponent<ExplodeMesh>();
        engine.RunFrame();

        var pieces = engine.World.AllObjects.Where(o => !o.IsDestroyed && o.Name.StartsWith("Tri", StringComparison.Ordinal)).ToList();
        Assert.True(source.IsDestroyed);
        Assert.Equal(8, pieces.Count);
        // Piece numbers start again at 0 for each part of the mesh, so the names are not unique.
        Assert.Equal(["Tri0", "Tri1", "Tri2", "Tri3", "Tri0", "Tri1", "Tri2", "Tri3"], pieces.Select(p => p.Name));
        for (int i = 0; i < 8; i++)
        {
            var pr = pieces[i].GetComponent<MeshRenderer>()!;
            Assert.Equal(3, pr.Mesh!.VertexCount);
            // The same three corners are listed in both winding orders, which makes the piece
            // visible from either side.
            Assert.Equal([0, 1, 2, 2, 1, 0], pr.Mesh.Triangles);
            Assert.Same(i < 4 ? red : blue, pr.Material);
            Assert.False(pieces[i].GetComponent<Rigidbody>()!.UseGravity);
            Assert.NotNull(pieces[i].GetComponent<BoxCollider>());
        }
        // Only the x scale counts: the first triangle's corner (1, 0, 0) lands at (2, 0, 0).
        Assert.Equal(new Vector3(2f, 0f, 0f), pieces[0].GetComponent<MeshRenderer>()!.Mesh!.Vertices[1]);
        // One frame more than a second, so the pieces' lifetime has run out.
        engine.RunFrames(61);
        Assert.DoesNotContain(engine.World.AllObjects, o => !o.IsDestroyed && o.Name.StartsWith("Tri", StringComparison.Ordinal));
    }
}
