using System.Numerics;
using SnowWorks.Game.scenes.map;
using SnowWorks.Game.scenes.models;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.scenes;

/// <summary>
/// A developer scene, not part of the game: the town on its own under the sun, seen from one of a few camera
/// spots picked with the integer setting "CityView" (<c>--scene city --set CityView=2</c>).
/// </summary>
public static class CityPreviewScene
{
    public const string Name = "city";

    public const string ViewKey = "CityView";

    /// <summary>Setting that parks a truck on every start spot (1) to check where the levels begin.</summary>
    public const string TrucksKey = "CityTrucks";

    /// <summary>The camera spots: where it stands and what it looks at.</summary>
    public static readonly (Vector3 Eye, Vector3 Target)[] Views =
    [
        (new Vector3(230f, 150f, -260f), new Vector3(0f, 0f, 0f)),
        (new Vector3(-29f, 4f, -80f), new Vector3(-33f, 3f, 0f)),
        (new Vector3(60f, 45f, 110f), new Vector3(0f, 0f, 230f)),
        (new Vector3(-58f, 6f, -30f), new Vector3(-64f, 3f, -64f)),
        (new Vector3(40f, 30f, -150f), new Vector3(0f, 0f, -210f)),
        (new Vector3(90f, 22f, -20f), new Vector3(128f, 0f, -64f)),
        (new Vector3(-100f, 3.5f, -30f), new Vector3(-96f, 1f, 10f)),
        (new Vector3(128f, 8f, 30f), new Vector3(128f, 4f, 64f)),
        (new Vector3(2f, 3.5f, 30f), new Vector3(0f, 2f, 0f)),
        (new Vector3(-160f, 45f, 40f), new Vector3(-236f, 0f, 0f)),
        (new Vector3(150f, 20f, 40f), new Vector3(236f, 0f, 0f)),
        (new Vector3(0f, 380f, -1f), new Vector3(0f, 0f, 0f)),
        (new Vector3(0f, 60f, 130f), new Vector3(0f, 0f, 180f)),
        (new Vector3(-14f, 4f, 10f), new Vector3(0f, 14f, 56f)),
    ];

    public static void Build(Engine engine)
    {
        int view = Math.Clamp(engine.Settings.GetInt(ViewKey, 0), 0, Views.Length - 1);
        var (eye, target) = Views[view];
        // The overview shows the whole town, trees and cars included, however far they are.
        SceneBasics.MainCamera(engine, "CityCamera", eye, target, far: 900f, propDistance: 0f);
        SceneBasics.Sun(engine);
        var layout = CityMap.Build(engine);
        if (engine.Settings.GetInt(TrucksKey, 0) == 1)
            foreach (var spot in layout.SnowStarts.Concat(layout.RoadStarts))
                MachineModels.Truck(engine, "Preview" + spot.SceneObject.Name, spot.Position, spot.EulerAngles.Y, spot.SceneObject.Name.StartsWith("Road", StringComparison.Ordinal) ? 0x3f8f4fu : 0xe8a21au);
    }
}
