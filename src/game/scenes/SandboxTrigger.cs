using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;

namespace SnowWorks.Game.scenes;

/// <summary>
/// A trigger volume that writes a log line whenever something with a body goes in or comes out
/// (<c>trigger: Truck entered GateTrigger</c>, <c>trigger: Truck left GateTrigger</c>), to watch trigger
/// callbacks in a run's log.
/// </summary>
public sealed class SandboxTrigger : Behaviour
{
    /// <summary>How many bodies are inside now.</summary>
    public int Inside { get; private set; }

    public static string EnterLine(string who, string trigger) => $"trigger: {who} entered {trigger}";

    public static string ExitLine(string who, string trigger) => $"trigger: {who} left {trigger}";

    protected override void OnTriggerEnter(Collider other)
    {
        Inside++;
        Engine.Log.Info(EnterLine(Who(other), SceneObject.Name));
    }

    protected override void OnTriggerExit(Collider other)
    {
        Inside = Math.Max(0, Inside - 1);
        Engine.Log.Info(ExitLine(Who(other), SceneObject.Name));
    }

    // The body's object names the vehicle even when the collider that touched sits on a child.
    private static string Who(Collider other) => (other.AttachedRigidbody?.SceneObject ?? other.SceneObject).Name;
}
