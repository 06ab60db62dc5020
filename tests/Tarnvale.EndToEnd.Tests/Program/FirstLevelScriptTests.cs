using Tarnvale.Platform.Storage;

namespace Tarnvale.EndToEnd.Tests.Program;

/// <summary>
/// A recorded session that finishes the yard's mission through the HUD and goes on, replayed by the game itself: the
/// skip button (top right), Enter on the confirmation's Skip, Enter on the result's Next. The settings file then holds
/// the reward and the next level, and nothing owed.
/// </summary>
public class FirstLevelScriptTests : IDisposable
{
    const string Script = """
        {"frame":100,"pointer":{"x":1068,"y":56,"down":true}}
        {"frame":102,"pointer":{"x":1068,"y":56,"down":false}}
        {"frame":160,"tap":["Enter"]}
        {"frame":240,"tap":["Enter"]}
        {"frame":244,"tap":["Enter"]}
        """;

    readonly string _dir = Directory.CreateTempSubdirectory("tarnvale-level0-").FullName;

    public void Dispose() { try { Directory.Delete(_dir, recursive: true); } catch (IOException) { } }

    [Fact]
    public void Finishing_level_zero_and_pressing_next_leaves_the_reward_in_coins_and_level_one_in_Activity()
    {
        var script = Path.Combine(_dir, "level0.jsonl");
        File.WriteAllText(script, Script);
        var data = Path.Combine(_dir, "data");
        using var game = GameProcess.Start(["--headless", "--scene", "Gameplay", "--fixed-dt", "0.0166667", "--frames", "420", "--input", script, "--data-dir", data]);
        var code = game.WaitForExit(120);
        var log = game.Output + game.Error;
        Assert.True(code == 0, log);

        Assert.Contains("跳过SheepRoundUp", log);
        Assert.Contains("1 Inside Next", log);
        var settings = new SettingsStore(data);
        Assert.Equal(100, settings.GetInt(SettingsKeys.Coins));
        Assert.Equal(1, settings.GetInt(SettingsKeys.Activity));
        Assert.False(settings.HasKey(SettingsKeys.RewardOwed));
    }
}
