using System.Numerics;

namespace SnowWorks.Platform.Input;

/// <summary>
/// Input for runs without devices: tests and automation scripts set keys, axes and the pointer here,
/// and the state holds until changed, exactly as a player holding a key would.
/// </summary>
public sealed class HeadlessInputSource : IInputSource
{
    private readonly HashSet<Key> _held = [];
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _buttons = new(StringComparer.Ordinal);
    private Vector2 _pointer;
    private bool _pointerDown;
    private bool _pointerUsed;

    /// <summary>Screen size this source reports; null leaves it to another source (the window).</summary>
    public (int Width, int Height)? ScreenSize { get; set; } = (1280, 720);

    public void Press(Key key) => _held.Add(key);

    public void Release(Key key) => _held.Remove(key);

    public bool IsHeld(Key key) => _held.Contains(key);

    public void SetAxis(string name, float value) => _axes[name] = value;

    public void SetButton(string name, bool down) => _buttons[name] = down;

    public void PointerDown(float x, float y)
    {
        _pointer = new Vector2(x, y);
        _pointerDown = true;
        _pointerUsed = true;
    }

    public void PointerMove(float x, float y)
    {
        _pointer = new Vector2(x, y);
        _pointerUsed = true;
    }

    public void PointerUp() => _pointerDown = false;

    /// <summary>Fingers on a touch screen, in screen pixels with the origin at the bottom left; they stay until changed.</summary>
    public List<Touch> Touches { get; } = [];

    public void Poll(InputState input)
    {
        if (ScreenSize is { } size) input.SetScreenSize(size.Width, size.Height);
        foreach (var key in _held) input.SetKey(key, true);
        foreach (var (name, value) in _axes) input.SetSourceAxis(name, value);
        foreach (var (name, down) in _buttons) input.SetButton(name, down);
        // Only a source that has touched the pointer moves it, so a script does not pin a real mouse.
        if (_pointerUsed) input.SetPointer(_pointer, _pointerDown);
        foreach (var t in Touches) input.AddTouch(t);
    }
}
