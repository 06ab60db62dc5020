using Tarnvale.Platform.Core;
using Tarnvale.Platform.Scenes;

namespace Tarnvale.Platform.Hosting;

/// <summary>
/// Runs the engine without a window, one fixed frame time per step: tests, benchmarks and --headless runs.
/// Every wait is capped in frames, so a test that waits for something that never happens fails instead of hanging.
/// </summary>
public sealed class GameHost : IDisposable
{
    readonly string? _ownDataFolder;

    /// <summary>A host whose save file and settings live in <paramref name="dataFolder"/>, or in a fresh
    /// temporary folder (removed on dispose) so tests never touch the player's real data.</summary>
    public GameHost(SceneCatalog? catalog = null, float frameSeconds = 1f / 60f, string? dataFolder = null)
    {
        Engine = new Engine();
        if (catalog is not null) Engine.Scenes.Catalog = catalog;
        FrameSeconds = frameSeconds;
        if (dataFolder is null) dataFolder = _ownDataFolder = Directory.CreateTempSubdirectory("tarnvale-host-").FullName;
        DataFolder = dataFolder;
        Engine.DataFolder = Storage.DataFolder.Normalize(dataFolder);
    }

    public Engine Engine { get; }
    public string DataFolder { get; }
    public float FrameSeconds { get; set; }

    /// <summary>Builds a scene from code, beside whatever is loaded; its objects wake when the builder returns.</summary>
    public Scene Build(Action<Scene> builder, string name = "Test") => Engine.Scenes.BuildNow(name, builder);

    public Scene Load(string sceneName) => Engine.Scenes.LoadNow(sceneName);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Engine.Step(FrameSeconds);
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f));

    /// <summary>Steps until the condition holds; false if it still does not after <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Engine.Step(FrameSeconds);
        }
        return condition();
    }

    public void Dispose()
    {
        Engine.Dispose();
        if (_ownDataFolder is null) return;
        try { Directory.Delete(_ownDataFolder, recursive: true); }
        catch (IOException) { }
    }
}
