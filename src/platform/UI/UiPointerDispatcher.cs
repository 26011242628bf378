/*
 * Runs one pass per Dispatch call: hit test, hover exit and enter, then press, drag or release,
 * then the wheel, and last the tints. Two targets are followed side by side: the nearest
 * Selectable for tints and clicks, and the nearest object with an enabled IPointerHandler for
 * events. The press fields are filled together on a press and emptied together by ClearPress;
 * through them a drag stays with what was pressed even after the pointer leaves it. Tints come
 * last because they read the press state the earlier steps leave.
 */
using System.Numerics;
using SnowWorks.Platform.Core;

namespace SnowWorks.Platform.UI;

/// <summary>
/// Hands the pointer to the canvas UI once a frame: hover tints and enter/exit, presses, clicks (a press
/// released over the same control), slider and scroll-view drags, the wheel, and <see cref="IPointerHandler"/>
/// events for game behaviours. The pointer is converted from screen pixels to each canvas's reference pixels.
/// </summary>
public sealed class UiPointerDispatcher : IPointerDispatcher
{
    /// <summary>Reference pixels a press must travel inside a scroll view before it scrolls instead of clicking.</summary>
    public const float DragThreshold = 8f;

    /// <summary>
    /// Scratch list reused by Send and emptied after each use, so it holds no handlers between
    /// events.
    /// </summary>
    private readonly List<IPointerHandler> _handlers = [];
    private SceneObject? _hoverHandlerObject;
    /// <summary>
    /// The control tinted by the last pass, kept so UpdateStates can set it back to Normal when the
    /// pointer moves on.
    /// </summary>
    private Selectable? _hovered;
    private SceneObject? _pressedObject;
    private SceneObject? _pressedHandlerObject;
    private Selectable? _pressedSelectable;
    private Slider? _dragSlider;
    private ScrollView? _dragScroll;
    private Canvas? _pressedCanvas;
    /// <summary>
    /// Where the latest press over the UI began. ClearPress leaves it, so hover events sent after a
    /// release still carry it.
    /// </summary>
    private Vector2 _pressReference;
    private bool _scrolling;

    /// <summary>True when the pointer was over a UI element this frame (game code ignores such presses).</summary>
    public bool IsPointerOverUi { get; private set; }

    /// <summary>True while a press that began over the UI is held.</summary>
    public bool IsPressOnUi => _pressedObject != null;

    /// <summary>The element under the pointer this frame, if any.</summary>
    public SceneObject? HoveredElement { get; private set; }

    public void Dispatch(Engine engine)
    {
        var input = engine.Input;
        var screen = input.PointerPosition;
        bool hasHit = UiHitTest.TryHit(engine.Canvases, screen, input.ScreenWidth, input.ScreenHeight, out var hit);
        IsPointerOverUi = hasHit;
        HoveredElement = hasHit ? hit.Element : null;
        var hoverSelectable = hasHit ? Usable(UiHitTest.FindInParents<Selectable>(hit.Element)) : null;
        var hoverHandlerObject = hasHit ? HandlerObject(hit.Element) : null;

        if (hoverHandlerObject != _hoverHandlerObject)
        {
            var e = Event(hasHit ? hit.ReferencePoint : Vector2.Zero, Vector2.Zero, screen);
            // Exit goes out before enter, so the old object is left before the new one is entered.
            // The lambdas capture nothing; the event travels as an argument.
            Send(_hoverHandlerObject, e, static (h, ev) => h.OnPointerExit(ev));
            Send(hoverHandlerObject, e, static (h, ev) => h.OnPointerEnter(ev));
            _hoverHandlerObject = hoverHandlerObject;
        }

        if (input.PointerPressed)
        {
            ClearPress();
            if (hasHit)
            {
                _pressedObject = hit.Element;
                _pressedCanvas = hit.Canvas;
                _pressReference = hit.ReferencePoint;
                _pressedSelectable = hoverSelectable;
                _pressedHandlerObject = hoverHandlerObject;
                _dragSlider = _pressedSelectable as Slider;
                // Looked up even when a button was hit, so a press on a button inside a scroll
                // view can still turn into a scroll.
                _dragScroll = UiHitTest.FindInParents<ScrollView>(hit.Element);
                _dragSlider?.SetFromPointer(hit.ReferencePoint);
                Send(_pressedHandlerObject, Event(hit.ReferencePoint, Vector2.Zero, screen), static (h, ev) => h.OnPointerDown(ev));
            }
        }
        else if (_pressedObject != null && _pressedCanvas != null && (input.PointerHeld || input.PointerReleased))
        {
            // Uses the pressed canvas, not the one now under the pointer, which may be another or
            // none. The delta is only divided by the scale, as an offset would cancel out: at
            // scale 1.5, 30 screen pixels are 20 reference pixels.
            var scaling = _pressedCanvas.ScalingFor(input.ScreenWidth, input.ScreenHeight);
            var reference = scaling.ScreenToReference(screen);
            var delta = input.PointerDelta / scaling.Scale;
            if (delta != Vector2.Zero)
            {
                // A usable slider takes the drag first, so a scroll view around it stays still.
                if (_dragSlider != null && _dragSlider.IsUsable) _dragSlider.SetFromPointer(reference);
                else if (_dragScroll != null && _dragScroll.IsActiveAndEnabled)
                {
                    // Measured straight from the press point: exactly 8 does not scroll, 8.1 does.
                    // Once set it holds until ClearPress, so moving back does not restore the
                    // click.
                    if (!_scrolling && Vector2.Distance(reference, _pressReference) > DragThreshold) _scrolling = true;
                    if (_scrolling) _dragScroll.Drag(delta);
                }
                Send(_pressedHandlerObject, Event(reference, delta, screen), static (h, ev) => h.OnDrag(ev));
            }
            if (input.PointerReleased)
            {
                var pressed = _pressedSelectable;
                // Decided before ClearPress, which wipes the fields it reads. The click itself
                // runs after it, so its listeners already find IsPressOnUi false.
                bool click = pressed != null && !_scrolling && hoverSelectable == pressed && pressed.IsUsable;
                Send(_pressedHandlerObject, Event(reference, Vector2.Zero, screen), static (h, ev) => h.OnPointerUp(ev));
                ClearPress();
                if (click) pressed!.PointerClick();
            }
        }
        if (!input.PointerHeld && !input.PointerReleased) ClearPress();

        if (hasHit && input.ScrollDelta != Vector2.Zero)
        {
            var scroll = UiHitTest.FindInParents<ScrollView>(hit.Element);
            if (scroll != null && scroll.IsActiveAndEnabled) scroll.Wheel(input.ScrollDelta);
        }

        UpdateStates(hoverSelectable, input.PointerHeld);
    }

    private void UpdateStates(Selectable? hovered, bool held)
    {
        if (_hovered != null && _hovered != hovered) _hovered.PointerState = SelectionState.Normal;
        if (_pressedSelectable != null && _pressedSelectable != hovered) _pressedSelectable.PointerState = SelectionState.Normal;
        _hovered = hovered;
        if (hovered == null) return;
        // Held on the pressed control gives Pressed; held after pressing another UI element gives
        // Normal; not held, or held from a press that began off the UI, gives Highlighted.
        hovered.PointerState = held && hovered == _pressedSelectable ? SelectionState.Pressed : held && _pressedObject != null ? SelectionState.Normal : SelectionState.Highlighted;
    }

    private void ClearPress()
    {
        _pressedObject = null;
        _pressedCanvas = null;
        _pressedSelectable = null;
        _pressedHandlerObject = null;
        _dragSlider = null;
        _dragScroll = null;
        _scrolling = false;
    }

    private PointerEvent Event(Vector2 reference, Vector2 delta, Vector2 screen) => new(reference, delta, _pressReference, screen);

    private static Selectable? Usable(Selectable? s) => s != null && s.IsUsable ? s : null;

    /// <summary>
    /// Skips objects whose handlers are all disabled and keeps climbing. The canvas object is
    /// checked before the walk stops there.
    /// </summary>
    private static SceneObject? HandlerObject(SceneObject element)
    {
        for (var t = element.Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is IPointerHandler && components[i].IsActiveAndEnabled) return t.SceneObject;
            if (t.SceneObject.GetComponent<Canvas>() != null) break;
        }
        return null;
    }

    private void Send(SceneObject? target, PointerEvent e, Action<IPointerHandler, PointerEvent> call)
    {
        // The hovered or pressed object is remembered across frames and may have been destroyed
        // since.
        if (target == null || target.IsDestroyed) return;
        _handlers.Clear();
        target.GetComponents(_handlers);
        for (int i = 0; i < _handlers.Count; i++)
        {
            var h = _handlers[i];
            // Checked just before each call, because an earlier handler may have disabled this
            // one.
            if (h is Component c && !c.IsActiveAndEnabled) continue;
            try
            {
                call(h, e);
            }
            catch (Exception ex)
            {
                target.Engine.ReportException($"pointer handler {h.GetType().Name} on '{target.Name}'", ex);
            }
        }
        _handlers.Clear();
    }
}
