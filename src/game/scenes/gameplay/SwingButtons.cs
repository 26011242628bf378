using System.Numerics;
using SnowWorks.Game.controls;
using SnowWorks.Game.scenes.models;
using SnowWorks.Game.scenes.ui;
using SnowWorks.Platform.Animation;
using SnowWorks.Platform.Cameras;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.UI;

namespace SnowWorks.Game.scenes.gameplay;

/// <summary>
/// The excavator's swing buttons, shown with its working controls: one press swings the cab from the digging
/// spot over the truck at its right or back, a canned swing per load already in the truck; and a hold button
/// that turns the cab while held. The swings are states of an animator on the upper body.
/// </summary>
public static class SwingButtons
{
    /// <summary>Seconds a canned swing takes.</summary>
    public const float SwingSeconds = 1.5f;

    /// <summary>Where the cab points over the truck for the first, second and third load (degrees right of ahead).</summary>
    public static readonly float[] OverTruck = [90f, 86f, 94f];

    /// <summary>Where the cab points at the spoil heap it digs (degrees right of ahead).</summary>
    public const float DigYaw = -60f;

    public static readonly (string Left, string Right)[] States =
    [
        ("excuavator rotate", "excuavatorrotate2"),
        ("1rotate4", "2rotate"),
        ("rotate3bucket", "rotate3bucket2"),
    ];

    public const string Idle = "idle";

    public static FreeLookCam Build(Engine engine, SceneObject panel, ExcavatorParts digger)
    {
        var body = digger.Swing.SceneObject.AddComponent<Animator>();
        body.AddState(Idle);
        for (int load = 0; load < States.Length; load++)
        {
            // Back to the digging spot, and out over the truck; each ends free, so the sticks can take over again.
            Swing(body, States[load].Left, digger.Swing, OverTruck[load], DigYaw);
            Swing(body, States[load].Right, digger.Swing, DigYaw, OverTruck[load]);
        }
        body.DefaultState = Idle;

        var rigObject = engine.CreateObject("SwingRig");
        var rig = rigObject.AddComponent<FreeLookCam>();
        rig.Target = digger.Swing;
        rig.Target2 = digger.Boom;
        rig.Body = digger.Root.Transform;
        rig.excuavatorbody = body;
        rig.AutoTargetPlayer = false;
        rig.UpdateMode = CameraRigUpdateMode.LateFrame;
        // Half the stock rate: a held turn reads as a slew, not a spin.
        rig.m_TurnSpeed = 2.5f;
        rig.m_TiltMax = 30f;
        rig.m_TiltMin = 75f;

        var group = UiKit.Group(panel, "SwingButtons");
        // One column, so a tall window moves the three buttons as one instead of pulling the last away.
        var column = UiKit.Element(group, "SwingColumn", new Vector2(130f, 500f), new Vector2(190f, 200f));
        var back = UiKit.Button(column, rig, nameof(FreeLookCam.left), "Swing back", new Vector2(95f, 30f), new Vector2(190f, 60f), Theme.Secondary, fontSize: Theme.BodySize);
        var over = UiKit.Button(column, rig, nameof(FreeLookCam.right), "Swing over", new Vector2(95f, 100f), new Vector2(190f, 60f), Theme.Secondary, fontSize: Theme.BodySize);
        // The driving levels set the excavator up with its body's animator off: there the canned swings could not
        // play, so only the hold button, which turns the cab itself, is offered.
        var shown = group.AddComponent<ShownWhileEnabled>();
        shown.watched = body;
        shown.shown = [back.SceneObject, over.SceneObject];
        var hold = UiKit.Element(column, nameof(FreeLookCam.leftbuttondown1), new Vector2(95f, 170f), new Vector2(190f, 60f));
        hold.AddComponent<Image>().Color = Theme.Secondary;
        var label = engine.CreateObject("HoldLabel", hold.Transform);
        label.AddComponent<RectTransform>().Stretch(4f);
        label.AddComponent<Text>().With("Hold to turn", Theme.BodySize, Theme.Text).Bold = true;
        hold.AddComponent<HoldToTurn>().rig = rig;
        return rig;
    }

    private static void Swing(Animator animator, string name, Transform swing, float from, float to)
    {
        var state = animator.AddState(name, SwingSeconds);
        state.AddTrack(new TransformTrack(swing, TrackProperty.LocalEulerAngles, new Keyframe(0f, new Vector3(0f, from, 0f)), new Keyframe(SwingSeconds, new Vector3(0f, to, 0f))));
        state.NextState = Idle;
    }
}
