/*
 * Clears and reads the static Global_Script flags that equipment rigs raise, so that one test's
 * flags do not show up in the next. RigScene calls Reset before it builds its engine, and tests
 * then read the flags through Raised or RaisedSet. Both readers take a GlobalsSnapshot and look up
 * the entries listed in Names. Names and Reset cover the same flags and have to be changed
 * together.
 */
using SnowWorks.Game.flow;
using SnowWorks.Game.platform;

namespace SnowWorks.Game.Tests.controls;

/// <summary>The shared flags the equipment rig writes: reset between tests and read back as the set that is up.</summary>
internal static class RigFlags
{
    /// <summary>
    /// The order here fixes the text Raised returns: with RequiredAngleFill and bucketMoved up it
    /// is "RequiredAngleFill bucketMoved". Using nameof makes a renamed flag a compile error rather
    /// than a failed lookup.
    /// </summary>
    public static readonly string[] Names =
    [
        nameof(Global_Script.RequiredAngleFill), nameof(Global_Script.RequiredAngleEmpty), nameof(Global_Script.bucketMoved),
        nameof(Global_Script.TruckEmptyAngle), nameof(Global_Script.TruckfullAngle),
        nameof(Global_Script.TruckAudioBackisGoingUp), nameof(Global_Script.TruckAudioBackisGoingDown),
        nameof(Global_Script.ArmAudioGoingUp), nameof(Global_Script.ArmAudioGoingDown),
        nameof(Global_Script.BucketAudioRotatingDown), nameof(Global_Script.BucketAudioRotatingUp),
        nameof(Global_Script.BucketAudiofullAngle), nameof(Global_Script.TruckAudiofullAngle), nameof(Global_Script.ArmAudiofullAngle),
        nameof(Global_Script.LoaderArmAudioGoingUp), nameof(Global_Script.LoaderArmAudioGoingDown),
        nameof(Global_Script.LoaderArmAudiofullAngle), nameof(Global_Script.LoaderBucketAudiofullAngle),
        nameof(Global_Script.LoaderBucketAudioRotatingDown), nameof(Global_Script.LoaderBucketAudioRotatingUp),
        nameof(Global_Script.LoaderRequiredAngleFill), nameof(Global_Script.LoaderRequiredAngleEmpty),
    ];

    /// <summary>
    /// A flag left out here would keep its value from an earlier test, since statics live as long
    /// as the test process.
    /// </summary>
    public static void Reset()
    {
        Global_Script.RequiredAngleFill = Global_Script.RequiredAngleEmpty = Global_Script.bucketMoved = false;
        Global_Script.TruckEmptyAngle = Global_Script.TruckfullAngle = false;
        Global_Script.TruckAudioBackisGoingUp = Global_Script.TruckAudioBackisGoingDown = false;
        Global_Script.ArmAudioGoingUp = Global_Script.ArmAudioGoingDown = false;
        Global_Script.BucketAudioRotatingDown = Global_Script.BucketAudioRotatingUp = false;
        Global_Script.BucketAudiofullAngle = Global_Script.TruckAudiofullAngle = Global_Script.ArmAudiofullAngle = false;
        Global_Script.LoaderArmAudioGoingUp = Global_Script.LoaderArmAudioGoingDown = false;
        Global_Script.LoaderArmAudiofullAngle = Global_Script.LoaderBucketAudiofullAngle = false;
        Global_Script.LoaderBucketAudioRotatingDown = Global_Script.LoaderBucketAudioRotatingUp = false;
        Global_Script.LoaderRequiredAngleFill = Global_Script.LoaderRequiredAngleEmpty = false;
    }

    /// <summary>The rig's flags that are up now, in <see cref="Names"/> order, space-separated ("" when none).</summary>
    public static string Raised()
    {
        var all = GlobalsSnapshot.Capture();
        // The snapshot's values are tested with "is true", so only a boolean that is true counts
        // as raised; null does not.
        return string.Join(" ", Names.Where(n => all[n] is true));
    }

    /// <summary>The same as a set, for collecting what a run ever raised.</summary>
    public static IEnumerable<string> RaisedSet()
    {
        // Capture runs at the call, and only the filter over its result waits until the caller
        // enumerates.
        var all = GlobalsSnapshot.Capture();
        return Names.Where(n => all[n] is true);
    }
}
