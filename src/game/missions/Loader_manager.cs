using System.Collections;
using SnowWorks.Game.controls;
using SnowWorks.Game.flow;
using SnowWorks.Platform.Animation;
using SnowWorks.Platform.Cameras;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Minimap;
using SnowWorks.Platform.Rendering;
using SnowWorks.Platform.Scheduling;
using SnowWorks.Platform.UI;
using SnowWorks.Platform.Vehicles;

namespace SnowWorks.Game.missions;

/// <summary>
/// The mission director. The gameplay scene holds every machine, camera rig, panel and prop of every level at
/// once; when the scene starts this component reads the chosen campaign and level, picks the machine the player
/// drives (<see cref="currentplayer"/>), switches the level's objects on and off, tunes the driven machine and
/// the chase camera, moves the machines to the level's start poses and points the minimap at the driven one.
/// The driving panel and the working-mode panels are switched by <see cref="OnDrv"/>, <see cref="OnExcavator"/>,
/// <see cref="OnTruck"/> and <see cref="OnLoader"/>, which the on-screen buttons call by name.
/// </summary>
public sealed partial class Loader_manager : Behaviour
{
    /// <summary>Seconds of game time the touch hint stays up.</summary>
    private const float TouchHintSeconds = 6f;

    /// <summary>Seconds after the start of the loading level at which the camera swings to its showing angle.</summary>
    private const float CameraPlacementDelay = 2f;

    private static readonly WaitForSeconds TouchHintWait = new(TouchHintSeconds);

    public static Loader_manager? ins;

    /// <summary>Start poses of the snow-clearing levels, one per level index.</summary>
    public Positions[] Levels = [];

    /// <summary>Start poses of the road-repair levels, one per level index.</summary>
    public Positions[] Levels1 = [];

    public SceneObject? rotatecam;
    public SceneObject? cutscene;
    public SceneObject? UI;
    public SceneObject? skip;
    public SceneObject? panel;
    public SceneObject? carwashcol;
    public SceneObject? respawn;
    public SceneObject? col1;
    public SceneObject? col2;
    public SceneObject? roadcrushes;
    public SceneObject? roadsmooth;
    public SceneObject? circle_crushes;
    public SceneObject? circle_smooth;

    public int Currlevel;
    public int Currlevel1;

    public SceneObject? robo;
    public SceneObject? JS2;
    public SceneObject? loaderbucket1;
    public SceneObject? Robocam;
    public SceneObject? robobtn;
    public SceneObject? robobtn2;
    public SceneObject? robobtn3;
    public SceneObject? loaderbtn;
    public SceneObject? loaderbtn2;
    public SceneObject? loaderbtn3;
    public SceneObject? loadertorobot;
    public SceneObject? robottoloader;
    public SceneObject? robottotruck;
    public SceneObject? trucktorobot;
    public SceneObject? robottoexcuavator;
    public SceneObject? excuavatortorobot;

    /// <summary>The camera rig of the loading level, which watches the excavator fill the truck.</summary>
    public SceneObject? newdrvcam;

    /// <summary>The chase-camera rig: the chase camera, its orbit-around-target behaviour, a camera below it.</summary>
    public SceneObject DRVCmara = null!;

    /// <summary>The driving user interface.</summary>
    public SceneObject? DRVCanvas;

    /// <summary>The minimap frame; carries the minimap controller.</summary>
    public SceneObject? MiniMap;

    public SceneObject Excavator = null!;
    public SceneObject truck = null!;
    public SceneObject? Loader;
    public SceneObject Bigtruck = null!;
    public SceneObject? Roadrepair;

    /// <summary>The driving control buttons.</summary>
    public SceneObject Drv_Control_btns = null!;

    public SceneObject? dummyroadrepair;
    public SceneObject? dummytruck;

    /// <summary>The machine the player drives in this level, chosen by the level set-up.</summary>
    public SceneObject? currentplayer;

    public SceneObject? dummyloader;
    public SceneObject? dummyexcuavator;
    public SceneObject? SERVICECOLL;

    /// <summary>What is shown while the excavator is worked instead of driven.</summary>
    public SceneObject?[] ExcavatorObjs = [];

    /// <summary>What is shown while the dump truck's body is worked; element 1 carries its equipment rig.</summary>
    public SceneObject?[] TruckObjs = [];

    /// <summary>What is shown while the loader is worked; element 0 carries its equipment rig.</summary>
    public SceneObject?[] LoaderObjs = [];

    public SceneObject?[] roadrepairobj = [];
    public SceneObject?[] roadpieces = [];
    public SceneObject?[] circle_pieces = [];
    public SceneObject?[] Roadmeshes = [];

    /// <summary>The working-mode button beside the driving panel.</summary>
    public SceneObject? DRVUIbtn;

    public Transform? levelfourSuccessPosition;
    public Transform? levelEightSuccessPosition;

    /// <summary>The rest rotation the excavator's body and arm parts go back to.</summary>
    public SceneObject? save_roation;

    public SceneObject? fillingbarimage;
    public SceneObject? drill_obj;
    public Image? snowbar;
    public Text? count;

    /// <summary>The loader's body material, and its clean and dirty looks.</summary>
    public Material? loader;
    public Texture? loaderclean;
    public Texture? loaderdirty;

    public Transform? start;
    public Transform? end;
    public float val1;

    /// <summary>The touch hint, hidden a few seconds after the start.</summary>
    public SceneObject? TuchText;

    public SceneObject? bodyfull;
    public SceneObject? handpart1;
    public SceneObject? handpart2;
    public SceneObject? bucket;

    /// <summary>True until the first switch into a working mode.</summary>
    public bool firstime = true;

    public Animator? Animbucket;
    public Animator? animhandpart;
    public Animator? animmainpart;
    public Animator? roadrepair;

    protected override void OnCreate()
    {
        if (Engine.Settings.GetInt(StoredKeys.Mode, 0) == 0) Currlevel = Global_Script.CurrLevelIndex;
        if (Engine.Settings.GetInt(StoredKeys.Mode, 0) == 1) Currlevel1 = Global_Script.CurrLevelIndex1;
        firstime = true;
        Excavator.SetActive(false);
        truck.SetActive(false);
        Bigtruck.SetActive(false);
        Loader?.SetActive(false);
    }

    protected override void OnFirstFrame()
    {
        ins = this;
        if (start != null && end != null) val1 = System.Numerics.Vector3.Distance(start.Position, end.Position);
        if (Engine.Settings.GetInt(StoredKeys.Mode, 0) == 1) RunRoadRow(Currlevel1);
        if (Engine.Settings.GetInt(StoredKeys.Mode, 0) == 0) RunSnowRow(Currlevel);
        Drive(currentplayer);
        // With no row run there may be no driven machine: the minimap then shows no arrow instead of failing.
        MiniMap?.GetComponent<MinimapController>()?.SetPlayer(currentplayer);
        if (TuchText != null) StartSequence(Tuchtextoff(TuchText));
    }

    protected override void OnDestroy()
    {
        if (ins == this) ins = null;
    }

    // ----- control panels -----

    /// <summary>Button: back to driving. Shows the driving buttons and hides every working-mode set.</summary>
    public void OnDrv()
    {
        Global_Script.OnDRV = true;
        Drv_Control_btns.SetActive(true);
        HoldDriving(false);
        SetAll(ExcavatorObjs, false);
        SetAll(TruckObjs, false);
        SetAll(LoaderObjs, false);
        if (currentplayer == null || DRVUIbtn == null) return;
        if (currentplayer == Excavator || currentplayer == truck) DRVUIbtn.SetActive(true);
        // The opening level teaches driving the loader; its working mode comes later in the campaign.
        else if (currentplayer == Loader) DRVUIbtn.SetActive(Currlevel != 8);
    }

    /// <summary>
    /// Button: works the excavator's arm and bucket. While a machine is worked it is not driven: its driving
    /// buttons go and it stops taking the driving axes, which the bucket stick shares.
    /// </summary>
    public void OnExcavator()
    {
        Global_Script.OnDRV = true;
        Drv_Control_btns.SetActive(false);
        HoldDriving(true);
        SetAll(ExcavatorObjs, true);
        SetAll(TruckObjs, false);
        SetAll(LoaderObjs, false);
        ShowWorkButton();
        firstime = false;
    }

    /// <summary>Button: works the dump truck's body; the driving buttons go while it is raised and lowered.</summary>
    public void OnTruck()
    {
        Global_Script.OnDRV = false;
        Drv_Control_btns.SetActive(false);
        HoldDriving(true);
        SetAll(ExcavatorObjs, false);
        SetAll(TruckObjs, true);
        robobtn2?.SetActive(false);
        SetAll(LoaderObjs, false);
        ShowWorkButton();
        AlignRig(TruckObjs, 1, truck);
    }

    /// <summary>Button: works the loader's arm and bucket; like the excavator, it is not driven meanwhile.</summary>
    public void OnLoader()
    {
        Global_Script.OnDRV = true;
        Drv_Control_btns.SetActive(false);
        HoldDriving(true);
        SetAll(ExcavatorObjs, false);
        SetAll(TruckObjs, false);
        SetAll(LoaderObjs, true);
        ShowWorkButton();
        AlignRig(LoaderObjs, 0, Loader);
    }

    /// <summary>Delayed call of the set-up: swings the chase camera round to the level's showing angle.</summary>
    public void setcamposition()
    {
        var chase = DRVCmara.GetComponent<ChaseCamera>();
        if (chase == null) return;
        if (Global_Script.CurrLevelIndex == 11) Orbit(chase, 173f, 4f);
        if (Global_Script.CurrLevelIndex == 6) Orbit(chase, 222f, 21f);
    }

    /// <summary>Hides the touch hint after a few seconds of game time; a paused game keeps it up.</summary>
    public IEnumerator Tuchtextoff(SceneObject hint)
    {
        yield return TouchHintWait;
        hint.SetActive(false);
        yield return null;
    }

    private static void Orbit(ChaseCamera chase, float horizontal, float vertical)
    {
        chase.OrbitX = horizontal;
        chase.OrbitY = vertical;
        chase.OrbitReturnTimer = 0f;
    }

    private void ShowWorkButton()
    {
        if (DRVUIbtn == null || currentplayer == null) return;
        if (currentplayer == Excavator || currentplayer == truck || currentplayer == Loader) DRVUIbtn.SetActive(true);
    }

    // Lines the working-mode rig up with the machine; only the first working-mode switch of a level takes the
    // machine's own heading.
    private void AlignRig(SceneObject?[] set, int index, SceneObject? vehicle)
    {
        var rig = index < set.Length ? set[index]?.GetComponent<FreeLookCam1>() : null;
        if (rig != null && vehicle != null) rig.SetTruckRotation(vehicle, 0f, firstime);
        firstime = false;
    }

    // A machine being worked holds still on its hand brake and leaves the driving axes to its equipment.
    private void HoldDriving(bool held)
    {
        var car = currentplayer?.GetComponent<CarController>();
        if (car == null) return;
        car.readPlayerInput = !held;
        if (!held) return;
        car.throttleInput = 0f;
        car.steerInput = 0f;
        car.handBrakeInput = true;
    }

    // The driven machine takes the player's driving input; the others stay where the level put them.
    private void Drive(SceneObject? vehicle)
    {
        var car = vehicle?.GetComponent<CarController>();
        if (car != null && car.canControl) VehicleSceneManager.Of(Engine).SetActivePlayerVehicle(car);
    }

    private static void SetAll(SceneObject?[] objects, bool active)
    {
        foreach (var o in objects) o?.SetActive(active);
    }
}
