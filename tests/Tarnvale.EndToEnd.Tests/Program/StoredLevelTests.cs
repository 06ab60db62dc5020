/*
 * Stores a level index in a throwaway data folder, runs the game on that folder as a child
 * process, and tells from its console text which farm mission started.
 */
using Tarnvale.Content.Missions;
using Tarnvale.Platform.Storage;

namespace Tarnvale.EndToEnd.Tests.Program;

/// <summary>The game started in "Gameplay" plays the level whose index the data folder's settings hold.</summary>
public class StoredLevelTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("tarnvale-stored-level-").FullName;

    public void Dispose() { try { Directory.Delete(_dir, recursive: true); } catch (IOException) { } }

    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    public void Gameplay_plays_the_level_stored_under_Activity(int index)
    {
        var data = Path.Combine(_dir, "data");
        var stored = new SettingsStore(data);
        stored.SetInt(SettingsKeys.Activity, index);
        // The child process shares only the folder with this test, so the index has to be on disk
        // before the launch.
        stored.Save();
        // 150 frames of 0.0166667 s give the mission 2.5 s of game time to announce itself.
        using var game = GameProcess.Start(["--headless", "--scene", "Gameplay", "--fixed-dt", "0.0166667", "--frames", "150", "--data-dir", data]);
        var code = game.WaitForExit(120);
        var log = game.Output + game.Error;
        Assert.True(code == 0, log);

        var mission = LevelMissions.Farm.Single(m => m.LevelIndex == index);
        Assert.Contains(mission.Name + " Activity Start", log);
        Assert.Single(LevelMissions.Farm, m => log.Contains(m.Name + " Activity Start", StringComparison.Ordinal));
    }
}
