/*
 * Builds the aircraft by hanging fixed-size boxes on the caller's root, then hands back the three
 * pivots that code may need afterwards. Build makes four paints once and shares them between the
 * boxes, and the blades and spinner hang on the propeller pivot so that turning it turns both.
 */
using System.Numerics;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.scenes.models;

/// <summary>
/// A small propeller fighter of boxes, facing +z: fuselage with a nose cowling, a glass canopy, straight wings with
/// their tips painted, a tailplane and fin, and a two-bladed propeller on its own pivot ("Propeller") to spin.
/// </summary>
public static class AircraftModel
{
    /// <summary>
    /// Cockpit and Tail are empty pivots that mark viewpoints, not visible parts: Tail is the
    /// "ChaseView" point, not the tailplane.
    /// </summary>
    public readonly record struct Parts(Transform Propeller, Transform Cockpit, Transform Tail);

    public static Parts Build(Transform root, uint paint, uint trim)
    {
        var body = Shapes.Paint(paint);
        var band = Shapes.Paint(trim);
        var dark = Shapes.Paint(0x1d1f22);
        var glass = Shapes.Paint(0x9cc3dc);
        ModelKit.Box(root, "Fuselage", body, new Vector3(0f, 0f, 0f), new Vector3(0.9f, 0.9f, 5.2f));
        ModelKit.Box(root, "Cowling", band, new Vector3(0f, 0f, 2.75f), new Vector3(0.95f, 0.95f, 0.5f));
        ModelKit.Box(root, "Canopy", glass, new Vector3(0f, 0.55f, 0.4f), new Vector3(0.6f, 0.4f, 1.2f));
        ModelKit.Box(root, "Wings", body, new Vector3(0f, -0.15f, 0.6f), new Vector3(8.4f, 0.14f, 1.4f));
        // The tip spans x -4.2 to -3.6, ending flush with the 8.4 m wing, and is 0.02 thicker so
        // its faces don't coincide with the wing's.
        ModelKit.Box(root, "WingTipL", band, new Vector3(-3.9f, -0.15f, 0.6f), new Vector3(0.6f, 0.16f, 1.42f));
        ModelKit.Box(root, "WingTipR", band, new Vector3(3.9f, -0.15f, 0.6f), new Vector3(0.6f, 0.16f, 1.42f));
        ModelKit.Box(root, "Tailplane", body, new Vector3(0f, 0.05f, -2.35f), new Vector3(2.8f, 0.1f, 0.8f));
        ModelKit.Box(root, "Fin", band, new Vector3(0f, 0.65f, -2.4f), new Vector3(0.1f, 1.2f, 0.8f));
        ModelKit.Box(root, "Gear", dark, new Vector3(0f, -0.65f, 1.1f), new Vector3(1.6f, 0.3f, 0.2f));
        // The cowling's front is at z 2.75 + 0.25 = 3.0; blades 0.06 deep centred on 3.05 start at
        // 3.02 and clear it.
        var prop = ModelKit.Pivot(root, "Propeller", new Vector3(0f, 0f, 3.05f));
        ModelKit.Box(prop, "Blades", dark, Vector3.Zero, new Vector3(2.4f, 0.18f, 0.06f));
        ModelKit.Box(prop, "Spinner", band, new Vector3(0f, 0f, 0.1f), new Vector3(0.3f, 0.3f, 0.3f));
        var cockpit = ModelKit.Pivot(root, "CockpitView", new Vector3(0f, 0.75f, 0.1f));
        var tail = ModelKit.Pivot(root, "ChaseView", new Vector3(0f, 2.6f, -10f));
        return new Parts(prop, cockpit, tail);
    }
}
