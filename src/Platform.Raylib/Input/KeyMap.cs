/*
 * Translates raylib's key codes into the game's keys for the window's input sampling, which uses
 * Map for queued presses, Repeating for auto-repeats and Held for keys that are down. The three
 * are independent: Left and Right stand in all of them, and a key added to one gains nothing in
 * the others.
 */
using MiniGolf.Platform.Input;
using Raylib_cs;

namespace MiniGolf.Platform.Raylib.Input;

/// <summary>The keys the game reads. Editing keys also count their auto-repeats, as in any text field.</summary>
internal static class KeyMap
{
    /// <summary>
    /// A repeat is added as one more press of the same key. The first press comes only through Map,
    /// so a key listed here needs its arm there too.
    /// </summary>
    public static readonly (KeyboardKey Device, Key Key)[] Repeating =
    [
        (KeyboardKey.Backspace, Key.Backspace),
        (KeyboardKey.Delete, Key.Delete),
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
    ];

    /// <summary>Keys that act for as long as they are held (turning and strengthening the aim).</summary>
    public static readonly (KeyboardKey Device, Key Key)[] Held =
    [
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down),
    ];

    /// <summary>
    /// Both Enter keys become Key.Enter, so the game cannot tell them apart. A key without an arm
    /// gives Key.None, which the sampling loop drops.
    /// </summary>
    public static Key Map(KeyboardKey key) => key switch
    {
        KeyboardKey.Escape => Key.Escape,
        KeyboardKey.Enter or KeyboardKey.KpEnter => Key.Enter,
        KeyboardKey.Backspace => Key.Backspace,
        KeyboardKey.Delete => Key.Delete,
        KeyboardKey.Left => Key.Left,
        KeyboardKey.Right => Key.Right,
        KeyboardKey.Up => Key.Up,
        KeyboardKey.Down => Key.Down,
        KeyboardKey.X => Key.X,
        KeyboardKey.Home => Key.Home,
        KeyboardKey.End => Key.End,
        KeyboardKey.Tab => Key.Tab,
        KeyboardKey.Space => Key.Space,
        KeyboardKey.F1 => Key.F1,
        KeyboardKey.F2 => Key.F2,
        KeyboardKey.F3 => Key.F3,
        KeyboardKey.F4 => Key.F4,
        KeyboardKey.F11 => Key.F11,
        KeyboardKey.F12 => Key.F12,
        KeyboardKey.D => Key.D,
        KeyboardKey.R => Key.R,
        KeyboardKey.P => Key.P,
        KeyboardKey.V => Key.V,
        KeyboardKey.K => Key.K,
        KeyboardKey.L => Key.L,
        KeyboardKey.B => Key.B,
        KeyboardKey.N => Key.N,
        _ => Key.None,
    };
}
