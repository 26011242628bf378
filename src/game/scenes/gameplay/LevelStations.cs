using System.Numerics;
using SnowWorks.Game.missions;
using SnowWorks.Game.scenes.map;
using SnowWorks.Game.scenes.models;
using SnowWorks.Game.scenes.ui;
using SnowWorks.Platform.Animation;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Rendering;
using SnowWorks.Platform.UI;

namespace SnowWorks.Game.scenes.gameplay;

/// <summary>
/// The stations a machine drives into. The car wash takes the loader in level 4: its entrance (the director's
/// <c>carwashcol</c>, on in that level only) sets the loader in the tunnel, the brushes turn and the wash button comes
/// up. The oil-change garage takes the truck in level 13: its entrance (<c>SERVICECOLL</c>, on in that level only)
/// sets the truck over the pit and the oil-change button comes up. Each visit is watched from the station's own
/// camera while the chase rig is down, and each bay lies inside the level's finish, so the visit is the level's end.
/// </summary>
public static class LevelStations
{
    /// <summary>How far in front of a bay its entrance volume stands, and its size: as wide as the way in.</summary>
    private const float EntranceAhead = 12f;

    private static readonly Vector3 EntranceSize = new(9f, 4f, 3f);

    private static readonly Vector2 StationButtonAt = new(640f, 600f);

    public static void Build(Engine engine, CityLayout city, SceneObject hud, Loader_manager d)
    {
        d.carwashcol = CarWash(engine, city.CarWash, hud, d);
        d.SERVICECOLL = OilChange(engine, city.OilChange, hud);
    }

    private static SceneObject CarWash(Engine engine, Transform bay, SceneObject hud, Loader_manager d)
    {
        var entrance = Entrance(engine, "carwashcol", bay);
        var station = entrance.AddComponent<service_station>();
        station.col = entrance;
        station.pos = bay;
        station.particles = Spray(engine, "CarWashSpray", bay, new Vector3(0f, 4.6f, -EntranceAhead + 2f));
        station.cutscene = Scene(engine, "CarWashScene", bay, new Vector3(-2.2f, 3.6f, 9.5f));
        Brushes(engine, station.cutscene.Transform, bay);
        var wash = UiKit.Group(hud, "servicebtn", active: false);
        var button = UiKit.Button(wash, station, nameof(service_station.clean), "Wash", StationButtonAt, new Vector2(220f, 72f), Theme.Primary);
        // The same press gives the loader its clean paint.
        button.Bind(d, nameof(Loader_manager.loaderclean11));
        station.servicebtn = wash;
        entrance.SetActive(false);
        return entrance;
    }

    private static SceneObject OilChange(Engine engine, Transform bay, SceneObject hud)
    {
        var entrance = Entrance(engine, "SERVICECOLL", bay);
        var station = entrance.AddComponent<OIL_CHANGE>();
        station.col = entrance;
        station.pos = bay;
        station.particles = Spray(engine, "OilChangeSign", bay, new Vector3(3.5f, 5.2f, -EntranceAhead + 4f));
        station.cutscene = Scene(engine, "OilChangeScene", bay, new Vector3(4.5f, 3.2f, -5.5f));
        Mechanic(engine, station.cutscene.Transform, bay);
        var oil = UiKit.Group(hud, "oilchange", active: false);
        UiKit.Button(oil, station, nameof(OIL_CHANGE.clean), "Change oil", StationButtonAt, new Vector2(240f, 72f), Theme.Primary);
        station.oilchange = oil;
        entrance.SetActive(false);
        return entrance;
    }

    // The volume a machine drives through on its way into the bay; off until the level that uses it.
    private static SceneObject Entrance(Engine engine, string name, Transform bay)
    {
        var o = engine.CreateObject(name);
        o.Transform.SetPositionAndRotation(bay.TransformPoint(new Vector3(0f, 0f, -EntranceAhead)), bay.Rotation);
        var box = o.AddComponent<BoxCollider>();
        box.Size = EntranceSize;
        box.Center = new Vector3(0f, EntranceSize.Y / 2f, 0f);
        box.IsTrigger = true;
        return o;
    }

    // What the station shows while it waits for a machine: a mist over its way in.
    private static SceneObject Spray(Engine engine, string name, Transform bay, Vector3 local)
    {
        var o = engine.CreateObject(name);
        o.Transform.Position = bay.TransformPoint(local);
        o.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var p = o.AddComponent<ParticleSystem>();
        p.EmissionRate = 25f;
        p.Lifetime = 1.4f;
        p.StartSpeed = 1.2f;
        p.SpreadAngle = 40f;
        p.Gravity = 2f;
        p.StartSize = 0.35f;
        p.MaxParticles = 80;
        p.StartColor = new Color(0.85f, 0.93f, 1f, 0.7f);
        p.EndColor = new Color(0.85f, 0.93f, 1f, 0f);
        return o;
    }

    // The station's scene: its camera, looking at the bay from where a visitor would stand. Off until a visit.
    private static SceneObject Scene(Engine engine, string name, Transform bay, Vector3 eye)
    {
        var scene = engine.CreateObject(name);
        var cam = SceneBasics.MainCamera(engine, name + "Camera", bay.TransformPoint(eye), bay.TransformPoint(new Vector3(0f, 1.4f, 0f)), scene.Transform);
        cam.FieldOfView = 60f;
        scene.SetActive(false);
        return scene;
    }

    // Two upright brushes either side of the loader and one across the top, turning while the wash runs.
    private static void Brushes(Engine engine, Transform scene, Transform bay)
    {
        var rig = engine.CreateObject("Brushes", scene);
        rig.Transform.SetPositionAndRotation(bay.Position, bay.Rotation);
        rig.Tag = SceneTags.Target;
        var blue = Shapes.Paint(0x2f8fd8);
        var left = Shapes.Part(rig.Transform, "BrushLeft", Shapes.Cylinder, blue, new Vector3(-2.2f, 1.6f, 0f), new Vector3(0.9f, 3.2f, 0.9f)).Transform;
        var right = Shapes.Part(rig.Transform, "BrushRight", Shapes.Cylinder, blue, new Vector3(2.2f, 1.6f, 0f), new Vector3(0.9f, 3.2f, 0.9f)).Transform;
        var top = Shapes.Part(rig.Transform, "BrushTop", Shapes.Cylinder, Shapes.Paint(0xd83f7f), new Vector3(0f, 3.7f, 0f), new Vector3(0.9f, 4.6f, 0.9f), new Vector3(0f, 0f, 90f)).Transform;
        var spin = rig.AddComponent<Animator>().AddState("Wash", 1f, loop: true);
        spin.AddTrack(new TransformTrack(left, TrackProperty.LocalEulerAngles, new(0f, Vector3.Zero), new(1f, new Vector3(0f, 360f, 0f))));
        spin.AddTrack(new TransformTrack(right, TrackProperty.LocalEulerAngles, new(0f, Vector3.Zero), new(1f, new Vector3(0f, -360f, 0f))));
        spin.AddTrack(new TransformTrack(top, TrackProperty.LocalEulerAngles, new(0f, new Vector3(0f, 0f, 90f)), new(1f, new Vector3(360f, 0f, 90f))));
    }

    // The mechanic beside the pit, bending to the sump and standing up again while the oil is changed.
    private static void Mechanic(Engine engine, Transform scene, Transform bay)
    {
        var man = engine.CreateObject("Mechanic", scene);
        man.Transform.SetPositionAndRotation(bay.TransformPoint(new Vector3(2.2f, 0f, 1.5f)), bay.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f));
        man.Tag = SceneTags.Target;
        var overalls = Shapes.Paint(0x2c5aa0);
        Shapes.Part(man.Transform, "Legs", Shapes.Cube, overalls, new Vector3(0f, 0.45f, 0f), new Vector3(0.4f, 0.9f, 0.3f));
        var body = ModelKit.Pivot(man.Transform, "Body", new Vector3(0f, 0.9f, 0f));
        Shapes.Part(body, "Chest", Shapes.Cube, overalls, new Vector3(0f, 0.35f, 0f), new Vector3(0.5f, 0.7f, 0.32f));
        Shapes.Part(body, "Head", Shapes.Sphere, Shapes.Paint(0xe0b48c), new Vector3(0f, 0.88f, 0f), new Vector3(0.3f, 0.32f, 0.3f));
        Shapes.Part(body, "Cap", Shapes.Cylinder, Shapes.Paint(0xd83a2e), new Vector3(0f, 1.04f, 0f), new Vector3(0.32f, 0.08f, 0.32f));
        var work = man.AddComponent<Animator>().AddState("Work", 2f, loop: true);
        work.AddTrack(new TransformTrack(body, TrackProperty.LocalEulerAngles,
            new(0f, Vector3.Zero), new(0.7f, new Vector3(55f, 0f, 0f)), new(1.3f, new Vector3(55f, 0f, 0f)), new(2f, Vector3.Zero)));
    }
}
