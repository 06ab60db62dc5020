using Raylib_cs;

namespace Tarnvale.Platform.Raylib.Devices;

/// <summary>Keyboard keys by the names input scripts and the input layer use: raylib's names without the prefix ("W", "Space", "LeftShift", "F12").</summary>
public static class KeyboardKeys
{
    public static bool TryParse(string name, out KeyboardKey key) =>
        Enum.TryParse(name, ignoreCase: false, out key) && key != KeyboardKey.Null && Enum.IsDefined(key);
}
