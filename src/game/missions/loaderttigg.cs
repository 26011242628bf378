using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;

namespace SnowWorks.Game.missions;

/// <summary>
/// The edge of the loader's snow area. The loader that drives in is held still for three seconds while the
/// bucket panel and the progress bar come up in place of the driving screen; the volume is used once.
/// </summary>
public sealed class loaderttigg : Behaviour
{
    private const float HoldSeconds = 3f;

    protected override void OnTriggerEnter(Collider other)
    {
        var entering = other.SceneObject;
        if (!entering.CompareTag(SceneTags.Player)) return;
        var director = Loader_manager.ins;
        if (director != null)
        {
            director.fillingbarimage?.SetActive(true);
            director.count?.SceneObject.SetActive(true);
            director.DRVCanvas?.SetActive(false);
            director.loaderbucket1?.SetActive(true);
        }
        var body = entering.GetComponent<Rigidbody>();
        if (body != null) body.IsKinematic = true;
        SceneObject.SetActive(false);
        CallLater(nameof(wait), HoldSeconds);
    }

    /// <summary>Delayed call: the loader may move again.</summary>
    public void wait()
    {
        var body = Loader_manager.ins?.Loader?.GetComponent<Rigidbody>();
        if (body != null) body.IsKinematic = false;
    }
}
