using System.Numerics;
using SnowWorks.Game.equipment;
using SnowWorks.Game.flow;
using SnowWorks.Platform.Cameras;

namespace SnowWorks.Game.missions;

// The excavator's loading chain (levels 11 and 16: bucket, hand part and main part, the mud landing in the truck in
// three loads) and the progress bar, which every frame shows how far the job has come.
public sealed partial class Loader_manager
{
    /// <summary>The loading chain's dig: a square of this many samples a side, lowered by this step of the height range.</summary>
    private const int BucketDigSize = 4;
    private const float BucketDigStep = -0.5f;

    private const float ParticleDelay = 1f;
    private const float MudDelay = 4f;
    private const float FinishDelay = 2f;
    private const float SuccessDelay = 4f;

    /// <summary>The bar's text reads a full bar as 102%; the loading level's three loads read 33, 67 and 100%.</summary>
    private const float BarTextFactor = 102f;

    // Every text the bar can show, made once, so the per-frame step never builds a string.
    private static readonly string[] Percents = [.. Enumerable.Range(0, (int)BarTextFactor + 1).Select(i => $"{i}%")];

    /// <summary>Button: the bucket comes up out of the ground full, taking a bite out of it.</summary>
    public void bucketup()
    {
        Animbucket?.Play("Bucketup");
        var ground = lower_Terrain.ins;
        if (ground == null) return;
        ground.BucketMud?.SetActive(true);
        if (ground.Diggerposition == null) return;
        ground.pos = ground.Diggerposition.Position - ground.myTerrain.Transform.Position;
        ground.raiselowerTerrainArea(ground.pos, BucketDigSize, BucketDigSize, ground.SmoothArea, BucketDigStep);
    }

    /// <summary>Button: the bucket opens over the truck; the mud falls a moment later and lands after that.</summary>
    public void bucketDown()
    {
        Animbucket?.Play("buckdown");
        CallLater(nameof(particle), ParticleDelay);
        CallLater(nameof(mudd), MudDelay);
    }

    /// <summary>Delayed call: the bucket is empty; the falling mud shows.</summary>
    public void particle()
    {
        var ground = lower_Terrain.ins;
        if (ground == null) return;
        ground.BucketMud?.SetActive(false);
        if (ground.particals.Length > 0) ground.particals[0]?.SetActive(true);
    }

    /// <summary>Delayed call: one load lands in the truck's bed; the third in the loading levels finishes the job.</summary>
    public void mudd()
    {
        var ground = lower_Terrain.ins;
        if (ground == null) return;
        if (ground.particals.Length > 0) ground.particals[0]?.SetActive(false);
        switch (ground.numberofbuckets)
        {
            case 0:
                ground.MudOBJ?.SetActive(true);
                Heap(ground, 1);
                break;
            case 1:
                Heap(ground, 3);
                break;
            case 2:
                Heap(ground, 4);
                if (Global_Script.CurrLevelIndex is 11 or 16) FinishLoading(ground);
                break;
        }
        ground.numberofbuckets++;
    }

    /// <summary>Delayed call: the loading is over; the show-case camera takes the view and the working controls go.</summary>
    public void Mud22()
    {
        lower_Terrain.ins?.TruckCol?.SetActive(false);
        rotatecam?.SetActive(true);
        SetAll(ExcavatorObjs, false);
        CallLater(nameof(Success), SuccessDelay);
    }

    /// <summary>Delayed call: the truck is full; the level's objective is done.</summary>
    public void Success()
    {
        Global_Script.SuccessConditionforSnow = false;
        Object_Handler.instance?.EnemyKilled();
        Engine.Log.Info("Mission Success");
    }

    public void handpartup() => animhandpart?.Play("handpart");

    public void handpartdown() => animhandpart?.Play("haNDPARTDOWN");

    public void mainpartup() => animmainpart?.Play("mainpart");

    // The states were named the other way round; the down button plays the one called "mainpartup".
    public void mainpartdown() => animmainpart?.Play("mainpartup");

    private static void Heap(lower_Terrain ground, int pose)
    {
        var heap = ground.MudOBJ;
        var at = pose < ground.MudPosition.Length ? ground.MudPosition[pose] : null;
        if (heap == null || at == null) return;
        heap.Transform.Position = at.Position;
        heap.Transform.LocalScale = at.LocalScale;
    }

    private void FinishLoading(lower_Terrain ground)
    {
        var chase = DRVCmara.GetComponent<ChaseCamera>();
        if (chase != null) chase.Mode = ChaseCameraMode.WheelView;
        var orbit = DRVCmara.GetComponent<OrbitAroundTarget>();
        if (orbit != null) orbit.Enabled = true;
        chase?.RemoveTarget();
        ground.myTerrain.SceneObject.SetActive(false);
        CallLater(nameof(Mud22), FinishDelay);
    }

    // ----- progress bar -----

    /// <summary>
    /// How many buckets the truck has taken, from the shared counter. The loading buttons count 1, 2, 3; the dug
    /// loads step the counter 1, 4 and back to 0 with the truck full, so read literally the bar would fall back to
    /// empty on the third bucket. Both read as the loads a player has seen land.
    /// </summary>
    public static int LoadsInTruck(int counter) => counter switch
    {
        4 => 2,
        0 when Global_Script.TruckisFull => 3,
        >= 1 and <= 3 => counter,
        _ => 0,
    };

    protected override void OnFrame()
    {
        if (snowbar == null) return;
        if (start != null && end != null)
        {
            float d = Vector3.Distance(start.Position, end.Position);
            // With no distance to cover there is nothing to measure: the bar stays empty instead of reading NaN.
            snowbar.FillAmount = val1 > 0f ? 1f - d / val1 : 0f;
        }
        float fill = snowbar.FillAmount;
        float factor = BarTextFactor;
        if (Currlevel == 11)
        {
            float? loaded = LoadsInTruck(lower_Terrain.ins?.numberofbuckets ?? 0) switch { 1 => 0.33f, 2 => 0.67f, 3 => 1f, _ => null };
            if (loaded is float f)
            {
                snowbar.FillAmount = f;
                fill = f;
                factor = 100f;
            }
        }
        if (count == null) return;
        int percent = Math.Clamp((int)MathF.Floor(fill * factor), 0, Percents.Length - 1);
        count.Content = Percents[percent];
    }
}
