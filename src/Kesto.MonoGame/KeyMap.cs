/*
 * Translates MonoGame keys to engine key codes through one table, built once at type
 * initialisation. Script key names are parsed to a MonoGame key first and then take the same
 * lookup, so a key missing from the table is unknown by either route.
 */
using System;
using Kesto.Input;
using Microsoft.Xna.Framework.Input;

namespace Kesto.MonoGame;

/// <summary>The backend's keys that the engine reports, and their engine names.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Readonly guards only the reference: a write to an element would change the mapping for every
    /// reader.
    /// </summary>
    public static readonly (Keys Key, KeyCode Code)[] Pairs = Build();

    public static KeyCode ToCode(Keys key)
    {
        for (int i = 0; i < Pairs.Length; i++)
            if (Pairs[i].Key == key) return Pairs[i].Code;
        // Unlisted keys, such as CapsLock or the numeric pad's digits, end here.
        return KeyCode.None;
    }

    private static (Keys, KeyCode)[] Build()
    {
        var list = new System.Collections.Generic.List<(Keys, KeyCode)>
        {
            (Keys.Back, KeyCode.Backspace), (Keys.Tab, KeyCode.Tab), (Keys.Enter, KeyCode.Return), (Keys.Escape, KeyCode.Escape),
            (Keys.Space, KeyCode.Space), (Keys.Delete, KeyCode.Delete), (Keys.Insert, KeyCode.Insert), (Keys.Home, KeyCode.Home),
            (Keys.End, KeyCode.End), (Keys.PageUp, KeyCode.PageUp), (Keys.PageDown, KeyCode.PageDown), (Keys.Up, KeyCode.UpArrow),
            (Keys.Down, KeyCode.DownArrow), (Keys.Left, KeyCode.LeftArrow), (Keys.Right, KeyCode.RightArrow),
            (Keys.LeftShift, KeyCode.LeftShift), (Keys.RightShift, KeyCode.RightShift), (Keys.LeftControl, KeyCode.LeftControl),
            (Keys.RightControl, KeyCode.RightControl), (Keys.LeftAlt, KeyCode.LeftAlt), (Keys.RightAlt, KeyCode.RightAlt),
            (Keys.Apps, KeyCode.Menu), (Keys.BrowserBack, KeyCode.Back),
        };
        // Relies on both enums numbering their letters consecutively: i = 25 pairs Keys.Z with
        // KeyCode.Z. The digit and function-key loops need the same, ending at D9 and F12.
        for (int i = 0; i < 26; i++) list.Add((Keys.A + i, KeyCode.A + i));
        for (int i = 0; i < 10; i++) list.Add((Keys.D0 + i, KeyCode.Alpha0 + i));
        for (int i = 0; i < 12; i++) list.Add((Keys.F1 + i, KeyCode.F1 + i));
        return list.ToArray();
    }

    /// <summary>The engine key for a script's key name (the backend's names, case-insensitive).</summary>
    public static KeyCode FromName(string name) =>
        Enum.TryParse<Keys>(name, true, out var key) ? ToCode(key) : KeyCode.None;
}
