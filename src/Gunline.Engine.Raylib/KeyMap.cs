/*
 * Builds one table pairing engine key codes with raylib keys, then derives a dictionary from it
 * for lookups in the raylib-to-engine direction. Both are built once, when the class is
 * initialised, and ToCode only reads the dictionary.
 */
using Raylib_cs;

namespace Gunline.Engine.RaylibBackend;

/// <summary>Raylib keys for the engine's key codes.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Must stay above ByKey: static initialisers run in textual order, and BuildLookup reads this
    /// array.
    /// </summary>
    public static readonly (KeyCode Code, KeyboardKey Key)[] Pairs = Build();
    private static readonly Dictionary<KeyboardKey, KeyCode> ByKey = BuildLookup();

    public static KeyCode ToCode(KeyboardKey key) => ByKey.TryGetValue(key, out var c) ? c : KeyCode.None;

    private static Dictionary<KeyboardKey, KeyCode> BuildLookup()
    {
        var d = new Dictionary<KeyboardKey, KeyCode>();
        // TryAdd keeps the first pair when a raylib key is listed twice, where Add would throw.
        foreach (var (code, key) in Pairs) d.TryAdd(key, code);
        return d;
    }

    private static (KeyCode, KeyboardKey)[] Build()
    {
        var list = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Space, KeyboardKey.Space), (KeyCode.Enter, KeyboardKey.Enter),
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab),
            (KeyCode.F1, KeyboardKey.F1), (KeyCode.F2, KeyboardKey.F2), (KeyCode.F3, KeyboardKey.F3), (KeyCode.F11, KeyboardKey.F11), (KeyCode.F12, KeyboardKey.F12),
            (KeyCode.Left, KeyboardKey.Left), (KeyCode.Right, KeyboardKey.Right), (KeyCode.Up, KeyboardKey.Up), (KeyCode.Down, KeyboardKey.Down),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.LeftControl, KeyboardKey.LeftControl),
            (KeyCode.Delete, KeyboardKey.Delete), (KeyCode.Home, KeyboardKey.Home), (KeyCode.End, KeyboardKey.End),
            (KeyCode.Minus, KeyboardKey.Minus), (KeyCode.Period, KeyboardKey.Period),
        };
        // Letters without a KeyCode of the same name are skipped. Raylib's letters are
        // consecutive, so 'C' becomes A + 2.
        for (char letter = 'A'; letter <= 'Z'; letter++)
            if (Enum.TryParse<KeyCode>(letter.ToString(), out var code))
                list.Add((code, (KeyboardKey)((int)KeyboardKey.A + (letter - 'A'))));
        // Relies on both enums numbering their digits consecutively: i = 3 pairs Alpha0 + 3 with
        // Zero + 3.
        for (int i = 0; i < 10; i++) list.Add(((KeyCode)((int)KeyCode.Alpha0 + i), (KeyboardKey)((int)KeyboardKey.Zero + i)));
        var result = list;
        return result.ToArray();
    }
}
