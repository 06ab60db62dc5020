using Tarnvale.Content;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;

namespace Tarnvale.Bench;

/// <summary>The real farm yard for benchmarks: headless, with its own throwaway data folder.</summary>
internal static class BenchYard
{
    /// <summary>Loads the yard and steps until its environment is on; null (and a failing exit code) if it never is.</summary>
    public static GameHost? Open()
    {
        var host = new GameHost(GameContent.CreateCatalog());
        GameContent.Install(host.Engine, host.DataFolder);
        host.Load(SceneNames.Gameplay);
        if (host.StepUntil(() => SceneObject.Find("Environment") is not null, 300)) return host;
        Console.WriteLine("the yard never switched on");
        Environment.ExitCode = 1;
        host.Dispose();
        return null;
    }
}
