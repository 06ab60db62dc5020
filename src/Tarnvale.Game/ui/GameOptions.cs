using Tarnvale.Platform.Audio;
using Tarnvale.Platform.Cameras;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.Storage;

/// <summary>
/// The player's own settings (volumes, look sensitivity, inverted look, camera shake, fullscreen, vertical sync and
/// keys), kept in the settings store under keys of their own and applied to the engine at once.
/// </summary>
public static class GameOptions
{
    public const string MasterVolume = "Options.MasterVolume";
    public const string MusicVolume = "Options.MusicVolume";
    public const string EffectsVolume = "Options.EffectsVolume";
    public const string MouseSensitivity = "Options.MouseSensitivity";
    public const string StickSensitivity = "Options.StickSensitivity";
    public const string InvertY = "Options.InvertY";
    public const string CameraShake = "Options.CameraShake";
    public const string Fullscreen = "Options.Fullscreen";
    public const string VSync = "Options.VSync";
    /// <summary>Prefix of the stored keys: "Options.Key." + action ("Forward", "Jump", or a button's name).</summary>
    public const string KeyPrefix = "Options.Key.";

    /// <summary>The walking, running and jumping actions, with their keys when the player has chosen none.</summary>
    public static readonly (string Action, Key Default)[] Movement =
    [
        ("Forward", MovementKeys.Default.Forward), ("Back", MovementKeys.Default.Back), ("Left", MovementKeys.Default.Left),
        ("Right", MovementKeys.Default.Right), ("Run", MovementKeys.Default.Run), ("Jump", MovementKeys.Default.Jump),
    ];

    public const float SensitivityMin = 0.25f, SensitivityMax = 3f;

    /// <summary>The key stored for <paramref name="action"/>, or <paramref name="fallback"/>.</summary>
    public static Key KeyFor(SettingsStore store, string action, Key fallback) =>
        Enum.TryParse<Key>(store.GetString(KeyPrefix + action), out var key) && Enum.IsDefined(key) ? key : fallback;

    /// <summary>Applies every stored setting to <paramref name="engine"/>; <paramref name="buttons"/> are the named
    /// button bindings the player may rebind (the attacks).</summary>
    public static void Apply(Engine engine, IEnumerable<string>? buttons = null)
    {
        var store = engine.GetModule<SettingsPersistence>()?.Store ?? SettingsStore.Current;
        var audio = AudioSystem.Of(engine);
        audio.MasterVolume = store.GetFloat(MasterVolume, 1f);
        audio.MusicVolume = store.GetFloat(MusicVolume, 0.8f);
        audio.EffectsVolume = store.GetFloat(EffectsVolume, 1f);

        var input = engine.Input;
        input.MouseSensitivity = Math.Clamp(store.GetFloat(MouseSensitivity, 1f), SensitivityMin, SensitivityMax);
        input.StickSensitivity = Math.Clamp(store.GetFloat(StickSensitivity, 1f), SensitivityMin, SensitivityMax);
        input.InvertLookY = store.GetInt(InvertY) == 1;
        var d = MovementKeys.Default;
        input.Keys = new MovementKeys(
            KeyFor(store, "Forward", d.Forward), KeyFor(store, "Back", d.Back), KeyFor(store, "Left", d.Left),
            KeyFor(store, "Right", d.Right), KeyFor(store, "Run", d.Run), KeyFor(store, "Jump", d.Jump));
        foreach (var name in buttons ?? [])
            if (store.HasKey(KeyPrefix + name)) input.OverrideKey(name, KeyFor(store, name, Key.Space));

        CameraImpulses.Of(engine).Gain = store.GetInt(CameraShake, 1) == 1 ? 1f : 0f;
        var display = DisplayRequests.Of(engine);
        display.Fullscreen = store.HasKey(Fullscreen) ? store.GetInt(Fullscreen) == 1 : null;
        display.VSync = store.HasKey(VSync) ? store.GetInt(VSync) == 1 : null;
    }
}
