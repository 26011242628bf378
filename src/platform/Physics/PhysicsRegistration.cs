using System.Runtime.CompilerServices;
using SnowWorks.Platform.Core;

namespace SnowWorks.Platform.Physics;

/// <summary>Finds the physics world a new collider or rigid body joins; without one it says so once per engine.</summary>
internal static class PhysicsRegistration
{
    private static readonly ConditionalWeakTable<Engine, object> Warned = new();

    public static PhysicsWorld? Find(Engine engine)
    {
        if (engine.Physics is PhysicsWorld world) return world;
        if (Warned.TryAdd(engine, Warned)) engine.Log.Warning("physics: the engine has no PhysicsWorld; colliders and rigid bodies do nothing");
        return null;
    }
}
