/*
 * Checks how DataManager creates, loads, changes and saves progress, and what it does when the
 * save file is damaged, locked, missing or cannot be written. SaveFolderFixture holds the folder:
 * Run starts a host with a manager on it, and OnDisk reads the file back, so a test can compare
 * memory with disk. Disposing the host and calling Run again on the same folder plays the part of
 * closing and restarting the game.
 */
using Tarnvale.Platform.Core;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Tests.frame;

/// <summary>
/// The manager in use is kept in a static field, so tests that touch it must not run side by side.
/// xUnit runs the tests of one collection one after another.
/// </summary>
[Collection(ProcessWideState.Name)]
public class DataManagerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets its own
    /// fixture, released by Dispose.
    /// </summary>
    readonly SaveFolderFixture _save = new();

    public void Dispose() => _save.Dispose();

    [Fact]
    public void First_run_creates_the_default_save_and_the_second_loads_it()
    {
        // The capture opens before Run so that it also holds what the manager logs while starting.
        // The block closes the host before the second run begins.
        using (var log = Log.Capture())
        using (_save.Run(out var manager))
        {
            Assert.Contains("Default", log.Texts);
            Assert.DoesNotContain("Load From file", log.Texts);
            var levels = _save.OnDisk()!.m_EpisodeData.Single().m_LevelData;
            Assert.Equal(10, levels.Length);
            Assert.Equal(new[] { true, false, false, false, false, false, false, false, false, false }, levels.Select(l => l.Unlock));
            Assert.Equal("关卡1", manager.CurrentLevelScene());
        }

        using (var log = Log.Capture())
        using (_save.Run(out var manager))
        {
            Assert.Contains("Load From file", log.Texts);
            Assert.DoesNotContain("Default", log.Texts);
            Assert.True(manager.LevelIsUnlock(0, 0));
            Assert.False(manager.LevelIsUnlock(0, 1));
        }
    }

    [Fact]
    public void SetCoins_adds_to_the_save_shows_it_on_the_label_and_writes_it()
    {
        using var host = _save.Run(out var manager);
        var label = new SceneObject("Coins").AddComponent<Text>();

        manager.SetCoins(50, label);
        Assert.Equal(50, manager.GetCoins());
        Assert.Equal("X50", label.Value);
        Assert.Equal(50, _save.OnDisk()!.m_PlayerData.PlayerCoins);

        // The amount is added, so a negative one spends: 50 - 20 = 30. Without a label argument
        // the text keeps its old value.
        manager.SetCoins(-20);
        Assert.Equal("X50", label.Value);
        Assert.Equal(30, _save.OnDisk()!.m_PlayerData.PlayerCoins);
    }

    [Fact]
    public void A_failed_save_keeps_the_progress_in_memory_and_writes_it_at_the_next_save()
    {
        using var host = _save.Run(out var manager);
        var label = new SceneObject("Coins").AddComponent<Text>();
        // A directory with the temporary file's name makes the write fail while leaving the
        // existing save untouched.
        var blocker = Directory.CreateDirectory(_save.SaveFile + ".tmp"); // the write's temporary file cannot be made
        using var log = Log.Capture();

        manager.SetCoins(50, label);
        manager.SetCoins(10, label);
        // Loading here must not bring back the older file, which still holds 0 coins, or the 60
        // earned in memory would be lost.
        manager.Load();

        // Two failed saves and a load give a single error line, so a lasting failure is reported
        // once and not at each attempt.
        var error = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Equal("X60", label.Value);
        Assert.Equal(60, manager.GetCoins());
        Assert.Equal(0, _save.OnDisk()!.m_PlayerData.PlayerCoins);

        // With the directory gone the next save succeeds and carries everything held back: 50 + 10
        // + 5 = 65.
        blocker.Delete();
        manager.SetCoins(5, label);
        Assert.Equal(65, _save.OnDisk()!.m_PlayerData.PlayerCoins);
        Assert.Equal(65, manager.GetCoins());
        Assert.Equal(2, log.Lines.Count); // and one line says the save is written again
    }

    [Fact]
    public void A_save_that_failed_during_play_is_written_as_the_game_closes()
    {
        using (_save.Run(out var manager))
        {
            var blocker = Directory.CreateDirectory(_save.SaveFile + ".tmp");
            manager.SetCoins(40);
            // The way is cleared only after the failed save, and no other change follows, so the
            // write has to come from closing the host.
            blocker.Delete();
        }
        Assert.Equal(40, _save.OnDisk()!.m_PlayerData.PlayerCoins);
    }

    [Fact]
    public void A_save_that_cannot_be_read_right_now_is_left_alone_and_play_goes_on_in_memory()
    {
        var good = new GameData();
        good.m_PlayerData.PlayerCoins = 77;
        var bytes = GameDataFormat.Write(good);
        File.WriteAllBytes(_save.SaveFile, bytes);

        // The using statements are released in reverse order, so the host closes while the file is
        // still locked. Starting, playing and closing all happen without access to the save.
        using (var log = Log.Capture())
        using (new FileStream(_save.SaveFile, FileMode.Open, FileAccess.ReadWrite, FileShare.None)) // another program holds it
        using (_save.Run(out var manager))
        {
            var error = Assert.Single(log.Lines);
            Assert.Equal(LogLevel.Error, error.Level);
            Assert.Contains("left as it is", error.Text);
            Assert.Equal(0, manager.GetCoins());
            Assert.True(manager.LevelIsUnlock(0, 0));

            // The changes and the load after them must neither lose the 5 coins nor add a second
            // error line.
            manager.SetCoins(5);
            manager.UnlockAllLevels(0);
            manager.Load();
            Assert.Equal(5, manager.GetCoins());
            Assert.Single(log.Lines);
        }

        Assert.Equal(bytes, File.ReadAllBytes(_save.SaveFile));
        Assert.Equal(["Tumbledew.Data"], _save.Files()); // nothing moved aside
        using (var log = Log.Capture())
        using (_save.Run(out var manager))
        {
            Assert.Contains("Load From file", log.Texts);
            Assert.Equal(77, manager.GetCoins());
        }
    }

    [Fact]
    public void UnlockNextLevel_is_lost_by_Load_unless_saved()
    {
        using var host = _save.Run(out var manager);

        // The unlock changes only the data in memory, so Load replaces it with the state on disk.
        // The second round differs only by the Save call.
        manager.UnlockNextLevel();
        Assert.True(manager.LevelIsUnlock(0, 1));
        manager.Load();
        Assert.False(manager.LevelIsUnlock(0, 1));

        manager.UnlockNextLevel();
        manager.Save();
        manager.Load();
        Assert.True(manager.LevelIsUnlock(0, 1));
    }

    [Fact]
    public void Unlocking_everything_is_saved()
    {
        using (_save.Run(out var manager))
        {
            // Save is not called here, yet the next run must find both changes on disk.
            manager.UnlockAllLevels(0);
            manager.UnlockAllWeapons();
        }
        using (_save.Run(out var manager))
        {
            Assert.All(Enumerable.Range(0, 10), i => Assert.True(manager.LevelIsUnlock(0, i)));
            Assert.All(manager.Data!.m_WeaponData.m_Weapons.SelectMany(c => c.Weapon), w => Assert.True(w.unlock));
        }
    }

    [Fact]
    public void Indices_outside_the_save_do_nothing_and_do_not_crash()
    {
        using var host = _save.Run(out var manager);
        using var log = Log.Capture();

        // The default save has one episode with ten levels, so episode 3 and levels 10 and -1 all
        // lie outside it.
        Assert.False(manager.LevelIsUnlock(3, 0));
        Assert.False(manager.LevelIsUnlock(0, 10));
        Assert.False(manager.LevelIsUnlock(0, -1));
        manager.UnlockAllLevels(5);
        // Level 9 is the last of ten, so there is no next level to unlock.
        manager.Data!.CurrentLevel = 9;
        manager.UnlockNextLevel();
        manager.Data.CurrentEpisode = 2;
        Assert.Equal("", manager.CurrentLevelScene());
        Assert.All(log.Lines, l => Assert.Equal(LogLevel.Warning, l.Level));
    }

    [Fact]
    public void The_manager_survives_scene_loads_and_a_later_one_removes_itself()
    {
        using var host = _save.Run(out var first);
        // The capture starts after the first manager has loaded, so a load message in it would
        // mean that the save was read again.
        using var log = Log.Capture();

        host.Load("MainMenu");
        host.Step();

        Assert.True(first.Exists());
        Assert.Same(first, DataManager.Instance);
        Assert.Single(EngineObject.FindObjectsOfType<DataManager>());
        Assert.DoesNotContain("Load From file", log.Texts);
    }

    [Fact]
    public void Instance_finds_a_manager_when_none_is_stored()
    {
        using var host = _save.Run(out var manager);
        // Clearing the stored reference forces the property to look for the manager that is still
        // in the scene.
        DataManager._Instance = null;

        Assert.Same(manager, DataManager.Instance);
    }

    /// <summary>
    /// Each entry pairs a case name with a function that turns the bytes of a good save into a
    /// damaged file. Some ignore their input and return wholly different content.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage() => new()
    {
        { "empty", _ => [] },
        { "cut short", b => b[..(b.Length / 2)] },
        { "last byte missing", b => b[..^1] },
        { "header flipped", b => { var c = (byte[])b.Clone(); c[0] ^= 0xFF; return c; } },
        { "member name flipped", b => Flip(b, "m_PlayerData"u8.ToArray()) },
        { "foreign text", _ => "{\"coins\": 5}"u8.ToArray() },
        { "another root record", _ => GameDataFormatTests.ForeignRoot() },
    };

    /// <summary>
    /// Toggles the lowest bit of the last byte of the first match, so "m_PlayerData" ends in a
    /// backquote instead of "a". The length stays the same, which leaves the layout intact and only
    /// the name wrong. The check on the index keeps a missing text from damaging some other byte.
    /// </summary>
    static byte[] Flip(byte[] bytes, byte[] text)
    {
        var at = bytes.AsSpan().IndexOf(text);
        Assert.True(at >= 0);
        var copy = (byte[])bytes.Clone();
        copy[at + text.Length - 1] ^= 0x01;
        return copy;
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_save_is_kept_aside_and_replaced_by_a_new_one(string what, Func<byte[], byte[]> damage)
    {
        var good = new GameData();
        // The 77 coins mark the old save, so the 0 read later shows that play began from a new
        // one.
        good.m_PlayerData.PlayerCoins = 77;
        var damaged = damage(GameDataFormat.Write(good));
        File.WriteAllBytes(_save.SaveFile, damaged);

        using var log = Log.Capture();
        using var host = _save.Run(out var manager);

        var error = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.DoesNotContain("Load From file", log.Texts);
        var kept = Assert.Single(_save.Files(), f => f.StartsWith("Tumbledew.Data.damaged-", StringComparison.Ordinal));
        Assert.Contains(kept, error.Text);
        Assert.Equal(damaged, File.ReadAllBytes(Path.Combine(_save.Folder, kept)));

        Assert.Equal(0, manager.GetCoins());
        manager.SetCoins(5);
        Assert.Equal(5, _save.OnDisk()!.m_PlayerData.PlayerCoins);
        // The name only labels the case in the test results; the discard counts as a use of the
        // parameter.
        _ = what;
    }

    [Fact]
    public void Load_after_the_file_vanished_starts_a_new_save_instead_of_leaving_none()
    {
        using var host = _save.Run(out var manager);
        // The file disappears while the manager is running, so Load has to write a new default
        // save at once, not merely hold one in memory.
        File.Delete(_save.SaveFile);
        using var log = Log.Capture();

        manager.Load();

        Assert.Contains("No File Found", log.Texts);
        Assert.NotNull(manager.Data);
        Assert.True(File.Exists(_save.SaveFile));
        Assert.True(manager.LevelIsUnlock(0, 0));
    }
}
