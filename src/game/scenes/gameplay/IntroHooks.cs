using System.Numerics;
using SnowWorks.Game.missions;
using SnowWorks.Game.scenes.ui;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Rendering;

namespace SnowWorks.Game.scenes.gameplay;

/// <summary>
/// What the opening level's intro switches: the phone-call scene itself, the letterbox with its skip button on a
/// canvas of its own above the play screen, and the play screen's root, which the intro hides. Skipping hands the
/// level to the chase camera and the driving screen.
/// </summary>
public static class IntroHooks
{
    public const int IntroLevel = 8;

    private static readonly Color Letterbox = new(0f, 0f, 0f, 0.85f);

    public static void Build(Engine engine, GameplayUi ui, LevelRootSet roots, Loader_manager d)
    {
        d.UI = ui.Hud;
        d.cutscene = IntroCall.Build(engine, roots.Snow[IntroLevel].Transform).SceneObject;
        var canvas = UiKit.Canvas(engine, "IntroCanvas", sortingOrder: 1);
        var panel = UiKit.Group(canvas, "IntroPanel", active: false);
        UiKit.Panel(panel, "LetterboxTop", new Vector2(640f, 40f), new Vector2(1280f, 80f), Letterbox, raycast: false);
        UiKit.Panel(panel, "LetterboxBottom", new Vector2(640f, 680f), new Vector2(1280f, 80f), Letterbox, raycast: false);
        d.panel = panel;
        var skip = UiKit.Button(canvas, d, nameof(Loader_manager.skipbtn), "Skip", new Vector2(1180f, 680f), new Vector2(150f, 56f), Theme.Secondary).SceneObject;
        skip.SetActive(false);
        d.skip = skip;
    }
}
