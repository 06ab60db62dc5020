using System.Text.Json;

namespace Tarnvale.EndToEnd.Tests.Program;

/// <summary>The program as a child process: what a terminal, a logout or a machine without a screen does to it.</summary>
public class ProcessTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("tarnvale-process-").FullName;

    public void Dispose() { try { Directory.Delete(_dir, recursive: true); } catch (IOException) { } }

    string PathOf(string name) => Path.Combine(_dir, name);

    [Theory]
    [InlineData(GameProcess.SIGINT, "SIGINT")]
    [InlineData(GameProcess.SIGTERM, "SIGTERM")]
    public void A_quit_signal_closes_the_game_like_the_window_with_the_recording_and_the_dump_complete(int signal, string name)
    {
        var script = PathOf("in.jsonl");
        File.WriteAllLines(script, ["""{"frame":0,"press":["W"]}""", """{"frame":2,"button":{"Pad South":true}}"""]);
        var (record, dump) = (PathOf("rec.jsonl"), PathOf("state.json"));
        // The frame bound only ends a game orphaned by a test host that died before it could kill it;
        // the signal comes long before it.
        using var game = GameProcess.Start(["--headless", "--scene", "Gameplay", "--frames", "1000000", "--data-dir", PathOf("data"), "--input", script, "--record", record, "--dump-state", dump]);

        // The recording's lines reach the disk as they are made, so the game is known to be playing.
        Assert.True(game.WaitFor(() => Lines(record).Length == 2), $"no recording while running:\n{game.Output}{game.Error}");
        game.Signal(signal);
        var code = game.WaitForExit();

        Assert.True(code == 0, $"exit {code}:\n{game.Output}{game.Error}");
        Assert.Contains($"{name} received", game.Output);
        Assert.Equal(["""{"frame":0,"press":["W"]}""", """{"frame":2,"button":{"Pad South":true}}"""], Lines(record));
        using var state = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.True(state.RootElement.GetProperty("frame").GetInt32() > 2);
        Assert.Contains("State written to", game.Output);
        Assert.True(File.Exists(Path.Combine(PathOf("data"), "Tumbledew.Data")));
    }

    [Theory]
    [InlineData(null, null, "DISPLAY and WAYLAND_DISPLAY are not set")]
    [InlineData(null, "wayland-0", "DISPLAY is not set")]
    [InlineData(":4093", null, "cannot open display ':4093'")]
    public void Without_a_display_the_game_says_how_to_run_and_exits_without_crashing(string? display, string? wayland, string why)
    {
        using var game = GameProcess.Start(["--data-dir", PathOf("data"), "--frames", "5"],
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland });
        var code = game.WaitForExit();

        Assert.Equal(1, code);
        var line = Assert.Single(game.Error.TrimEnd().Split('\n'));
        Assert.Contains("no display found", line);
        Assert.Contains(why, line);
        Assert.Contains("--headless", line);
        Assert.Contains("xvfb-run", line);
        Assert.Equal("", game.Output);
    }

    static string[] Lines(string path)
    {
        if (!File.Exists(path)) return [];
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
