using System.Numerics;
using SnowWorks.Game.equipment;
using SnowWorks.Game.missions;
using SnowWorks.Game.scenes.map;
using SnowWorks.Game.scenes.models;
using SnowWorks.Game.scenes.ui;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Rendering;
using SnowWorks.Platform.UI;

namespace SnowWorks.Game.scenes.gameplay;

/// <summary>
/// The works-yard pieces a player comes across in the levels. At the building site (levels 15 and 17) the tower
/// crane's top turns while "Hold to turn crane" is held. In the dig yard's snow-pile level (10) arrows lie on the
/// ground from the gate to the pile, and a patch on the way up to it is set level as the machine rolls over it. At every road repair the crew's lane barrier slides across the lane behind the work on "Close lane",
/// and the site's notice board takes the pointer's marks while the steps run.
/// </summary>
public static class LevelPieces
{
    public static readonly int[] CraneLevels = [15, 17];

    /// <summary>The level whose way to the snow pile is marked with arrows and whose parking spot is set level.</summary>
    public const int ArrowLevel = 10;

    public static readonly int[] RepairLevels = [1, 2, 4, 5];

    /// <summary>The arrows' distances ahead of the start, on the way to the pile.</summary>
    public static readonly float[] ArrowsAhead = [12f, 17f, 22f, 27f, 32f, 37f];

    public const string PatchName = "ParkingPatch";
    public const string BoardName = "SiteBoard";
    public const string BarrierName = "LaneBarrier";

    public static void Build(Engine engine, CityLayout city, LevelRootSet roots, GameplayUi ui, Loader_manager director)
    {
        if (city.CraneSlew != null && city.CraneTarget != null)
            foreach (int level in CraneLevels) CraneControl(engine, roots.Snow[level], city.CraneSlew, city.CraneTarget);
        var record = roots.Levels.Snow[ArrowLevel];
        var ground = city.Terrains[record.Terrain];
        Arrows(roots.Snow[ArrowLevel].Transform, ground, ui);
        Patch(engine, roots.Snow[ArrowLevel].Transform, ground);
        if (director.dummyroadrepair != null) RepairCrew(engine, roots, director.dummyroadrepair.Transform);
    }

    // The hold control beside the driving controls, under Reset: the crane turns only while the pointer is down on it.
    private static void CraneControl(Engine engine, SceneObject root, Transform slew, Transform target)
    {
        var canvas = LevelCanvas(engine, root, "CraneControls");
        var hold = UiKit.Element(canvas, nameof(craneControl), new Vector2(121f, 330f), new Vector2(210f, 58f));
        hold.AddComponent<Image>().Color = Theme.Secondary;
        UiKit.Label(hold, "TurnCraneLabel", "Hold to turn crane", new Vector2(105f, 29f), new Vector2(200f, 50f), Theme.SmallSize, Theme.Text, bold: true);
        var crane = hold.AddComponent<craneControl>();
        crane.moveObj = slew.SceneObject;
        crane.toObj = target.SceneObject;
    }

    // Arrows from the gate toward the pile, turned each toward the next and laid on the ground once play starts
    // (the level's terrain is in the world by then).
    private static void Arrows(Transform root, Platform.Terrain.Terrain ground, GameplayUi ui)
    {
        var holder = root.SceneObject.Engine.CreateObject("PileArrows", root);
        var path = holder.AddComponent<DrawArrow>();
        for (int i = 0; i < ArrowsAhead.Length; i++)
        {
            // A gentle weave, so each arrow has its own heading to take.
            var at = root.TransformPoint(new Vector3(i % 2 == 0 ? -1.2f : 1.2f, 0f, ArrowsAhead[i]));
            at.Y = ground.SampleHeight(at) + 0.15f;
            var arrow = YardKit.Arrow(holder.Transform, "PileArrow" + i, holder.Transform.InverseTransformPoint(at));
            // Big enough to read from the cab at a distance.
            arrow.LocalScale = new Vector3(3f);
            arrow.SceneObject.AddComponent<DrawnArrow>().m_DrawArrow = path;
            path.Points.Add(arrow.SceneObject);
        }
        ui.StartGame.OnClick.AddListener(path.RefreshDirection);
    }

    // A volume on the way to the pile: whatever rolls into it sets the ground under its middle to the yard's low
    // level. It lies at the foot of the rise, where the ground already stands at that level, so the spot is set
    // level rather than dug out: up the rise the same edit sank one sample two metres into the slope, a hole a
    // tracked machine rolls over but one the robot fell into and could not climb out of. It floats just clear of
    // the ground under it, so only what drives over the spot reaches it, not the ground itself.
    private static void Patch(Engine engine, Transform root, Platform.Terrain.Terrain ground)
    {
        var size = new Vector3(6f, 3f, 2.5f);
        var patch = engine.CreateObject(PatchName, root);
        patch.SetActive(false);
        var at = root.TransformPoint(new Vector3(0f, 0f, PatchAhead(root, ground)));
        at.Y = ground.SampleHeight(at);
        patch.Transform.Position = at;
        patch.Transform.LocalRotation = Quaternion.Identity;
        float highest = float.MinValue;
        for (float x = -size.X / 2f; x <= size.X / 2f; x += 0.25f)
            for (float z = -size.Z / 2f; z <= size.Z / 2f; z += 0.25f)
                highest = MathF.Max(highest, ground.SampleHeight(patch.Transform.TransformPoint(new Vector3(x, 0f, z))));
        var box = patch.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0f, highest - at.Y + 0.3f + size.Y / 2f, 0f);
        box.IsTrigger = true;
        patch.AddComponent<terrainEdit>().terr = ground;
        patch.SetActive(true);
    }

    /// <summary>
    /// How far ahead of the level's start the patch lies: the first point on the way to the pile where the ground
    /// rises to the height the patch sets.
    /// </summary>
    public static float PatchAhead(Transform root, Platform.Terrain.Terrain ground)
    {
        float level = ground.Position.Y + terrainEdit.FlatHeight * (ground.Data?.Size.Y ?? 0f);
        float ahead = 0f;
        while (ahead < PatchSearch && ground.SampleHeight(root.TransformPoint(new Vector3(0f, 0f, ahead))) < level) ahead += 0.05f;
        return ahead;
    }

    // How far up the way to the pile the patch is looked for, metres.
    private const float PatchSearch = 40f;

    // The crew's barrier and notice board travel with the standing repair truck to every repair level; each level
    // has its own "Close lane" button, and its own camera paints the board.
    private static void RepairCrew(Engine engine, LevelRootSet roots, Transform truck)
    {
        // Stowed on the pavement on the right; closed, it stands across the lane behind the work.
        var closed = ModelKit.Pivot(truck, "LaneClosed", new Vector3(0.3f, 0f, -7.6f));
        var stowed = ModelKit.Pivot(truck, "LaneOpen", new Vector3(4.4f, 0f, -7.6f));
        var barrier = engine.CreateObject(BarrierName, truck);
        barrier.Transform.LocalPosition = stowed.LocalPosition;
        barrier.Transform.LocalRotation = Quaternion.Identity;
        ModelKit.Box(barrier.Transform, "BarrierArm", MachinePaint.Hazard, new Vector3(0f, 1f, 0f), new Vector3(3.4f, 0.3f, 0.12f));
        foreach (float x in (ReadOnlySpan<float>)[-1.5f, 1.5f])
        {
            ModelKit.Box(barrier.Transform, "BarrierLeg", MachinePaint.Dark, new Vector3(x, 0.5f, 0f), new Vector3(0.1f, 1f, 0.1f));
            ModelKit.Box(barrier.Transform, "BarrierFoot", MachinePaint.Dark, new Vector3(x, 0.05f, 0f), new Vector3(0.2f, 0.1f, 0.9f));
        }
        var lane = barrier.AddComponent<check>();
        lane.startpos = closed;
        lane.endpos = stowed;

        // Left of the work, facing back toward the level's camera.
        YardKit.PaintBoard(truck, BoardName, new Vector3(-3.3f, 1.6f, -5.3f), new Vector3(-90f, 0f, 0f), 1.8f, 1.3f);
        foreach (float x in (ReadOnlySpan<float>)[-4.1f, -2.5f])
            ModelKit.Box(truck, "SiteBoardPost", MachinePaint.Dark, new Vector3(x, 0.5f, -5.25f), new Vector3(0.08f, 1f, 0.08f));

        foreach (int level in RepairLevels)
        {
            var root = roots.Road[level];
            var canvas = LevelCanvas(engine, root, "CrewControls");
            UiKit.Button(canvas, lane, nameof(check.up), "Close lane", new Vector2(121f, 150f), new Vector2(200f, 58f), Theme.Secondary, fontSize: Theme.BodySize);
            var camera = root.Transform.Find(LevelRoots.SpotCameraName)!.SceneObject;
            camera.AddComponent<DrawOnMesh>().cam = camera.GetComponent<Camera>();
        }
    }

    private static SceneObject LevelCanvas(Engine engine, SceneObject root, string name)
    {
        var canvas = UiKit.Canvas(engine, name);
        canvas.Transform.SetParent(root.Transform, keepWorldPose: false);
        return canvas;
    }
}
