/*
 * Builds, once when the class is first used, the table that ties the platform's keys to the window
 * library's codes. RaylibInputSource polls every pair each frame and uses a pair's position in the
 * array as its slot in the press counters and the latch. It also derives a reverse index from
 * native code to position, so a new pair here needs no change there.
 */
using Raylib_cs;
using SnowWorks.Platform.Input;

namespace SnowWorks.Desktop.Input;

/// <summary>Our key names against the window library's key codes. Every <see cref="Key"/> but None has one entry.</summary>
public static class KeyMap
{
    /// <summary>The pairs, in our enum's order.</summary>
    public static readonly (Key Key, KeyboardKey Native)[] Pairs = Build();

    /// <summary>
    /// Each native key should appear in one pair only: the reverse index keeps a single position
    /// per code, so with a duplicate, queued presses would count for the last pair alone.
    /// </summary>
    private static (Key, KeyboardKey)[] Build()
    {
        var list = new List<(Key, KeyboardKey)>();
        // The four loops step through both enums together, which holds only while each run is
        // consecutive on both sides. Here i = 25 ends at KeyboardKey.Z; a member inserted inside a
        // run would shift every later pair in it.
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Keypad0 + i, KeyboardKey.Kp0 + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        // These keys are paired by name, so their numbering in either enum does not matter.
        list.AddRange(
        [
            (Key.KeypadPlus, KeyboardKey.KpAdd), (Key.KeypadMinus, KeyboardKey.KpSubtract),
            (Key.KeypadMultiply, KeyboardKey.KpMultiply), (Key.KeypadDivide, KeyboardKey.KpDivide),
            (Key.KeypadEnter, KeyboardKey.KpEnter), (Key.KeypadPeriod, KeyboardKey.KpDecimal),
            (Key.Space, KeyboardKey.Space), (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete),
            (Key.Insert, KeyboardKey.Insert), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash), (Key.Semicolon, KeyboardKey.Semicolon),
            (Key.Apostrophe, KeyboardKey.Apostrophe), (Key.LeftBracket, KeyboardKey.LeftBracket),
            (Key.RightBracket, KeyboardKey.RightBracket), (Key.Backslash, KeyboardKey.Backslash), (Key.Grave, KeyboardKey.Grave),
        ]);
        return [.. list];
    }
}
