using SnowWorks.Game.equipment;
using SnowWorks.Platform.Audio;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.scenes.gameplay;

/// <summary>
/// The working machines' sound rigs, one per machine, inside the level's sound group so a dialog or the pause
/// silences them with the rest. Each rig has its loops as switched-off children and a source for the knocks and
/// the bucket's crunch. The hydraulics of each machine whine at their own pitch, so the excavator, the loader and
/// the truck's bed can be told apart by ear.
/// </summary>
public static class MachineSounds
{
    /// <summary>Whine pitches (Hz): the excavator's cab swing, boom, arm and bucket; the loader's arm and bucket; the truck's bed.</summary>
    public const float CabHz = 300f, BoomHz = 410f, ArmHz = 520f, BucketHz = 640f, LoaderArmHz = 470f, LoaderBucketHz = 580f, BedHz = 260f;

    private static AudioClip? _knock, _boomKnock, _crunch, _snow, _mud;
    private static readonly Dictionary<float, AudioClip> Whines = [];

    public static AudioClip Knock => _knock ??= Synth.Knock("end-stop knock");
    public static AudioClip BoomKnock => _boomKnock ??= Synth.Knock("boom knock");
    public static AudioClip Crunch => _crunch ??= Synth.Crunch("bucket filling");
    public static AudioClip SnowSlide => _snow ??= Synth.Slide("snow sliding", grain: 0.3f, seed: 21);
    public static AudioClip MudSlide => _mud ??= Synth.Slide("mud sliding", grain: 0.85f, seed: 22);

    public static AudioClip Whine(float hz)
    {
        if (!Whines.TryGetValue(hz, out var clip)) Whines[hz] = clip = Synth.Whine($"hydraulics {hz:0} Hz", hz, ripple: hz / 40f);
        return clip;
    }

    public static void Build(Engine engine, Transform group)
    {
        Rig(engine, group, "ExcavatorSounds", excavator: true, truck: false, loader: false, arm: ArmHz, bucket: BucketHz);
        Rig(engine, group, "TruckSounds", excavator: false, truck: true, loader: false, arm: ArmHz, bucket: BucketHz);
        Rig(engine, group, "LoaderSounds", excavator: false, truck: false, loader: true, arm: LoaderArmHz, bucket: LoaderBucketHz);
    }

    private static void Rig(Engine engine, Transform group, string name, bool excavator, bool truck, bool loader, float arm, float bucket)
    {
        var o = engine.CreateObject(name, group);
        var m = o.AddComponent<Audio_Manager>();
        m.ForExcavator = excavator;
        m.ForTruck = truck;
        m.ForWheelLoader = loader;
        m.Source = o.AddComponent<AudioSource>();
        m.ExcavatorAudio = [BoomKnock, Knock, Crunch];
        m.Excavatorcabsound = Loop(o, "Excavatorcabsound", Whine(CabHz));
        m.ExBoomSound = Loop(o, "ExBoomSound", Whine(BoomHz));
        m.ExArmSound = Loop(o, "ExArmSound", Whine(arm));
        m.ExBucketSound = Loop(o, "ExBucketSound", Whine(bucket));
        m.BucketEmptySound = Loop(o, "BucketEmptySound", SnowSlide);
        m.BucketEmptySound1 = Loop(o, "BucketEmptySound1", MudSlide);
        m.TruckBackSound = Loop(o, "TruckBackSound", Whine(BedHz));
        m.TruckEmptySound = Loop(o, "TruckEmptySound", SnowSlide);
        m.TruckEmptySound1 = Loop(o, "TruckEmptySound1", MudSlide);
    }

    private static SceneObject Loop(SceneObject rig, string name, AudioClip clip)
    {
        var o = rig.Engine.CreateObject(name, rig.Transform);
        var s = o.AddComponent<AudioSource>();
        s.Clip = clip;
        s.Loop = true;
        s.PlayOnActivate = true;
        s.Volume = 0.8f;
        o.SetActive(false);
        return o;
    }
}
