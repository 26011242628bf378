using System.Numerics;

namespace SnowWorks.Platform.Input;

/// <summary>
/// This frame's input as the game reads it. The host's <see cref="IInputSource"/> feeds it once a frame
/// (keys, pointer, raw axes from sticks); on-screen controls add virtual axes and buttons during the UI phase.
/// The mouse is touch 0.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _previousKeys = new bool[KeyCount];
    private readonly Dictionary<string, float> _sourceAxes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _virtualAxes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _smoothed = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ButtonState> _buttons = new(StringComparer.Ordinal);
    private readonly List<Touch> _touches = [];
    private readonly List<Touch> _extraTouches = [];
    private const int MaxPointerSources = 4;
    private readonly PointerFeed[] _pointerFeeds = new PointerFeed[MaxPointerSources];
    private int _feedSource;
    private int _pointerOwner = -1;
    private bool _inPoll;
    private bool _pointerDown;
    private bool _previousPointerDown;
    private Vector2 _pointer;
    private Vector2 _previousPointer;

    public InputState(InputBindings? bindings = null) => Bindings = bindings ?? InputBindings.Default();

    public InputBindings Bindings { get; }

    /// <summary>How fast <see cref="GetAxis"/> follows the raw value, in units per second.</summary>
    public float AxisSensitivity { get; set; } = 3f;

    public int ScreenWidth { get; private set; } = 1280;

    public int ScreenHeight { get; private set; } = 720;

    /// <summary>Pointer in screen pixels, origin top left, y down.</summary>
    public Vector2 PointerPosition => _pointer;

    public Vector2 PointerDelta => _pointer - _previousPointer;

    /// <summary>Where the current (or last) press began.</summary>
    public Vector2 PointerPressPosition { get; private set; }

    public bool PointerHeld => _pointerDown;

    public bool PointerPressed => _pointerDown && !_previousPointerDown;

    public bool PointerReleased => !_pointerDown && _previousPointerDown;

    public Vector2 ScrollDelta { get; private set; }

    /// <summary>True while the game wants the cursor held at the window's centre (aiming on foot).</summary>
    public bool CursorLocked
    {
        get => CursorLock == CursorLockMode.Locked;
        set => CursorLock = value ? CursorLockMode.Locked : CursorLockMode.None;
    }

    /// <summary>How the host should hold the cursor; the host applies it each frame.</summary>
    public CursorLockMode CursorLock { get; set; }

    /// <summary>False while the game wants the cursor hidden.</summary>
    public bool CursorVisible { get; set; } = true;

    /// <summary>
    /// True while the cursor is the game's and not the player's: held at the centre, or kept inside the window and
    /// hidden. Either way its moves look round instead of pointing, since nothing shows where it points.
    /// </summary>
    public bool CursorHeld => CursorLock == CursorLockMode.Locked || (CursorLock == CursorLockMode.Confined && !CursorVisible);

    /// <summary>Fingers on the screen; the held mouse is finger 0.</summary>
    public IReadOnlyList<Touch> Touches => _touches;

    public int TouchCount => _touches.Count;

    public Touch GetTouch(int index) => _touches[index];

    public bool GetKey(Key key) => _keys[(int)key];

    public bool GetKeyDown(Key key) => _keys[(int)key] && !_previousKeys[(int)key];

    public bool GetKeyUp(Key key) => !_keys[(int)key] && _previousKeys[(int)key];

    public bool AnyKeyDown
    {
        get
        {
            for (int i = 1; i < KeyCount; i++)
                if (_keys[i] && !_previousKeys[i]) return true;
            return false;
        }
    }

    /// <summary>
    /// The axis without smoothing, in [-1, 1]. Keys, sticks and scripts add up and are clamped (two opposite keys
    /// cancel); against that, the on-screen controls' value counts when its magnitude is larger, so a thumb on a
    /// stick and a finger on a key never add up to more than either gives.
    /// </summary>
    public float GetAxisRaw(string name) => Larger(Math.Clamp(KeyAxis(name) + Get(_sourceAxes, name), -1f, 1f), Get(_virtualAxes, name));

    /// <summary>
    /// The devices' part eased toward its raw value at <see cref="AxisSensitivity"/> per second (snapping through
    /// zero on reversal), combined with the on-screen controls' value as in <see cref="GetAxisRaw"/>.
    /// </summary>
    public float GetAxis(string name) =>
        Larger(Math.Clamp(_smoothed.TryGetValue(name, out var s) ? s : KeyAxis(name) + Get(_sourceAxes, name), -1f, 1f), Get(_virtualAxes, name));

    public bool GetButton(string name) => _buttons.TryGetValue(name, out var b) && b.Now;

    public bool GetButtonDown(string name) => _buttons.TryGetValue(name, out var b) && b.Now && !b.Before;

    public bool GetButtonUp(string name) => _buttons.TryGetValue(name, out var b) && !b.Now && b.Before;

    // ----- feed: called by input sources during Poll, and by on-screen controls -----

    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    /// <summary>Marks a key held this frame. Keys start each frame released, so several sources can each add theirs.</summary>
    public void SetKey(Key key, bool down)
    {
        _keys[(int)key] |= down;
        Version++;
    }

    /// <summary>
    /// Adds a raw axis value from a device or a script (a gamepad stick, <c>axis Vertical 1</c>) for this frame;
    /// values from several sources add up and are clamped when read.
    /// </summary>
    public void SetSourceAxis(string name, float value)
    {
        _sourceAxes.TryGetValue(name, out var current);
        _sourceAxes[name] = current + (float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f);
        Version++;
    }

    /// <summary>An axis from an on-screen control; it holds until set again.</summary>
    public void SetVirtualAxis(string name, float value)
    {
        _virtualAxes[name] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
        Version++;
    }

    /// <summary>Marks a named button held this frame by a device or a script; sources are polled every frame.</summary>
    public void SetButton(string name, bool down)
    {
        _buttons.TryGetValue(name, out var b);
        b.Source |= down;
        _buttons[name] = b;
        Version++;
    }

    /// <summary>
    /// A named button held by an on-screen control; it holds until set again. It counts at once, so a press
    /// made during the UI phase is down for the behaviours of the same frame.
    /// </summary>
    public void SetVirtualButton(string name, bool down)
    {
        _buttons.TryGetValue(name, out var b);
        b.Virtual = down;
        b.Now = b.Keys || b.Source || b.Virtual;
        _buttons[name] = b;
        Version++;
    }

    /// <summary>
    /// A source's pointer for this frame. Several sources may feed one (the window's mouse and a script): the one
    /// holding it down owns it until it lets go, and with none down the pointer follows whichever source moved.
    /// </summary>
    public void SetPointer(Vector2 position, bool down)
    {
        ref var feed = ref _pointerFeeds[_feedSource];
        feed.Position = position;
        feed.Down = down;
        feed.Fed = true;
        if (!_inPoll) ResolvePointer(); // fed outside a frame's poll (a test): takes effect at once
    }

    /// <summary>Tells the state which source the next feed calls come from (see <see cref="CompositeInputSource"/>).</summary>
    public void BeginSource(int index) => _feedSource = Math.Clamp(index, 0, MaxPointerSources - 1);

    private void ResolvePointer()
    {
        int owner = -1;
        // The source that held the pointer keeps it while it holds it, so a second source cannot steal a drag.
        if (_pointerOwner >= 0 && _pointerFeeds[_pointerOwner].Fed && _pointerFeeds[_pointerOwner].Down) owner = _pointerOwner;
        for (int i = 0; owner < 0 && i < MaxPointerSources; i++)
            if (_pointerFeeds[i].Fed && _pointerFeeds[i].Down) owner = i;

        Vector2 position = _pointer;
        bool down = owner >= 0;
        if (down) position = _pointerFeeds[owner].Position;
        else if (_pointerOwner >= 0 && _pointerFeeds[_pointerOwner].Fed) position = _pointerFeeds[_pointerOwner].Position; // let go where it was held
        else
        {
            for (int i = 0; i < MaxPointerSources; i++)
            {
                ref var f = ref _pointerFeeds[i];
                if (f.Fed && f.Position != f.LastPosition) position = f.Position;
            }
        }
        for (int i = 0; i < MaxPointerSources; i++)
            if (_pointerFeeds[i].Fed) _pointerFeeds[i].LastPosition = _pointerFeeds[i].Position;

        _pointerOwner = owner;
        _pointer = position;
        if (down && !_pointerDown) PointerPressPosition = position;
        _pointerDown = down;
    }

    public void AddScroll(Vector2 delta) => ScrollDelta += delta;

    /// <summary>A finger of a touch screen for this frame (after the mouse's, which is finger 0); sources add theirs each frame.</summary>
    public void AddTouch(Touch touch) => _extraTouches.Add(touch);

    // ----- frame -----

    /// <summary>
    /// Grows whenever an axis or button may have changed (a new frame, a feed call), so a reader may keep what it
    /// read for as long as this stays the same.
    /// </summary>
    public long Version { get; private set; }

    /// <summary>Starts a frame: remembers the previous state, polls the source, then derives buttons, touches and smoothed axes.</summary>
    internal void Update(IInputSource source, float unscaledDelta)
    {
        Array.Copy(_keys, _previousKeys, KeyCount);
        _previousPointerDown = _pointerDown;
        _previousPointer = _pointer;
        ScrollDelta = Vector2.Zero;
        _extraTouches.Clear();
        // Sources add what they hold to a cleared frame, so a device and a script can drive the game together.
        Array.Clear(_keys);
        foreach (var name in AxisNames()) _sourceAxes[name] = 0f;
        foreach (var name in ButtonNames())
        {
            var cleared = _buttons[name];
            cleared.Source = false;
            _buttons[name] = cleared;
        }
        for (int i = 0; i < MaxPointerSources; i++) _pointerFeeds[i].Fed = false;
        _feedSource = 0;
        _inPoll = true;
        try
        {
            source.Poll(this);
        }
        finally
        {
            _inPoll = false;
            _feedSource = 0;
        }
        ResolvePointer();

        foreach (var binding in Bindings.Buttons)
        {
            _buttons.TryGetValue(binding.Name, out var b);
            b.Keys = AnyHeld(binding.Keys);
            _buttons[binding.Name] = b;
        }
        foreach (var name in ButtonNames())
        {
            var b = _buttons[name];
            b.Before = b.Now;
            b.Now = b.Keys || b.Source || b.Virtual;
            _buttons[name] = b;
        }

        _touches.Clear();
        if (_pointerDown || _previousPointerDown)
        {
            var phase = PointerPressed ? TouchPhase.Began : PointerReleased ? TouchPhase.Ended : PointerDelta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
            var d = PointerDelta;
            _touches.Add(new Touch(0, new Vector2(_pointer.X, ScreenHeight - _pointer.Y), new Vector2(d.X, -d.Y), phase));
        }
        _touches.AddRange(_extraTouches);

        float step = AxisSensitivity * Math.Max(0f, unscaledDelta);
        foreach (var binding in Bindings.Axes) Smooth(binding.Name, step);
        foreach (var name in _sourceAxes.Keys)
            if (!IsBoundAxis(name)) Smooth(name, step); // bound axes were smoothed just above, once is enough
        Version++;
    }

    private string[] _buttonNamesCache = [];
    private string[] _axisNamesCache = [];

    private string[] AxisNames()
    {
        if (_axisNamesCache.Length != _sourceAxes.Count) _axisNamesCache = [.. _sourceAxes.Keys];
        return _axisNamesCache;
    }

    private string[] ButtonNames()
    {
        if (_buttonNamesCache.Length != _buttons.Count) _buttonNamesCache = [.. _buttons.Keys];
        return _buttonNamesCache;
    }

    private void Smooth(string name, float step)
    {
        float target = Math.Clamp(KeyAxis(name) + Get(_sourceAxes, name), -1f, 1f);
        _smoothed.TryGetValue(name, out var current);
        if (target != 0 && MathF.Sign(target) != MathF.Sign(current) && current != 0) current = 0f;
        current = current < target ? MathF.Min(current + step, target) : MathF.Max(current - step, target);
        _smoothed[name] = current;
    }

    private bool IsBoundAxis(string name)
    {
        foreach (var a in Bindings.Axes)
            if (a.Name == name) return true;
        return false;
    }

    private float KeyAxis(string name)
    {
        foreach (var a in Bindings.Axes)
            if (a.Name == name) return (AnyHeld(a.Positive) ? 1f : 0f) - (AnyHeld(a.Negative) ? 1f : 0f);
        return 0f;
    }

    private bool AnyHeld(Key[] keys)
    {
        foreach (var k in keys)
            if (_keys[(int)k]) return true;
        return false;
    }

    // Ties go to the devices; the sign comes with the winner.
    private static float Larger(float device, float onScreen) => MathF.Abs(onScreen) > MathF.Abs(device) ? onScreen : device;

    private static float Get(Dictionary<string, float> d, string name) => d.TryGetValue(name, out var v) ? v : 0f;

    private struct PointerFeed
    {
        public Vector2 Position;
        public Vector2 LastPosition;
        public bool Down;
        public bool Fed;
    }

    private struct ButtonState
    {
        public bool Keys;
        public bool Source;
        public bool Virtual;
        public bool Now;
        public bool Before;
    }
}
