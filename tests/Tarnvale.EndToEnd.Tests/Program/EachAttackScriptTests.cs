using System.Diagnostics;

namespace Tarnvale.EndToEnd.Tests.Program;

/// <summary>
/// A recorded session that tries each attack once in the yard, replayed by the game itself: the mission's briefing closed, the beam and the tongue at
/// the scarecrow ahead, the head butt and the tail whip on the crates by the loft's ramp, the rolling charge into the
/// corn field. The log names every hit; the state dump shows what broke.
/// </summary>
public class EachAttackScriptTests : IDisposable
{
    const string Script = """
        {"frame":100,"pointer":{"x":640,"y":520,"down":true}}
        {"frame":104,"pointer":{"x":640,"y":520,"down":false}}
        {"frame":150,"button":{"Laser":true}}
        {"frame":152,"button":{"Laser":false}}
        {"frame":230,"button":{"Tongue":true}}
        {"frame":232,"button":{"Tongue":false}}
        {"frame":250,"press":["D"]}
        {"frame":410,"press":["W"]}
        {"frame":530,"release":["W","D"]}
        {"frame":540,"button":{"HeadAttack":true}}
        {"frame":542,"button":{"HeadAttack":false}}
        {"frame":600,"press":["S"]}
        {"frame":632,"release":["S"]}
        {"frame":650,"button":{"TailAttack":true}}
        {"frame":652,"button":{"TailAttack":false}}
        {"frame":720,"button":{"RollyAttack":true}}
        {"frame":722,"button":{"RollyAttack":false}}
        """;

    readonly string _dir = Directory.CreateTempSubdirectory("tarnvale-attacks-").FullName;

    public void Dispose() { try { Directory.Delete(_dir, recursive: true); } catch (IOException) { } }

    [Fact]
    public void Each_attack_pressed_once_lands_on_its_target_and_the_dump_shows_the_damage()
    {
        var script = Path.Combine(_dir, "attacks.jsonl");
        File.WriteAllText(script, Script);
        var dump = Path.Combine(_dir, "state.json");
        var (output, code) = Run(script, dump);
        Assert.True(code == 0, output);
        foreach (var line in new[] { "Laser hit Scarecrow for 40", "Tongue hit Scarecrow for 100", "HeadAttack hit Crate for 25", "TailAttack hit Crate for 20", "RollyAttack hit CornField for 25" })
            Assert.Contains(line, output);
        var state = File.ReadAllText(dump);
        Assert.Contains("\"path\": \"CornField Trampled\",", state);
        Assert.DoesNotContain("\"path\": \"Environment/CornField\",", state);
        Assert.Contains("\"Health\": -40", state);
    }

    (string output, int code) Run(string script, string dump)
    {
        var start = new ProcessStartInfo { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.FileName = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        foreach (var arg in new[]
                 {
                     typeof(Tarnvale.Program).Assembly.Location, "--headless", "--scene", "Gameplay", "--fixed-dt", "0.0166667", "--frames", "860",
                     "--input", script, "--data-dir", Path.Combine(_dir, "data"), "--dump-state", dump,
                 })
            start.ArgumentList.Add(arg);
        using var game = Process.Start(start)!;
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        Assert.True(game.WaitForExit(120_000), "the game should finish its frames");
        return (output.Result + errors.Result, game.ExitCode);
    }
}
