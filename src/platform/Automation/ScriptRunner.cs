using System.Numerics;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Input;
using SnowWorks.Platform.UI;

namespace SnowWorks.Platform.Automation;

/// <summary>
/// Plays an <see cref="AutomationScript"/> through a <see cref="HeadlessInputSource"/> that the host has put into the
/// engine's input, so a script presses keys and clicks buttons through exactly the paths a player's devices use.
/// <para>
/// The host calls <see cref="Step"/> once per frame, <b>before</b> <see cref="Engine.RunFrame"/>: what a command sets is
/// seen by that frame's input snapshot, and conditions (<c>wait-scene</c>, <c>wait-active</c>) read the state the
/// previous frame left. The runner never sleeps; time passes only as frames run.
/// </para>
/// <para>
/// Frame accounting: a command that changes input occupies the frame it is applied in (<c>press</c>, <c>release</c>,
/// <c>axis</c>, <c>pointer-*</c> one frame each; <c>tap</c> and <c>click</c> two: down, then up). <c>wait S</c>
/// occupies frames until S unscaled seconds of frame time have passed (S×60 frames at a fixed 1/60 s); the waits for a
/// scene or an object occupy no frame when the condition already holds. <c>screenshot</c> occupies one frame, after
/// which the host must have taken it (<see cref="PendingScreenshot"/>, <see cref="ScreenshotTaken"/>).
/// </para>
/// </summary>
public sealed class ScriptRunner
{
    private const double Epsilon = 1e-6;

    private readonly Engine _engine;
    private readonly HeadlessInputSource _input;
    private readonly IReadOnlyList<ScriptCommand> _commands;
    private int _next;
    private ScriptCommand? _current;
    private int _phase;
    private double _remaining;
    private double _lastTime;
    private bool _clickIfHit;

    /// <summary>
    /// Prepares <paramref name="script"/> for <paramref name="engine"/>. Scene names are checked against the build list
    /// here, so call it after the scenes are registered; a name that is not there throws <see cref="ScriptParseException"/>.
    /// </summary>
    public ScriptRunner(Engine engine, HeadlessInputSource input, AutomationScript script)
    {
        _engine = engine;
        _input = input;
        _commands = script.Commands;
        _lastTime = engine.Time.UnscaledTime;
        foreach (var c in _commands)
            if (c.Kind == ScriptCommandKind.WaitScene && engine.Scenes.IndexOf(c.Text) < 0)
                throw new ScriptParseException(c.Line, $"scene '{InputText.Quote(c.Text)}' is not in the build list");
    }

    public ScriptRunnerState State { get; private set; } = ScriptRunnerState.Running;

    /// <summary>True once the script ended, by running out, by <c>quit</c> or by a failing line.</summary>
    public bool IsDone => State != ScriptRunnerState.Running;

    /// <summary>True when the script ended with <c>quit</c>: the host stops even if <c>--frames</c> asked for more.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>The failure as <c>script:LINE: reason</c>, or null.</summary>
    public string? Error { get; private set; }

    /// <summary>Line of the command being carried out (0 before the first).</summary>
    public int CurrentLine => _current?.Line ?? 0;

    /// <summary>A file the host should save the frame that is about to run to; cleared by <see cref="ScreenshotTaken"/>.</summary>
    public string? PendingScreenshot { get; private set; }

    /// <summary>
    /// Resizes the window for <c>window-size W H</c>; the windowed host sets it. Without it the command resizes the
    /// screen the script's own source reports (headless), so the UI lays itself out and scales taps for that size.
    /// </summary>
    public Action<int, int>? ResizeWindow { get; set; }

    /// <summary>Tells the runner the host saved <see cref="PendingScreenshot"/>.</summary>
    public void ScreenshotTaken() => PendingScreenshot = null;

    /// <summary>Advances the script by one frame. Call once per frame, before the frame runs.</summary>
    public void Step()
    {
        if (IsDone) return;
        // Real frame time since the last step, so a host that skips a step does not make the waits longer.
        double delta = _engine.Time.UnscaledTime - _lastTime;
        _lastTime = _engine.Time.UnscaledTime;
        if (_current != null)
        {
            if (!Continue(_current, delta) || IsDone) return;
            _current = null;
        }
        while (_next < _commands.Count)
        {
            var command = _commands[_next++];
            _phase = 0;
            bool finished = Begin(command);
            if (IsDone) return;
            if (!finished)
            {
                _current = command;
                return;
            }
        }
        State = ScriptRunnerState.Finished;
    }

    /// <summary>Starts a command; true when it is over without taking a frame.</summary>
    private bool Begin(ScriptCommand c)
    {
        switch (c.Kind)
        {
            case ScriptCommandKind.Wait:
                _remaining = c.Seconds;
                return _remaining <= Epsilon;
            case ScriptCommandKind.WaitScene:
            case ScriptCommandKind.WaitActive:
                _remaining = c.Seconds;
                return ConditionHolds(c);
            case ScriptCommandKind.Click:
                if (!TryFindClickPoint(c.Text, out var point))
                {
                    Fail(c, $"no active, interactable button or IMGUI button named '{InputText.Quote(c.Text)}'");
                    return true;
                }
                _input.PointerDown(point.X, point.Y);
                return false;
            case ScriptCommandKind.ClickIf:
                // Nothing to click: the two frames pass all the same, so the script's clock does not depend on it.
                _clickIfHit = TryFindClickPoint(c.Text, out var maybe);
                if (_clickIfHit) _input.PointerDown(maybe.X, maybe.Y);
                return false;
            case ScriptCommandKind.Press:
            case ScriptCommandKind.Tap:
                _input.Press(c.Key);
                return false;
            case ScriptCommandKind.Release:
                _input.Release(c.Key);
                return false;
            case ScriptCommandKind.Axis:
                _input.SetAxis(c.Text, c.X);
                return false;
            case ScriptCommandKind.PointerDown:
                var down = CanvasToScreen(new Vector2(c.X, c.Y));
                _dragFrom = (new Vector2(c.X, c.Y), down);
                _input.PointerDown(down.X, down.Y);
                return false;
            case ScriptCommandKind.PointerMove:
                var moved = DragTo(new Vector2(c.X, c.Y));
                _input.PointerMove(moved.X, moved.Y);
                return false;
            case ScriptCommandKind.PointerUp:
                _dragFrom = null;
                _input.PointerUp();
                return false;
            case ScriptCommandKind.Screenshot:
                PendingScreenshot = c.Text;
                return false;
            case ScriptCommandKind.WindowSize:
                if (ResizeWindow != null) ResizeWindow((int)c.X, (int)c.Y);
                else if (_input.ScreenSize != null) _input.ScreenSize = ((int)c.X, (int)c.Y);
                return false;
            case ScriptCommandKind.Quit:
                QuitRequested = true;
                State = ScriptRunnerState.Finished;
                return true;
            default:
                Fail(c, $"command {c.Kind} is not supported");
                return true;
        }
    }

    /// <summary>Carries on a command that took a frame; true when it is over.</summary>
    private bool Continue(ScriptCommand c, double delta)
    {
        switch (c.Kind)
        {
            case ScriptCommandKind.Wait:
                _remaining -= delta;
                return _remaining <= Epsilon;
            case ScriptCommandKind.WaitScene:
            case ScriptCommandKind.WaitActive:
                if (ConditionHolds(c)) return true;
                _remaining -= delta;
                if (_remaining > Epsilon) return false;
                Fail(c, c.Kind == ScriptCommandKind.WaitScene
                    ? $"scene '{InputText.Quote(c.Text)}' was not active after {c.Seconds:0.###} s (active scene: '{_engine.Scenes.ActiveSceneName}')"
                    : $"no object named '{InputText.Quote(c.Text)}' was active after {c.Seconds:0.###} s");
                return true;
            case ScriptCommandKind.Click:
                if (_phase++ > 0) return true;
                _input.PointerUp();
                return false;
            case ScriptCommandKind.ClickIf:
                if (_phase++ > 0) return true;
                if (_clickIfHit) _input.PointerUp();
                return false;
            case ScriptCommandKind.Tap:
                if (_phase++ > 0) return true;
                _input.Release(c.Key);
                return false;
            case ScriptCommandKind.Screenshot:
                if (PendingScreenshot == null) return true;
                PendingScreenshot = null;
                Fail(c, "the host did not take the screenshot");
                return true;
            default:
                return true;
        }
    }

    private bool ConditionHolds(ScriptCommand c) => c.Kind == ScriptCommandKind.WaitScene
        ? _engine.Scenes.ActiveSceneName == c.Text && !_engine.Scenes.IsLoadPending
        : _engine.World.Find(c.Text) != null;

    private void Fail(ScriptCommand c, string reason)
    {
        Error = $"script:{c.Line}: {reason}";
        State = ScriptRunnerState.Failed;
    }

    /// <summary>Screen point of the clickable named <paramref name="name"/>: a UI button or toggle, else an IMGUI button of the last frame.</summary>
    private bool TryFindClickPoint(string name, out Vector2 point)
    {
        var (width, height) = ScreenSize();
        if (UiQuery.FindClickable(_engine.World, name) is { } target)
        {
            point = target.Canvas.ScalingFor(width, height).ReferenceToScreen(target.Center);
            return true;
        }
        foreach (var (label, rect) in _engine.Gui.Buttons)
        {
            if (label != name) continue;
            point = rect.Center;
            return true;
        }
        point = default;
        return false;
    }

    /// <summary>Canvas reference units (1280×720, origin top left) to screen pixels, onto what lies there at 1280×720.</summary>
    private Vector2 CanvasToScreen(Vector2 canvas)
    {
        var (width, height) = ScreenSize();
        return ScriptPoint.ToScreen(_engine.Canvases, canvas, width, height);
    }

    // Where the script's pointer went down: in reference units and on the screen.
    private (Vector2 Canvas, Vector2 Screen)? _dragFrom;

    // A move while the pointer is down keeps to the element it was pressed on: the drag goes as far, at the UI's
    // scale, from where it was pressed, so a stick dragged on a 21:9 window turns as far as on a 16:9 one.
    private Vector2 DragTo(Vector2 canvas)
    {
        if (_dragFrom is not { } from) return CanvasToScreen(canvas);
        var (width, height) = ScreenSize();
        return from.Screen + (canvas - from.Canvas) * UiScale.Compute(width, height).Scale;
    }

    /// <summary>The size the script's source reports, or in a window (where the source leaves it to the device) the size the last frame saw.</summary>
    private (int Width, int Height) ScreenSize() => _input.ScreenSize ?? (_engine.Input.ScreenWidth, _engine.Input.ScreenHeight);
}
