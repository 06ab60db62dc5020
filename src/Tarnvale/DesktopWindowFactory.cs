using Tarnvale.Platform.Hosting;

namespace Tarnvale;

/// <summary>Opens the desktop window (the Raylib backend).</summary>
public static class DesktopWindowFactory
{
    public static IGameWindow Open(Options options, string dataFolder) =>
        throw new UsageException("the desktop window is not available in this build; run with --headless");
}
