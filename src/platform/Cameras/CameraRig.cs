using SnowWorks.Platform.Core;
using SnowWorks.Platform.Rendering;

namespace SnowWorks.Platform.Cameras;

/// <summary>
/// Base of the rigs that carry a camera on a pivot and follow a target: the equipment control rigs build on it.
/// At creation it finds the first camera among its children and takes that camera's parent as the pivot; in
/// the step chosen by <see cref="UpdateMode"/> it calls <see cref="FollowTarget"/> with that step's time.
/// With <see cref="AutoTargetPlayer"/> on and no usable target, it takes the object tagged
/// <see cref="PlayerTag"/>: the found object is kept, and the scene is searched again only when the kept target
/// is gone (destroyed or cleared); while none is found, or the kept one is switched off, at most once a second.
/// </summary>
public abstract class CameraRig : Behaviour
{
    public const string PlayerTag = "Player";

    private const double SearchInterval = 1.0;

    private double _nextSearch = double.NegativeInfinity;
    private Transform? _searchedFor;

    /// <summary>What the rig follows.</summary>
    public Transform? Target { get; set; }

    /// <summary>The rig's camera: the first one among its children, found at creation unless set before.</summary>
    public Camera? Camera { get; set; }

    /// <summary>The transform that tilts the camera: the camera's parent, found at creation unless set before.</summary>
    public Transform? Pivot { get; set; }

    public CameraRigUpdateMode UpdateMode { get; set; } = CameraRigUpdateMode.PhysicsStep;

    /// <summary>Takes the object tagged "Player" when the target is missing.</summary>
    public bool AutoTargetPlayer { get; set; } = true;

    /// <summary>Moves the rig towards its target by one step of <paramref name="deltaTime"/> seconds.</summary>
    protected abstract void FollowTarget(float deltaTime);

    /// <summary>Runs the follow step now; for rigs in <see cref="CameraRigUpdateMode.Manual"/>.</summary>
    public void ManualUpdate(float deltaTime)
    {
        FindTargetIfMissing();
        FollowTarget(deltaTime);
    }

    /// <summary>Finds the camera and pivot. A rig that overrides this calls the base first, so both are known.</summary>
    protected internal override void OnCreate()
    {
        Camera ??= FindChildCamera(Transform);
        if (Pivot == null && Camera != null)
            Pivot = Camera.Transform == Transform ? Transform : Camera.Transform.Parent;
    }

    protected internal override void OnPhysicsStep()
    {
        if (UpdateMode != CameraRigUpdateMode.PhysicsStep) return;
        FindTargetIfMissing();
        FollowTarget(Engine.Time.DeltaTime);
    }

    protected internal override void OnLateFrame()
    {
        if (UpdateMode != CameraRigUpdateMode.LateFrame) return;
        FindTargetIfMissing();
        FollowTarget(Engine.Time.DeltaTime);
    }

    private void FindTargetIfMissing()
    {
        if (!AutoTargetPlayer) return;
        var target = Target;
        if (target != null && target.SceneObject.IsDestroyed) Target = target = null;
        // A target that changed (destroyed, cleared or set by the game) is searched for at once.
        if (!ReferenceEquals(target, _searchedFor)) _nextSearch = double.NegativeInfinity;
        if (target != null && target.SceneObject.ActiveInHierarchy) return;
        double now = Engine.Time.UnscaledTime;
        if (now < _nextSearch) return;
        _nextSearch = now + SearchInterval;
        var player = Engine.World.FindWithTag(PlayerTag);
        if (player != null) Target = player.Transform;
        _searchedFor = Target;
    }

    // Children first: a camera on the rig's own object is taken only when none sits below it.
    private static Camera? FindChildCamera(Transform root)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            var found = root.GetChild(i).SceneObject.GetComponentInChildren<Camera>(includeInactive: true);
            if (found != null) return found;
        }
        return root.SceneObject.GetComponent<Camera>();
    }
}
