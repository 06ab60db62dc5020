using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Storage;

/// <summary>
/// Hooks a settings store into the engine: makes it the engine's <see cref="SettingsStore.Current"/>, lets it write
/// pending changes at the end of each frame (about a second after they were made) and saves it when
/// the engine shuts down or the process exits.
/// </summary>
public sealed class SettingsPersistence(SettingsStore store) : EngineModule
{
    public SettingsStore Store { get; } = store;

    protected override void OnAttached()
    {
        AppDomain.CurrentDomain.ProcessExit += SaveAtExit;
    }

    public override void EndOfFrame() => Store.Pump(Engine.Clock.RealTime);

    public override void Shutdown()
    {
        AppDomain.CurrentDomain.ProcessExit -= SaveAtExit;
        Store.Save();
    }

    void SaveAtExit(object? sender, EventArgs e) => Store.Save();
}
