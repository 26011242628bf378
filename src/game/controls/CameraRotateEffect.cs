using SnowWorks.Platform.Core;

namespace SnowWorks.Game.controls;

/// <summary>
/// A camera that circles its parent while looking at it: sideways motion plus the look-at makes the circle. For
/// the first 4.2 seconds it also backs away slowly; <see cref="onstart_cam"/> makes it circle fast (intros).
/// </summary>
public sealed class CameraRotateEffect : Behaviour
{
    /// <summary>Fast intro circling, shared by every such camera.</summary>
    public static bool onstart_cam;

    /// <summary>Sideways speed in normal mode, units per second.</summary>
    public float speed = 3f;

    public Transform? target;

    private bool stop;

    protected override void OnFirstFrame()
    {
        target = Transform.Parent;
        stop = false;
        CallLater(nameof(StopIt), 4.2f);
    }

    protected override void OnFrame()
    {
        float dt = Engine.Time.DeltaTime;
        Transform.Translate(new System.Numerics.Vector3((onstart_cam ? 15f : speed) * dt, 0f, 0f), Space.Self);
        if (!stop) Transform.Translate(new System.Numerics.Vector3(0f, 0f, -1.05f * dt), Space.Self);
        if (target != null) Transform.LookAt(target.Position);
    }

    public void StopIt() => stop = true;
}
