using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Hosting;

/// <summary>
/// What the game asks of the window: fullscreen and vertical sync. The window applies a change at the start of the
/// next frame; null leaves the window as it was started (command line, F11).
/// </summary>
public sealed class DisplayRequests : EngineModule
{
    public bool? Fullscreen { get; set; }
    public bool? VSync { get; set; }

    public static DisplayRequests Of(Engine engine) => engine.GetModule<DisplayRequests>() ?? engine.AddModule(new DisplayRequests());
}
