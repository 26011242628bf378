/*
 * Loads the sandbox scene and checks that the stick, the pedals and the keys all reach the one
 * line of text that reports the controls. The constructor builds the scene; the test then changes
 * the input, runs a frame and compares the text on screen with what SandboxPanel.ControlsLine
 * gives for the expected values. The frame has to come between input and check, because the text
 * is read as it stands.
 */
using SnowWorks.Game.scenes;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Controls;
using SnowWorks.Platform.Input;
using SnowWorks.Platform.UI;

namespace SnowWorks.Game.Tests.scenes;

/// <summary>The sandbox's driving controls, played through the pointer and the keys like a person would.</summary>
public class SandboxControlsTests
{
    private readonly Player _player = new();

    public SandboxControlsTests()
    {
        _player.Engine.Scenes.LoadScene(SandboxScene.Name);
        _player.Engine.RunFrames(2);
    }

    private string Line => _player.Engine.Find("SandboxControlsText")!.GetComponent<Text>()!.Content;

    private System.Numerics.Vector2 Centre(string name) => _player.Engine.Find(name)!.GetComponent<RectTransform>()!.Rect.Center;

    [Fact]
    public void The_steer_stick_the_pedals_and_the_keys_all_show_in_the_controls_line()
    {
        Assert.Equal(SandboxPanel.ControlsLine(0f, 0f, false), Line);

        var steer = Centre("Steer");
        _player.Input.PointerDown(steer.X, steer.Y);
        _player.Engine.RunFrame();
        // The press must land on the stick before the drag; 200 to the left is expected to read as
        // full left, -1.
        _player.Input.PointerMove(steer.X - 200f, steer.Y);
        _player.Engine.RunFrame();
        Assert.Equal(SandboxPanel.ControlsLine(-1f, 0f, false), Line);
        Assert.True(_player.Engine.Controls.IsPointerOverControl);
        _player.Input.PointerUp();
        _player.Engine.RunFrame();

        var throttle = Centre("Throttle");
        _player.Input.PointerDown(throttle.X, throttle.Y);
        _player.Input.Press(Key.Space);
        _player.Engine.RunFrame();
        Assert.Equal(SandboxPanel.ControlsLine(0f, 1f, true), Line);
        _player.Input.PointerUp();
        _player.Input.Release(Key.Space);
        // S goes down in the same frame as the pedal and Space are let go. The line's last value
        // returns to false although S holds the Brake button, so that value does not follow the
        // button.
        _player.Input.Press(Key.S);
        _player.Engine.RunFrame();
        Assert.Equal(SandboxPanel.ControlsLine(0f, -1f, false), Line);
        Assert.True(_player.Engine.Controls.GetButton(ControlNames.Brake)); // the key holds the brake button too
        Assert.Equal(0, _player.Engine.ExceptionCount);
    }
}
