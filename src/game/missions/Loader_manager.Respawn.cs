using System.Numerics;
using SnowWorks.Game.flow;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;

namespace SnowWorks.Game.missions;

// Small operations the scene's buttons and the intro call: the end of the intro, putting the machine back on its
// start, and the loader's bucket panel and clean paint.
public sealed partial class Loader_manager
{
    private const float BucketPanelDelay = 2f;

    /// <summary>The intro's skip button, and the intro's own end: the level is handed to the player behind the play button.</summary>
    public void skipbtn()
    {
        cutscene?.SetActive(false);
        DRVCmara.SetActive(true);
        DRVCanvas?.SetActive(true);
        UI?.SetActive(true);
        panel?.SetActive(false);
        skip?.SetActive(false);
        Game_Handler.instance?.PlayButton.SetActive(true);
    }

    /// <summary>
    /// Button: the driven machine goes back to its start pose in this level's record, whatever the record's flags
    /// say. A machine whose pose is not authored stays where it is rather than being thrown to the world's origin.
    /// </summary>
    public void reSpawnObject()
    {
        if (currentplayer == null || Currlevel < 0 || Currlevel >= Levels.Length) return;
        var record = Levels[Currlevel];
        Transform? pose = null;
        if (currentplayer == Loader) pose = record.WheelLoaderPosition;
        else if (currentplayer == truck) pose = record.TruckPosition;
        else if (currentplayer == Excavator) pose = record.ExcavatorPosition;
        else if (currentplayer == Bigtruck) pose = record.bigtruckposition;
        if (pose == null) return;
        currentplayer.Transform.Position = pose.Position;
        currentplayer.Transform.Rotation = pose.Rotation;
        // Put back at rest: a machine that kept its speed would shoot off its start at once.
        var body = currentplayer.GetComponent<Rigidbody>();
        if (body != null && !body.IsKinematic)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }

    /// <summary>Scene binding: the driving screen comes back a moment after the loader's bucket panel was used.</summary>
    public void loaderbucket() => CallLater(nameof(buk), BucketPanelDelay);

    /// <summary>Delayed call of <see cref="loaderbucket"/>: the driving screen is back and the bucket panel has done its job.</summary>
    public void buk()
    {
        DRVCanvas?.SetActive(true);
        loaderbucket1?.SetActive(false);
    }

    /// <summary>Scene binding: the loader comes out of the wash clean.</summary>
    public void loaderclean11()
    {
        if (loader != null) loader.MainTexture = loaderclean;
    }
}
