/*
 * Checks the order, clip rectangles and colours with which UI graphics are drawn. The first test
 * builds two canvases, runs a frame, collects the draw items and then hit-tests the same scene, so
 * drawing and clicking must agree on what is on top. The second follows a button's tint as its
 * state and target graphic change.
 */
using System.Numerics;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Rendering;
using SnowWorks.Platform.UI;

namespace SnowWorks.Platform.Tests.UI;

public class UiDrawOrderTests
{
    [Fact]
    public void Graphics_come_bottom_first_with_scroll_view_clips_and_skip_what_is_hidden()
    {
        var ui = new UiFixture();
        // The HUD is created first but has the higher sorting order, so its graphic must still
        // come last.
        var hud = ui.AddCanvas("Hud", sortingOrder: 2);
        var menu = ui.AddCanvas("Menu");
        var back = ui.Element("Back", menu.Transform, 0, 0, 1280, 720);
        var list = ui.Element("List", back.Transform, 100, 100, 300, 200);
        list.AddComponent<ScrollView>();
        // The row covers y 250 to 350 on the canvas while the list ends at 300, so its lower half
        // is clipped.
        ui.Element("Row", list.Transform, 0, 150, 300, 100);
        // Two ways to hide are covered: an inactive object here, a disabled Image on an active
        // object next.
        ui.Element("Hidden", back.Transform, 0, 0, 10, 10).SetActive(false);
        ui.Element("Off", back.Transform, 0, 0, 10, 10).GetComponent<Image>()!.Enabled = false;
        ui.Element("Money", hud.Transform, 1000, 20, 200, 40);
        ui.Engine.RunFrame();

        var items = new List<UiDrawItem>();
        UiDrawOrder.Collect(ui.Engine.Canvases, items);
        Assert.Equal(["Back", "List", "Row", "Money"], items.Select(i => i.Graphic.Name));
        Assert.Equal(new Rect(0, 0, 1280, 720), items[0].Clip);
        Assert.Equal(new Rect(0, 0, 1280, 720), items[1].Clip); // a viewport clips its content, not itself
        Assert.Equal(new Rect(100, 250, 300, 100), items[2].Rect);
        Assert.Equal(new Rect(100, 100, 300, 200), items[2].Clip);
        Assert.Same(hud, items[3].Canvas);

        // What a click hits is the top of the same stack.
        Assert.Equal("Money", UiQuery.ElementAt(ui.Engine.World, new Vector2(1100, 40), 1280, 720)?.Name);
        Assert.Equal("Back", UiQuery.ElementAt(ui.Engine.World, new Vector2(150, 380), 1280, 720)?.Name); // the row is clipped away there
        Assert.Equal("Row", UiQuery.ElementAt(ui.Engine.World, new Vector2(150, 280), 1280, 720)?.Name);
    }

    [Fact]
    public void A_controls_graphic_is_drawn_with_its_state_tint()
    {
        var ui = new UiFixture();
        var canvas = ui.AddCanvas();
        var button = ui.AddButton("Play", canvas.Transform, 100, 100);
        var image = button.GetComponent<Image>()!;
        // A colour other than white shows that the tint multiplies the graphic's own colour
        // instead of replacing it.
        image.Color = new Color(0.5f, 1f, 1f);
        var label = ui.Engine.CreateObject("Label", button.Transform);
        label.AddComponent<RectTransform>().Stretch();
        var text = label.AddComponent<Text>();
        ui.Engine.RunFrame();

        Assert.Equal(new Color(0.5f, 1f, 1f), image.DrawColor);
        // No frame runs before the next read, so DrawColor must reflect the new state at once.
        button.Interactable = false;
        Assert.Equal(new Color(0.5f, 1f, 1f) * button.DisabledColor, image.DrawColor);
        Assert.Equal(text.Color, text.DrawColor); // not the control's tint target
        // Retargeting while disabled must move the tint: the text takes it and the image returns
        // to its own colour.
        button.TargetGraphic = text;
        Assert.Equal(text.Color * button.DisabledColor, text.DrawColor);
        Assert.Equal(image.Color, image.DrawColor);
    }
}
