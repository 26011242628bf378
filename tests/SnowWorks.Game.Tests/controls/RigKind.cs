/*
 * Selects the machine RigScene builds; its switch treats anything but Excavator and Loader as the
 * truck.
 */
namespace SnowWorks.Game.Tests.controls;

public enum RigKind
{
    Excavator,
    Loader,
    Truck,
}
