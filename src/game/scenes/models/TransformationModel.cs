using System.Numerics;
using SnowWorks.Platform.Animation;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.scenes.models;

/// <summary>
/// A machine standing up into the robot, or the robot folding back into it, played as one animation whenever the
/// model is switched on, seen through the model's own camera. The machine lifts, turns a quarter and folds in on
/// itself while the robot unfolds out of the same spot: it rises out of a crouch turning to face forward, legs
/// straighten, the arms swing down from over its head and the head comes up out of the chest. The other way round
/// plays the same keys backwards.
/// </summary>
public static class TransformationModel
{
    public const string StateName = "Transform";

    public static SceneObject Build(Engine engine, string name, MachineKind machine, bool toRobot, float seconds, Transform? parent = null)
    {
        var root = engine.CreateObject(name, parent);
        var m = MachineModels.Build(machine, engine, name + "Machine", Vector3.Zero, 0f, root.Transform, drivable: false);
        var r = RobotModel.Build(engine, name + "Robot", Vector3.Zero, 0f, root.Transform, drivable: false);

        var animator = root.AddComponent<Animator>();
        animator.RestartOnActivate = true;
        var state = animator.AddState(StateName, seconds);
        // Keys are written for the way up, in parts of the whole; the way down runs the clock backwards.
        Keyframe K(float u, Vector3 v) => new((toRobot ? u : 1f - u) * seconds, v);
        void Track(Transform target, TrackProperty property, params Keyframe[] keys) => state.AddTrack(new TransformTrack(target, property, keys));

        var tiny = new Vector3(0.02f);
        var machineRoot = m.Root.Transform;
        Track(machineRoot, TrackProperty.LocalScale, K(0f, Vector3.One), K(0.12f, Vector3.One), K(0.5f, new Vector3(0.6f, 0.35f, 0.55f)), K(0.68f, tiny));
        Track(machineRoot, TrackProperty.LocalPosition, K(0.12f, Vector3.Zero), K(0.5f, new Vector3(0f, 1.2f, 0f)), K(0.68f, new Vector3(0f, 2f, 0f)));
        Track(machineRoot, TrackProperty.LocalEulerAngles, K(0.12f, Vector3.Zero), K(0.68f, new Vector3(0f, 90f, 0f)));

        var robotRoot = r.Root.Transform;
        Track(robotRoot, TrackProperty.LocalScale, K(0f, tiny), K(0.38f, tiny), K(0.72f, new Vector3(0.8f)), K(0.9f, Vector3.One));
        Track(robotRoot, TrackProperty.LocalPosition, K(0.38f, new Vector3(0f, 2f, 0f)), K(0.9f, Vector3.Zero));
        Track(robotRoot, TrackProperty.LocalEulerAngles, K(0.38f, new Vector3(0f, -180f, 0f)), K(0.9f, Vector3.Zero));
        foreach (var leg in (Transform[])[r.LeftLeg, r.RightLeg])
            Track(leg, TrackProperty.LocalEulerAngles, K(0.4f, new Vector3(-100f, 0f, 0f)), K(0.95f, Vector3.Zero));
        foreach (var knee in (Transform[])[r.LeftKnee, r.RightKnee])
            Track(knee, TrackProperty.LocalEulerAngles, K(0.4f, new Vector3(140f, 0f, 0f)), K(0.95f, Vector3.Zero));
        foreach (var arm in (Transform[])[r.LeftArm, r.RightArm])
            Track(arm, TrackProperty.LocalEulerAngles, K(0.5f, new Vector3(-170f, 0f, 0f)), K(1f, Vector3.Zero));
        foreach (var forearm in (Transform[])[r.LeftForearm, r.RightForearm])
            Track(forearm, TrackProperty.LocalEulerAngles, K(0.5f, new Vector3(-120f, 0f, 0f)), K(1f, Vector3.Zero));
        var headRest = r.Head.LocalPosition;
        Track(r.Head, TrackProperty.LocalPosition, K(0.6f, headRest - new Vector3(0f, 0.9f, 0f)), K(1f, headRest));

        // The chase camera is down while the model plays, so the model brings its own view: behind and to the side,
        // high enough to take in the robot standing up.
        var view = SceneBasics.MainCamera(engine, name + "Camera", Vector3.Zero, Vector3.UnitZ, root.Transform);
        view.Transform.LocalPosition = new Vector3(-5f, 4.5f, -9f);
        view.Transform.LookAt(root.Transform.TransformPoint(new Vector3(0f, 2.6f, 0f)));

        root.SetActive(false);
        return root;
    }
}
