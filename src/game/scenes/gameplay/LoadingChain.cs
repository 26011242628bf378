using System.Numerics;
using SnowWorks.Game.controls;
using SnowWorks.Game.missions;
using SnowWorks.Game.scenes.models;
using SnowWorks.Game.scenes.ui;
using SnowWorks.Platform.Animation;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.scenes.gameplay;

/// <summary>
/// The excavator's one-press loading controls in the loading level, beside its sticks: boom up and down, arm in
/// and out, fill and empty the bucket. Each press plays a short step on the part's own animator, which turns the
/// part from where it stands and leaves it there, so the sticks carry on from that pose. Emptying the bucket
/// drops a load into the truck a few seconds later; after the third a camera circles the full truck.
/// </summary>
public static class LoadingChain
{
    /// <summary>Seconds a step takes.</summary>
    public const float StepSeconds = 1f;

    public const string Idle = "idle";

    // Where each step leaves its part, as a pitch on its hinge (a negative angle raises the boom and the arm and
    // opens the bucket): boom raised over the truck's side or lowered to the heap, arm tucked in or reaching out,
    // bucket curled in full or opened to tip.
    public const float BoomRaised = -40f, BoomLowered = 22f, ArmIn = -20f, ArmOut = 20f, BucketCurled = 45f, BucketOpen = -62f;

    public static void Author(Engine engine, SceneObject panel, ExcavatorParts digger, DumpTruckParts truck, Loader_manager d, int[] loadingLevels)
    {
        d.animmainpart = Part(digger.Boom, ("mainpart", BoomRaised), ("mainpartup", BoomLowered));
        d.animhandpart = Part(digger.Arm, ("handpart", ArmIn), ("haNDPARTDOWN", ArmOut));
        d.Animbucket = Part(digger.Bucket, ("Bucketup", BucketCurled), ("buckdown", BucketOpen));
        d.rotatecam = ShowCase(engine, truck);

        var group = UiKit.Group(panel, "LoadingChain");
        group.AddComponent<ShownInLevels>().levels = loadingLevels;
        (string Method, string Label)[,] rows =
        {
            { (nameof(Loader_manager.mainpartup), "Boom up"), (nameof(Loader_manager.mainpartdown), "Boom down") },
            { (nameof(Loader_manager.handpartup), "Arm in"), (nameof(Loader_manager.handpartdown), "Arm out") },
            { (nameof(Loader_manager.bucketup), "Fill"), (nameof(Loader_manager.bucketDown), "Empty") },
        };
        // One block of buttons, so a tall window moves the grid as one instead of pulling its rows apart.
        var grid = UiKit.Element(group, "LoadingButtons", new Vector2(1117.5f, 482f), new Vector2(280f, 176f));
        for (int r = 0; r < rows.GetLength(0); r++)
            for (int c = 0; c < rows.GetLength(1); c++)
                UiKit.Button(grid, d, rows[r, c].Method, rows[r, c].Label, new Vector2(67.5f + 145f * c, 26f + 62f * r), new Vector2(135f, 52f),
                    Theme.Secondary, fontSize: Theme.SmallSize);
    }

    // The part's own animator: resting, and one step per direction.
    private static Animator Part(Transform part, (string State, float Pitch) a, (string State, float Pitch) b)
    {
        var animator = part.SceneObject.AddComponent<Animator>();
        animator.AddState(Idle);
        ChainStep.Add(animator, a.State, part, a.Pitch, StepSeconds, Idle);
        ChainStep.Add(animator, b.State, part, b.Pitch, StepSeconds, Idle);
        animator.DefaultState = Idle;
        return animator;
    }

    // A camera off the truck's front corner that circles the loaded truck while looking at its bed; it takes the
    // view over every other camera once it is switched on.
    private static SceneObject ShowCase(Engine engine, DumpTruckParts truck)
    {
        var pivot = engine.CreateObject("ShowCasePivot", truck.Root.Transform);
        pivot.Transform.LocalPosition = new Vector3(0f, 1.8f, 0f);
        pivot.Transform.LocalRotation = Quaternion.Identity;
        var cam = SceneBasics.MainCamera(engine, "rotatecam", pivot.Transform.TransformPoint(new Vector3(-9f, 4.5f, 9f)), pivot.Transform.Position, pivot.Transform);
        cam.Depth = 2f;
        var eye = cam.SceneObject;
        eye.AddComponent<CameraRotateEffect>().speed = 3f;
        eye.SetActive(false);
        return eye;
    }
}
