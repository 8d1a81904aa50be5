/*
 * Builds once, on first use, the table linking engine keys to raylib key codes. An engine key may
 * appear in several pairs, as Enter does for the main and keypad keys, so a reader must go through
 * all pairs and not stop at the first match.
 */
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>The engine's keys and the window's key codes they come from.</summary>
internal static class KeyMap
{
    public static readonly (Key key, KeyboardKey code)[] Pairs = Build();

    static (Key, KeyboardKey)[] Build()
    {
        var pairs = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Enter, KeyboardKey.KpEnter), (Key.Backspace, KeyboardKey.Backspace),
            (Key.Delete, KeyboardKey.Delete), (Key.Tab, KeyboardKey.Tab), (Key.Left, KeyboardKey.Left),
            (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End), (Key.Space, KeyboardKey.Space),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        };
        // These loops rely on both enums numbering letters, digits and function keys
        // consecutively: i = 25 gives Z, and in the last loop i = 11 gives F12.
        for (int i = 0; i < 26; i++) pairs.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) pairs.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) pairs.Add((Key.F1 + i, KeyboardKey.F1 + i));
        return pairs.ToArray();
    }
}
