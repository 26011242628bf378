/*
 * Assembles the truck from ModelKit pieces as a transform tree and hands the parts that move or
 * get looked up to a TransportTruckParts. Tractor pieces hang from the root, whose origin is on
 * the ground, while trailer pieces hang from a pivot 1.15 above it, so their heights are measured
 * from there. The cab and the ramps are nested pivots with their own local spaces. The wheel list
 * is filled in a fixed order, because the steered wheels are picked from it by index.
 */
using System.Numerics;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.scenes.models;

/// <summary>
/// The transport truck: a three-axle tractor pulling a low-loader trailer with a raised gooseneck and rear ramps,
/// about 15 m long. The root is on the ground under the kingpin.
/// </summary>
public static class TransportTruckModel
{
    public const string DefaultName = "Transport truck";

    public const float WheelRadius = 0.55f;

    /// <summary>
    /// Used both as the size of the trailer wheels and to find their hub height, so changing it
    /// keeps them on the ground.
    /// </summary>
    public const float TrailerWheelRadius = 0.42f;

    /// <summary>Height of the low deck's top above the ground.</summary>
    public const float DeckHeight = 1.12f;

    public static TransportTruckParts Build(Engine engine, string name, Vector3 position, float yawDegrees, Transform? parent = null, bool drivable = true)
    {
        var root = ModelKit.Root(engine, name, position, yawDegrees, parent, drivable);
        var t = root.Transform;
        var orange = MachinePaint.Orange;
        var dark = MachinePaint.Dark;

        // Tractor: cab over the front axle, tandem drive axles under the fifth wheel at the origin.
        ModelKit.ContactShadow(t, new(0f, 0f, 2.2f), new(3.3f, 6.4f));
        ModelKit.Box(t, "Chassis", MachinePaint.Frame, new(0f, 0.85f, 1.9f), new(1.0f, 0.3f, 5.6f));
        ModelKit.Box(t, "Bumper", dark, new(0f, 0.72f, 4.72f), new(2.45f, 0.36f, 0.24f));
        var cab = ModelKit.Cab(t, "Cab", orange, new(0f, 2.05f, 3.85f), new(2.45f, 2.1f, 1.9f));
        // Offsets are from the cab's centre: the cab is 1.9 deep, so its front face is at z = 0.95
        // and the grille and headlights sit just proud of it.
        ModelKit.Box(cab, "Grille", MachinePaint.Frame, new(0f, -0.6f, 0.96f), new(1.3f, 0.6f, 0.04f));
        ModelKit.Headlights(cab, new(0f, -0.7f, 0.97f), 1.85f);
        ModelKit.Box(cab, "Fairing", orange, new(0f, 1.3f, -0.3f), new(2.3f, 0.5f, 1.2f), new(-12f, 0f, 0f));
        ModelKit.Box(t, "FenderFL", dark, new(-1.05f, 1.2f, 4.0f), new(0.56f, 0.1f, 1.3f));
        ModelKit.Box(t, "FenderFR", dark, new(1.05f, 1.2f, 4.0f), new(0.56f, 0.1f, 1.3f));
        ModelKit.Exhaust(t, new(-1.05f, 1.0f, 2.7f), 2.4f);
        ModelKit.RodZ(t, "FuelTank", MachinePaint.Steel, new(0.85f, 0.75f, 2.5f), 0.55f, 1.1f);
        ModelKit.Box(t, "FifthWheel", MachinePaint.Frame, new(0f, 1.05f, 0f), new(1.3f, 0.12f, 1.1f));

        // Turning this pivot about y swings the trailer around the origin. Its height of 1.15 is
        // repeated as a literal in the deck, shadow and wheel heights below, so all of them must
        // change together.
        var trailer = ModelKit.Pivot(t, "Trailer", new(0f, 1.15f, 0f));
        ModelKit.Box(trailer, "Gooseneck", dark, new(0f, 0.3f, -0.2f), new(2.5f, 0.36f, 2.4f));
        ModelKit.Box(trailer, "Neck", dark, new(0f, 0.05f, -1.55f), new(2.5f, 0.85f, 0.35f));
        // The neck's rear face is at z = -1.725, so the stripes lie slightly behind it, turned 180
        // degrees to face backwards.
        ModelKit.Stripes(trailer, "NeckStripes", new(0f, 0.05f, -1.74f), 2.2f, 0.55f, 180f);
        // Converts the deck's height above the ground into trailer space: 1.12 - 1.15 = -0.03. The
        // deck and its edges are 0.26 thick and centred 0.13 lower, which puts their tops exactly
        // at this height.
        float deckY = DeckHeight - 1.15f;
        ModelKit.ContactShadow(trailer, new(0f, -1.15f, -4.6f), new(3.2f, 9.6f));
        ModelKit.Box(trailer, "Deck", MachinePaint.Frame, new(0f, deckY - 0.13f, -5.1f), new(2.5f, 0.26f, 6.8f));
        ModelKit.Box(trailer, "DeckEdgeL", MachinePaint.Yellow, new(-1.27f, deckY - 0.13f, -5.1f), new(0.06f, 0.26f, 6.8f));
        ModelKit.Box(trailer, "DeckEdgeR", MachinePaint.Yellow, new(1.27f, deckY - 0.13f, -5.1f), new(0.06f, 0.26f, 6.8f));
        ModelKit.TailLights(trailer, new(0f, deckY - 0.13f, -8.52f), 2.0f);
        // The pivot is at the deck's rear edge, -5.1 - 3.4 = -8.5. Each ramp's centre is half its
        // length above it, so the ramps turn about their lower ends instead of their middles.
        var ramps = ModelKit.Pivot(trailer, "Ramps", new(0f, deckY, -8.5f));
        ModelKit.Box(ramps, "RampL", MachinePaint.Steel, new(-0.75f, 1.0f, 0f), new(0.7f, 2.0f, 0.08f));
        ModelKit.Box(ramps, "RampR", MachinePaint.Steel, new(0.75f, 1.0f, 0f), new(0.7f, 2.0f, 0.08f));
        // A child of the trailer, so whatever is parented here follows its swing. It lies 0.5
        // ahead of the deck box's centre.
        var load = ModelKit.Pivot(trailer, "LoadPoint", new(0f, deckY, -4.6f));

        // The front pair must stay first: entries 0 and 1 are passed on as the steered wheels.
        var wheels = new List<Transform>
        {
            ModelKit.Wheel(t, "WheelFL", new(-1.05f, WheelRadius, 4.0f), WheelRadius, 0.45f),
            ModelKit.Wheel(t, "WheelFR", new(1.05f, WheelRadius, 4.0f), WheelRadius, 0.45f),
        };
        // The two drive axles are placed evenly about the kingpin; positive z gets the M names and
        // negative z the R names.
        foreach (float z in new[] { 0.6f, -0.6f })
        {
            wheels.Add(ModelKit.Wheel(t, z > 0 ? "WheelML" : "WheelRL", new(-1.05f, WheelRadius, z), WheelRadius, 0.45f));
            wheels.Add(ModelKit.Wheel(t, z > 0 ? "WheelMR" : "WheelRR", new(1.05f, WheelRadius, z), WheelRadius, 0.45f));
        }
        var trailerWheels = new List<Transform>();
        int axle = 1;
        foreach (float z in new[] { -6.1f, -7.0f, -7.9f })
        {
            // The hub height in trailer space is 0.42 - 1.15 = -0.73, which is 0.42 above the
            // ground.
            float y = TrailerWheelRadius - 1.15f;
            trailerWheels.Add(ModelKit.Wheel(trailer, "TrailerWheel" + axle + "L", new(-0.95f, y, z), TrailerWheelRadius, 0.5f));
            trailerWheels.Add(ModelKit.Wheel(trailer, "TrailerWheel" + axle + "R", new(0.95f, y, z), TrailerWheelRadius, 0.5f));
            axle++;
        }
        // Appended last, so the six tractor wheels keep indices 0 to 5 and the trailer's take 6 to
        // 11. The separate list lets callers tell them apart, as the one radius passed below is
        // the tractor's.
        wheels.AddRange(trailerWheels);

        var seat = ModelKit.Pivot(cab, "Seat", new(-0.5f, 0.4f, 0.2f));
        // Hung from the root rather than the trailer, so it does not swing when the trailer turns.
        var target = ModelKit.Pivot(t, "CameraTarget", new(0f, 2.6f, -1.5f));
        return new TransportTruckParts(root, wheels, [wheels[0], wheels[1]], WheelRadius, seat, target, trailer, ramps, load, trailerWheels);
    }
}
