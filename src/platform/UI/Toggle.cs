using SnowWorks.Platform.Core;
using SnowWorks.Platform.Dispatch;

namespace SnowWorks.Platform.UI;

/// <summary>An on/off switch: a click flips <see cref="IsOn"/>; a change shows or hides <see cref="Checkmark"/> and tells the listeners and bindings.</summary>
public sealed class Toggle : Selectable
{
    private bool _isOn;

    /// <summary>Shown while on.</summary>
    public Graphic? Checkmark { get; set; }

    public UiEvent<bool> OnValueChanged { get; private set; } = new();

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            SetIsOnWithoutNotify(value);
            if (SceneObject == null) return;
            OnValueChanged.Invoke(value, Engine, $"toggle '{Name}'");
            InvokeBindings(DispatchArg.Of(value), "toggle");
        }
    }

    /// <summary>Changes the state without telling anyone (loading stored settings into the menu).</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        if (Checkmark != null) Checkmark.Enabled = value;
    }

    internal override void PointerClick()
    {
        if (IsUsable) IsOn = !IsOn;
    }

    protected internal override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        Checkmark = map.MapOrNull(Checkmark);
        OnValueChanged = OnValueChanged.Copy();
    }
}
