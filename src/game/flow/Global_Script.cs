using SnowWorks.Platform.Core;

namespace SnowWorks.Game.flow;

/// <summary>
/// The process-wide record every part of the game reads and writes directly: the chosen levels, the level card
/// being shown, and the flags through which the equipment controls, the dig-and-load cycle, the buckets and the
/// sound mixer tell each other what the machines are doing. Plain static fields, no notification: a field
/// changes only when a writer assigns it, so scene loads, restarts and returning to the menu keep it.
/// </summary>
public static class Global_Script
{
    public enum GameState
    {
        GameReady = 0,
        GamePlaying = 1,
    }

    /// <summary>Chosen level of the snow-clearing campaign; also the level number in analytics names and the time-limit index.</summary>
    public static int CurrLevelIndex = 8;

    /// <summary>Chosen level of the road-repair campaign (0..6); the selection replaces the initial 12 before play.</summary>
    public static int CurrLevelIndex1 = 12;

    /// <summary>Index of the level card shown by the selection's left/right paging.</summary>
    public static int tweenCheck;

    public static bool OnDRV;
    public static bool RequiredAngleFill;
    public static bool RequiredAngleEmpty;
    public static bool bucketfilled;
    public static bool bucketEmpty = true;
    public static bool bucketMoved;
    public static bool bucketinGround;
    public static bool bucketinTruck;
    public static bool TruckisFull;
    public static bool TruckisEmpty = true;
    public static bool TruckEmptyAngle;
    public static bool TruckfullAngle;
    public static bool SuccessCondition;
    public static bool TruckAudioBackisGoingUp;
    public static bool TruckAudioBackisGoingDown;
    public static bool ArmAudioGoingUp;
    public static bool ArmAudioGoingDown;
    public static bool BoomAudioGoingUp;
    public static bool BoomAudioGoingDown;
    public static bool BucketAudioRotatingDown;
    public static bool BucketAudioRotatingUp;
    public static bool BucketAudioFilling;
    public static bool BucketAudioEmpting;
    public static bool TruckAudioEmpting;
    public static bool CabAudioMoving;
    public static bool BucketAudiofullAngle;
    public static bool TruckAudiofullAngle;
    public static bool ArmAudiofullAngle;
    public static bool BoomAudiofullAngle;
    public static bool LoaderArmAudioGoingUp;
    public static bool LoaderArmAudioGoingDown;
    public static bool LoaderArmAudiofullAngle;
    public static bool LoaderBucketAudiofullAngle;
    public static bool LoaderBucketAudioRotatingDown;
    public static bool LoaderBucketAudioRotatingUp;
    public static bool LoaderRequiredAngleFill;
    public static bool LoaderRequiredAngleEmpty;
    public static bool SuccessConditionforSnow;
    public static bool LoaderbucketinGround;

    /// <summary>
    /// Puts every flag of the machines, their buckets, the truck and their sounds back to its starting value. A
    /// level starts with this, so nothing a machine was doing when the last level ended carries into it.
    /// </summary>
    public static void ResetEquipment()
    {
        RequiredAngleFill = RequiredAngleEmpty = false;
        bucketfilled = false;
        bucketEmpty = true;
        bucketMoved = bucketinGround = bucketinTruck = false;
        TruckisFull = false;
        TruckisEmpty = true;
        TruckEmptyAngle = TruckfullAngle = SuccessCondition = false;
        TruckAudioBackisGoingUp = TruckAudioBackisGoingDown = false;
        ArmAudioGoingUp = ArmAudioGoingDown = BoomAudioGoingUp = BoomAudioGoingDown = false;
        BucketAudioRotatingDown = BucketAudioRotatingUp = BucketAudioFilling = BucketAudioEmpting = false;
        TruckAudioEmpting = CabAudioMoving = false;
        BucketAudiofullAngle = TruckAudiofullAngle = ArmAudiofullAngle = BoomAudiofullAngle = false;
        LoaderArmAudioGoingUp = LoaderArmAudioGoingDown = LoaderArmAudiofullAngle = false;
        LoaderBucketAudiofullAngle = LoaderBucketAudioRotatingDown = LoaderBucketAudioRotatingUp = false;
        LoaderRequiredAngleFill = LoaderRequiredAngleEmpty = false;
        SuccessConditionforSnow = false;
        LoaderbucketinGround = false;
        LoaderBucketAudioFilling = LOaderBucketAudioEmpting = Loaderbucketfilled = false;
        LoaderbucketEmpty = true;
    }

    // Declared by the record and kept at their initial values: nothing in the game uses them yet.
    public static int mainmenu_checkbt;
    public static GameState gameState = GameState.GameReady;
    public static float damage_player;
    public static bool HeadShot;
    public static bool isreset;
    public static int DimndCount;
    public static bool currIndex;
    public static int countBottle;
    public static bool playerPassed;
    public static int Try;
    public static int DriveSetting = 2;
    public static bool LoaderBucketAudioFilling;
    public static bool LOaderBucketAudioEmpting;
    public static bool Loaderbucketfilled;
    public static bool LoaderbucketEmpty = true;
    public static Transform? Diggerposition;
}
