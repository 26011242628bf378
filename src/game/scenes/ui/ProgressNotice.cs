using System.Numerics;
using SnowWorks.Game.flow;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Rendering;

namespace SnowWorks.Game.scenes.ui;

/// <summary>
/// Builds the progress notice: a canvas above every other one, kept across scene loads, with a shade that stops
/// clicks reaching the screen behind, the line and an OK button. Shown once, at start, when the stored progress
/// was reset or will not be saved.
/// </summary>
public static class ProgressNotice
{
    public const string CanvasName = "ProgressNoticeCanvas";

    // Above the game's dialogs and the missing-level panel.
    private const int SortingOrder = 40;

    public static NoticeBanner Show(Engine engine, string text)
    {
        if (engine.Find(CanvasName)?.GetComponent<NoticeBanner>() is { } shown)
        {
            shown.Line.Content = text;
            shown.SceneObject.SetActive(true);
            return shown;
        }
        var canvas = UiKit.Canvas(engine, CanvasName, SortingOrder);
        engine.KeepAcrossLoads(canvas);
        var banner = canvas.AddComponent<NoticeBanner>();
        UiKit.Backdrop(canvas, "ProgressNoticeShade", Theme.Overlay);
        var box = UiKit.Panel(canvas, "ProgressNoticeBox", new Vector2(640f, 360f), new Vector2(820f, 250f), Theme.Panel);
        UiKit.Panel(box, "ProgressNoticeStripe", new Vector2(410f, 5f), new Vector2(820f, 10f), Theme.Primary, raycast: false);
        UiKit.Label(box, "ProgressNoticeHeading", "Your progress", new Vector2(410f, 56f), new Vector2(760f, 50f), 36, Theme.Text, bold: true);
        banner.Line = UiKit.Label(box, "ProgressNoticeLine", text, new Vector2(410f, 118f), new Vector2(780f, 60f), Theme.BodySize, Theme.TextDim);
        UiKit.Button(box, banner, nameof(NoticeBanner.Dismiss), "OK", new Vector2(410f, 196f), new Vector2(200f, 60f), Theme.Primary);
        return banner;
    }
}
