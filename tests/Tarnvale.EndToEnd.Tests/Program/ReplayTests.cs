using System.Diagnostics;

namespace Tarnvale.EndToEnd.Tests.Program;

/// <summary>
/// Runs of the game with a fixed frame time and one input script are repeatable: what one run's state dump says at a
/// frame, every other run's says too. Each run is its own process, as a replayed bug report would be; runs inside one
/// process can agree where separate launches do not.
/// </summary>
public class ReplayTests : IDisposable
{
    /// <summary>The cow gallops off, the view turns, the cow jumps and runs on while the knocked sheep falls limp.</summary>
    const string Script = """
        {"frame":0,"press":["W","LeftShift"]}
        {"frame":40,"axis":{"Mouse X":1.5}}
        {"frame":80,"axis":{"Mouse X":0}}
        {"frame":150,"tap":["Space"]}
        {"frame":200,"release":["LeftShift"]}
        {"frame":260,"press":["A"]}
        {"frame":300,"release":["A","W"]}
        """;

    readonly string _dir = Directory.CreateTempSubdirectory("tarnvale-replay-").FullName;

    public void Dispose() { try { Directory.Delete(_dir, recursive: true); } catch (IOException) { } }

    [Theory]
    [InlineData(90)]  // the sheep still grazing, the cow in its gallop
    [InlineData(150)] // the ragdoll tumbling, the cow taking off
    [InlineData(420)] // everything come to rest
    public void Two_runs_of_one_script_dump_the_same_state(int frames)
    {
        var script = Path.Combine(_dir, "input.jsonl");
        File.WriteAllText(script, Script);
        var first = Run(script, frames, "first");
        var second = Run(script, frames, "second");
        if (first == second) return;

        var a = first.Split('\n');
        var b = second.Split('\n');
        var line = 0;
        while (line < Math.Min(a.Length, b.Length) && a[line] == b[line]) line++;
        var path = a.Take(line).LastOrDefault(l => l.Contains("\"path\"")) ?? "?";
        Assert.Fail($"after {frames} frames the dumps part at line {line + 1}, under {path.Trim()}: " +
                    $"{a.ElementAtOrDefault(line)?.Trim()} vs {b.ElementAtOrDefault(line)?.Trim()}");
    }

    string Run(string script, int frames, string name)
    {
        var dump = Path.Combine(_dir, name + ".json");
        var start = new ProcessStartInfo { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.FileName = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        foreach (var arg in new[]
                 {
                     typeof(Tarnvale.Program).Assembly.Location, "--headless", "--scene", "Gameplay", "--fixed-dt", "0.0166667", "--frames", frames.ToString(),
                     "--input", script, "--data-dir", Path.Combine(_dir, name), "--dump-state", dump,
                 })
            start.ArgumentList.Add(arg);
        using var game = Process.Start(start)!;
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        Assert.True(game.WaitForExit(120_000), "the game should finish its frames");
        Assert.True(game.ExitCode == 0, $"the game exited with {game.ExitCode}: {errors.Result}{output.Result}");
        return File.ReadAllText(dump);
    }
}
