namespace SnowWorks.Platform.Controls;

/// <summary>
/// One named raw axis, in [−1, 1]. Game code reads <see cref="Value"/>; on-screen controls each own a part of
/// it and write that part while they are used. See <see cref="ControlInput"/> for how sources combine.
/// </summary>
public sealed class ControlAxis
{
    private readonly ControlInput _owner;
    private float[] _parts = new float[2];
    private int _partCount;
    private float _value;
    private float _smoothed;
    private long _version = -1;

    internal ControlAxis(ControlInput owner, string name)
    {
        _owner = owner;
        Name = name;
    }

    public string Name { get; }

    /// <summary>This frame's value from every source, without easing: what sticks and rigs want.</summary>
    public float Value
    {
        get
        {
            Refresh();
            return _value;
        }
    }

    /// <summary>
    /// The same with the keys' and sticks' part eased in and out over about a third of a second (see
    /// <see cref="Input.InputState.GetAxis"/>): steering that should not snap on a keyboard.
    /// </summary>
    public float Smoothed
    {
        get
        {
            Refresh();
            return _smoothed;
        }
    }

    /// <summary>What the on-screen controls alone give this axis now.</summary>
    public float OnScreen { get; private set; }

    /// <summary>A new part for one on-screen control; it starts at 0.</summary>
    internal int AddPart()
    {
        if (_partCount == _parts.Length) Array.Resize(ref _parts, _parts.Length * 2);
        return _partCount++;
    }

    /// <summary>Sets one control's part; the parts add up and are clamped.</summary>
    internal void SetPart(int part, float value)
    {
        if (!float.IsFinite(value)) value = 0f;
        value = Math.Clamp(value, -1f, 1f);
        if (_parts[part] == value) return;
        _parts[part] = value;
        float sum = 0f;
        for (int i = 0; i < _partCount; i++) sum += _parts[i];
        OnScreen = Math.Clamp(sum, -1f, 1f);
        _owner.Input.SetVirtualAxis(Name, OnScreen);
    }

    // Read again only when the input may have changed since the last read.
    private void Refresh()
    {
        var input = _owner.Input;
        if (_version == input.Version) return;
        _value = input.GetAxisRaw(Name);
        _smoothed = input.GetAxis(Name);
        _version = input.Version;
    }
}
