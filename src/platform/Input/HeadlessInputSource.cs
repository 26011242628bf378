using System.Numerics;

namespace SnowWorks.Platform.Input;

/// <summary>
/// Input for runs without devices: tests and automation scripts set keys, axes and the pointer here,
/// and the state holds until changed, exactly as a player holding a key would.
/// </summary>
public sealed class HeadlessInputSource : IInputSource
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    private readonly HashSet<Key> _held = [];
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _buttons = new(StringComparer.Ordinal);
    private Vector2 _pointer;
    private bool _pointerDown;

    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;

    public void Press(Key key) => _held.Add(key);

    public void Release(Key key) => _held.Remove(key);

    public bool IsHeld(Key key) => _held.Contains(key);

    public void SetAxis(string name, float value) => _axes[name] = value;

    public void SetButton(string name, bool down) => _buttons[name] = down;

    public void PointerDown(float x, float y)
    {
        _pointer = new Vector2(x, y);
        _pointerDown = true;
    }

    public void PointerMove(float x, float y) => _pointer = new Vector2(x, y);

    public void PointerUp() => _pointerDown = false;

    public void Poll(InputState input)
    {
        input.SetScreenSize(ScreenWidth, ScreenHeight);
        foreach (var key in AllKeys) input.SetKey(key, _held.Contains(key));
        foreach (var (name, value) in _axes) input.SetSourceAxis(name, value);
        foreach (var (name, down) in _buttons) input.SetButton(name, down);
        input.SetPointer(_pointer, _pointerDown);
    }
}
