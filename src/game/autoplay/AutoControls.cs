using SnowWorks.Platform.Input;

namespace SnowWorks.Game.autoplay;

/// <summary>
/// The player's hands: named axes, named buttons (the hand brake), keys, and clicks on buttons by their object
/// name through the pointer, exactly where a person would tap. What a behaviour holds lasts one frame: an axis,
/// button or key not asked for again in the next frame is let go. Counts every press for the run report.
/// </summary>
public sealed class AutoControls
{
    private readonly HeadlessInputSource _input;
    private readonly AutoView _view;
    // Every input the autoplayer has touched, with what it holds now and what this frame asked for.
    private readonly List<Held> _axes = [];
    private readonly List<Held> _buttons = [];
    private readonly List<HeldKey> _keys = [];
    private Dictionary<string, int> _presses = new(StringComparer.Ordinal);
    private bool _pointerDown;
    // The frame the pointer comes up: a new click must wait for the next, or the game would never see the release.
    private bool _pointerUp;

    public AutoControls(HeadlessInputSource input, AutoView view)
    {
        _input = input;
        _view = view;
    }

    /// <summary>How many times each input was pressed: a click per button name, an axis each time it was pushed from rest or the other way, a key or button each time it went down.</summary>
    public IReadOnlyDictionary<string, int> Presses => _presses;

    /// <summary>True while a click is under way (the pointer goes down, or comes up, this frame); the next click waits for it.</summary>
    public bool Clicking => _pointerDown || _pointerUp;

    /// <summary>Holds the named axis at <paramref name="value"/> (−1..1) for this frame.</summary>
    public void Axis(string name, float value)
    {
        value = Math.Clamp(value, -1f, 1f);
        int i = Index(_axes, name);
        var a = _axes[i];
        // A push from rest, or over to the other side, is one press of the stick.
        if (value != 0f && MathF.Sign(value) != MathF.Sign(a.Value)) Count(name);
        a.Value = value;
        a.Wanted = true;
        _axes[i] = a;
        _input.SetAxis(name, value);
    }

    /// <summary>Holds the named button (<c>HandBrake</c>) down for this frame.</summary>
    public void Button(string name)
    {
        int i = Index(_buttons, name);
        var b = _buttons[i];
        if (b.Value == 0f) Count(name);
        b.Value = 1f;
        b.Wanted = true;
        _buttons[i] = b;
        _input.SetButton(name, true);
    }

    /// <summary>Holds <paramref name="key"/> down for this frame.</summary>
    public void Key(Key key)
    {
        int i = 0;
        while (i < _keys.Count && _keys[i].Key != key) i++;
        if (i == _keys.Count)
        {
            _keys.Add(new HeldKey { Key = key });
            i = _keys.Count - 1;
        }
        var k = _keys[i];
        if (!k.Down) Count(key.ToString());
        k.Down = true;
        k.Wanted = true;
        _keys[i] = k;
        _input.Press(key);
    }

    /// <summary>
    /// Clicks the button whose object is called <paramref name="name"/>: the pointer goes down on its centre this
    /// frame and up the next. False (and nothing pressed) when that button is not up or another click is under way.
    /// </summary>
    public bool Click(string name)
    {
        if (_pointerDown || _pointerUp) return false;
        var engine = _view.Engine;
        var (width, height) = _input.ScreenSize ?? (engine.Input.ScreenWidth, engine.Input.ScreenHeight);
        if (!_view.TryClickPoint(name, width, height, out var point)) return false;
        _input.PointerDown(point.X, point.Y);
        _pointerDown = true;
        Count(name);
        return true;
    }

    /// <summary>Counts the presses from now on into <paramref name="presses"/> (a new level's record).</summary>
    internal void CountInto(Dictionary<string, int> presses) => _presses = presses;

    /// <summary>Before the behaviours act: a click pressed last frame is released, and nothing is asked for yet.</summary>
    internal void BeginFrame()
    {
        _pointerUp = _pointerDown;
        if (_pointerDown)
        {
            _input.PointerUp();
            _pointerDown = false;
        }
        Unmark(_axes);
        Unmark(_buttons);
        for (int i = 0; i < _keys.Count; i++)
        {
            var k = _keys[i];
            k.Wanted = false;
            _keys[i] = k;
        }
    }

    /// <summary>After the behaviours acted: whatever none of them asked for this frame is let go.</summary>
    internal void EndFrame()
    {
        for (int i = 0; i < _axes.Count; i++)
        {
            var a = _axes[i];
            if (a.Wanted || a.Value == 0f) continue;
            a.Value = 0f;
            _axes[i] = a;
            _input.SetAxis(a.Name, 0f);
        }
        for (int i = 0; i < _buttons.Count; i++)
        {
            var b = _buttons[i];
            if (b.Wanted || b.Value == 0f) continue;
            b.Value = 0f;
            _buttons[i] = b;
            _input.SetButton(b.Name, false);
        }
        for (int i = 0; i < _keys.Count; i++)
        {
            var k = _keys[i];
            if (k.Wanted || !k.Down) continue;
            k.Down = false;
            _keys[i] = k;
            _input.Release(k.Key);
        }
    }

    /// <summary>Lets go of everything at once (the level ended, or the run does).</summary>
    public void ReleaseAll()
    {
        BeginFrame();
        EndFrame();
    }

    private void Count(string name) => _presses[name] = _presses.GetValueOrDefault(name) + 1;

    private static int Index(List<Held> list, string name)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].Name == name) return i;
        list.Add(new Held { Name = name });
        return list.Count - 1;
    }

    private static void Unmark(List<Held> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var h = list[i];
            h.Wanted = false;
            list[i] = h;
        }
    }

    private struct Held
    {
        public string Name;
        public float Value;
        public bool Wanted;
    }

    private struct HeldKey
    {
        public Key Key;
        public bool Down;
        public bool Wanted;
    }
}
