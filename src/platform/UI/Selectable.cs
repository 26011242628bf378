using SnowWorks.Platform.Core;
using SnowWorks.Platform.Dispatch;
using SnowWorks.Platform.Rendering;

namespace SnowWorks.Platform.UI;

/// <summary>
/// A control the pointer can use (button, toggle, slider). It tints its <see cref="TargetGraphic"/> by state:
/// the renderer multiplies the graphic's colour by <see cref="CurrentTint"/>.
/// </summary>
public abstract class Selectable : Component
{
    private List<UiBinding> _bindings = [];
    private Graphic? _targetGraphic;

    /// <summary>A control that is not interactable shows the disabled tint and ignores the pointer.</summary>
    public bool Interactable { get; set; } = true;

    public Color NormalColor { get; set; } = Color.White;

    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The graphic that shows the state tint; defaults to the graphic on the same object.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic ??= GetComponent<Graphic>();
        set
        {
            _targetGraphic = value;
            if (value != null) value.TintSource = this;
        }
    }

    /// <summary>Set by the pointer dispatcher each frame.</summary>
    public SelectionState State => !Interactable ? SelectionState.Disabled : PointerState;

    internal SelectionState PointerState { get; set; }

    public Color CurrentTint => State switch
    {
        SelectionState.Highlighted => HighlightedColor,
        SelectionState.Pressed => PressedColor,
        SelectionState.Disabled => DisabledColor,
        _ => NormalColor,
    };

    /// <summary>True when the control takes the pointer: interactable, enabled and on an active object.</summary>
    public bool IsUsable => Interactable && IsActiveAndEnabled;

    public IReadOnlyList<UiBinding> Bindings => _bindings;

    /// <summary>Adds a call of <paramref name="method"/> on <paramref name="target"/>, by name, when the control fires.</summary>
    public UiBinding Bind(Component target, string method, DispatchArg arg = default)
    {
        ArgumentNullException.ThrowIfNull(target);
        var binding = new UiBinding(target, method, arg);
        _bindings.Add(binding);
        return binding;
    }

    public void ClearBindings() => _bindings.Clear();

    /// <summary>Called by the dispatcher when a press on this control is released over it.</summary>
    internal abstract void PointerClick();

    protected void InvokeBindings(DispatchArg valueArg, string context)
    {
        for (int i = 0; i < _bindings.Count; i++)
        {
            var b = _bindings[i];
            if (b.Target.IsDestroyed) continue;
            Engine.SendMessage(b.Target, b.Method, b.Arg.Kind == ArgKind.None ? valueArg : b.Arg, context);
        }
    }

    protected internal override void OnCloned(CloneMap map)
    {
        // The copy's tint target and bindings point into the copy where the original pointed into its own hierarchy.
        _targetGraphic = map.MapOrNull(_targetGraphic);
        if (_targetGraphic != null) _targetGraphic.TintSource = this;
        var copied = new List<UiBinding>(_bindings.Count);
        foreach (var b in _bindings) copied.Add(b with { Target = map.Map(b.Target) });
        _bindings = copied;
    }
}
