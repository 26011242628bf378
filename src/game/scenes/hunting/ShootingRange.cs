using System.Numerics;
using SnowWorks.Game.combat;
using SnowWorks.Game.scenes.models;
using SnowWorks.Platform.Combat;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Rendering;

namespace SnowWorks.Game.scenes.hunting;

/// <summary>
/// Three sighting boards at the clearing's edge, faces towards the hunter's start, for trying the guns: each scores by the ring hit (board 0, inner
/// ring 1, bull's-eye 2, worth five times), and the board shot through bursts into its triangles.
/// </summary>
public static class ShootingRange
{
    public static readonly Vector3[] Spots = [new(-14f, 0f, 24f), new(0f, 0f, 26f), new(14f, 0f, 24f)];

    public static void Build(Engine engine)
    {
        engine.CreateObject("ScoreManager").AddComponent<ScoreManager>();
        Lookout(engine);
        var root = engine.CreateObject("ShootingRange").Transform;
        var pieces = new[] { Shatter(0xe9e4d8), Shatter(0xc23b2e), Shatter(0xf2c230) };
        foreach (var spot in Spots) Board(root, spot, pieces);
    }

    /// <summary>A rock ledge by the range: reaching its foot opens the trigger on its top.</summary>
    private static void Lookout(Engine engine)
    {
        var at = new Vector3(-24f, HuntingTerrain.Rise(-24f, 8f), 8f);
        var rock = ModelKit.Box(engine.CreateObject("Lookout").Transform, "LookoutRock", Shapes.Paint(0x6f7378), at + new Vector3(0f, 1.2f, 0f), new Vector3(5f, 2.4f, 4f));
        rock.AddComponent<BoxCollider>();
        var top = engine.CreateObject("ClimbTop", at + new Vector3(0f, 3f, 0f));
        var topVolume = top.AddComponent<BoxCollider>();
        topVolume.IsTrigger = true;
        topVolume.Size = new Vector3(4f, 1.5f, 3f);
        topVolume.Enabled = false;
        var foot = engine.CreateObject("ClimbFoot", at + new Vector3(0f, 1f, -3f));
        var footVolume = foot.AddComponent<BoxCollider>();
        footVolume.IsTrigger = true;
        footVolume.Size = new Vector3(5f, 2f, 2f);
        foot.AddComponent<EdgeClimbTriggerActivate>().triggerToActivate = topVolume;
    }

    private static void Board(Transform parent, Vector3 at, Prefab[] pieces)
    {
        var board = ModelKit.Pivot(parent, "TargetBoard", at);
        ModelKit.Box(board, "Post", Shapes.Paint(0x5b3b22), new Vector3(0f, 0.8f, 0.06f), new Vector3(0.12f, 1.6f, 0.08f));
        var target = board.SceneObject.AddComponent<DamageManager1>();
        target.deadbody = pieces;
        target.hp = 100;
        Zone(board, "Face", 0xe9e4d8, new Vector3(0f, 1.7f, 0f), new Vector3(1.2f, 1.2f, 0.06f), target, 0);
        Zone(board, "Ring", 0xc23b2e, new Vector3(0f, 1.7f, -0.04f), new Vector3(0.6f, 0.6f, 0.04f), target, 1);
        Zone(board, "Bull", 0xf2c230, new Vector3(0f, 1.7f, -0.07f), new Vector3(0.22f, 0.22f, 0.03f), target, 2);
    }

    private static void Zone(Transform board, string name, uint rgb, Vector3 at, Vector3 size, DamageManager1 target, int suffix)
    {
        var part = ModelKit.Box(board, name, Shapes.Paint(rgb), at, size);
        part.AddComponent<BoxCollider>();
        var zone = part.AddComponent<HitZone>();
        zone.Receiver = target;
        zone.Suffix = suffix;
    }

    // The board's face, made to burst: one piece per triangle of its mesh.
    private static Prefab Shatter(uint rgb) => new("BoardPieces", e =>
    {
        var o = e.CreateObject("BoardPieces");
        var face = ModelKit.Box(o.Transform, "Face", Shapes.Paint(rgb), new Vector3(0f, 1.7f, 0f), new Vector3(1.2f, 1.2f, 0.06f));
        face.GetComponent<MeshRenderer>()!.Mesh = Primitives.Box(new Vector3(1.2f, 1.2f, 0.06f));
        face.Transform.LocalScale = Vector3.One;
        face.AddComponent<ExplodeMesh>();
        // A moment of slow motion to watch the board burst.
        var slow = o.AddComponent<ApplyingSlowMotion>();
        slow.delay = 0f;
        slow.desiredFreezeDuration = 0.8f;
        slow.desiredTimeScale = 0.4f;
        return o;
    });
}
