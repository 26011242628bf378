/*
 * Places a touch rectangle on the screen and answers polled questions about the fingers in it.
 * Initial works out AreaTouch from Position, ButtonArea and the screen size, and the four OnTouch
 * and OnDrag queries test the current touches against it. The queries share IsPressed,
 * buttonPosition and the drag anchor, so the last one called decides what Draw shows. Draw calls
 * Update first, which picks up a new screen size or a changed ButtonArea for the queries that
 * follow.
 */
using System.Numerics;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Gui;
using SnowWorks.Platform.Input;

namespace SnowWorks.Game.controls;

/// <summary>
/// One rectangular touch area: is a finger pressed in it, was one lifted in it, which way does a finger in it point
/// from where it touched down (a stick), how far has it dragged (a look pad). Touches arrive in screen coordinates
/// (origin bottom left); the area and every stored point are in GUI coordinates (origin top left).
/// </summary>
public sealed class TouchScreenVal1
{
    public TouchPosition Position;
    /// <summary>
    /// X and Y are an offset from the place Position names, not a screen point; on the right or
    /// bottom a negative offset moves the area inwards.
    /// </summary>
    public Rect ButtonArea;
    /// <summary>
    /// Derived from ButtonArea; Initial overwrites a value set here by hand.
    /// </summary>
    public Rect AreaTouch;
    /// <summary>
    /// The drag anchor, one for all fingers: set where a touch begins inside the area, and pulled
    /// along when fixdrag is on.
    /// </summary>
    public Vector2 controllerPositionTemp;
    public Vector2 controllerPositionNext;
    public object? ImgBG;
    public object? ImgButton;
    public bool IsPressed;
    /// <summary>
    /// Centre of the drawn button. Only the queries set it, so call one before the first Draw.
    /// </summary>
    public Vector2 buttonPosition;
    public Vector2 buttonPositionInitial;

    private readonly InputState _input;

    public TouchScreenVal1(InputState input, Rect area, TouchPosition position)
    {
        _input = input;
        Position = position;
        ButtonArea = area;
        Initial();
    }

    public TouchScreenVal1(InputState input)
    {
        _input = input;
        Position = TouchPosition.Middle;
        Initial();
    }

    public void Initial()
    {
        int w = _input.ScreenWidth, h = _input.ScreenHeight;
        float halfW = w / 2, halfH = h / 2;
        var a = ButtonArea;
        float? x = null, y = null;
        switch (Position)
        {
            case TouchPosition.Top: x = a.X + halfW - 0.5f * a.Width; y = a.Y; break;
            case TouchPosition.Middle: x = a.X + halfW - 0.5f * a.Width; y = a.Y + halfH - 0.5f * a.Height; break;
            case TouchPosition.Bottom: x = a.X + halfW - 0.5f * a.Width; y = h - a.Height + a.Y; break;
            case TouchPosition.TopLeft: x = a.X; y = a.Y; break;
            case TouchPosition.TopRight: x = w - a.Width + a.X; y = a.Y; break;
            case TouchPosition.MiddleLeft: x = a.X; y = a.Y + halfH - 0.5f * a.Height; break;
            // On a screen 1920 wide, a width of 200 with X = -20 gives x = 1920 - 200 - 20 = 1700.
            case TouchPosition.MiddleRight: x = w - a.Width + a.X; y = a.Y + halfH - 0.5f * a.Height; break;
            case TouchPosition.BottomLeft: x = a.X; y = h - a.Height + a.Y; break;
            case TouchPosition.BottomRight: x = w - a.Width + a.X; y = h - a.Height + a.Y; break;
        }
        // A Position outside the cases leaves x and y null, and the previous AreaTouch stays.
        if (x is { } ax && y is { } ay) AreaTouch = new Rect(ax, ay, a.Width, a.Height);
        buttonPositionInitial = new Vector2(AreaTouch.X + 0.5f * AreaTouch.Width, AreaTouch.Y + 0.5f * AreaTouch.Height);
    }

    public void Update()
    {
        var touches = _input.Touches;
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].Phase is TouchPhase.Ended or TouchPhase.Canceled) IsPressed = false;
        Initial();
    }

    /// <summary>
    /// Flips y: on a screen 1080 high, a touch at y = 100 becomes 980.
    /// </summary>
    private Vector2 Gui(Touch t) => new(t.Position.X, _input.ScreenHeight - t.Position.Y);

    private bool Inside(Touch t)
    {
        var p = Gui(t);
        return p.X >= AreaTouch.X && p.X <= AreaTouch.X + AreaTouch.Width && p.Y >= AreaTouch.Y && p.Y <= AreaTouch.Y + AreaTouch.Height;
    }

    public bool OnTouchPress()
    {
        buttonPosition = buttonPositionInitial;
        bool result = false;
        var touches = _input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            // A resting finger counts on every call, but one in the Moved phase does not.
            if (t.Phase is TouchPhase.Began or TouchPhase.Stationary)
            {
                if (!Inside(t)) continue;
                IsPressed = true;
                result = true;
            }
            else IsPressed = false;
        }
        return result;
    }

    public bool OnTouchRelease()
    {
        buttonPosition = buttonPositionInitial;
        bool result = false;
        var touches = _input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                if (!Inside(t)) continue;
                IsPressed = true;
                result = true;
            }
            else IsPressed = false;
        }
        return result;
    }

    /// <summary>
    /// A finger outside the area adds nothing but leaves the anchor alone, so on coming back it is
    /// measured from the same point.
    /// </summary>
    public Vector2 OnTouchDirection(bool fixdrag)
    {
        buttonPosition = buttonPositionInitial;
        var d = Vector2.Zero;
        var touches = _input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (!Inside(t)) continue;
            var p = Gui(t);
            if (t.Phase == TouchPhase.Began)
            {
                IsPressed = true;
                buttonPosition = p;
                controllerPositionTemp = controllerPositionNext = p;
                continue;
            }
            controllerPositionNext = p;
            var e = p - controllerPositionTemp;
            d.X += e.X;
            // GUI y grows downwards, so subtracting makes up positive: from (100, 500) to (130,
            // 460) gives d = (30, 40), returned as (0.6, 0.8).
            d.Y -= e.Y;
            // Moves the anchor halfway to the finger, so a finger held still sees its offset halve
            // on each call.
            if (fixdrag) controllerPositionTemp = (controllerPositionTemp + controllerPositionNext) * 0.5f;
            IsPressed = true;
            buttonPosition = p;
        }
        // Normalizing a zero vector would give NaN, so a tiny offset returns zero.
        return d.Length() <= 0.00001f ? Vector2.Zero : Vector2.Normalize(d);
    }

    public Vector2 OnDragDirection(bool fixdrag)
    {
        buttonPosition = buttonPositionInitial;
        var result = Vector2.Zero;
        var touches = _input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (!Inside(t)) continue;
            var p = Gui(t);
            if (t.Phase == TouchPhase.Began)
            {
                IsPressed = true;
                buttonPosition = p;
                controllerPositionTemp = controllerPositionNext = p;
                continue;
            }
            controllerPositionNext = p;
            // Raw GUI pixels with down positive, and the last finger inside wins instead of being
            // summed. With fixdrag, a steady 10 pixels a call reads 10, 15, 17.5, nearing 20.
            result = p - controllerPositionTemp;
            if (fixdrag) controllerPositionTemp = (controllerPositionTemp + controllerPositionNext) * 0.5f;
            IsPressed = true;
            buttonPosition = p;
        }
        return result;
    }

    public void Draw(ImGui gui)
    {
        Update();
        if (ImgBG != null) gui.DrawTexture(AreaTouch, ImgBG);
        if (ImgButton == null) return;
        // The button is a square sized from the width alone: a 200-wide area gives 100, or 150
        // while pressed.
        float s = 0.5f * AreaTouch.Width * (IsPressed ? 1.5f : 1f);
        gui.DrawTexture(new Rect(buttonPosition.X - s / 2f, buttonPosition.Y - s / 2f, s, s), ImgButton);
    }
}
