using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Hosting;

/// <summary>What the program's loop needs from a window: events and device input in, a drawn frame out.</summary>
public interface IGameWindow : IDisposable
{
    /// <summary>The player closed the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Polls window events and devices into <paramref name="engine"/>'s input and focus; returns the
    /// real seconds since the previous frame, clamped so a stall never makes physics jump.</summary>
    float BeginFrame(Engine engine);

    /// <summary>Draws the engine's loaded scenes and presents the frame.</summary>
    void Draw(Engine engine);

    /// <summary>Saves the next drawn frame as a PNG.</summary>
    void RequestScreenshot(string path);
}

/// <summary>No window at all: nothing is drawn and no device is read (tests, --headless).</summary>
public sealed class HeadlessWindow(float frameSeconds) : IGameWindow
{
    public bool CloseRequested => false;
    public float BeginFrame(Engine engine) => frameSeconds;
    public void Draw(Engine engine) { }
    public void RequestScreenshot(string path) => Log.Warning($"No screenshot in headless mode: {path}");
    public void Dispose() { }
}
