using System.Collections;
using SnowWorks.Game.controls;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Scheduling;

namespace SnowWorks.Game.missions;

/// <summary>
/// The repair truck's arrival: when the truck is switched on it is held still for a few seconds while the camera
/// under it (its first child) circles it fast, then it is let go and that camera put away.
/// </summary>
public sealed class Repair_Truck_Cam : Behaviour
{
    /// <summary>Seconds of game time the truck is held.</summary>
    public const float HoldSeconds = 5.5f;

    private static readonly WaitForSeconds Hold = new(HoldSeconds);

    protected override void OnActivate()
    {
        CameraRotateEffect.onstart_cam = true;
        if (Transform.ChildCount > 0) Transform.GetChild(0).SceneObject.SetActive(true);
        var body = GetComponent<Rigidbody>();
        if (body != null) body.IsKinematic = true;
        StartSequence(nameof(wait_cam));
    }

    public IEnumerator wait_cam()
    {
        yield return Hold;
        CameraRotateEffect.onstart_cam = false;
        var body = GetComponent<Rigidbody>();
        if (body != null) body.IsKinematic = false;
        if (Transform.ChildCount > 0) Transform.GetChild(0).SceneObject.SetActive(false);
    }
}
