using System.Numerics;
using SnowWorks.Game.scenes.ui;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.scenes;

/// <summary>Build index 3, "_Last_scene". For now a street with a sign saying which level was chosen.</summary>
public static class GameplayScene
{
    public const string Name = "_Last_scene";

    public static void Build(Engine engine)
    {
        var street = engine.CreateObject("LevelStreet");
        MenuBackdrop.Build(street.Transform);
        SceneBasics.MainCamera(engine, "LevelCamera", new Vector3(10f, 6f, -18f), new Vector3(0f, 1.5f, 4f));
        SceneBasics.Sun(engine);
        var canvas = UiKit.Canvas(engine, "LevelCanvas");
        var holder = engine.CreateObject("Level");
        var level = holder.AddComponent<GameplayPlaceholder>();
        UiKit.Panel(canvas, "LevelBox", new Vector2(640f, 120f), new Vector2(760f, 150f), Theme.Panel, raycast: false);
        level.label = UiKit.Label(canvas, "LevelName", "", new Vector2(640f, 95f), new Vector2(720f, 60f), Theme.HeadingSize, Theme.Text, bold: true);
        UiKit.Label(canvas, "LevelNote", "The machines for this level are on their way.", new Vector2(640f, 150f), new Vector2(720f, 40f), Theme.BodySize, Theme.TextDim);
        UiKit.Button(canvas, level, nameof(GameplayPlaceholder.OnTapMain), "Main menu", new Vector2(640f, 640f), new Vector2(260f, 64f), Theme.Primary);
    }
}
