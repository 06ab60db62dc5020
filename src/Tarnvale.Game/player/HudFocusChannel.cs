using Tarnvale.Platform.Core;

/// <summary>One engine's line from focus shots to its HUD (see <see cref="CameraFocus.HudFocusHandler"/>).</summary>
public sealed class HudFocusChannel : EngineModule
{
    public Action<bool>? Handler;

    public static HudFocusChannel Of(Engine engine) => engine.GetModule<HudFocusChannel>() ?? engine.AddModule(new HudFocusChannel());
}
