/*
 * Builds the window that the game loop draws to when it isn't headless. Open turns the
 * command-line options into backend options, opens the Raylib backend, attaches the UI renderer to
 * it and returns a wrapper that forwards the loop's calls. The wrapper owns the backend, so
 * disposing the window closes it.
 */
using Tarnvale.Content;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;
using Tarnvale.Platform.Raylib;
using Tarnvale.Platform.Raylib.Window;

namespace Tarnvale;

/// <summary>Opens the desktop window: the Raylib backend behind the loop's window interface.</summary>
public static class DesktopWindowFactory
{
    public static IGameWindow Open(Engine engine, Options options, string dataFolder)
    {
        var backend = RaylibBackend.Open(engine, new BackendOptions
        {
            Window = new WindowOptions { Fullscreen = options.Fullscreen, FrameRateCap = options.Fps },
            DataFolder = dataFolder,
            FontFile = Environment.GetEnvironmentVariable("TARNVALE_FONT"),
            KnownTexts = FixedTexts.All,
        });
        UiRenderer.Attach(backend, engine);
        return new DesktopWindow(backend);
    }

    sealed class DesktopWindow(RaylibBackend backend) : IGameWindow
    {
        public bool CloseRequested => backend.CloseRequested;
        public float BeginFrame(Engine engine) => backend.BeginFrame();
        public void Draw(Engine engine) => backend.Draw();
        public void RequestScreenshot(string path) => backend.RequestScreenshot(path);

        public void Dispose()
        {
            // Read and log the timings first, while the backend that holds them is still open.
            var (average, worst) = backend.FrameTimes;
            Log.Info($"Frame times: {average:F1} ms on average, {worst:F1} ms at worst");
            backend.Dispose();
        }
    }
}
