/*
 * Runs the gameplay scene in a GameHost over a temporary data folder and hands it to a test only
 * once "Environment" can be found.
 */
using Tarnvale.Content;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;

namespace Tarnvale.EndToEnd.Tests.Content;

/// <summary>The real gameplay level, headless, stepped at 60 frames a second until its yard is switched on.</summary>
sealed class YardLevel : IDisposable
{
    readonly string _dataFolder = Directory.CreateTempSubdirectory("tarnvale-yard-").FullName;

    public YardLevel()
    {
        Host = new GameHost(GameContent.CreateCatalog());
        GameContent.Install(Host.Engine, _dataFolder);
        Host.Load(SceneNames.Gameplay);
        Assert.True(Host.StepUntil(() => SceneObject.Find("Environment") is not null, 300), "the yard should switch on");
    }

    public GameHost Host { get; }

    public SceneObject Object(string name) => SceneObject.Find(name) ?? throw new Xunit.Sdk.XunitException($"no '{name}' in the yard");

    public void Dispose()
    {
        // The shutdown needs the host's engine, so it comes before the host is disposed; the
        // folder goes last, and one that can't be deleted is left behind.
        GameContent.Shutdown(Host.Engine);
        Host.Dispose();
        try { Directory.Delete(_dataFolder, true); } catch (IOException) { }
    }
}
