/*
 * Turns a level number into a ready scene: which machine is played, what the cameras follow, which
 * objects show and where the machines stand. RunSnowRow and RunRoadRow each pick a row of small
 * steps, and poses are then copied from the level's record. The steps share currentplayer, so a
 * row has to assign it before Follow, Speed or Brake, which read it. A row sets only what it
 * names; everything else keeps the state it already had.
 */
using SnowWorks.Platform.Animation;
using SnowWorks.Platform.Cameras;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Rendering;
using SnowWorks.Platform.Vehicles;

namespace SnowWorks.Game.missions;

/// <summary>The level set-up of both campaigns: one row of steps per level, then the level's placements.</summary>
public sealed partial class Loader_manager
{
    /// <summary>Highest snow-clearing level with a set-up of its own.</summary>
    public const int LastSnowRow = 17;

    /// <summary>Highest road-repair level with a set-up of its own.</summary>
    public const int LastRoadRow = 6;

    /// <summary>
    /// Each level from 0 to LastSnowRow has a case, so a new level needs both a case and a higher
    /// constant; with the constant alone it would pass the guard and silently set up nothing. Every
    /// row that plays another machine also locks the excavator, so that it does not answer the
    /// controls too.
    /// </summary>
    private void RunSnowRow(int level)
    {
        if (level < 0 || level > LastSnowRow)
        {
            Engine.Log.Warning($"snow-clearing level {level} has no set-up: nothing is switched on for it");
            return;
        }
        switch (level)
        {
            case 0:
                Current(Bigtruck);
                Lock(Excavator);
                var view = DRVCmara.GetComponentInChildren<Camera>();
                // No other row touches the far plane, so a camera that outlives this level would
                // keep 160.
                if (view != null) view.FarPlane = 160f;
                // Has to come after Current: called earlier, it would aim the cameras at whichever
                // machine was played before.
                Follow();
                Pitch(20f);
                OnDrv();
                robobtn?.SetActive(false);
                BigTruckGroup(level);
                break;
            case 1:
                Current(Loader);
                robobtn?.SetActive(false);
                Lock(Excavator);
                Lock(truck);
                Follow();
                Speed(20f);
                Clean();
                OnDrv();
                col1?.SetActive(true);
                col2?.SetActive(true);
                LoaderGroup(level);
                break;
            case 2:
            case 4:
                dummytruck?.SetActive(true);
                currentplayer = Loader;
                robobtn?.SetActive(true);
                Dirty();
                Loader?.SetActive(true);
                Lock(Excavator);
                Lock(truck);
                Follow();
                Speed(30f);
                if (level == 4) carwashcol?.SetActive(true);
                OnDrv();
                LoaderGroup(level);
                break;
            case 3:
                Current(Bigtruck);
                robobtn?.SetActive(false);
                DRVCanvas?.SetActive(true);
                Lock(Excavator);
                Follow();
                Pitch(20f);
                OnDrv();
                // The big truck is played here, but the paint still goes on the loader: Dirty
                // ignores currentplayer.
                Dirty();
                BigTruckGroup(level);
                break;
            case 5:
                dummytruck?.SetActive(true);
                currentplayer = Loader;
                robobtn?.SetActive(true);
                Clean();
                var box = Loader?.GetComponent<BoxCollider>();
                if (box != null) box.Enabled = true;
                Loader?.SetActive(true);
                Lock(Excavator);
                Lock(truck);
                Follow();
                Speed(30f);
                OnDrv();
                LoaderGroup(level);
                break;
            case 6:
                Current(truck);
                Lock(Excavator);
                Follow();
                robobtn2?.SetActive(true);
                Pitch(21.3f);
                OnDrv();
                TruckGroup(level);
                break;
            case 7:
            case 10:
                Excavator.SetActive(true);
                dummytruck?.SetActive(true);
                currentplayer = Excavator;
                Follow();
                Speed(30f);
                Brake(1000f);
                robobtn3?.SetActive(true);
                OnDrv();
                ArmReset();
                ExcavatorGroup(level);
                break;
            case 8:
                IntroBlock();
                dummytruck?.SetActive(true);
                currentplayer = Loader;
                robobtn?.SetActive(true);
                Loader?.SetActive(true);
                Lock(Excavator);
                Lock(truck);
                Follow();
                Speed(20f);
                OnDrv();
                // The placements are made one by one because LoaderGroup would also move the
                // checkpoint marker onto the loader's pose; in this level the marker stays put.
                var poses = Record(Levels, level);
                PlaceTruck(poses, marked: false);
                PlaceDummyTruck(poses);
                PlaceExcavator(poses, marked: false);
                PlaceLoader(poses, marked: false);
                break;
            case 9:
                Current(Bigtruck);
                dummyloader?.SetActive(false);
                dummyexcuavator?.SetActive(true);
                Lock(Excavator);
                Follow();
                Pitch(20f);
                OnDrv();
                BigTruckGroup(level);
                break;
            case 11:
                // LoadingBlock assigns currentplayer and aims both camera components itself, so
                // this row needs neither Current nor Follow.
                LoadingBlock();
                var loading = Record(Levels, level);
                PlaceTruck(loading, marked: false);
                PlaceExcavator(loading, marked: true);
                // Delayed, so the machines already stand on their poses when setcamposition runs.
                CallLater(nameof(setcamposition), CameraPlacementDelay);
                break;
            case 12:
                Current(truck);
                Follow();
                Speed(30f);
                Brake(800f);
                Lock(Excavator);
                OnDrv();
                Pitch(21.3f);
                TruckGroup(level);
                break;
            case 13:
            case 14:
                truck.SetActive(true);
                robobtn2?.SetActive(true);
                currentplayer = truck;
                if (level == 13) SERVICECOLL?.SetActive(true);
                Follow();
                var truckBox = truck.GetComponent<BoxCollider>();
                if (truckBox != null) truckBox.Enabled = true;
                Speed(40f);
                Brake(1000f);
                Lock(Excavator);
                OnDrv();
                Pitch(21.3f);
                TruckGroup(level);
                break;
            case 15:
            case 17:
                Current(Excavator);
                robobtn3?.SetActive(true);
                Follow();
                Speed(30f);
                Brake(1000f);
                OnDrv();
                ArmReset();
                ExcavatorGroup(level);
                break;
            case 16:
                Current(Bigtruck);
                Lock(Excavator);
                Follow();
                Pitch(20f);
                OnDrv();
                dummyloader?.SetActive(false);
                dummyexcuavator?.SetActive(true);
                BigTruckGroup(level);
                break;
        }
    }

    /// <summary>
    /// Rows 0, 3 and 6 drive Roadrepair and return early. Rows 1, 2, 4 and 5 use the standing
    /// dummyroadrepair and break out to the shared placement at the bottom.
    /// </summary>
    private void RunRoadRow(int level)
    {
        // Without this guard an unknown level would match no case and still reach the placement
        // after the switch.
        if (level < 0 || level > LastRoadRow)
        {
            Engine.Log.Warning($"road-repair level {level} has no set-up: nothing is switched on for it");
            return;
        }
        // Read once for all rows, so a missing record is logged once; the null it leaves makes the
        // flag tests below false and nothing is moved.
        var poses = Record(Levels1, level);
        switch (level)
        {
            case 0:
            case 3:
            case 6:
                Current(Roadrepair);
                Follow();
                OnDrv();
                respawn?.SetActive(false);
                Place(poses?.roadrepairposition == true, Roadrepair, poses?.roadrepairpos, marked: false);
                // A return, not a break: the placement after the switch belongs to the standing
                // truck, which these rows do not use.
                return;
            case 1:
                RepairView();
                // Roadmeshes is used in pairs: levels 1 and 2 show entry 1 in place of 0, levels 4
                // and 5 show entry 3 in place of 2.
                Switch(Roadmeshes, 1, true);
                Switch(Roadmeshes, 0, false);
                circle_crushes?.SetActive(false);
                Renderers(circle_pieces, false);
                circle_smooth?.SetActive(false);
                Steps(0, 4, 19);
                break;
            case 2:
                RepairView();
                Switch(Roadmeshes, 1, true);
                Switch(Roadmeshes, 0, false);
                // Hides every loose road and circle part except roadsmooth, which this row leaves
                // as it finds it.
                roadcrushes?.SetActive(false);
                circle_crushes?.SetActive(false);
                circle_smooth?.SetActive(false);
                Renderers(roadpieces, false);
                Renderers(circle_pieces, false);
                Steps(5, 8, 20);
                break;
            case 4:
                RepairView();
                Switch(Roadmeshes, 3, true);
                Switch(Roadmeshes, 2, false);
                // Level 4 shows all three circle parts, level 5 only circle_smooth; both hide the
                // three road parts.
                circle_crushes?.SetActive(true);
                Renderers(circle_pieces, true);
                circle_smooth?.SetActive(true);
                roadcrushes?.SetActive(false);
                roadsmooth?.SetActive(false);
                Steps(9, 14, 21);
                Renderers(roadpieces, false);
                break;
            case 5:
                RepairView();
                roadsmooth?.SetActive(false);
                Switch(Roadmeshes, 3, true);
                Switch(Roadmeshes, 2, false);
                roadcrushes?.SetActive(false);
                circle_crushes?.SetActive(false);
                Renderers(circle_pieces, false);
                circle_smooth?.SetActive(true);
                Renderers(roadpieces, false);
                Steps(15, 18, 22);
                break;
        }
        Place(poses?.dumyroadrepairposition == true, dummyroadrepair, poses?.dummyroadrepairpos, marked: false);
    }

    // ----- blocks -----

    // The opening cut scene plays over a hidden level; its skip button or its end hands over to the player.
    private void IntroBlock()
    {
        // skipbtn reverses these six switches one for one. Anything else hidden here must be
        // brought back there, or it stays off after the intro.
        cutscene?.SetActive(true);
        DRVCmara.SetActive(false);
        DRVCanvas?.SetActive(false);
        UI?.SetActive(false);
        panel?.SetActive(true);
        skip?.SetActive(true);
        Clean();
    }

    // The excavator fills the standing truck: both stay put, the camera watches from the loading rig.
    private void LoadingBlock()
    {
        respawn?.SetActive(false);
        truck.SetActive(true);
        Excavator.SetActive(true);
        currentplayer = Excavator;
        newdrvcam?.SetActive(true);
        DRVCmara.SetActive(false);
        truck.Transform.LocalScale = System.Numerics.Vector3.One;
        var digger = Excavator.GetComponent<Rigidbody>();
        // A kinematic body is not moved by forces or collisions, so neither machine shifts while
        // the bucket works.
        if (digger != null) digger.IsKinematic = true;
        var carrier = truck.GetComponent<Rigidbody>();
        if (carrier != null) carrier.IsKinematic = true;
        // The driving camera is off by now, but its components are aimed all the same:
        // FinishLoading works on these two once the third load has landed.
        DRVCmara.GetComponent<ChaseCamera>()?.SetTarget(Excavator);
        var truckCar = truck.GetComponent<CarController>();
        if (truckCar != null)
        {
            truckCar.maxEngineSoundVolume = 0f;
            truckCar.ToggleEngine();
            truckCar.canControl = false;
        }
        var excavatorCar = Excavator.GetComponent<CarController>();
        if (excavatorCar != null) excavatorCar.cameraDistance = 15f;
        var orbit = DRVCmara.GetComponent<OrbitAroundTarget>();
        if (orbit != null) orbit.Target = Excavator.Transform;
        OnExcavator();
        // Comes after OnExcavator so that the button ends up hidden whatever that call does with
        // it.
        DRVUIbtn?.SetActive(false);
        fillingbarimage?.SetActive(true);
        // OnFrame writes the percentage into this text every frame, so here it only has to be
        // shown.
        count?.SceneObject.SetActive(true);
    }

    // The repair levels are played from the standing repair truck with the step buttons, not driven.
    private void RepairView()
    {
        // reSpawnObject knows no pose for this truck, and respawn is switched off below to match.
        currentplayer = dummyroadrepair;
        dummyroadrepair?.SetActive(true);
        Drv_Control_btns.SetActive(false);
        respawn?.SetActive(false);
        DRVCmara.SetActive(false);
        DRVCanvas?.SetActive(false);
    }

    /// <summary>
    /// Both ends are included: Steps(5, 8, 20) switches on entries 5, 6, 7, 8 and 20. The levels'
    /// ranges do not overlap, and nothing is switched off here, so entries left on by other code
    /// stay on.
    /// </summary>
    private void Steps(int first, int last, int finish)
    {
        for (int i = first; i <= last; i++) Switch(roadrepairobj, i, true);
        Switch(roadrepairobj, finish, true);
    }

    // ----- steps -----

    private void Current(SceneObject? vehicle)
    {
        // The machine played before is not switched off. A null vehicle leaves no player, and
        // Follow then hands null to both camera components.
        currentplayer = vehicle;
        vehicle?.SetActive(true);
    }

    /// <summary>
    /// Both components get the same target because LevelSuccess drops the chase target and enables
    /// the orbit, which carries on with the one set here.
    /// </summary>
    private void Follow()
    {
        DRVCmara.GetComponent<ChaseCamera>()?.SetTarget(currentplayer);
        var orbit = DRVCmara.GetComponent<OrbitAroundTarget>();
        if (orbit != null) orbit.Target = currentplayer?.Transform;
    }

    /// <summary>
    /// Takes away control only: the machine stays visible and active, and no step here gives
    /// control back.
    /// </summary>
    private static void Lock(SceneObject? vehicle)
    {
        var car = vehicle?.GetComponent<CarController>();
        if (car != null) car.canControl = false;
    }

    /// <summary>
    /// Changes the machine that is currentplayer at this moment. Rows that skip this step, such as
    /// those of the big truck, leave the controller's own limit in force.
    /// </summary>
    private void Speed(float kmh)
    {
        var car = currentplayer?.GetComponent<CarController>();
        if (car != null) car.maxspeed = kmh;
    }

    /// <summary>
    /// Sets the controller's brake strength, not the brake input that the level-end steps apply.
    /// </summary>
    private void Brake(float torque)
    {
        var car = currentplayer?.GetComponent<CarController>();
        if (car != null) car.brakeTorque = torque;
    }

    /// <summary>
    /// Works on the driving camera alone, so it does not depend on currentplayer.
    /// </summary>
    private void Pitch(float degrees)
    {
        var chase = DRVCmara.GetComponent<ChaseCamera>();
        if (chase != null) chase.PitchAngle = degrees;
    }

    // The excavator starts with its body and arm at rest, whatever pose its animators left.
    private void ArmReset()
    {
        // The animator is disabled first, since a running one could overwrite the rotation. All
        // four parts take the same rotation from save_roation; without it they keep their pose,
        // but their animators still go off.
        foreach (var part in (ReadOnlySpan<SceneObject?>)[bodyfull, handpart1, handpart2, bucket])
        {
            if (part == null) continue;
            var animator = part.GetComponent<Animator>();
            if (animator != null) animator.Enabled = false;
            if (save_roation != null) part.Transform.Rotation = save_roation.Transform.Rotation;
        }
    }

    private void Clean()
    {
        if (loader != null) loader.MainTexture = loaderclean;
    }

    /// <summary>
    /// Not final for the level: loaderclean11 puts the clean texture back when the loader leaves
    /// the wash.
    /// </summary>
    private void Dirty()
    {
        if (loader != null) loader.MainTexture = loaderdirty;
    }

    // ----- placements -----

    private void BigTruckGroup(int level)
    {
        var poses = Record(Levels, level);
        Place(poses?.usingwheelbigtruckposition == true, Bigtruck, poses?.bigtruckposition, marked: true);
        PlaceExcavator(poses, marked: false);
    }

    /// <summary>
    /// Only the loader, the machine played in these rows, is marked; a second marked placement
    /// would move the checkpoint marker again.
    /// </summary>
    private void LoaderGroup(int level)
    {
        var poses = Record(Levels, level);
        PlaceTruck(poses, marked: false);
        PlaceDummyTruck(poses);
        PlaceExcavator(poses, marked: false);
        PlaceLoader(poses, marked: true);
    }

    private void TruckGroup(int level)
    {
        var poses = Record(Levels, level);
        PlaceTruck(poses, marked: true);
        PlaceExcavator(poses, marked: false);
    }

    /// <summary>
    /// Nothing is marked, so excavator levels leave the checkpoint marker where it was.
    /// </summary>
    private void ExcavatorGroup(int level)
    {
        var poses = Record(Levels, level);
        PlaceExcavator(poses, marked: false);
        PlaceDummyTruck(poses);
    }

    /// <summary>
    /// With no record the flag reads null, and null == true is false, so the truck is not moved.
    /// The three helpers below rely on the same test.
    /// </summary>
    private void PlaceTruck(Positions? p, bool marked) => Place(p?.UsingTruckPosition == true, truck, p?.TruckPosition, marked);

    private void PlaceDummyTruck(Positions? p) => Place(p?.dummybigtruckpos == true, dummytruck, p?.dummytruckpos, marked: false);

    private void PlaceExcavator(Positions? p, bool marked) => Place(p?.UsingExcavatorPosition == true, Excavator, p?.ExcavatorPosition, marked);

    private void PlaceLoader(Positions? p, bool marked) => Place(p?.UsingWheelLoaderPosition == true, Loader, p?.WheelLoaderPosition, marked);

    /// <summary>
    /// An unset flag or missing pose leaves both machine and marker alone. With the flag and pose
    /// present but no target, a marked call still moves the marker.
    /// </summary>
    private static void Place(bool used, SceneObject? target, Transform? pose, bool marked)
    {
        if (!used || pose == null) return;
        if (target != null) target.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        if (!marked) return;
        var marker = WayPoint_Script.instance?.checkPoint;
        marker?.SetPositionAndRotation(pose.Position, pose.Rotation);
    }

    // A level that has a set-up but no authored record keeps the scene's poses, and says so.
    private Positions? Record(Positions[] records, int level)
    {
        // Only the upper end is checked; the range guards in both Run methods keep negatives out.
        // With 12 records, level 11 gets the last one and level 12 gets the warning and null.
        if (level < records.Length) return records[level];
        Engine.Log.Warning($"level {level} has no position record: its machines stay where the scene put them");
        return null;
    }

    /// <summary>
    /// An index past the end or an empty slot is skipped without a log entry, so a short array
    /// shows up only as a missing object in the scene.
    /// </summary>
    private static void Switch(SceneObject?[] objects, int index, bool active)
    {
        if (index < objects.Length) objects[index]?.SetActive(active);
    }

    /// <summary>
    /// Turns off drawing only: the pieces stay active, so their other components are not switched
    /// off.
    /// </summary>
    private static void Renderers(SceneObject?[] pieces, bool enabled)
    {
        foreach (var piece in pieces)
        {
            var r = piece?.GetComponent<MeshRenderer>();
            if (r != null) r.Enabled = enabled;
        }
    }
}
