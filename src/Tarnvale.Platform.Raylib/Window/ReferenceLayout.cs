using System.Numerics;

namespace Tarnvale.Platform.Raylib.Window;

/// <summary>
/// The 1280x720 layout pointer positions and overlay drawing are expressed in, whatever the window's
/// size. Both axes stretch to the window; text sizes follow the smaller of the two scales.
/// Works in the window's logical (screen) coordinates, which is what the pointer reports on high-DPI
/// displays too.
/// </summary>
public static class ReferenceLayout
{
    public const int Width = 1280, Height = 720;

    public static Vector2 Scale(int screenWidth, int screenHeight) =>
        new(MathF.Max(screenWidth, 1) / (float)Width, MathF.Max(screenHeight, 1) / (float)Height);

    public static Vector2 FromScreen(Vector2 screen, int screenWidth, int screenHeight) => screen / Scale(screenWidth, screenHeight);

    public static Vector2 ToScreen(Vector2 reference, int screenWidth, int screenHeight) => reference * Scale(screenWidth, screenHeight);

    public static float TextScale(int screenWidth, int screenHeight)
    {
        var s = Scale(screenWidth, screenHeight);
        return MathF.Min(s.X, s.Y);
    }
}
