using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;

namespace SnowWorks.Game.missions;

/// <summary>
/// The oil-change station. The truck that drives in is taken off the road: the chase rig and the driving screen
/// go, the truck is set on the station's bay and held there, and the station's scene plays with the oil-change
/// controls up. The station closes its entrance while it works and opens it again 50 seconds after the visit is
/// ended by the scene (<see cref="clean"/>).
/// </summary>
public sealed class OIL_CHANGE : Behaviour
{
    private const float ReopenDelay = 50f;

    /// <summary>The station's scene, played while the truck is in the bay.</summary>
    public SceneObject cutscene = null!;

    /// <summary>The station's effects, shown while it waits for a truck.</summary>
    public SceneObject particles = null!;

    /// <summary>The bay: where the truck is set.</summary>
    public Transform pos = null!;

    /// <summary>The station's entrance volume.</summary>
    public SceneObject col = null!;

    /// <summary>The oil-change controls shown on arrival.</summary>
    public SceneObject oilchange = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        var entering = other.SceneObject;
        if (!entering.CompareTag(SceneTags.Player)) return;
        var director = Loader_manager.ins;
        if (director != null)
        {
            director.DRVCmara.SetActive(false);
            director.DRVCanvas?.SetActive(false);
        }
        oilchange.SetActive(true);
        director?.robobtn2?.SetActive(false);
        StationBay.Take(entering, pos);
        cutscene.SetActive(true);
        particles.SetActive(false);
        col.SetActive(false);
    }

    /// <summary>Scene-bound: the visit is over; the station opens again later.</summary>
    public void clean() => CallLater(nameof(again), ReopenDelay);

    /// <summary>Delayed call: the station can be used again.</summary>
    public void again()
    {
        particles.SetActive(true);
        col.SetActive(true);
    }
}
