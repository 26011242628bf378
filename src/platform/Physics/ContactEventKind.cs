/*
 * Selects which callback PhysicsWorld.DispatchContacts raises for a queued event.
 */
namespace SnowWorks.Platform.Physics;

internal enum ContactEventKind
{
    TriggerEnter,
    TriggerExit,
    Collision,
}
