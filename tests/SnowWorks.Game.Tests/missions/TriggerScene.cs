using System.Numerics;
using SnowWorks.Game.flow;
using SnowWorks.Game.missions;
using SnowWorks.Game.Tests.flow;
using SnowWorks.Platform.Cameras;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Rendering;
using SnowWorks.Platform.UI;
using SnowWorks.Platform.Vehicles;

namespace SnowWorks.Game.Tests.missions;

/// <summary>
/// One trigger volume at x = 10 in the small level of <see cref="LevelScene"/> (the real level controller and
/// dialogs), with the mission director beside the terrain owner (the object tagged "ExcavatorManager"), its
/// machines by their scene names, the chase rig, the robot buttons and the driving screen, and an objective
/// list whose every level has one counted objective of <c>targets</c> targets. Machines float without gravity
/// and are driven along +x by their velocity from x = 0.
/// </summary>
internal sealed class TriggerScene
{
    public static readonly Vector3 ParkPose = new(-40f, 0f, 30f);

    public TriggerScene(int mode, int level, Func<SceneObject, Behaviour> volume, int targets = 1, bool director = true, int[]? limits = null)
    {
        // A parking success of an earlier test's level must not carry over.
        Global_Script.SuccessCondition = false;
        Level = new LevelScene(mode, mode == 0 ? level : 0, roadLevel: mode == 1 ? level : 0, limits: limits);
        var engine = Level.Engine;
        engine.Physics = new PhysicsWorld(engine);

        var listObj = engine.CreateObject("ObjectiveList");
        Objectives = listObj.AddComponent<Object_Handler>();
        Objectives.AllObjectives = Enumerable.Range(0, 20).Select(_ => new Level
        {
            All = [new Objective { type = ObjectiveTypes.Kill, AsociatedObjects = Enumerable.Range(0, targets).Select(t => new AssociatedObject { AObject = engine.CreateObject($"T{t}") }).ToArray() }],
        }).ToArray();
        // The count is taken as the list starts; the small level has no play button wired to it.
        Objectives.Enemies = targets;

        var manager = engine.Find("ExcavatorManager")!;
        manager.Tag = SceneTags.ExcavatorManager;
        if (director) Director = Build(manager);

        Volume = engine.CreateObject("Volume", new Vector3(10f, 0f, 0f));
        var box = Volume.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 4f, 4f);
        box.IsTrigger = true;
        Component = volume(Volume);
        Level.Play();
    }

    public LevelScene Level { get; }
    public Engine Engine => Level.Engine;
    public Object_Handler Objectives { get; }
    public Loader_manager? Director { get; }
    public SceneObject Volume { get; }
    public Behaviour Component { get; }

    public SceneObject Machine(string name) => Engine.World.FindIncludingInactive(name)!;

    /// <summary>A free body that is not one of the director's machines, e.g. the robot or a prop.</summary>
    public SceneObject Body(string name, string tag = SceneObject.Untagged, float z = -60f)
    {
        var o = Engine.CreateObject(name, new Vector3(0f, 0f, z));
        o.Tag = tag;
        o.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
        o.AddComponent<Rigidbody>().UseGravity = false;
        var car = o.AddComponent<CarController>();
        car.readPlayerInput = false;
        return o;
    }

    /// <summary>
    /// Puts <paramref name="machine"/> at x = 0 and drives it through the volume to x = 20; it lets go as soon as
    /// the machine is pinned or the volume, up when the drive began, switches itself off.
    /// </summary>
    public TriggerScene DriveThrough(SceneObject machine, float z = 0f)
    {
        machine.SetActive(true);
        var body = machine.GetComponent<Rigidbody>()!;
        body.Transform.Position = new Vector3(0f, 0f, z);
        bool volumeUp = Volume.ActiveSelf;
        for (int i = 0; i < 300 && machine.Transform.Position.X < 20f && !body.IsKinematic && (!volumeUp || Volume.ActiveSelf); i++)
        {
            body.Velocity = new Vector3(10f, 0f, 0f);
            Engine.RunFrame();
        }
        return this;
    }

    public TriggerScene Wait(float seconds)
    {
        Level.Wait(seconds);
        return this;
    }

    private Loader_manager Build(SceneObject manager)
    {
        var engine = Engine;
        var d = manager.AddComponent<Loader_manager>();
        d.Bigtruck = Vehicle("Original truck", -10f);
        d.truck = Vehicle("Truck", -20f);
        d.Loader = Vehicle("Loader Truck", -30f);
        d.Excavator = Vehicle("Excavator", -40f);
        d.Roadrepair = Vehicle("Road repair truck", -50f);
        var finish = engine.CreateObject("FinishLights", d.Roadrepair.Transform);
        finish.SetActive(false);
        var rig = engine.CreateObject("DRVCmara");
        rig.AddComponent<ChaseCamera>();
        rig.AddComponent<OrbitAroundTarget>().Enabled = false;
        engine.CreateObject("DriveCamera", rig.Transform).AddComponent<Camera>();
        d.DRVCmara = rig;
        d.DRVCanvas = engine.CreateObject("DRVCanvas");
        d.Drv_Control_btns = engine.CreateObject("Drv_Control_btns");
        d.robobtn = engine.CreateObject("robobtn");
        d.robobtn2 = engine.CreateObject("robobtn2");
        d.robobtn3 = engine.CreateObject("robobtn3");
        d.fillingbarimage = Off("fillingbarimage");
        d.count = Off("count").AddComponent<Text>();
        d.loaderbucket1 = Off("loaderbucket1");
        d.levelfourSuccessPosition = engine.CreateObject("levelfourSuccessPosition", ParkPose).Transform;
        d.levelEightSuccessPosition = engine.CreateObject("levelEightSuccessPosition", ParkPose).Transform;
        return d;
    }

    private SceneObject Vehicle(string name, float z) => Body(name, SceneTags.Player, z);

    private SceneObject Off(string name)
    {
        var o = Engine.CreateObject(name);
        o.SetActive(false);
        return o;
    }
}
