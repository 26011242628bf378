namespace SnowWorks.Platform.Controls;

/// <summary>
/// One named button. Game code reads <see cref="Held"/>, <see cref="Down"/> (the frame it went down) and
/// <see cref="Up"/> (the frame it was let go); on-screen controls each own a part and hold it while pressed.
/// </summary>
public sealed class ControlButton
{
    private readonly ControlInput _owner;
    private bool[] _parts = new bool[2];
    private int _partCount;
    private long _version = -1;
    private bool _held;
    private bool _down;
    private bool _up;

    internal ControlButton(ControlInput owner, string name)
    {
        _owner = owner;
        Name = name;
    }

    public string Name { get; }

    public bool Held
    {
        get
        {
            Refresh();
            return _held;
        }
    }

    public bool Down
    {
        get
        {
            Refresh();
            return _down;
        }
    }

    public bool Up
    {
        get
        {
            Refresh();
            return _up;
        }
    }

    /// <summary>True while an on-screen control holds this button.</summary>
    public bool OnScreen { get; private set; }

    internal int AddPart()
    {
        if (_partCount == _parts.Length) Array.Resize(ref _parts, _parts.Length * 2);
        return _partCount++;
    }

    internal void SetPart(int part, bool held)
    {
        if (_parts[part] == held) return;
        _parts[part] = held;
        bool any = false;
        for (int i = 0; i < _partCount; i++) any |= _parts[i];
        if (any == OnScreen) return;
        OnScreen = any;
        _owner.Input.SetVirtualButton(Name, any);
    }

    private void Refresh()
    {
        var input = _owner.Input;
        if (_version == input.Version) return;
        _held = input.GetButton(Name);
        _down = input.GetButtonDown(Name);
        _up = input.GetButtonUp(Name);
        _version = input.Version;
    }
}
