/*
 * Builds a small gameplay scene around a real Loader_manager so that tests can see what the
 * director switches, places and follows. The constructor stores the mode and level, loads the
 * scene through Build and runs one frame, after which the scene is ready to use. Build creates and
 * wires the objects, adds the ground and level records, sets the authored on/off states and lastly
 * calls the test's own hook. Objects made through Add are kept by name, which serves both the
 * indexer and the on/off pass. Spot, Yaw, HeapSpot and HeapScale compute the same values for
 * building and for expectations.
 */
using System.Numerics;
using SnowWorks.Game.controls;
using SnowWorks.Game.equipment;
using SnowWorks.Game.flow;
using SnowWorks.Game.missions;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Cameras;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Minimap;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Rendering;
using SnowWorks.Platform.Storage;
using SnowWorks.Platform.Terrain;
using SnowWorks.Platform.UI;
using SnowWorks.Platform.Vehicles;

namespace SnowWorks.Game.Tests.missions;

/// <summary>
/// A gameplay scene reduced to what the mission director is pointed at: every machine with a vehicle controller
/// (the driven ones tagged "Player"), the non-drivable copies, the chase-camera rig with its camera, the panels,
/// props, working-mode sets (with their equipment rigs), road pieces, the minimap and the checkpoint marker of a
/// waypoint course. Each level has a record with every pose in use, each pose its own spot, so a placement shows
/// which pose went where. Authored states: machines on (the start-up takes them off), the chase rig, driving UI,
/// UI root, respawn button, first robot button, touch hint, working-mode sets, the loader copy and the crushed
/// and smooth roads on; everything else off.
/// </summary>
internal sealed class DirectorScene
{
    /// <summary>Objects whose on/off state a level's set-up decides, by the names the director knows them by.</summary>
    public static readonly string[] Tracked =
    [
        "Excavator", "truck", "Loader", "Bigtruck", "Roadrepair", "dummytruck", "dummyroadrepair", "dummyloader", "dummyexcuavator",
        "robobtn", "robobtn2", "robobtn3", "col1", "col2", "carwashcol", "SERVICECOLL", "cutscene", "panel", "skip", "UI",
        "newdrvcam", "DRVCmara", "DRVCanvas", "respawn", "Drv_Control_btns", "DRVUIbtn", "fillingbarimage", "count",
        "E0", "E1", "T0", "T1", "L0", "roadcrushes", "roadsmooth", "circle_crushes", "circle_smooth",
        "Roadmesh0", "Roadmesh1", "Roadmesh2", "Roadmesh3", "TuchText",
        .. Enumerable.Range(0, 23).Select(i => $"step{i}"),
    ];

    /// <summary>What the scene authors as on before the start-up runs.</summary>
    public static readonly string[] AuthoredOn =
    [
        "Excavator", "truck", "Loader", "Bigtruck", "dummyloader", "robobtn", "UI", "DRVCmara", "DRVCanvas", "respawn",
        "E0", "E1", "T0", "T1", "L0", "roadcrushes", "roadsmooth", "circle_crushes", "circle_smooth", "Roadmesh0", "Roadmesh2", "TuchText",
    ];

    /// <summary>
    /// Holds what Add registered, by name. Build walks it to set the authored states, so an object
    /// missing from it keeps the state it was created with.
    /// </summary>
    private readonly Dictionary<string, SceneObject> _objects = [];

    /// <summary>
    /// The author hook can change the director's wiring before the first frame runs; records and
    /// roadRecords set how many level records modes 0 and 1 get. The indices and the stored mode
    /// are written before the scene loads, so they are in place when the director starts.
    /// </summary>
    public DirectorScene(int mode, int level, Action<Loader_manager>? author = null, int records = 20, int roadRecords = 7)
    {
        // The index of the mode not in use gets a fixed other value: mode 0, level 7 gives 7 and
        // 12, while mode 1, level 3 gives 8 and 3. Code that reads the wrong index then lands in
        // another level, unless the tested level happens to equal the fixed value.
        Global_Script.CurrLevelIndex = mode == 1 ? 8 : level;
        Global_Script.CurrLevelIndex1 = mode == 1 ? level : 12;
        Engine = GameFixture.NewEngine();
        Engine.Settings = new MemorySettingsStore();
        Engine.Settings.SetInt(StoredKeys.Mode, mode);
        Engine.Scenes.Add("director", e => Build(e, author, records, roadRecords));
        Engine.Scenes.LoadScene("director");
        Engine.RunFrame();
    }

    public Engine Engine { get; }
    /// <summary>
    /// Null until Build has finished; it is assigned after the author hook, which must therefore
    /// use the director passed to it.
    /// </summary>
    public Loader_manager Director { get; private set; } = null!;
    public ChaseCamera Chase { get; private set; } = null!;
    public Camera RigCamera { get; private set; } = null!;
    public MinimapController Minimap { get; private set; } = null!;
    public Transform Marker { get; private set; } = null!;
    /// <summary>
    /// The paint and the two looks are made by initializers, which run before the constructor body,
    /// so Build can hand them to the director and tests can compare against the same instances.
    /// </summary>
    public Material LoaderPaint { get; } = new(Color.White);
    public Texture2D CleanLook { get; } = new(2, 2);
    public Texture2D DirtyLook { get; } = new(2, 2);
    public FreeLookCam1 TruckRig { get; private set; } = null!;
    public FreeLookCam1 LoaderRig { get; private set; } = null!;

    /// <summary>
    /// Lies at negative x and z, where Spot puts nothing for levels from 0 up, so a marker that was
    /// moved to a pose cannot be mistaken for one left alone.
    /// </summary>
    public static readonly Vector3 MarkerStart = new(-50f, 0f, -50f);

    /// <summary>
    /// Throws KeyNotFoundException for a name that is not registered, such as the terrains, the
    /// road pieces or the excavator's parts.
    /// </summary>
    public SceneObject this[string name] => _objects[name];

    /// <summary>
    /// Meant for the five objects made by Vehicle; for a plain one such as "panel" the
    /// null-forgiving operator hides that there is no controller to return.
    /// </summary>
    public CarController Car(string name) => _objects[name].GetComponent<CarController>()!;

    /// <summary>
    /// Returns the text of all log entries, whatever their kind. The query is evaluated when it is
    /// enumerated, so entries logged in the meantime are included.
    /// </summary>
    public IEnumerable<string> Warnings => Engine.Log.Entries.Select(e => e.Text);

    public CarController? ActiveVehicle => VehicleSceneManager.Of(Engine).activePlayerVehicle;

    public DirectorScene Wait(float seconds)
    {
        // Counts 60 frames to the second, so 0.2 s is 12 frames. Rounding keeps a product that
        // falls just below a whole number from losing a frame to the cast.
        Engine.RunFrames((int)MathF.Round(seconds * 60f));
        return this;
    }

    /// <summary>The spot of one pose of one level's record: the pose kind picks x, the level picks z.</summary>
    public static Vector3 Spot(int mode, int level, int pose) => new(10f * (pose + 1), 0f, 100f * mode + 5f * level);

    /// <summary>The yaw of every pose of one level.</summary>
    public static float Yaw(int level) => 10f * level + 5f;

    private void Build(Engine engine, Action<Loader_manager>? author, int records, int roadRecords)
    {
        var manager = engine.CreateObject("ExcavatorManager");

        var rig = Add(engine, "DRVCmara");
        Chase = rig.AddComponent<ChaseCamera>();
        var orbit = rig.AddComponent<OrbitAroundTarget>();
        // The chase camera and the orbit sit on the same rig; with the orbit off, the chase camera
        // alone steers it at the start.
        orbit.Enabled = false;
        var camObject = engine.CreateObject("DriveCamera", rig.Transform);
        RigCamera = camObject.AddComponent<Camera>();

        var canvas = engine.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        Minimap = MinimapBuilder.Create(engine, canvas.Transform);
        Marker = engine.CreateObject("CheckPoint", MarkerStart).Transform;
        // The course gets its marker and no waypoints, which is enough to show where the director
        // puts the marker.
        var course = engine.CreateObject("Course").AddComponent<WayPoint_Script>();
        course.checkPoint = Marker;

        CleanLook.Fill(Color.White);
        DirtyLook.Fill(new Color(0.4f, 0.3f, 0.2f));

        var d = manager.AddComponent<Loader_manager>();
        d.DRVCmara = rig;
        d.Excavator = Vehicle(engine, "Excavator");
        d.truck = Vehicle(engine, "truck");
        d.Loader = Vehicle(engine, "Loader");
        d.Bigtruck = Vehicle(engine, "Bigtruck");
        d.Roadrepair = Vehicle(engine, "Roadrepair");
        d.dummytruck = Add(engine, "dummytruck");
        d.dummyroadrepair = Add(engine, "dummyroadrepair");
        d.dummyloader = Add(engine, "dummyloader");
        d.dummyexcuavator = Add(engine, "dummyexcuavator");
        d.robobtn = Add(engine, "robobtn");
        d.robobtn2 = Add(engine, "robobtn2");
        d.robobtn3 = Add(engine, "robobtn3");
        d.col1 = Add(engine, "col1");
        d.col2 = Add(engine, "col2");
        d.carwashcol = Add(engine, "carwashcol");
        d.SERVICECOLL = Add(engine, "SERVICECOLL");
        d.cutscene = Add(engine, "cutscene");
        d.panel = Add(engine, "panel");
        d.skip = Add(engine, "skip");
        d.UI = Add(engine, "UI");
        d.newdrvcam = Add(engine, "newdrvcam");
        d.DRVCanvas = Add(engine, "DRVCanvas");
        d.respawn = Add(engine, "respawn");
        d.Drv_Control_btns = Add(engine, "Drv_Control_btns");
        d.DRVUIbtn = Add(engine, "DRVUIbtn");
        d.fillingbarimage = Add(engine, "fillingbarimage");
        // The object is registered for its on/off state, while the director holds its Text
        // component.
        var countObject = Add(engine, "count");
        d.count = countObject.AddComponent<Text>();
        d.snowbar = Add(engine, "snowbar").AddComponent<Image>();
        d.ExcavatorObjs = [Add(engine, "E0"), Add(engine, "E1")];
        d.TruckObjs = [Add(engine, "T0"), Add(engine, "T1")];
        d.LoaderObjs = [Add(engine, "L0")];
        // The rigs sit on working-mode objects, so the sets must be assigned first. The turned
        // stand-alone objects give them yaws of 66 and 77, which tests expect as m_LookAngle once
        // the first switch is over.
        TruckRig = EquipmentRigs.Build(d.TruckObjs[1]!, EquipmentRigs.DumpTruck, d.TruckObjs[1]!.Transform, Turned(engine, "TruckBody", BodyYaw), ram: engine.CreateObject("Ram"));
        LoaderRig = EquipmentRigs.Build(d.LoaderObjs[0]!, EquipmentRigs.WheelLoader, d.Loader.Transform, Turned(engine, "LoaderArm", ArmYaw));
        d.roadcrushes = Add(engine, "roadcrushes");
        d.roadsmooth = Add(engine, "roadsmooth");
        d.circle_crushes = Add(engine, "circle_crushes");
        d.circle_smooth = Add(engine, "circle_smooth");
        d.Roadmeshes = [Add(engine, "Roadmesh0"), Add(engine, "Roadmesh1"), Add(engine, "Roadmesh2"), Add(engine, "Roadmesh3")];
        // Makes step0 to step22, the same 23 names that Tracked lists; a change to one count needs
        // the other.
        d.roadrepairobj = [.. Enumerable.Range(0, 23).Select(i => Add(engine, $"step{i}"))];
        d.roadpieces = [Piece(engine, "RoadPiece0"), Piece(engine, "RoadPiece1")];
        d.circle_pieces = [Piece(engine, "CirclePiece0"), Piece(engine, "CirclePiece1")];
        d.TuchText = Add(engine, "TuchText");
        d.MiniMap = Minimap.SceneObject;
        d.loader = LoaderPaint;
        d.loaderclean = CleanLook;
        d.loaderdirty = DirtyLook;
        d.start = engine.CreateObject("BarStart", Vector3.Zero).Transform;
        d.end = engine.CreateObject("BarEnd", new Vector3(0f, 0f, 30f)).Transform;
        // The rest pose rides on the machine, so a placement after the reset moves both alike.
        d.save_roation = engine.CreateObject("ArmRest", d.Excavator.Transform);
        d.save_roation.Transform.LocalEulerAngles = new Vector3(0f, 33f, 0f);
        d.bodyfull = Part(engine, "bodyfull", d.Excavator);
        d.handpart1 = Part(engine, "handpart1", d.Excavator);
        d.handpart2 = Part(engine, "handpart2", d.Excavator);
        d.bucket = Part(engine, "bucket", d.Excavator);
        // The objects from here to rotatecam are registered but named in neither Tracked nor
        // AuthoredOn, so they start off.
        d.robo = Add(engine, "robot");
        d.JS2 = Add(engine, "JS2");
        d.Robocam = Add(engine, "Robocam");
        d.loaderbtn = Add(engine, "loaderbtn");
        d.loaderbtn2 = Add(engine, "loaderbtn2");
        d.loaderbtn3 = Add(engine, "loaderbtn3");
        d.loadertorobot = Add(engine, "loadertorobot");
        d.trucktorobot = Add(engine, "trucktorobot");
        d.excuavatortorobot = Add(engine, "excuavatortorobot");
        d.robottoloader = Add(engine, "robottoloader");
        d.robottotruck = Add(engine, "robottotruck");
        d.robottoexcuavator = Add(engine, "robottoexcuavator");
        d.rotatecam = Add(engine, "rotatecam");
        // The parking poses stand at x = 300, clear of the level poses at x = 10 to 70, with z
        // equal to the level number in the object's name, 12 or 17.
        d.levelfourSuccessPosition = engine.CreateObject("ParkTwelve", new Vector3(300f, 0f, 12f)).Transform;
        d.levelEightSuccessPosition = engine.CreateObject("ParkSeventeen", new Vector3(300f, 0f, 17f)).Transform;
        // Has to come before the on/off pass below, which also switches off the mud, truck
        // collider and particle objects registered here.
        BuildGround(engine, manager);
        // The array index is the level number. Mode 0 poses lie at z = 5 × level and mode 1 starts
        // at z = 100, so the default 20 records end at 95; a record with index 20 would share its
        // spots with level 0 of mode 1.
        d.Levels = [.. Enumerable.Range(0, records).Select(i => Record(engine, 0, i))];
        d.Levels1 = [.. Enumerable.Range(0, roadRecords).Select(i => Record(engine, 1, i))];

        // Sets all registered objects, off unless AuthoredOn names them. The match is exact, so a
        // misspelt name there leaves its object off without an error.
        foreach (var (name, o) in _objects) o.SetActive(AuthoredOn.Contains(name));
        // Runs after the on/off pass, so whatever a test changes here, states included, stands
        // when the first frame runs.
        author?.Invoke(d);
        Director = d;
    }

    /// <summary>The terrain owner beside the director: three flat terrains, the truck's mud heap, its poses and the bucket's mud.</summary>
    public lower_Terrain Dig { get; private set; } = null!;

    /// <summary>Heap pose k of the truck's bed: a spot and a scale that tell the poses apart.</summary>
    public static Vector3 HeapSpot(int k) => new(200f, 1f + k, 0f);

    /// <summary>
    /// The height grows from 0.2 for pose 0 to 1.0 for pose 4, while HeapSpot raises y from 1 to 5,
    /// so position and scale each identify the pose.
    /// </summary>
    public static Vector3 HeapScale(int k) => new(1f, 0.2f * (k + 1), 1f);

    /// <summary>
    /// Uses Add for the terrains as well and takes them out of the register at the end, so that the
    /// on/off pass in Build leaves them alone.
    /// </summary>
    private void BuildGround(Engine engine, SceneObject manager)
    {
        var terrains = new Terrain[3];
        for (int i = 0; i < terrains.Length; i++)
        {
            var data = new TerrainData(33, new Vector3(33f, 10f, 33f), 32, 3);
            // The array matches the 33 samples a side given to TerrainData and is indexed by z
            // first. A height of 0.5 on a terrain 10 high puts the surface at 5 and leaves room to
            // dig and to raise.
            var heights = new float[33, 33];
            for (int z = 0; z < 33; z++)
                for (int x = 0; x < 33; x++) heights[z, x] = 0.5f;
            data.SetHeights(0, 0, heights);
            var o = Add(engine, "Terrain" + i);
            // Puts the terrains at x = -500, -400 and -300. At 33 wide they do not overlap, and
            // they lie far from the poses, which have positive x.
            o.Transform.Position = new Vector3(-500f + 100f * i, 0f, -500f);
            o.Tag = "Terrain";
            terrains[i] = o.AddComponent<Terrain>();
            terrains[i].Data = data;
        }
        Dig = manager.AddComponent<lower_Terrain>();
        Dig.Terrain = terrains;
        // The dig yard's terrain, as the gameplay scene authors it: terrain 1 is hidden outside levels 4 to 6.
        Dig.myTerrain = terrains[0];
        Dig.SmoothArea = 0;
        Dig.MudOBJ = Add(engine, "MudOBJ");
        Dig.BucketMud = Add(engine, "BucketMud");
        Dig.TruckCol = Add(engine, "TruckCol");
        Dig.particals = [Add(engine, "particals0"), Add(engine, "particals1")];
        // Five poses, k = 0 to 4, carry both position and scale, so a heap set to one can be
        // checked against HeapSpot(k) and HeapScale(k).
        Dig.MudPosition = [.. Enumerable.Range(0, 5).Select(k =>
        {
            var t = engine.CreateObject($"MudPosition{k}", HeapSpot(k)).Transform;
            t.LocalScale = HeapScale(k);
            return t;
        })];
        // The bucket's dig point over the middle of the dug terrain.
        Dig.Diggerposition = engine.CreateObject("DigPoint", terrains[0].Transform.Position + new Vector3(16f, 5f, 16f)).Transform;
        // AuthoredOn does not name the terrains, so if they stayed registered the on/off pass
        // would switch them off.
        foreach (var t in terrains) _objects.Remove(t.SceneObject.Name);
    }

    /// <summary>Yaws of the truck's body and the loader's arm: what a working-mode rig lines up with after its first switch.</summary>
    public const float BodyYaw = 66f;
    /// <summary>
    /// Yaw(level) gives 10 × level + 5, which always ends in 5, so neither 66 nor 77 can be
    /// confused with the yaw of a placed machine.
    /// </summary>
    public const float ArmYaw = 77f;

    private static Transform Turned(Engine engine, string name, float yaw)
    {
        var o = engine.CreateObject(name);
        o.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        return o.Transform;
    }

    /// <summary>
    /// Names must be unique: a second object with the same name replaces the first in the register,
    /// and the first is then out of reach of the indexer and the on/off pass.
    /// </summary>
    private SceneObject Add(Engine engine, string name)
    {
        var o = engine.CreateObject(name);
        _objects[name] = o;
        return o;
    }

    /// <summary>
    /// The controller is what lets Car find the machine by name; the plain copies made with Add
    /// have no body, collider or controller.
    /// </summary>
    private SceneObject Vehicle(Engine engine, string name)
    {
        var o = Add(engine, name);
        o.Tag = "Player";
        o.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 4f);
        o.AddComponent<Rigidbody>();
        o.AddComponent<CarController>();
        return o;
    }

    /// <summary>
    /// Not registered, so tests reach the pieces through the director's arrays and the on/off pass
    /// does not touch them.
    /// </summary>
    private static SceneObject Piece(Engine engine, string name)
    {
        var o = engine.CreateObject(name);
        o.AddComponent<MeshRenderer>().Mesh = Primitives.Box(Vector3.One);
        return o;
    }

    private static SceneObject Part(Engine engine, string name, SceneObject excavator)
    {
        var o = engine.CreateObject(name, excavator.Transform);
        // A pitch of 25 differs from the rest pose's yaw of 33, so a part put back to rest can be
        // told from one that was not touched.
        o.Transform.LocalEulerAngles = new Vector3(25f, 0f, 0f);
        o.AddComponent<Platform.Animation.Animator>();
        return o;
    }

    /// <summary>
    /// All the "using" flags are true, so a record by itself rules out no machine and the placement
    /// seen is the director's choice. The pose numbers 0 to 6 are the ones tests pass to Spot, so
    /// their order must not change.
    /// </summary>
    private static Loader_manager.Positions Record(Engine engine, int mode, int level)
    {
        Transform Pose(int kind)
        {
            // For example mode 0, level 12, pose 0 stands at (10, 0, 60) and pose 3 at (40, 0,
            // 60), both with yaw 125: x tells the poses of a level apart, as they share z and yaw.
            var o = engine.CreateObject($"Pose{mode}_{level}_{kind}", Spot(mode, level, kind));
            o.Transform.EulerAngles = new Vector3(0f, Yaw(level), 0f);
            return o.Transform;
        }

        return new Loader_manager.Positions
        {
            UsingTruckPosition = true,
            UsingExcavatorPosition = true,
            UsingWheelLoaderPosition = true,
            usingwheelbigtruckposition = true,
            dummybigtruckpos = true,
            roadrepairposition = true,
            dumyroadrepairposition = true,
            TruckPosition = Pose(0),
            ExcavatorPosition = Pose(1),
            WheelLoaderPosition = Pose(2),
            bigtruckposition = Pose(3),
            dummytruckpos = Pose(4),
            roadrepairpos = Pose(5),
            dummyroadrepairpos = Pose(6),
        };
    }
}
