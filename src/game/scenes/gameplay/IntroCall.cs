/*
 * Assembles the phone-call intro as one switched-off object tree under the level's root and wires
 * its parts into a CutScene1 component, which Build returns. Person makes the two walkers, Shot
 * the two cameras, Speech the subtitles and Voice their sounds. The walks and camera spots are all
 * given relative to the level's root. Nothing is played here: IntroHooks passes the finished root
 * to the director as its cutscene, and the parts left hidden are shown one by one through the
 * references stored on CutScene1.
 */
using System.Numerics;
using SnowWorks.Game.cutscenes;
using SnowWorks.Game.scenes.models;
using SnowWorks.Game.scenes.ui;
using SnowWorks.Platform.Audio;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Dispatch;
using SnowWorks.Platform.Motion;
using SnowWorks.Platform.Rendering;
using SnowWorks.Platform.UI;

namespace SnowWorks.Game.scenes.gameplay;

/// <summary>
/// The opening level's phone-call intro, built beside the loader in the level's root: the driver walks up along
/// the pavement while the boss waves him over, the phone rings, and once the player answers the two talk (typed
/// subtitles with their spoken lines) before the director hands over to the driving screen. Its screens sit on a
/// canvas inside the intro, so they go when the intro goes, skipped or not.
/// </summary>
public static class IntroCall
{
    public const string RootName = "CutScene1";

    // Around the loader, which stands at the root's origin facing +z; the pavement is on its left (-x).
    private static readonly Vector3[] DriverWalk = [new(-6.5f, 0f, -11f), new(-4.2f, 0f, -6.5f), new(-3.1f, 0f, -2.6f), new(-2.7f, 0f, -0.6f)];
    /// <summary>
    /// The last points leave the two about 3.1 units apart, (-3.8, 2.3) against (-2.7, -0.6). The
    /// driver's path is about 11.1 long and this one about 2.1, so at speeds 1.4 and 0.7 the boss
    /// is in place well before the driver arrives.
    /// </summary>
    private static readonly Vector3[] PassengerWalk = [new(-4.6f, 0f, 4.2f), new(-3.8f, 0f, 2.3f)];

    public static CutScene1 Build(Engine engine, Transform levelRoot)
    {
        var root = engine.CreateObject(RootName, levelRoot);
        // Switched off before anything is attached, so the parts added below do not come to life
        // while the scene is still half wired.
        root.SetActive(false);
        var intro = root.AddComponent<CutScene1>();
        var ring = root.AddComponent<AudioSource>();
        ring.Clip = Synth.RingTone("phone-ring");
        ring.Loop = true;
        intro.audiosource = ring;

        // Events pair with walk points by index: Animwork gets 1 at the first point and 0 at the
        // fourth, with nothing at the two between. Changing the number of points means moving the
        // closing event too.
        intro.Driver = Person(engine, root.Transform, "Driver", PersonLook.Driver, DriverWalk, 1.4f,
            [new(nameof(Drivercontroller.Animwork), DispatchArg.Of(1)), null, null, new(nameof(Drivercontroller.Animwork), DispatchArg.Of(0))]);
        intro.Driver.AddComponent<Drivercontroller>();
        intro.Passanger = Person(engine, root.Transform, "Passanger", PersonLook.Passenger, PassengerWalk, 0.7f,
            [new(nameof(PassangerCutScene.HandCall), DispatchArg.Of(true)), new(nameof(PassangerCutScene.HandCall), DispatchArg.Of(false))]);
        intro.Passanger.AddComponent<PassangerCutScene>();

        intro.FirstCamera = Shot(engine, root.Transform, "FirstCamera", new(-8f, 5f, -16f), new(-3f, 1f, -4f));
        intro.PassangerCamera = Shot(engine, root.Transform, "PassangerCamera", new(-0.2f, 2.1f, 6.8f), new(-3.4f, 1.25f, -0.8f));

        // Order 2 puts this canvas above the letterbox and skip button, whose canvas has order 1.
        var canvas = UiKit.Canvas(engine, "IntroCallCanvas", sortingOrder: 2);
        canvas.Transform.SetParent(root.Transform, keepWorldPose: false);

        var call = UiKit.Panel(canvas, "CallButton", new Vector2(640f, 520f), new Vector2(460f, 150f), Theme.Panel);
        UiKit.Label(call, "CallCaller", "Incoming call: the Boss", new Vector2(230f, 40f), new Vector2(440f, 40f), Theme.BodySize, Theme.Text, bold: true);
        UiKit.Button(call, intro, nameof(CutScene1.OnAcceptCall), "Answer", new Vector2(230f, 102f), new Vector2(240f, 62f), Theme.Success);
        call.SetActive(false);
        intro.CallButton = call;

        intro.PassangerText = Speech(canvas, "PassangerText", "Boss", VoiceLines.PassengerLine, 478f);
        intro.DriverText = Speech(canvas, "DriverText", "You", VoiceLines.DriverLine, 570f);
        // Both voices hang under the passenger's subtitle, the driver's included, so neither can
        // be active while that panel is hidden.
        var voices = intro.PassangerText.AddComponent<audio_lis>();
        voices.audio2 = Voice(engine, intro.PassangerText, "audio2", VoiceLines.Passenger);
        voices.audio3 = Voice(engine, intro.PassangerText, "audio3", VoiceLines.Driver);

        intro.fadeInOut = UiKit.Backdrop(canvas, "fadeInOut", new Color(0f, 0f, 0f, 0.8f), active: false);
        // The fade covers the skip button's canvas below, so it must let presses through.
        intro.fadeInOut.GetComponent<Image>()!.RaycastTarget = false;
        return intro;
    }

    /// <summary>
    /// Needs at least one walk point, since the person is placed on the first. The component that
    /// has the event methods is added by the caller afterwards.
    /// </summary>
    private static SceneObject Person(Engine engine, Transform parent, string name, PersonLook look, Vector3[] walk, float speed,
        (string Method, DispatchArg Arg)?[] events)
    {
        var rig = PersonModel.Build(engine, name, look, walk[0], 0f, parent);
        var person = rig.SceneObject;
        person.AddComponent<PersonAnimator>();
        var path = person.AddComponent<PathFollower>();
        path.Speed = speed;
        for (int i = 0; i < walk.Length; i++)
        {
            // The points belong to the intro's root, not to the person; as the person's children
            // they would move along with the walker.
            var point = ModelKit.Pivot(parent, name + "Path" + i, walk[i]);
            // A list of events shorter than the walk leaves the remaining points without one.
            var e = i < events.Length ? events[i] : null;
            path.Points.Add(e is { } ev ? new PathPoint(point) { Method = ev.Method, Arg = ev.Arg } : new PathPoint(point));
        }
        return person;
    }

    private static SceneObject Shot(Engine engine, Transform parent, string name, Vector3 at, Vector3 lookAt)
    {
        // The spots come in relative to the parent and are turned into world positions here.
        var cam = SceneBasics.MainCamera(engine, name, parent.TransformPoint(at), parent.TransformPoint(lookAt), parent, far: 500f);
        cam.FieldOfView = 48f;
        cam.SceneObject.SetActive(false);
        return cam.SceneObject;
    }

    // A subtitle: who speaks, and the line, typed when the subtitle comes up.
    private static SceneObject Speech(SceneObject canvas, string name, string speaker, string line, float y)
    {
        var panel = UiKit.Panel(canvas, name, new Vector2(640f, y), new Vector2(980f, 80f), Theme.Panel, raycast: false);
        UiKit.Label(panel, name + "Speaker", speaker, new Vector2(70f, 40f), new Vector2(120f, 40f), Theme.BodySize, Theme.Primary, bold: true);
        var text = UiKit.Label(panel, name + "Line", line, new Vector2(550f, 40f), new Vector2(820f, 72f), Theme.BodySize, Theme.Text, TextAlignment.Left);
        text.SceneObject.AddComponent<AutoType>().letterPause = 0.05f;
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Switching the returned object on is what plays the clip, so it must stay off until its line
    /// is due.
    /// </summary>
    private static SceneObject Voice(Engine engine, SceneObject parent, string name, AudioClip clip)
    {
        var obj = engine.CreateObject(name, parent.Transform);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = clip;
        source.PlayOnActivate = true;
        obj.SetActive(false);
        return obj;
    }
}
