using SnowWorks.Platform.Core;
using SnowWorks.Platform.UI;

namespace SnowWorks.Game.scenes.ui;

/// <summary>
/// Every screen of a scene follows the window's shape, with its controls at the edges they belong to, and is
/// never laid out narrower than <see cref="NarrowestScreen"/>: a small window narrower than the reference shape
/// (600×700) shows the screens larger than its width alone would allow, so their text stays readable.
/// </summary>
public static class ReadableScreens
{
    /// <summary>
    /// The narrowest the screens are laid out, in reference units: the width every screen fits. A 600-pixel-wide
    /// window is scaled by 600 over this, so body text keeps about 14 pixels and the smallest labels 11.
    /// </summary>
    public const float NarrowestScreen = 960f;

    /// <summary>Applies the rule to every canvas the scene has built so far.</summary>
    public static void Apply(Engine engine)
    {
        foreach (var canvas in engine.World.FindComponents<Canvas>(true))
        {
            canvas.Expand = true;
            canvas.MinExpandedWidth = NarrowestScreen;
            EdgeAnchors.Apply(canvas.SceneObject);
        }
    }
}
