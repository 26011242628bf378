using System.Numerics;
using SnowWorks.Game.equipment;
using SnowWorks.Game.missions;
using SnowWorks.Game.scenes.models;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;

namespace SnowWorks.Game.scenes.gameplay;

/// <summary>
/// The loader's snow in the snow-field level: the heaps to gather, each a block of snow pieces the bucket picks up
/// as it drives through (a side piece is worth half a centre one), the snow heaps at the field's far side that
/// grow as the collected amount rises, and the snow box lying ahead of the start, which the bucket picks up and
/// drops again when the loader backs away.
/// </summary>
public static class LoaderSnow
{
    /// <summary>Rows of pieces in one heap to gather, along the way the loader drives through it.</summary>
    public const int Rows = 6;

    /// <summary>Distance between rows, and between the left, centre and right pieces of a row.</summary>
    public const float Spacing = 0.9f;

    /// <summary>Where the snow box waits for the loader, in the level's frame.</summary>
    public static readonly Vector3 SnowBoxAt = new(0f, 0f, 9f);

    private static readonly SnowWorks.Platform.Rendering.Material HeapPaint = Shapes.Paint(0xb9c1cb);

    // Snow to be gathered is the pushed-up kind, blue-grey in two shades, so a heap shows against the white field.
    private static readonly SnowWorks.Platform.Rendering.Material PilePaint = Shapes.Paint(ObjectiveMarker.PileRgb);
    private static readonly SnowWorks.Platform.Rendering.Material PileShade = Shapes.Paint(ObjectiveMarker.PileShadeRgb);

    private static readonly string[] Columns = [Digger_Object.LeftPiece, Digger_Object.CenterPiece, Digger_Object.RightPiece];

    /// <summary>
    /// Fills a heap target with its pieces, in rows along the target's forward axis, and makes it report when they are
    /// gone. With <paramref name="ground"/> (the ground's height under a world point) each piece sits on the ground.
    /// </summary>
    public static SnowPieceTarget HeapPieces(SceneObject target, Func<Vector3, float>? ground = null)
    {
        var pieces = new List<SceneObject>();
        var t = target.Transform;
        for (int row = 0; row < Rows; row++)
            for (int col = 0; col < Columns.Length; col++)
            {
                var at = new Vector3((col - 1) * Spacing, 0f, (row - (Rows - 1) / 2f) * Spacing);
                if (ground != null) at.Y = ground(t.TransformPoint(at)) - t.Position.Y;
                var piece = Piece(t, Columns[col], at, col == 1 ? 1f : 0.8f, (row + col) % 2 == 0 ? PilePaint : PileShade);
                pieces.Add(piece);
            }
        var heap = target.AddComponent<SnowPieceTarget>();
        heap.pieces = pieces.ToArray();
        return heap;
    }

    /// <summary>The growing heaps and the snow box of the level rooted at <paramref name="root"/>, handed to the loader's bucket.</summary>
    public static void Build(Transform root, Digger_Object bucket, WheelLoaderParts loader)
    {
        var engine = root.SceneObject.Engine;
        var heaps = engine.CreateObject("SnowMeshes", root).Transform;
        heaps.LocalPosition = Vector3.Zero;
        heaps.LocalRotation = Quaternion.Identity;
        var meshes = new SceneObject[7];
        for (int i = 0; i < 5; i++) meshes[i] = Heap(heaps, $"SnowMesh{i}", new Vector3(-12f + 6f * i, 0f, 46f));
        meshes[5] = Heap(heaps, "SnowPileL", new Vector3(-20f, 0f, 42f));
        meshes[6] = Heap(heaps, "SnowPileR", new Vector3(20f, 0f, 42f));
        meshes[5].Transform.LocalScale = meshes[6].Transform.LocalScale = new Vector3(3f, 1f, 3f);
        bucket.SnowMeshes = meshes;

        // Stage k's pose: the first heap grows through stages 0 to 9, the others come up one after another, and
        // from stage 16 on each heap is raised again, bigger and a little further out.
        var poses = new Transform[Digger_Object.Stages];
        for (int k = 0; k < poses.Length; k++)
        {
            int heap = HeapForStage(k);
            float grow = k < 10 ? 0.8f + 0.3f * k : k < 16 ? 2.2f : 3f + 0.15f * (k - 16);
            var pose = engine.CreateObject($"SnowPosition{k}", heaps).Transform;
            pose.LocalPosition = new Vector3(-12f + 6f * heap, 0f, k < 16 ? 46f : 49f);
            pose.LocalEulerAngles = new Vector3(0f, 17f * k, 0f);
            pose.LocalScale = new Vector3(grow, 0.5f + 0.35f * grow, grow);
            poses[k] = pose;
        }
        bucket.SnowPosition = poses;

        SnowBox(root, bucket, loader);
    }

    private static int HeapForStage(int k) => k switch
    {
        < 10 => 0,
        10 or 11 => 1,
        12 or 13 => 2,
        14 => 3,
        15 => 4,
        16 or 20 => 0,
        17 or 21 => 1,
        18 => 2,
        19 => 3,
        _ => 4,
    };

    // The box rides just ahead of the bucket's contact volume, so that dropping it does not pick it straight up.
    private static void SnowBox(Transform root, Digger_Object bucket, WheelLoaderParts loader)
    {
        var engine = root.SceneObject.Engine;
        var holder = ModelKit.Pivot(loader.Bucket, "SnowBoxHolder", new Vector3(0f, -0.05f, 1.85f));
        var box = engine.CreateObject(Digger_Object.SnowBoxName, root);
        box.Transform.LocalPosition = SnowBoxAt + new Vector3(0f, 0.5f, 0f);
        box.Transform.LocalRotation = Quaternion.Identity;
        Shapes.Part(box.Transform, "SnowBlock", Shapes.Cube, MachinePaint.Snow, Vector3.Zero, new Vector3(2.4f, 0.9f, 1.1f));
        var trigger = box.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(2.4f, 1.0f, 1.1f);
        trigger.IsTrigger = true;
        var back = Shapes.Part(box.Transform, "backmesh", Shapes.Sphere, MachinePaint.Snow, new Vector3(0f, -0.3f, -0.6f), new Vector3(2.6f, 0.5f, 1.2f));
        var snow = box.AddComponent<Parent_Trigger>();
        snow.WheelLoader = loader.Root;
        snow.backmesh = back;
        // It waits lying in the field until the bucket first takes it.
        snow.nullparent = true;
        bucket.Parent = holder.SceneObject;
        bucket.OBJ = box;
    }

    private static SceneObject Heap(Transform parent, string name, Vector3 at)
    {
        var heap = ModelKit.Pivot(parent, name, at).SceneObject;
        // Pushed-up town snow, greyer than the field's, so a heap stands out against it.
        Shapes.Part(heap.Transform, "Snow", Shapes.Sphere, HeapPaint, new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1.4f, 2f));
        return heap;
    }

    private static SceneObject Piece(Transform parent, string name, Vector3 at, float size, SnowWorks.Platform.Rendering.Material paint)
    {
        var piece = ModelKit.Pivot(parent, name, at).SceneObject;
        Shapes.Part(piece.Transform, "Lump", Shapes.Sphere, paint, new Vector3(0f, 0.25f, 0f), new Vector3(size, 0.6f * size, size));
        var box = piece.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.8f, 1.4f, 0.8f);
        box.Center = new Vector3(0f, 0.7f, 0f);
        box.IsTrigger = true;
        return piece;
    }
}
