using SnowWorks.Game.scenes.flight;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Controls;
using SnowWorks.Platform.Input;
using SnowWorks.Platform.Physics;
using Xunit;

namespace SnowWorks.Game.Tests.combat;

/// <summary>
/// The flight range's cursor, played through the pilot's keys and buttons: free to click Play, captured for
/// steering once the flight is under way, freed and captured again by Escape, and given back while the pause is up.
/// </summary>
public sealed class FlightCursorTests
{
    private readonly Player _player = new();

    public FlightCursorTests()
    {
        _player.Engine.Physics = new PhysicsWorld(_player.Engine);
        _player.Engine.Scenes.LoadScene(FlightRangeScene.Name);
        _player.Engine.RunFrame();
    }

    private InputState Input => _player.Engine.Input;

    private void AssertCaptured()
    {
        // Locked for a moment and then kept inside the window, hidden: the host steers with its moves.
        Assert.Equal(CursorLockMode.Confined, Input.CursorLock);
        Assert.False(Input.CursorVisible);
        Assert.True(Input.CursorHeld);
    }

    private void AssertFree()
    {
        Assert.Equal(CursorLockMode.None, Input.CursorLock);
        Assert.True(Input.CursorVisible);
        Assert.False(Input.CursorHeld);
    }

    [Fact]
    public void The_cursor_is_free_for_Play_captured_in_flight_toggled_by_Escape_and_given_back_by_the_pause()
    {
        _player.Wait(1f);
        AssertFree();

        _player.Click("StartGame").Wait(0.2f);
        AssertCaptured();

        // Escape frees the cursor; on this screen it also pauses, and a second Escape resumes and captures again.
        _player.Tap(Key.Escape);
        AssertFree();
        Assert.True(_player.IsActive("PausePanel"));
        _player.Wait(0.5f);
        AssertFree();

        _player.Tap(Key.Escape).Wait(0.2f);
        Assert.False(_player.IsActive("PausePanel"));
        AssertCaptured();

        // P pauses without touching the toggle: the pause panel wants the pointer all the same.
        _player.Tap(Key.P);
        Assert.True(_player.IsActive("PausePanel"));
        AssertFree();
        _player.Click("OnTapResume").Wait(0.2f);
        Assert.False(_player.IsActive("PausePanel"));
        AssertCaptured();

        // Flying into the ground ends the flight: the fail dialog gets the pointer.
        _player.Input.SetAxis(ControlNames.MouseY, -1f);
        for (int i = 0; i < 60 * 25 && !_player.IsActive("FailPanel"); i++) _player.Engine.RunFrame();
        Assert.True(_player.IsActive("FailPanel"));
        _player.Wait(0.1f);
        AssertFree();
        Assert.Equal(0, _player.Engine.ExceptionCount);
    }
}
