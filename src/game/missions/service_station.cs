using SnowWorks.Game.flow;
using SnowWorks.Platform.Animation;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;

namespace SnowWorks.Game.missions;

/// <summary>
/// The service station. The machine that drives in is set on the service bay with the level's sounds off, the
/// chase rig and driving screen gone and the service button up. When the scene ends the visit
/// (<see cref="clean"/>), ten seconds later the machine is let go and the mechanic stops, and twelve seconds
/// after that the station opens again. Its entrance is closed from the start in level 6, which passes it by.
/// </summary>
public sealed class service_station : Behaviour
{
    private const float ServiceDelay = 10f;
    private const float ReopenDelay = 12f;

    public SceneObject cutscene = null!;
    public SceneObject particles = null!;
    public Transform pos = null!;
    public SceneObject col = null!;

    /// <summary>The service button shown on arrival.</summary>
    public SceneObject servicebtn = null!;

    protected override void OnFirstFrame()
    {
        if (Global_Script.CurrLevelIndex == 6) col.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var entering = other.SceneObject;
        if (!entering.CompareTag(SceneTags.Player)) return;
        disableSounds.instance?.allAudio.SetActive(false);
        var director = Loader_manager.ins;
        if (director != null)
        {
            director.DRVCmara.SetActive(false);
            director.DRVCanvas?.SetActive(false);
        }
        servicebtn.SetActive(true);
        director?.robobtn?.SetActive(false);
        StationBay.Take(entering, pos);
        cutscene.SetActive(true);
        particles.SetActive(false);
        col.SetActive(false);
    }

    /// <summary>Scene-bound: the visit is over; the machine is let go a little later.</summary>
    public void clean() => CallLater(nameof(service), ServiceDelay);

    /// <summary>Delayed call: lets the machine go, stops the mechanic and the station's scene.</summary>
    public void service()
    {
        var body = Engine.FindWithTag(SceneTags.Player)?.GetComponent<Rigidbody>();
        if (body != null) body.IsKinematic = false;
        var mechanic = Engine.FindWithTag(SceneTags.Target)?.GetComponent<Animator>();
        if (mechanic != null) mechanic.Enabled = false;
        cutscene.SetActive(false);
        CallLater(nameof(again), ReopenDelay);
    }

    /// <summary>Delayed call: the station can be used again.</summary>
    public void again()
    {
        particles.SetActive(true);
        col.SetActive(true);
    }
}
