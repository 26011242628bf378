using SnowWorks.Game.flow;
using SnowWorks.Platform.Audio;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.equipment;

/// <summary>
/// One working machine's sounds, worked out from the shared sound flags each frame. A moving part's loop object
/// is switched on while the part moves and off when it stops, with a knock when it stopped at its end stop; the
/// bucket's filling plays once per fill; the tipping sounds run while the load slides. Each channel acts once per
/// change of its flags: a latch per channel is armed while it waits to start and disarmed while it sounds.
/// </summary>
public sealed class Audio_Manager : Behaviour
{
    public bool ForExcavator;
    public bool ForTruck;
    public bool ForWheelLoader;

    /// <summary>Plays the one-shot clips.</summary>
    public AudioSource Source = null!;

    /// <summary>[0] the boom's end-stop knock, [1] every other end-stop knock, [2] the bucket filling.</summary>
    public AudioClip[] ExcavatorAudio = [];

    public SceneObject Excavatorcabsound = null!;
    public SceneObject ExBoomSound = null!;
    public SceneObject ExArmSound = null!;
    public SceneObject ExBucketSound = null!;
    public SceneObject BucketEmptySound = null!;
    public SceneObject BucketEmptySound1 = null!;
    public SceneObject TruckBackSound = null!;
    public SceneObject TruckEmptySound = null!;
    public SceneObject TruckEmptySound1 = null!;

    private bool OnetimeCabSound = true;
    private bool OnetimeBoomSound = true;
    private bool OnetimeArmSound = true;
    private bool OnetimeBucketSound = true;
    private bool OnetimeBucketFillingSound = true;
    private bool OnetimeBucketEmptingSound = true;
    private bool OnetimeTruckBackMovingSound = true;
    private bool OnetimeTruckEmptingSound = true;
    private bool OnetimeLoaderArmSound = true;
    private bool OnetimeLoaderBucketSound = true;

    protected override void OnFrame()
    {
        if (ForExcavator)
        {
            Held(Global_Script.CabAudioMoving, ref OnetimeCabSound, Excavatorcabsound);
            Part(Global_Script.BoomAudioGoingUp, Global_Script.BoomAudioGoingDown, Global_Script.BoomAudiofullAngle, ref OnetimeBoomSound, ExBoomSound, 0);
            Part(Global_Script.ArmAudioGoingUp, Global_Script.ArmAudioGoingDown, Global_Script.ArmAudiofullAngle, ref OnetimeArmSound, ExArmSound, 1);
            Part(Global_Script.BucketAudioRotatingUp, Global_Script.BucketAudioRotatingDown, Global_Script.BucketAudiofullAngle, ref OnetimeBucketSound,
                ExBucketSound, 1);
            if (Global_Script.BucketAudioFilling && OnetimeBucketFillingSound)
            {
                Source.PlayOneShot(ExcavatorAudio[2]);
                OnetimeBucketFillingSound = false;
            }
            else if (!Global_Script.BucketAudioFilling && !OnetimeBucketFillingSound) OnetimeBucketFillingSound = true;
            // The level decides the tipping sound both when it starts and when it stops.
            Held(Global_Script.BucketAudioEmpting, ref OnetimeBucketEmptingSound, Global_Script.CurrLevelIndex == 6 ? BucketEmptySound1 : BucketEmptySound);
        }
        if (ForTruck)
        {
            Part(Global_Script.TruckAudioBackisGoingUp, Global_Script.TruckAudioBackisGoingDown, Global_Script.TruckAudiofullAngle,
                ref OnetimeTruckBackMovingSound, TruckBackSound, 1);
            Held(Global_Script.TruckAudioEmpting, ref OnetimeTruckEmptingSound, Global_Script.CurrLevelIndex == 7 ? TruckEmptySound1 : TruckEmptySound);
        }
        if (ForWheelLoader)
        {
            Part(Global_Script.LoaderArmAudioGoingUp, Global_Script.LoaderArmAudioGoingDown, Global_Script.LoaderArmAudiofullAngle,
                ref OnetimeLoaderArmSound, ExArmSound, 1);
            Part(Global_Script.LoaderBucketAudioRotatingUp, Global_Script.LoaderBucketAudioRotatingDown, Global_Script.LoaderBucketAudiofullAngle,
                ref OnetimeLoaderBucketSound, ExBucketSound, 1);
        }
    }

    // A moving part: its loop runs while it goes up or down away from its end stop; stopping at the end stop knocks.
    private void Part(bool up, bool down, bool full, ref bool armed, SceneObject loop, int knock)
    {
        if (armed)
        {
            if ((up || down) && !full)
            {
                loop.SetActive(true);
                armed = false;
            }
        }
        else if (!(up || down) || full)
        {
            if (full) Source.PlayOneShot(ExcavatorAudio[knock]);
            loop.SetActive(false);
            armed = true;
        }
    }

    // A sound that runs as long as its flag is up.
    private static void Held(bool flag, ref bool armed, SceneObject loop)
    {
        if (armed)
        {
            if (!flag) return;
            loop.SetActive(true);
            armed = false;
        }
        else if (!flag)
        {
            loop.SetActive(false);
            armed = true;
        }
    }
}
