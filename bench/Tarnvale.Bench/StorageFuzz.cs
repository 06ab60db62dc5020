/*
 * Feeds damaged bytes to the real loading code and sorts each result into loaded, kept aside or
 * failed. Run alternates one save case and one settings case, both in the same temporary folder,
 * with inputs from one seeded mutator, so the same count and seed give the same inputs. A case
 * judges the loader from outside, by its log lines, the files left behind and the data it holds.
 * Timed turns that verdict into a tally and raises the counter that the watchdog thread polls. The
 * process ends with exit code 1 after failures and 3 after a hang.
 */
using System.Diagnostics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;
using Tarnvale.Platform.Storage;

namespace Tarnvale.Bench;

/// <summary>
/// Loads thousands of damaged save files (through a real <see cref="DataManager"/>) and damaged settings
/// files (through <see cref="SettingsStore"/>). Every case must either load, or be kept aside with one
/// error line and replaced by defaults; whatever loads must survive a write and a re-read unchanged.
/// A watchdog ends the run if one case takes longer than 10 s.
/// Usage: fuzz-storage [--count N] [--seed S] [--keep DIR]
/// </summary>
public static class StorageFuzz
{
    public const string About = "mutated save and settings files: no crash, no hang, bounded memory";

    /// <summary>
    /// Timed raises Cases and exactly one of the three outcome counts per case, so Cases equals
    /// Loaded + Recovered + Failures.
    /// </summary>
    sealed class Tally(string name)
    {
        public int Cases, Loaded, Recovered, Failures;
        public double SlowestMs;
        public void Print() => Console.WriteLine(
            $"{name,-9} cases {Cases,6}  loaded {Loaded,6}  kept aside {Recovered,6}  failures {Failures}  slowest case {SlowestMs:F1} ms");
    }

    /// <summary>
    /// Finished cases of both kinds, two per loop round. The main thread writes it and the watchdog
    /// reads it, hence the Interlocked calls on both sides.
    /// </summary>
    static long _progress;

    public static void Run(string[] args)
    {
        var count = IntOption(args, "--count", 10_000);
        var seed = IntOption(args, "--seed", 1);
        var keep = StringOption(args, "--keep");
        var folder = Directory.CreateTempSubdirectory("tarnvale-fuzz-").FullName;
        // The default is a subfolder of the case folder. ClearFolder deletes top-level files only,
        // so inputs kept there outlast the cases that follow.
        var failures = keep ?? Path.Combine(folder, "failures");
        StartWatchdog();

        var saves = new Tally("save file");
        var stores = new Tally("settings");
        long peakHeap = 0, retainedEarly = 0;
        var clock = Stopwatch.StartNew();
        try
        {
            // The host's engine keeps its save file in the folder the cases are written to.
            using var host = new GameHost(dataFolder: folder);
            var saveSeeds = SaveSeeds();
            var storeSeeds = StoreSeeds();
            // Both kinds of case draw from this one random sequence, so swapping, adding or
            // dropping a Mutate call changes every later input for a given seed.
            var mutator = new StorageMutator(seed);
            for (var i = 0; i < count; i++)
            {
                // Mutate runs as an argument, before the case starts, so a case that throws has
                // still used up its draws and later inputs stay the same. Its time counts towards
                // the slowest case.
                Timed(saves, () => SaveCase(host, folder, mutator.Mutate(saveSeeds[i % saveSeeds.Length], saveSeeds), failures, i));
                Timed(stores, () => StoreCase(folder, mutator.Mutate(storeSeeds[i % storeSeeds.Length], storeSeeds), failures, i));
                // No collection is forced here, so the peak includes garbage not yet collected,
                // unlike the two live figures.
                if (i % 100 == 0) peakHeap = Math.Max(peakHeap, GC.GetTotalMemory(false));
                // The early mark for spotting retained memory: an end figure well above it means
                // that cases leave something behind. A run of 1000 rounds or fewer stops at index
                // 999 at the latest and prints 0.0 MB here.
                if (i == 1000) retainedEarly = GC.GetTotalMemory(forceFullCollection: true);
            }
        }
        finally
        {
            try { Directory.Delete(Path.Combine(folder, "case"), recursive: true); } catch (IOException) { }
        }

        saves.Print();
        stores.Print();
        using var self = Process.GetCurrentProcess();
        var retainedEnd = GC.GetTotalMemory(forceFullCollection: true);
        Console.WriteLine($"total {clock.Elapsed.TotalSeconds:F1} s, managed heap peak {peakHeap / 1048576.0:F1} MB, " +
                          $"live after 1000 cases {retainedEarly / 1048576.0:F1} MB, at the end {retainedEnd / 1048576.0:F1} MB, " +
                          $"peak working set {self.PeakWorkingSet64 / 1048576.0:F1} MB");
        if (saves.Failures + stores.Failures > 0)
        {
            Console.WriteLine($"failing inputs kept in {failures}");
            Environment.ExitCode = 1;
        }
        else if (keep is null) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// An exception counts as a failure and the run goes on. The counter rises after a crash too,
    /// so only a case that does not return can stall the watchdog.
    /// </summary>
    static void Timed(Tally tally, Func<bool?> run)
    {
        var start = Stopwatch.GetTimestamp();
        bool? outcome;
        try { outcome = run(); }
        catch (Exception e)
        {
            Console.WriteLine($"crash: {e}");
            outcome = null;
        }
        tally.Cases++;
        if (outcome == true) tally.Loaded++;
        else if (outcome == false) tally.Recovered++;
        else tally.Failures++;
        tally.SlowestMs = Math.Max(tally.SlowestMs, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        Interlocked.Increment(ref _progress);
    }

    /// <summary>True: loaded; false: kept aside and replaced; null: anything else (a failure).</summary>
    static bool? SaveCase(GameHost host, string folder, byte[] input, string failures, int index)
    {
        var path = SaveLoadData.FilePath;
        // Leftovers would spoil the verdict, which counts the damaged copies found in this folder.
        ClearFolder(folder);
        File.WriteAllBytes(path, input);
        DataManager? manager = null;
        IReadOnlyList<LogLine> lines;
        using (var log = Log.Capture())
        {
            // The manager is still used after its scene is unloaded, which is why the case
            // destroys it by hand at the end.
            var scene = host.Build(_ => manager = new SceneObject("DataManager").AddComponent<DataManager>());
            host.Engine.Scenes.UnloadScene(scene);
            lines = log.Lines;
        }
        var data = manager!.Data;
        bool? outcome = null;
        var damaged = Directory.GetFiles(folder, "Tumbledew.Data.damaged-*");
        // Loaded means exactly one log line, this one, and no damaged copy. Kept aside means
        // exactly one error line, one damaged copy equal to the input byte for byte, and a save
        // file that reads back as a new game. Any extra line or file leaves the outcome null.
        if (lines is [{ Text: "Load From file" }] && damaged.Length == 0 && data is not null)
            outcome = true;
        else if (lines is [{ Level: LogLevel.Error }] && damaged.Length == 1 && File.ReadAllBytes(damaged[0]).AsSpan().SequenceEqual(input)
                 && data is not null && GameDataFormat.Read(File.ReadAllBytes(path)) is { } fresh && Same(fresh, new GameData()))
            outcome = false;

        if (outcome is not null && data is not null)
        {
            // Whatever loaded must serve every operation and write back exactly what was read.
            var before = GameDataFormat.Write(data);
            // Read and write again: equal bytes show that the format loses nothing of what it
            // accepted.
            if (GameDataFormat.Read(before) is not { } reread || !GameDataFormat.Write(reread).AsSpan().SequenceEqual(before))
                outcome = null;
            // The results of these calls are ignored; they only have to get through odd data
            // without throwing. Load then has to bring back the state first read, whatever
            // UnlockNextLevel changed in memory.
            manager.LevelIsUnlock(0, 0);
            manager.CurrentLevelScene();
            manager.UnlockNextLevel();
            manager.Load();
            if (!GameDataFormat.Write(manager.Data!).AsSpan().SequenceEqual(before)) outcome = null;
            var coins = manager.GetCoins();
            manager.SetCoins(1);
            // SetCoins adds to the balance and must reach the disk. A damaged file can hold any
            // balance, so the sum may wrap: int.MaxValue + 1 is expected as int.MinValue. An
            // unreadable file gives null, which differs from every number and fails the case.
            if (GameDataFormat.Read(File.ReadAllBytes(path))?.m_PlayerData.PlayerCoins != unchecked(coins + 1)) outcome = null;
        }
        EngineObject.DestroyImmediate(manager.SceneObject);
        // A static field outlives the case, so it is cleared for the next one to start without a
        // manager.
        DataManager._Instance = null;
        host.Step(); // lets the engine drop what it kept for the destroyed manager's first frame
        if (outcome is null) Keep(failures, $"save-{index}.bin", input, lines);
        return outcome;
    }

    static bool? StoreCase(string folder, byte[] input, string failures, int index)
    {
        ClearFolder(folder);
        var path = Path.Combine(folder, SettingsStore.FileName);
        File.WriteAllBytes(path, input);
        SettingsStore store;
        IReadOnlyList<LogLine> lines;
        using (var log = Log.Capture())
        {
            store = new SettingsStore(folder);
            lines = log.Lines;
        }
        var damaged = Directory.GetFiles(folder, SettingsStore.FileName + ".damaged-*");
        bool? outcome = null;
        // Unlike the save file, a settings file that loads must do so without any log line. A
        // damaged one must leave an empty store, one error and an exact copy of the input.
        if (lines.Count == 0 && damaged.Length == 0 && File.Exists(path)) outcome = true;
        else if (lines is [{ Level: LogLevel.Error }] && damaged.Length == 1 && store.Snapshot().Count == 0
                 && File.ReadAllBytes(damaged[0]).AsSpan().SequenceEqual(input))
            outcome = false;

        if (outcome is not null)
        {
            store.SetInt("fuzz.case", index);
            store.Save();
            var expected = store.Snapshot();
            var again = new SettingsStore(folder).Snapshot();
            // Equal counts plus every expected key found means that the two key sets are the same,
            // so one direction of lookup is enough.
            if (expected.Count != again.Count || expected.Any(kv => !again.TryGetValue(kv.Key, out var v) || !v.SameAs(kv.Value)))
                outcome = null;
        }
        if (outcome is null) Keep(failures, $"settings-{index}.json", input, lines);
        return outcome;
    }

    /// <summary>
    /// Compares by written bytes, so two objects count as equal when the format would store them
    /// alike.
    /// </summary>
    static bool Same(GameData a, GameData b) => GameDataFormat.Write(a).AsSpan().SequenceEqual(GameDataFormat.Write(b));

    static byte[][] SaveSeeds()
    {
        var played = new GameData { CurrentLevel = 4 };
        played.m_PlayerData.PlayerCoins = 4321;
        foreach (var level in played.m_EpisodeData[0].m_LevelData.Take(5)) level.Unlock = true;
        played.m_WeaponData.m_Weapons[1].Weapon[3].unlock = true;
        return [GameDataFormat.Write(new GameData()), GameDataFormat.Write(played, "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null")];
    }

    static byte[][] StoreSeeds()
    {
        var values = new Dictionary<string, SettingsValue>();
        // The key's length serves as a value that is fixed from run to run and differs between
        // many keys.
        foreach (var key in SettingsKeys.FixedKeys) values[key] = SettingsValue.Of(key.Length);
        for (var i = 0; i < 6; i++) values[SettingsKeys.SkinUnlock(i)] = SettingsValue.Of(i % 2);
        values[SettingsKeys.RuntimeFloat] = SettingsValue.Of(3.14f);
        // NaN is unequal to itself under ==, and the next value is the negative float closest to
        // zero; both are hard on number text and on comparison.
        values["nan"] = SettingsValue.Of(float.NaN);
        values["tiny"] = SettingsValue.Of(-float.Epsilon);
        // Quotes, a backslash, non-ASCII letters and control characters all have to come back
        // unchanged from the written text.
        values[SettingsKeys.RuntimeString] = SettingsValue.Of("boing \"quoted\" \\ 关卡1\n\t\u0001");
        return [SettingsFile.Write(values), "{}"u8.ToArray(), SettingsFile.Write(new Dictionary<string, SettingsValue> { ["coins"] = SettingsValue.Of(5) })];
    }

    static void ClearFolder(string folder)
    {
        foreach (var file in Directory.GetFiles(folder)) File.Delete(file);
    }

    static void Keep(string failures, string name, byte[] input, IReadOnlyList<LogLine> lines)
    {
        Directory.CreateDirectory(failures);
        File.WriteAllBytes(Path.Combine(failures, name), input);
        Console.WriteLine($"failure {name}: {string.Join(" | ", lines)}");
    }

    /// <summary>
    /// Ends the process when two polls in a row see the same count, which is 10 to 20 s after the
    /// last finished case. Starting from -1 keeps the first poll from matching a count of 0, so
    /// setup gets the longer time. The thread is a background one and does not hold up a normal
    /// exit.
    /// </summary>
    static void StartWatchdog()
    {
        var thread = new Thread(() =>
        {
            var seen = -1L;
            while (true)
            {
                Thread.Sleep(10_000);
                var now = Interlocked.Read(ref _progress);
                if (now == seen)
                {
                    Console.WriteLine($"hang: no case finished in 10 s (after {now} cases)");
                    Environment.Exit(3);
                }
                seen = now;
            }
        }) { IsBackground = true };
        thread.Start();
    }

    /// <summary>
    /// A missing option and text that is not an integer both give the fallback, without a message.
    /// </summary>
    internal static int IntOption(string[] args, string name, int fallback) =>
        StringOption(args, name) is { } text && int.TryParse(text, out var value) ? value : fallback;

    internal static string? StringOption(string[] args, string name)
    {
        // The next argument is taken as it stands: in "--count --seed 3" the count's text is
        // "--seed", which IntOption turns into its fallback. A name in last place gives null.
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }
}
