namespace Tarnvale.Platform.Raylib.Window;

/// <summary>How the desktop window is opened.</summary>
public sealed record WindowOptions
{
    public int Width { get; init; } = ReferenceLayout.Width;
    public int Height { get; init; } = ReferenceLayout.Height;
    public string Title { get; init; } = "Tarnvale";
    public bool Fullscreen { get; init; }
    public bool VSync { get; init; } = true;
    public int TargetFps { get; init; } = 60;

    /// <summary>The player's frame cap (0: none): it wins over the rate the game asks for, and turns vertical sync off.</summary>
    public int? FrameRateCap { get; init; }
}
