using System.Numerics;
using SnowWorks.Game.cutscenes;
using SnowWorks.Game.scenes.models;
using SnowWorks.Platform.Animation;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Rendering;

namespace SnowWorks.Game.scenes;

/// <summary>
/// The film that opens the snow-clearing campaign, shot on the selection scene's street: fourteen moving shots of
/// the snowed-in houses, the machines and the crew, with eight workers who come and go as the shots cue them.
/// </summary>
public static class IntroTour
{
    public static Prefab Prefab { get; } = new("CutScene1Tour", Build);

    // From, to, look-at and length of each shot; the street runs along z with the cross road at z = 18.
    private static readonly (Vector3 From, Vector3 To, Vector3 Look, float Seconds)[] Shots =
    [
        (new(0f, 24f, -62f), new(0f, 18f, -46f), new(0f, 0f, 10f), 2.8f),
        (new(-5f, 3.2f, -50f), new(-5f, 3f, -36f), new(-14f, 4f, -20f), 2.0f),
        (new(6f, 1.8f, -21f), new(4.2f, 1.7f, -16.5f), new(-3f, 0.6f, -12f), 2.0f),
        (new(3.5f, 2.6f, -7f), new(1.5f, 2.2f, -4.5f), new(-2f, 1.5f, 2f), 2.2f),
        (new(-9f, 2f, -1f), new(-7.5f, 2f, 4f), new(-2f, 1.4f, 2f), 2.0f),
        (new(9f, 2.5f, 16f), new(7.4f, 2.1f, 14.8f), new(3f, 1f, 12.5f), 2.6f),
        (new(7.5f, 1.7f, 4.5f), new(6.3f, 1.7f, 6.2f), new(3.2f, 0.8f, 9f), 2.0f),
        (new(-5.5f, 1.8f, -4f), new(-4.2f, 1.8f, -2.6f), new(-1f, 1f, 1.5f), 2.2f),
        (new(-22f, 4.5f, 18f), new(-12f, 4f, 18f), new(0f, 1f, 18f), 2.0f),
        (new(10.5f, 2f, 23f), new(9f, 2f, 20.5f), new(4f, 1f, 18f), 2.0f),
        (new(0f, 6.5f, 42f), new(0f, 5f, 36f), new(2.5f, 0f, 26f), 2.0f),
        (new(0.5f, 0.9f, -32f), new(0.5f, 0.9f, -21f), new(0f, 0.9f, 0f), 2.0f),
        (new(-1.5f, 1.8f, 5.5f), new(-2.3f, 1.8f, 7f), new(-6f, 1f, 10.5f), 2.0f),
        (new(0f, 3f, -17f), new(0f, 5.5f, -26f), new(0f, 1.4f, -2f), 3.2f),
    ];

    // Where each worker stands, which way it faces, what it wears, and whether it is on when the film starts.
    private static readonly (Vector3 At, float Yaw, bool Hivis, bool StartsOn)[] Crew =
    [
        (new(4.6f, 0f, 11.2f), 140f, false, false),
        (new(5.4f, 0f, 14.6f), -120f, true, false),
        (new(4.2f, 0f, 8.2f), 60f, false, false),
        (new(-4.4f, 0f, 0.8f), 120f, true, true),
        (new(0.6f, 0f, 0.2f), -150f, false, false),
        (new(4f, 0f, 18.4f), 90f, true, false),
        (new(-5.6f, 0f, 10.2f), 160f, false, false),
        (new(0.8f, 0f, -7.5f), 180f, true, false),
    ];

    /// <summary>The total length of the film in scaled seconds.</summary>
    public static float Length
    {
        get
        {
            float sum = 0f;
            foreach (var s in Shots) sum += s.Seconds;
            return sum;
        }
    }

    private static SceneObject Build(Engine engine)
    {
        var root = engine.CreateObject("CutScene1Tour");
        var tour = root.AddComponent<CUT_SCENES1>();
        root.AddComponent<TourSkip>();

        tour.cameras = new SceneObject[Shots.Length];
        tour.time = new float[Shots.Length];
        for (int i = 0; i < Shots.Length; i++)
        {
            var (from, to, look, seconds) = Shots[i];
            var shot = engine.CreateObject("TourShot" + i, root.Transform);
            shot.Tag = Camera.MainCameraTag;
            var cam = shot.AddComponent<Camera>();
            cam.FieldOfView = 50f;
            cam.FarPlane = 400f;
            cam.ClearColor = new Color(0.70f, 0.80f, 0.90f);
            var move = shot.AddComponent<ShotMove>();
            move.from = from;
            move.to = to;
            move.lookAt = look;
            move.seconds = seconds;
            shot.Transform.Position = from;
            shot.Transform.LookAt(look);
            shot.SetActive(false);
            tour.cameras[i] = shot;
            tour.time[i] = seconds;
        }

        tour.workers = new SceneObject[Crew.Length];
        for (int i = 0; i < Crew.Length; i++)
        {
            var (at, yaw, hivis, on) = Crew[i];
            var rig = PersonModel.Build(engine, "TourWorker" + i, hivis ? PersonLook.WorkerHiVis : PersonLook.Worker, at, yaw, root.Transform);
            var person = rig.SceneObject.AddComponent<PersonAnimator>();
            if (i == 1) person.workState = 5;
            // The last worker greets the camera in the closing shot.
            if (i == Crew.Length - 1) rig.GetComponent<Animator>()!.SetBool("HandCall", true);
            rig.SceneObject.SetActive(on);
            tour.workers[i] = rig.SceneObject;
        }
        return root;
    }
}
