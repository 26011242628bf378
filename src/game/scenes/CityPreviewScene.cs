using System.Numerics;
using SnowWorks.Game.scenes.map;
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

    /// <summary>The camera spots: where it stands and what it looks at.</summary>
    public static readonly (Vector3 Eye, Vector3 Target)[] Views =
    [
        (new Vector3(230f, 150f, -260f), new Vector3(0f, 0f, 0f)),
        (new Vector3(-29f, 4f, -80f), new Vector3(-33f, 3f, 0f)),
        (new Vector3(60f, 45f, 110f), new Vector3(0f, 0f, 230f)),
        (new Vector3(-30f, 18f, -12f), new Vector3(-64f, 0f, -64f)),
        (new Vector3(40f, 30f, -150f), new Vector3(0f, 0f, -210f)),
        (new Vector3(90f, 22f, -20f), new Vector3(128f, 0f, -64f)),
        (new Vector3(-110f, 3.5f, -20f), new Vector3(-96f, 1f, 10f)),
        (new Vector3(120f, 25f, 10f), new Vector3(128f, 4f, 64f)),
        (new Vector3(-37f, 2.5f, -75f), new Vector3(-27.5f, 0.3f, -60f)),
        (new Vector3(-64f, 120f, -63f), new Vector3(-64f, 0f, -64f)),
    ];

    public static void Build(Engine engine)
    {
        int view = Math.Clamp(engine.Settings.GetInt(ViewKey, 0), 0, Views.Length - 1);
        var (eye, target) = Views[view];
        SceneBasics.MainCamera(engine, "CityCamera", eye, target, far: 900f);
        SceneBasics.Sun(engine);
        CityMap.Build(engine);
    }
}
