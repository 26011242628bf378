using SnowWorks.Game.flow;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;

namespace SnowWorks.Game.missions;

/// <summary>
/// The finish of the road-repair driving levels (0, 3 and 6): the truck that drives in is pinned, the driving
/// screen and the chase rig go, the truck's finish object (its first child) comes on and the success dialog
/// follows five seconds later. In any other level, or in the snow-clearing campaign, it does nothing.
/// </summary>
public sealed class success_Mode2 : Behaviour
{
    private const float SuccessDelay = 5f;

    protected override void OnTriggerEnter(Collider other)
    {
        var entering = other.SceneObject;
        if (!entering.CompareTag(SceneTags.Player)) return;
        if (Engine.Settings.GetInt(StoredKeys.Mode, 0) != 1) return;
        if (Global_Script.CurrLevelIndex1 is not (0 or 3 or 6)) return;

        var body = entering.GetComponent<Rigidbody>();
        if (body != null) body.IsKinematic = true;
        var director = Loader_manager.ins;
        if (director != null)
        {
            director.DRVCanvas?.SetActive(false);
            director.DRVCmara.SetActive(false);
        }
        if (entering.Transform.ChildCount > 0) entering.Transform.GetChild(0).SceneObject.SetActive(true);
        Game_Handler.instance?.OnSuccessAfter(SuccessDelay);
    }
}
