using Tarnvale.Content;
using Tarnvale.Content.Levels;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;
using Tarnvale.Platform.Storage;

namespace Tarnvale.Fixtures;

/// <summary>
/// A level of the real content with the controller scene on top, headless at 60 frames a second, stepped until
/// its environment is switched on; with a throwaway data folder. The farm yard unless given another level, playing
/// the mission stored under "Activity" (the constructor's activity, level 0 unless told).
/// </summary>
public sealed class LevelRun : IDisposable
{
    public LevelRun(ILevel? level = null, int activity = 0)
    {
        Level = level ?? GameLevels.FarmYard;
        Host = new GameHost(GameContent.CreateCatalog(Level));
        if (activity != 0)
        {
            var stored = new SettingsStore(Host.DataFolder);
            stored.SetInt(SettingsKeys.Activity, activity);
            stored.Save();
        }
        GameContent.Install(Host.Engine, Host.DataFolder, Level);
        Host.Load(SceneNames.Gameplay);
        if (Host.StepUntil(() => SceneObject.Find("Environment") is not null, 300)) return;
        Dispose();
        throw new InvalidOperationException($"the level '{Level.Name}' never switched on");
    }

    public GameHost Host { get; }
    public ILevel Level { get; }

    /// <summary>The live object of that name; throws when the level has none.</summary>
    public SceneObject Object(string name)
    {
        using var current = Host.Engine.Enter();
        return SceneObject.Find(name) ?? throw new InvalidOperationException($"no '{name}' in the level '{Level.Name}'");
    }

    public void Dispose() => Host.Dispose();
}
