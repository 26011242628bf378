/*
 * Each key's numeric value is its index into InputState's key arrays, whose length is the number
 * of members, so values must run from 0 without gaps; an explicit larger value would index past
 * the end.
 */
namespace SnowWorks.Platform.Input;

/// <summary>Keyboard keys by name, as scripts and bindings write them (<c>W</c>, <c>Space</c>, <c>Escape</c>, <c>F1</c>).</summary>
public enum Key
{
    /// <summary>
    /// Must stay first: AnyKeyDown scans from index 1, so it skips slot 0.
    /// </summary>
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
    KeypadPlus, KeypadMinus, KeypadMultiply, KeypadDivide, KeypadEnter, KeypadPeriod,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Space, Escape, Enter, Tab, Backspace, Delete, Insert, Home, End, PageUp, PageDown,
    Up, Down, Left, Right,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Minus, Equals, Comma, Period, Slash, Semicolon, Apostrophe, LeftBracket, RightBracket, Backslash, Grave,
}
