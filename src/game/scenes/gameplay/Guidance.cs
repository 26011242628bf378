using System.Numerics;
using SnowWorks.Game.missions;
using SnowWorks.Game.scenes.models;
using SnowWorks.Game.scenes.ui;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Minimap;
using SnowWorks.Platform.UI;

namespace SnowWorks.Game.scenes.gameplay;

/// <summary>
/// The way to the target: a ribbon of chevrons on the ground in the world, the line of what is left at the left of the screen
/// (under the clock's corner, clear of the task bar) and the minimap's pin, all driven by one <see cref="TargetGuide"/>.
/// </summary>
public static class Guidance
{
    /// <summary>Magenta, like the minimap's pin: nothing in a snowy town has that colour.</summary>
    public const uint ChevronColor = 0xf226bf;

    public static TargetGuide Build(Engine engine, SceneObject hud, SceneObject? minimap)
    {
        var chevron = Chevron(engine, "GuideArrow");
        var panel = UiKit.Panel(hud, "GuidePanel", new Vector2(131f, 128f), new Vector2(230f, 72f), Theme.Panel, raycast: false);
        UiKit.Label(panel, "GuideHeading", "NEXT", new Vector2(115f, 18f), new Vector2(210f, 24f), Theme.SmallSize, Theme.Primary, bold: true);
        var line = UiKit.Label(panel, "GuideText", "", new Vector2(115f, 48f), new Vector2(222f, 36f), Theme.SmallSize, Theme.Text);
        panel.SetActive(false);

        var guide = engine.CreateObject("TargetGuide").AddComponent<TargetGuide>();
        guide.arrow = chevron;
        guide.more = [Chevron(engine, "GuideArrow2"), Chevron(engine, "GuideArrow3")];
        guide.remaining = line;
        guide.remainingPanel = panel;
        guide.minimap = minimap?.GetComponent<MinimapController>();
        return guide;
    }

    // Two flat bars meeting in a point ahead, on the ground; no collider, so nothing drives into it.
    private static SceneObject Chevron(Engine engine, string name)
    {
        var chevron = engine.CreateObject(name);
        var t = chevron.Transform;
        var paint = Shapes.Paint(ChevronColor);
        Shapes.Part(t, "GuideArrowLeft", Shapes.Cube, paint, new Vector3(-1.5f, 0f, 0f), new Vector3(1.1f, 0.12f, 5f), new Vector3(0f, 40f, 0f));
        Shapes.Part(t, "GuideArrowRight", Shapes.Cube, paint, new Vector3(1.5f, 0f, 0f), new Vector3(1.1f, 0.12f, 5f), new Vector3(0f, -40f, 0f));
        chevron.SetActive(false);
        return chevron;
    }
}
