using SnowWorks.Platform.Core;
using SnowWorks.Platform.Dispatch;
using SnowWorks.Platform.Rendering;
using SnowWorks.Platform.UI;

namespace SnowWorks.Platform.Controls;

/// <summary>
/// A control drawn on a canvas that writes named axes and buttons while the pointer holds it (touch 0, the
/// mouse on a desktop). It takes the pointer: the press is its own, and <see cref="ControlInput.IsPointerOverControl"/>
/// is true while the pointer is over it or holds it. Deactivating it lets go of everything it wrote.
/// Put it on the object whose image is the control's touch area.
/// </summary>
public abstract class OnScreenControl : Behaviour, IPointerHandler
{
    private List<UiBinding> _pressBindings = [];
    private List<UiBinding> _releaseBindings = [];
    private bool _hovered;
    private bool _pressed;
    private string? _context;

    private Image? _face;

    /// <summary>
    /// The image that lights up while the control is held. Setting it takes the image's colour as
    /// <see cref="FaceColor"/> and a brighter, more opaque one as <see cref="PressedFaceColor"/>; set those after to differ.
    /// </summary>
    public Image? Face
    {
        get => _face;
        set
        {
            _face = value;
            if (value == null) return;
            FaceColor = value.Color;
            PressedFaceColor = Lit(value.Color);
        }
    }

    /// <summary>The face's colour at rest.</summary>
    public Color FaceColor { get; set; } = Color.White;

    /// <summary>The face's colour while held.</summary>
    public Color PressedFaceColor { get; set; } = Color.White;

    /// <summary>A colour brightened and made more opaque: how a held control lights up.</summary>
    public static Color Lit(Color c) =>
        new(MathF.Min(1f, c.R * 1.25f + 0.1f), MathF.Min(1f, c.G * 1.25f + 0.1f), MathF.Min(1f, c.B * 1.25f + 0.1f), MathF.Min(1f, c.A + 0.3f));

    /// <summary>True while the pointer holds this control.</summary>
    public bool IsPressed => _pressed;

    /// <summary>Runs when the control is pressed.</summary>
    public UiEvent OnPress { get; private set; } = new();

    /// <summary>Runs when the control is let go (or deactivated while held).</summary>
    public UiEvent OnRelease { get; private set; } = new();

    /// <summary>Calls <paramref name="method"/> on <paramref name="target"/> by name when the control is pressed.</summary>
    public void BindPress(Component target, string method, DispatchArg arg = default) => _pressBindings.Add(new UiBinding(target, method, arg));

    /// <summary>Calls <paramref name="method"/> on <paramref name="target"/> by name when the control is let go.</summary>
    public void BindRelease(Component target, string method, DispatchArg arg = default) => _releaseBindings.Add(new UiBinding(target, method, arg));

    public IReadOnlyList<UiBinding> PressBindings => _pressBindings;

    public IReadOnlyList<UiBinding> ReleaseBindings => _releaseBindings;

    /// <summary>The pointer went down on the control, at <paramref name="e"/>'s position (canvas reference pixels).</summary>
    protected abstract void Pressed(PointerEvent e);

    /// <summary>The pointer moved while holding the control.</summary>
    protected virtual void Dragged(PointerEvent e)
    {
    }

    /// <summary>The control was let go; write the resting values.</summary>
    protected abstract void Released();

    void IPointerHandler.OnPointerEnter(PointerEvent e) => Engine.Controls.SetHovered(ref _hovered, true);

    void IPointerHandler.OnPointerExit(PointerEvent e) => Engine.Controls.SetHovered(ref _hovered, false);

    void IPointerHandler.OnPointerDown(PointerEvent e)
    {
        if (_pressed) return;
        Engine.Controls.SetPressed(ref _pressed, true);
        if (Face != null) Face.Color = PressedFaceColor;
        Pressed(e);
        OnPress.Invoke(Engine, Context);
        Invoke(_pressBindings);
    }

    void IPointerHandler.OnDrag(PointerEvent e)
    {
        if (_pressed) Dragged(e);
    }

    void IPointerHandler.OnPointerUp(PointerEvent e) => LetGo();

    protected internal override void OnActivate()
    {
        if (Face != null) Face.Color = FaceColor;
    }

    protected internal override void OnDeactivate()
    {
        Engine.Controls.SetHovered(ref _hovered, false);
        LetGo();
    }

    protected internal override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        _face = map.MapOrNull(_face);
        OnPress = OnPress.Copy();
        OnRelease = OnRelease.Copy();
        _pressBindings = Remapped(_pressBindings, map);
        _releaseBindings = Remapped(_releaseBindings, map);
        _hovered = false;
        _pressed = false;
        _context = null;
    }

    // A copy's bindings point into the copy where the original's pointed into its own hierarchy.
    private static List<UiBinding> Remapped(List<UiBinding> bindings, CloneMap map)
    {
        var copy = new List<UiBinding>(bindings.Count);
        foreach (var b in bindings) copy.Add(b with { Target = map.Map(b.Target) });
        return copy;
    }

    private void LetGo()
    {
        if (!_pressed) return;
        Engine.Controls.SetPressed(ref _pressed, false);
        if (Face != null) Face.Color = FaceColor;
        Released();
        OnRelease.Invoke(Engine, Context);
        Invoke(_releaseBindings);
    }

    private string Context => _context ??= $"control '{Name}'";

    private void Invoke(List<UiBinding> bindings)
    {
        for (int i = 0; i < bindings.Count; i++)
        {
            var b = bindings[i];
            if (!b.Target.IsDestroyed) Engine.SendMessage(b.Target, b.Method, b.Arg, Context);
        }
    }
}
