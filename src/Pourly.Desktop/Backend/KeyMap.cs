/*
 * Builds a fixed table, once when the type is initialised, that pairs each engine key with the one
 * or two raylib keys standing for it.
 */
using System.Collections.Immutable;
using Pourly.Engine;
using Raylib_cs;

namespace Pourly.Desktop;

/// <summary>The keyboard keys the game listens to, with raylib's names for each (both Alt keys are one Alt; the keypad's Enter is Enter).</summary>
internal static class KeyMap
{
    public static readonly ImmutableArray<(Key Key, ImmutableArray<KeyboardKey> Raylib)> Keys = Build();

    private static ImmutableArray<(Key, ImmutableArray<KeyboardKey>)> Build()
    {
        var keys = new List<(Key, ImmutableArray<KeyboardKey>)>();
        // The offsets pair keys correctly only while both enums number each run without gaps and
        // in the same order: here i = 25 must land on Z in both, and reordering Key would mispair
        // them without a compile error.
        for (int i = 0; i < 26; i++) keys.Add((Key.A + i, [KeyboardKey.A + i]));
        for (int i = 0; i < 10; i++) keys.Add((Key.D0 + i, [KeyboardKey.Zero + i]));
        for (int i = 0; i < 12; i++) keys.Add((Key.F1 + i, [KeyboardKey.F1 + i]));
        keys.Add((Key.Escape, [KeyboardKey.Escape]));
        keys.Add((Key.Enter, [KeyboardKey.Enter, KeyboardKey.KpEnter]));
        keys.Add((Key.Space, [KeyboardKey.Space]));
        keys.Add((Key.Backspace, [KeyboardKey.Backspace]));
        keys.Add((Key.Tab, [KeyboardKey.Tab]));
        keys.Add((Key.Left, [KeyboardKey.Left]));
        keys.Add((Key.Right, [KeyboardKey.Right]));
        keys.Add((Key.Up, [KeyboardKey.Up]));
        keys.Add((Key.Down, [KeyboardKey.Down]));
        keys.Add((Key.Alt, [KeyboardKey.LeftAlt, KeyboardKey.RightAlt]));
        // Copies the list into an immutable array, so the shared table cannot change after this
        // returns.
        return [.. keys];
    }
}
