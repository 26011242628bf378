using System.Numerics;
using SnowWorks.Game.equipment;
using SnowWorks.Game.scenes.models;
using SnowWorks.Game.scenes.ui;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Rendering;
using SnowWorks.Platform.UI;

namespace SnowWorks.Game.scenes;

/// <summary>
/// The garage's yard corner, beside the machines: a small crane whose jib turns while "Turn crane" is held, a
/// barrier arm set by "Barrier up"/"Barrier down", a snow board that the pointer paints black squares into, and a
/// chain of arrows laid on a ramp toward the crane. Its view is the garage camera's last spot.
/// </summary>
public static class GarageYard
{
    public static readonly Vector3 Corner = new(40f, 0f, 22f);

    public static void Build(Engine engine, Transform world, Camera camera, GarageCamera views)
    {
        var yard = ModelKit.Pivot(world, "Yard", Corner);
        var canvas = UiKit.Canvas(engine, "YardControls");

        // The crane: a mast and a jib on a slewing pivot, turning toward the target's heading while held.
        ModelKit.Box(yard, "CraneBase", MachinePaint.Dark, new Vector3(0f, 0.3f, 0f), new Vector3(2f, 0.6f, 2f));
        ModelKit.Box(yard, "CraneMast", MachinePaint.Yellow, new Vector3(0f, 4.5f, 0f), new Vector3(0.6f, 8f, 0.6f));
        var slew = ModelKit.Pivot(yard, "CraneSlew", new Vector3(0f, 8.6f, 0f));
        ModelKit.Box(slew, "CraneJib", MachinePaint.Yellow, new Vector3(0f, 0f, 3.5f), new Vector3(0.5f, 0.5f, 9f));
        ModelKit.Box(slew, "CraneCounterweight", MachinePaint.Dark, new Vector3(0f, -0.2f, -1.6f), new Vector3(1.2f, 0.9f, 1.2f));
        ModelKit.Box(slew, "CraneHook", MachinePaint.Steel, new Vector3(0f, -2.2f, 7.5f), new Vector3(0.1f, 4f, 0.1f));
        var target = ModelKit.Pivot(yard, "CraneTarget", new Vector3(0f, 8.6f, 0f));
        target.LocalEulerAngles = new Vector3(0f, 120f, 0f);
        // A hold control, not a click: the crane turns while the pointer is down on it.
        var turn = UiKit.Element(canvas, nameof(craneControl), new Vector2(1150f, 60f), new Vector2(220f, 58f));
        turn.AddComponent<Image>().Color = Theme.Secondary;
        UiKit.Label(turn, "TurnCraneLabel", "Hold to turn crane", new Vector2(110f, 29f), new Vector2(210f, 50f), Theme.BodySize, Theme.Text, bold: true);
        var crane = turn.AddComponent<craneControl>();
        crane.moveObj = slew.SceneObject;
        crane.toObj = target.SceneObject;

        // The barrier: its arm slides between its lowered and raised markers.
        ModelKit.Box(yard, "BarrierPost", MachinePaint.Dark, new Vector3(-6f, 0.6f, 4f), new Vector3(0.4f, 1.2f, 0.4f));
        var low = ModelKit.Pivot(yard, "BarrierLow", new Vector3(-3.6f, 1.1f, 4f));
        var high = ModelKit.Pivot(yard, "BarrierHigh", new Vector3(-3.6f, 2.6f, 4f));
        var arm = ModelKit.Box(yard, "BarrierArm", MachinePaint.Hazard, low.LocalPosition, new Vector3(4.6f, 0.25f, 0.15f));
        var barrier = arm.AddComponent<check>();
        barrier.startpos = low;
        barrier.endpos = high;
        UiKit.Button(canvas, barrier, nameof(check.up), "Barrier up", new Vector2(1150f, 128f), new Vector2(220f, 58f), Theme.Secondary);
        UiKit.Button(canvas, barrier, nameof(check.down), "Barrier down", new Vector2(1150f, 196f), new Vector2(220f, 58f), Theme.Neutral);

        // The snow board: a textured quad with its own triangles as collider, painted where the pointer holds.
        YardKit.PaintBoard(yard, "PaintBoard", new Vector3(-7f, 2.2f, -1f), new Vector3(90f, 0f, 0f), 4f, 3f);
        ModelKit.Box(yard, "PaintBoardLegs", MachinePaint.Dark, new Vector3(-7f, 0.5f, -1.1f), new Vector3(4.2f, 1f, 0.1f));
        camera.SceneObject.AddComponent<DrawOnMesh>();

        // Arrows up a ramp toward the crane, turned along the way and laid on the ramp's slope.
        var ramp = ModelKit.Box(yard, "ArrowRamp", MachinePaint.Asphalt, new Vector3(3f, 0.4f, 6f), new Vector3(3f, 0.2f, 8f), new Vector3(-6f, 0f, 0f));
        var box = ramp.AddComponent<BoxCollider>();
        box.Size = new Vector3(3f, 0.2f, 8f);
        var path = yard.SceneObject.AddComponent<DrawArrow>();
        for (int i = 0; i < 5; i++)
        {
            // Each just above the ramp's surface, which falls about 0.1 m a metre toward the crane.
            float z = 9f - i * 1.6f;
            var a = YardKit.Arrow(yard, "Arrow" + i, new Vector3(3f + (i % 2 == 0 ? -0.4f : 0.4f), 0.6f + (z - 6f) * 0.105f, z));
            a.SceneObject.AddComponent<DrawnArrow>().m_DrawArrow = path;
            path.Points.Add(a.SceneObject);
        }
        // Laid out once the ground and the ramp are in the physics world.
        path.CallLater(nameof(DrawArrow.RefreshDirection), 0.1f);

        views.AddSpot(Corner + new Vector3(2f, 7f, 20f), Corner + new Vector3(-1f, 3f, 0f));
    }
}
