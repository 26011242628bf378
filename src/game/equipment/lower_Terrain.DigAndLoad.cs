using System.Collections;
using SnowWorks.Game.flow;
using SnowWorks.Game.missions;
using SnowWorks.Platform.Cameras;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Scheduling;

namespace SnowWorks.Game.equipment;

/// <summary>
/// The dig-and-load cycle: the bucket fills where it digs at its filling angle, tips into the truck's loading
/// volume (a load in the bed) or beside it (a spill), and the full truck tips its bed at the disposal site.
/// </summary>
public sealed partial class lower_Terrain
{
    /// <summary>Depth of one frame's dig, as a fraction of the terrain's height range.</summary>
    private const float DigStep = -0.0005f;

    /// <summary>Side of the excavator's dig square, in samples.</summary>
    private const int BucketDig = 4;

    /// <summary>Side of the loader's dig square, in samples.</summary>
    private const int LoaderDig = 20;

    private static readonly WaitForSeconds OneSecond = new(1f);
    private static readonly WaitForSeconds Settle = new(0.05f);
    private static readonly WaitForSeconds ToCheck = new(5f);
    private static readonly WaitForSeconds ToReport = new(2f);
    private static readonly WaitForSeconds MessageTime = new(4f);

    /// <summary>The level set-up of the cycle, run by the start step after the terrain copies.</summary>
    private void LevelSetUp()
    {
        // A level starts with an empty bucket and an empty truck, whatever the level before was left doing.
        Global_Script.ResetEquipment();
        int level = Global_Script.CurrLevelIndex;
        if (level is 11 or 16)
        {
            TruckCol?.SetActive(true);
            Global_Script.TruckEmptyAngle = false;
            Global_Script.SuccessConditionforSnow = false;
            numberofbuckets = 0;
        }
        else TruckCol?.SetActive(false);
        if (IsDumpingLevel(level))
        {
            FullTruck();
            Global_Script.TruckEmptyAngle = false;
        }
        OutsideMudOBj?.SetActive(false);
    }

    /// <summary>The levels whose truck starts loaded and is won by tipping it at the disposal site.</summary>
    public static bool IsDumpingLevel(int level) => level is 6 or 12 or 17;

    /// <summary>Fills the truck at once: its heap at the full pose, the loading volume off.</summary>
    public void FullTruck()
    {
        var heap = Global_Script.CurrLevelIndex == 17 ? MudOBJ1 : MudOBJ;
        if (heap != null)
        {
            heap.SetActive(true);
            Pose(heap, MudPosition, 4);
        }
        Global_Script.TruckisEmpty = false;
        Global_Script.TruckisFull = true;
        TruckCol?.SetActive(false);
    }

    /// <summary>One frame of the cycle; each test reads the flags as the earlier ones left them.</summary>
    private void DigAndLoad()
    {
        // A paused game neither digs nor loads, although the last frame's flags still stand.
        if (Engine.Time.TimeScale < float.Epsilon) return;
        int level = Global_Script.CurrLevelIndex;

        if (Global_Script.bucketfilled && Global_Script.RequiredAngleEmpty)
        {
            if (Global_Script.bucketinTruck && Global_Script.bucketMoved) TipIntoTruck(level);
            else if (!Global_Script.bucketinTruck && !Global_Script.bucketinGround) Spill();
        }

        if (Global_Script.LoaderbucketinGround && level is 1 or 11 && diggerPosition1 != null)
            Dig(diggerPosition1, LoaderDig);

        if (Global_Script.bucketinGround && Global_Script.bucketMoved && Diggerposition != null)
        {
            Dig(Diggerposition, BucketDig);
            if (Global_Script.bucketEmpty && Global_Script.RequiredAngleFill)
            {
                // The scoop that fills the bucket takes a second bite.
                Dig(Diggerposition, BucketDig);
                Global_Script.bucketfilled = true;
                Global_Script.bucketEmpty = false;
                (level == 6 ? BucketMud1 : BucketMud)?.SetActive(true);
                Global_Script.BucketAudioFilling = true;
                CallLater(nameof(AudioOff), 2f);
                Engine.Log.Info("Bucket is now filled with mud");
            }
        }

        if (Global_Script.TruckisFull && Global_Script.TruckEmptyAngle)
        {
            Global_Script.TruckisEmpty = true;
            Global_Script.TruckisFull = false;
            Global_Script.TruckAudioEmpting = true;
            (level == 17 ? TruckEmptyParticals1 : TruckEmptyParticals)?.SetActive(true);
            StartSequence(EmptyTruck());
        }
    }

    private void Dig(Transform point, int side)
    {
        pos = point.Position - myTerrain.Position;
        raiselowerTerrainArea(pos, side, side, SmoothArea, DigStep);
    }

    private void TipIntoTruck(int level)
    {
        Engine.Log.Info("Seccess Mud is in truck");
        EmptyBucket();
        if (!Global_Script.TruckisEmpty)
        {
            // A full truck takes nothing more: what was in the bucket falls beside it.
            HideBucketMud();
            return;
        }
        if (level == 16) LoadStage16();
        else LoadStage();
        (level == 16 ? BucketMud1 : BucketMud)?.SetActive(false);
    }

    private void Spill()
    {
        Engine.Log.Info("Mud did not go in truck");
        Global_Script.bucketfilled = false;
        Global_Script.bucketEmpty = true;
        HideBucketMud();
        ActivateParticals();
        Global_Script.BucketAudioEmpting = true;
        CallLater(nameof(particalsoff), 2f);
    }

    private void EmptyBucket()
    {
        Global_Script.bucketfilled = false;
        Global_Script.bucketEmpty = true;
        ActivateParticals();
        Global_Script.BucketAudioEmpting = true;
        CallLater(nameof(particalsoff), 2f);
    }

    private void HideBucketMud()
    {
        BucketMud?.SetActive(false);
        BucketMud1?.SetActive(false);
    }

    // From an empty bed the loads run 0, 1, 4: the heap stands at poses 1, 3 and 4 and the third fills the truck.
    private void LoadStage()
    {
        int n = numberofbuckets;
        switch (n)
        {
            case 0:
                MudOBJ?.SetActive(true);
                Pose(MudOBJ, MudPosition, 1);
                Message(1, show: false);
                break;
            case 1:
                Pose(MudOBJ, MudPosition, 3);
                Message(1, show: false);
                break;
            case 2:
                Pose(MudOBJ, MudPosition, 4);
                Message(2, show: false);
                break;
            case 3:
                Pose(MudOBJ, MudPosition, 3);
                Message(3, show: false);
                break;
            case 4:
                Pose(MudOBJ, MudPosition, 4);
                Message(4, show: true);
                TruckFilled();
                break;
        }
        int next = n == 1 ? 4 : n + 1;
        numberofbuckets = next > 4 || n > 4 ? 0 : next;
    }

    private void LoadStage16()
    {
        int n = numberofbuckets;
        switch (n)
        {
            case 0:
                MudOBJ1?.SetActive(true);
                Pose(MudOBJ1, MudPosition, 1);
                Message(1, show: false);
                break;
            case 1:
                Pose(MudOBJ1, MudPosition, 3);
                Message(3, show: false);
                break;
            case 2:
                Pose(MudOBJ1, MudPosition, 4);
                Message(4, show: true);
                TruckFilled();
                break;
        }
        int next = n + 1;
        numberofbuckets = next > 2 || n > 2 ? 0 : next;
    }

    private void TruckFilled()
    {
        Global_Script.TruckisEmpty = false;
        Global_Script.TruckisFull = true;
        TruckCol?.SetActive(false);
        if (Global_Script.CurrLevelIndex is not (11 or 16)) return;
        ReleaseCamera();
        myTerrain.SceneObject.SetActive(false);
        CallLater(nameof(Success), 4f);
    }

    // The chase camera lets go of the machine and circles it from its wheel view.
    private void ReleaseCamera()
    {
        var rig = GetComponent<Loader_manager>()?.DRVCmara;
        if (rig == null) return;
        var chase = rig.GetComponent<ChaseCamera>();
        if (chase != null) chase.Mode = ChaseCameraMode.WheelView;
        var orbit = rig.GetComponent<OrbitAroundTarget>();
        if (orbit != null) orbit.Enabled = true;
        chase?.RemoveTarget();
    }

    // A pose or message the scene does not author leaves the heap where it is and shows nothing.
    private static void Pose(SceneObject? heap, Transform?[] poses, int index)
    {
        if (heap == null || index >= poses.Length || poses[index] is not { } pose) return;
        heap.Transform.Position = pose.Position;
        heap.Transform.LocalScale = pose.LocalScale;
    }

    private void Message(int index, bool show)
    {
        if (index >= FilledText.Length) return;
        var text = FilledText[index].SceneObject;
        if (show) text.SetActive(true);
        Textoff(text);
    }

    /// <summary>Reports the level's objective done: the truck is full or its load is tipped.</summary>
    public void Success()
    {
        Global_Script.SuccessConditionforSnow = false;
        Object_Handler.instance?.EnemyKilled();
    }

    /// <summary>Reports the objective once for a scene binding; <paramref name="temp"/> is not used.</summary>
    public void SuccessCondition(int temp)
    {
        if (!checkforsuccess) return;
        checkforsuccess = false;
        Object_Handler.instance?.EnemyKilled();
    }

    public void ActivateParticals()
    {
        int level = Global_Script.CurrLevelIndex;
        if (level == 11 && particals.Length > 0) particals[0]?.SetActive(true);
        if (level == 16 && particals.Length > 1) particals[1]?.SetActive(true);
        Engine.Log.Info("Partical On");
    }

    public void particalsoff()
    {
        Engine.Log.Info("Partical off");
        foreach (var p in particals) p?.SetActive(false);
        Global_Script.BucketAudioEmpting = false;
    }

    public void AudioOff() => Global_Script.BucketAudioFilling = false;

    /// <summary>Hides a loading message after four seconds of game time.</summary>
    public void Textoff(SceneObject temp) => StartSequence(TextoffAfter(temp));

    private static IEnumerator TextoffAfter(SceneObject temp)
    {
        yield return MessageTime;
        temp.SetActive(false);
    }

    /// <summary>
    /// The truck's bed tipped: the bed's heap shrinks while the tipped heap grows beside the truck and is left
    /// lying there; in the tipping levels the level is reported won if the truck stood at the disposal site.
    /// </summary>
    public IEnumerator EmptyTruck()
    {
        bool second = Global_Script.CurrLevelIndex == 17;
        var heap = second ? MudOBJ1 : MudOBJ;
        var tipped = second ? OutsideMudOBj1 : OutsideMudOBj;
        Pose(heap, MudPosition, 3);
        Pose(tipped, OutsideMudPosition, 0);
        tipped?.SetActive(true);
        yield return OneSecond;
        Pose(heap, MudPosition, 2);
        Pose(tipped, OutsideMudPosition, 1);
        yield return OneSecond;
        Pose(heap, MudPosition, 1);
        Pose(tipped, OutsideMudPosition, 2);
        yield return OneSecond;
        Pose(heap, MudPosition, 0);
        yield return Settle;
        heap?.SetActive(false);
        Pose(tipped, OutsideMudPosition, 3);
        tipped?.Transform.SetParent(null, keepWorldPose: true);
        TruckEmptyParticals?.SetActive(false);
        TruckEmptyParticals1?.SetActive(false);
        Global_Script.TruckAudioEmpting = false;
        ReleaseCamera();
        yield return ToCheck;
        Engine.Log.Info(Engine.Time.TimeSinceStart.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
        if (!(IsDumpingLevel(Global_Script.CurrLevelIndex) && Global_Script.SuccessCondition)) yield break;
        yield return ToReport;
        Global_Script.SuccessCondition = false;
        Global_Script.TruckEmptyAngle = false;
        Success();
    }
}
