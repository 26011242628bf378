using System.Numerics;
using SnowWorks.Game.flow;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.scenes.ui;

/// <summary>The one-line notice of an address that could not be opened, built last on a canvas so it shows above its panels.</summary>
public static class NoticeLine
{
    public static AddressNotice Build(SceneObject canvas, Vector2 center)
    {
        // Narrow enough for the narrowest screen beside a menu's side bar; a long address wraps onto a second line.
        var box = UiKit.Panel(canvas, "AddressNotice", center, new Vector2(450f, 48f), Theme.Panel, raycast: false);
        var line = UiKit.Label(box, "AddressNoticeText", "", new Vector2(225f, 24f), new Vector2(430f, 44f), Theme.SmallSize, Theme.Text);
        box.SetActive(false);
        var notice = canvas.AddComponent<AddressNotice>();
        notice.notice = box;
        notice.line = line;
        return notice;
    }
}
