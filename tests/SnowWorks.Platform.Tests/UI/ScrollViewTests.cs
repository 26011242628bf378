using System.Numerics;
using SnowWorks.Platform.Input;
using SnowWorks.Platform.UI;

namespace SnowWorks.Platform.Tests.UI;

public class ScrollViewTests
{
    private static (UiFixture Ui, ScrollView View, RectTransform Content) Build()
    {
        var ui = new UiFixture();
        var canvas = ui.AddCanvas();
        var viewport = ui.Element("Levels", canvas.Transform, 100, 100, 400, 300);
        var view = viewport.AddComponent<ScrollView>();
        var content = ui.Element("Content", viewport.Transform, 0, 0, 800, 1300);
        view.Content = content.GetComponent<RectTransform>();
        ui.Engine.RunFrame();
        return (ui, view, view.Content!);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData(-1f, 2f, 0f, 1f)]
    [InlineData(3f, -0.1f, 1f, 0f)]
    [InlineData(float.NaN, 1f, 0f, 1f)]
    public void The_normalised_position_clamps_and_places_the_content(float x, float y, float ex, float ey)
    {
        var (_, view, content) = Build();
        view.NormalizedPosition = new Vector2(x, y);
        Assert.Equal(new Vector2(ex, ey), view.NormalizedPosition);
        // Range is content minus viewport: 400 across, 1000 down.
        Assert.Equal(100f - ex * 400f, content.Rect.X, 3);
        Assert.Equal(100f - ey * 1000f, content.Rect.Y, 3);
    }

    [Fact]
    public void Dragging_and_the_wheel_scroll_and_hidden_content_cannot_be_clicked()
    {
        var (ui, view, content) = Build();
        var button = ui.AddButton("level1", content.Transform, 10, 20, 100, 60);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        view.Horizontal = false;
        ui.Engine.RunFrame();

        // Dragging up by 200 pixels shows content 200 pixels further down, and is not a click.
        ui.Drag(new Vector2(150, 350), new Vector2(150, 150));
        Assert.Equal(0.2f, view.NormalizedPosition.Y, 3);
        Assert.Equal(0f, view.NormalizedPosition.X);
        Assert.Equal(0, clicks);

        // The button now sits above the viewport: a click there misses it.
        ui.Click(new Vector2(150, 80));
        Assert.Equal(0, clicks);

        // The wheel over the view scrolls it: one notch down is 40 of the 1000 pixels, seven up go past the top and stop there.
        var wheel = new WheelSource();
        ui.Engine.InputSource = new CompositeInputSource(ui.Input, wheel);
        ui.Input.PointerMove(300, 250);
        wheel.Notches = -1f;
        ui.Engine.RunFrame();
        Assert.Equal(0.24f, view.NormalizedPosition.Y, 3);
        wheel.Notches = 7f;
        ui.Engine.RunFrame();
        Assert.Equal(0f, view.NormalizedPosition.Y, 3);
        wheel.Notches = 0f;
        ui.Click(new Vector2(150, 150));
        Assert.Equal(1, clicks);
    }

    private sealed class WheelSource : IInputSource
    {
        public float Notches { get; set; }

        public void Poll(InputState input) => input.AddScroll(new Vector2(0, Notches));
    }
}
