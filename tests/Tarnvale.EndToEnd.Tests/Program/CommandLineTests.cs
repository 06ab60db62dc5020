/*
 * Runs the game's Main inside the test process and judges it by its exit code, its error text and
 * the files it leaves. Refused command lines must return 2 with a message that names the cause;
 * accepted ones run a fixed number of headless frames, return 0 and write a JSON state dump that
 * the test then parses. Each case works in a temporary folder, and Run swaps the console's error
 * writer for the length of the call.
 */
using System.Text.Json;

namespace Tarnvale.EndToEnd.Tests.Program;

/// <summary>
/// Console.Error belongs to the whole process, so a test running alongside could write into the
/// captured text or lose its own output; the collection keeps these cases apart from the others.
/// </summary>
[Collection(ProcessWideState.Name)]
public class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so no case sees another's data folder or dump.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("tarnvale-cli-").FullName;

    public void Dispose() { try { Directory.Delete(_dir, recursive: true); } catch (IOException) { } }

    static (int code, string error) Run(params string[] args)
    {
        var error = new StringWriter();
#pragma warning disable RS0030 // the program's own terminal output is what these cases check
        var previous = Console.Error;
        Console.SetError(error);
        // The tuple is evaluated left to right: Main finishes before the text is read. The finally
        // puts the old writer back even when Main throws.
        try { return (Tarnvale.Program.Main(args), error.ToString()); }
        finally { Console.SetError(previous); }
#pragma warning restore RS0030
    }

    /// <summary>
    /// This name hides System.IO.File within the class, which is why the framework's type is
    /// written out in full here.
    /// </summary>
    string File(string name, string text) { var p = Path.Combine(_dir, name); System.IO.File.WriteAllText(p, text); return p; }

    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames abc", "--frames expects a whole number, got 'abc'")]
    [InlineData("--frames -3", "--frames expects a whole number, got '-3'")]
    [InlineData("--fixed-dt zero", "--fixed-dt expects seconds")]
    [InlineData("--fps fast", "--fps expects a whole number, got 'fast'")]
    [InlineData("--screenshot-frame 5", "--screenshot-frame needs --screenshot FILE")]
    public void Bad_options_fail_with_one_line_and_exit_code_2(string args, string message)
    {
        var data = Path.Combine(_dir, "data");
        // Splitting turns "--frames abc" into two arguments. A bare "--frames" is followed by
        // "--data-dir", which must be reported as a missing value and not taken as one.
        var (code, error) = Run([.. args.Split(' '), "--data-dir", data]);
        Assert.Equal(2, code);
        Assert.Contains(message, error);
        // Only the final line break is trimmed, so a stack trace or usage text after the message
        // would fail here.
        Assert.Single(error.TrimEnd().Split('\n'));
        // A refused command line must leave nothing on disk, not even the data folder it was
        // given.
        Assert.False(Directory.Exists(data));
    }

    [Fact]
    public void A_malformed_input_script_names_its_file_and_line()
    {
        var script = File("bad.jsonl", "{\"frame\":0,\"press\":[\"W\"]}\n{\"frame\":\"soon\"}\n");
        var data = Path.Combine(_dir, "data");
        var (code, error) = Run("--headless", "--input", script, "--data-dir", data);
        Assert.Equal(2, code);
        Assert.Contains($"{script}:2:", error);
        Assert.False(Directory.Exists(data));

        var unknownKey = File("key.jsonl", "{\"frame\":3,\"press\":[\"Hyperspace\"]}");
        Assert.Contains("unknown key \"Hyperspace\"", Run("--headless", "--input", unknownKey, "--data-dir", data).error);
        Assert.Contains("cannot read input script", Run("--headless", "--input", Path.Combine(_dir, "missing.jsonl")).error);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_created_is_refused()
    {
        // A plain file stands where the parent folder should be, so the folder can't be created
        // whatever rights the user has.
        var blocker = File("not-a-folder", "");
        var (code, error) = Run("--headless", "--frames", "1", "--data-dir", Path.Combine(blocker, "data"));
        Assert.Equal(2, code);
        Assert.Contains("cannot be created or written", error);
    }

    /// <summary>A level named on the command line opens straight in its gameplay, past the splash and the menus.</summary>
    [Theory]
    [InlineData("FarmYard", "Environment/Barn")]
    [InlineData("Stress", "Environment/Stress Crate (1)")]
    public void A_named_level_opens_in_its_gameplay(string level, string placed)
    {
        var dump = Path.Combine(_dir, "level.json");
        // 30 frames of a sixtieth of a second give the level half a second of game time.
        var (code, _) = Run("--headless", "--scene", level, "--frames", "30", "--fixed-dt", "0.0166667", "--data-dir", Path.Combine(_dir, "data"), "--dump-state", dump);
        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(System.IO.File.ReadAllText(dump));
        // ToDictionary throws on a repeated key, so two scenes with the same name would fail the
        // test too.
        var scenes = doc.RootElement.GetProperty("scenes").EnumerateArray().ToDictionary(s => s.GetProperty("name").GetString()!);
        Assert.Contains("Controller", scenes.Keys);
        Assert.Contains(scenes["Gameplay"].GetProperty("objects").EnumerateArray(), o => o.GetProperty("path").GetString()!.StartsWith(placed));
    }

    [Fact]
    public void A_headless_run_writes_the_log_and_a_state_dump_of_every_scene()
    {
        var data = Path.Combine(_dir, "data");
        var dump = Path.Combine(_dir, "state.json");
        var (code, _) = Run("--headless", "--scene", "Gameplay", "--frames", "120", "--fixed-dt", "0.0166667", "--data-dir", data, "--dump-state", dump);
        Assert.Equal(0, code);
        Assert.True(System.IO.File.Exists(Path.Combine(data, "tarnvale.log")));

        using var doc = JsonDocument.Parse(System.IO.File.ReadAllText(dump));
        var root = doc.RootElement;
        Assert.Equal(120, root.GetProperty("frame").GetInt32());
        var scenes = root.GetProperty("scenes").EnumerateArray().ToDictionary(s => s.GetProperty("name").GetString()!);
        Assert.Contains("Gameplay", scenes.Keys);
        Assert.Contains("Controller", scenes.Keys);
        Assert.Contains("DontDestroyOnLoad", scenes.Keys);
        // Objects may share a path, which would make ToDictionary throw; grouping first keeps the
        // first object of each path.
        var objects = scenes["Gameplay"].GetProperty("objects").EnumerateArray().GroupBy(o => o.GetProperty("path").GetString()!).ToDictionary(g => g.Key, g => g.First());
        // The environment is switched on once the controller scene is up.
        Assert.True(objects["Environment"].GetProperty("active").GetBoolean());
        Assert.Equal(3, objects["Environment/Barn"].GetProperty("position").GetArrayLength());
        // Single fails both when the object is missing and when a second one has the same path.
        var gm = scenes["Controller"].GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("path").GetString() == "GameManager");
        Assert.Equal("AS.GameManager", gm.GetProperty("components")[0].GetProperty("type").GetString());
        // A bug report can tell "walking in place" or "falling" from the cow's animator and body.
        var cow = scenes["Controller"].GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("path").GetString() == "Cow")
            .GetProperty("components").EnumerateArray().ToDictionary(c => c.GetProperty("type").GetString()!.Split('.')[^1]);
        // The components are keyed by the part of the type name after its last dot, as
        // "GameManager" would be for "AS.GameManager".
        var animator = cow["Animator"].GetProperty("state");
        Assert.Equal("Locomotion", animator.GetProperty("layers")[0].GetProperty("state").GetString());
        // After 120 frames, about two seconds, the cow must have come to stand on the ground.
        Assert.True(animator.GetProperty("parameters").GetProperty("OnGround").GetBoolean());
        Assert.Equal(3, cow["Rigidbody"].GetProperty("state").GetProperty("velocity").GetArrayLength());
    }
}
