using System.Diagnostics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Storage;

namespace Tarnvale.Bench;

/// <summary>
/// Starts a child process that rewrites the settings store and the save file as fast as it can, kills
/// it with SIGKILL at a random moment, and checks that both files load without damage and hold at
/// least what the child reported as written. Usage: kill-storage [--rounds N] [--seed S]
/// </summary>
public static class StorageKillCheck
{
    public const string About = "SIGKILL a process in a burst of settings and save writes; both files must load";
    public const string WriterEntry = "storage-writer";

    public static void Run(string[] args)
    {
        var rounds = StorageFuzz.IntOption(args, "--rounds", 100);
        var random = new Random(StorageFuzz.IntOption(args, "--seed", 1));
        int clean = 0, failed = 0, tornTemp = 0;
        long writes = 0;
        for (var round = 0; round < rounds; round++)
        {
            var folder = Directory.CreateTempSubdirectory("tarnvale-kill-").FullName;
            try
            {
                var (reported, total) = RunAndKill(folder, random.Next(20, 400));
                writes += total;
                var problem = Check(folder, reported);
                if (File.Exists(AtomicFile.TempPathFor(Path.Combine(folder, SettingsStore.FileName))) ||
                    File.Exists(AtomicFile.TempPathFor(SaveLoadData.FilePath))) tornTemp++;
                if (problem is null) clean++;
                else
                {
                    failed++;
                    Console.WriteLine($"round {round}: {problem} (folder kept: {folder})");
                    folder = "";
                }
            }
            finally
            {
                if (folder.Length > 0) Directory.Delete(folder, recursive: true);
            }
        }
        Console.WriteLine($"kill-storage: {rounds} kills, {writes} completed write pairs, {clean} loaded clean, {failed} failed, " +
                          $"{tornTemp} killed while a temporary file was being written");
        if (failed > 0) Environment.ExitCode = 1;
    }

    /// <summary>Returns the last value the child reported as written, and how many it reported.</summary>
    static (int reported, int total) RunAndKill(string folder, int killAfterMs)
    {
        var start = new ProcessStartInfo { RedirectStandardOutput = true, UseShellExecute = false };
        var self = Environment.ProcessPath!;
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(StorageKillCheck).Assembly.Location);
        start.FileName = self;
        start.ArgumentList.Add(WriterEntry);
        start.ArgumentList.Add(folder);

        using var child = Process.Start(start)!;
        var reported = 0;
        var total = 0;
        var firstWrite = new ManualResetEventSlim();
        var reader = new Thread(() =>
        {
            while (child.StandardOutput.ReadLine() is { } line)
                if (int.TryParse(line, out var value))
                {
                    Volatile.Write(ref reported, value);
                    Interlocked.Increment(ref total);
                    firstWrite.Set();
                }
            firstWrite.Set();
        }) { IsBackground = true };
        reader.Start();
        firstWrite.Wait(TimeSpan.FromSeconds(30));
        Thread.Sleep(killAfterMs);
        // What the child had reported before the kill is on disk (or in the page cache) for certain.
        var before = Volatile.Read(ref reported);
        child.Kill();
        child.WaitForExit();
        reader.Join();
        return (before, total);
    }

    static string? Check(string folder, int reported)
    {
        if (reported == 0) return "the writer reported nothing";
        DataFolder.PersistentDataPath = folder;
        using var log = Log.Capture();
        var store = new SettingsStore(folder);
        var save = SaveLoadData.LoadData();
        if (log.Lines.Count > 0) return string.Join(" | ", log.Lines);
        if (store.GetInt("coins") < reported) return $"settings hold {store.GetInt("coins")}, {reported} was written";
        if (store.GetString("payload").Length != store.GetInt("payload.length")) return "settings payload torn";
        if (save is null) return "no save";
        if (save.m_PlayerData.PlayerCoins < reported) return $"save holds {save.m_PlayerData.PlayerCoins}, {reported} was written";
        return null;
    }

    /// <summary>The child: write, report, repeat until killed. Payloads vary in size so that some writes
    /// take long enough to be cut in the middle.</summary>
    public static void RunWriter(string[] args)
    {
        var folder = args[0];
        DataFolder.PersistentDataPath = folder;
        var store = new SettingsStore(folder);
        var data = new GameData();
        var random = new Random();
        for (var i = 1; ; i++)
        {
            var payload = new string((char)('a' + i % 26), random.Next(1, 400_000));
            store.SetString("payload", payload);
            store.SetInt("payload.length", payload.Length);
            store.SetInt("coins", i);
            store.Save();
            data.m_PlayerData.PlayerCoins = i;
            data.m_EpisodeData[0].m_LevelData[i % 10].Unlock = true;
            SaveLoadData.SaveData(data);
            Console.Out.WriteLine(i);
            Console.Out.Flush();
        }
    }
}
