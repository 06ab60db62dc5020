using Raylib_cs;

namespace Tarnvale.Platform.Raylib.Devices;

/// <summary>Every keyboard key with the name input scripts and the input layer use: raylib's name without the prefix ("W", "Space", "LeftShift", "F12").</summary>
public static class KeyboardKeys
{
    public static readonly (KeyboardKey Key, string Name)[] All = Enum.GetValues<KeyboardKey>()
        .Where(k => k != KeyboardKey.Null)
        .Distinct()
        .Select(k => (k, k.ToString()))
        .ToArray();

    public static bool TryParse(string name, out KeyboardKey key) =>
        Enum.TryParse(name, ignoreCase: false, out key) && key != KeyboardKey.Null && Enum.IsDefined(key);
}
