/*
 * Checks the lookups that find controls, element names and texts in a world, and that the centre
 * they report can really be clicked. One scene is built with a panel, two buttons and a title,
 * then narrowed step by step by disabling a button and hiding the panel. Queries are repeated
 * after each change without running a frame, so they must read the current state of the objects.
 */
using System.Numerics;
using SnowWorks.Platform.UI;

namespace SnowWorks.Platform.Tests.UI;

public class UiQueryTests
{
    [Fact]
    public void Clickables_are_found_by_name_only_when_active_and_interactable_and_a_click_at_their_centre_lands()
    {
        var ui = new UiFixture(1920, 1080);
        var canvas = ui.AddCanvas();
        var panel = ui.Element("Panel", canvas.Transform, 0, 0, 1280, 720);
        var play = ui.AddButton("Play", panel.Transform, 100, 100);
        var quit = ui.AddButton("Quit", panel.Transform, 100, 300);
        var title = ui.Engine.CreateObject("Title", panel.Transform);
        title.AddComponent<RectTransform>();
        // The size tags are there to show that ActiveTexts returns the visible words without
        // markup.
        title.AddComponent<Text>().Content = "<size=60>Snow</size> Works";
        int clicks = 0;
        play.OnClick.AddListener(() => clicks++);
        ui.Engine.RunFrame();

        var target = UiQuery.FindClickable(ui.Engine.World, "Play");
        Assert.NotNull(target);
        Assert.Same(play, target.Value.Control);
        // The centre is in reference units: 100 + 200/2 and 100 + 80/2.
        Assert.Equal(new Vector2(200, 140), target.Value.Center);
        // At 1920x1080 the scale is 1.5, so the centre (200,140) has to be pressed at (300,210).
        // Clicking the unconverted point would miss the button.
        var screen = target.Value.Canvas.ScalingFor(1920, 1080).ReferenceToScreen(target.Value.Center);
        ui.Click(screen);
        Assert.Equal(1, clicks);

        quit.Interactable = false;
        Assert.Null(UiQuery.FindClickable(ui.Engine.World, "Quit"));
        // Title is active and has text, but carries no control to click.
        Assert.Null(UiQuery.FindClickable(ui.Engine.World, "Title"));

        // Quit is still listed although it is no longer interactable; this query depends on being
        // active only.
        Assert.Equal(["Canvas", "Panel", "Play", "Quit", "Title"], UiQuery.ActiveElements(ui.Engine.World));
        Assert.Equal([new("Title", "Snow Works")], UiQuery.ActiveTexts(ui.Engine.World));

        // Hiding the parent must hide its children as well, though their own active flags are not
        // touched.
        panel.SetActive(false);
        Assert.Null(UiQuery.FindClickable(ui.Engine.World, "Play"));
        Assert.Equal(["Canvas"], UiQuery.ActiveElements(ui.Engine.World));
        Assert.Empty(UiQuery.ActiveTexts(ui.Engine.World));
    }
}
