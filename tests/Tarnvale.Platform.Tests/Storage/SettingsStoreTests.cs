/*
 * Tests `SettingsStore` against real files: what survives a reopen, when `Pump` writes, and how
 * torn, blocked or damaged files are handled. `Reopen` stands for a restart, building a new store
 * over the same folder that sees just what was saved. Times passed to `Pump` are plain numbers in
 * seconds, so no test waits. Log capture, `SettingsStore.Current` and the working directory belong
 * to the whole process, hence the shared collection, whose tests xUnit does not run in parallel.
 */
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Storage;

namespace Tarnvale.Platform.Tests.Storage;

[Collection(ProcessWideState.Name)]
public class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class per test, so each test starts with an empty
    /// folder.
    /// </summary>
    readonly TempFolder _folder = new();
    string StoreFile => _folder.File(SettingsStore.FileName);

    public void Dispose() => _folder.Dispose();

    SettingsStore Reopen() => new(_folder.Path);

    [Fact]
    public void Values_of_every_kind_survive_a_restart()
    {
        var store = Reopen();
        store.SetInt("coins", 50);
        store.SetInt("min", int.MinValue);
        store.SetFloat("Runtime_Float", 3.14f);
        store.SetFloat("tiny", float.Epsilon);
        // JSON has no number literal for NaN or the infinities, so these two need a form of their
        // own in the file.
        store.SetFloat("nan", float.NaN);
        store.SetFloat("inf", float.NegativeInfinity);
        store.SetString("Runtime_String", "boing");
        // Quotes, line breaks, a backslash and a control character must be escaped in keys as well
        // as in values.
        store.SetString("odd \"key\"\n=", "line1\nline2\t\"q\" \\ 关卡1 \u0001");
        store.SetString("empty", "");
        store.Save();

        var again = Reopen();
        Assert.Equal(50, again.GetInt("coins"));
        Assert.Equal(int.MinValue, again.GetInt("min"));
        Assert.Equal(3.14f, again.GetFloat("Runtime_Float"));
        Assert.Equal(float.Epsilon, again.GetFloat("tiny"));
        Assert.True(float.IsNaN(again.GetFloat("nan")));
        Assert.Equal(float.NegativeInfinity, again.GetFloat("inf"));
        Assert.Equal("boing", again.GetString("Runtime_String"));
        Assert.Equal("line1\nline2\t\"q\" \\ 关卡1 \u0001", again.GetString("odd \"key\"\n="));
        Assert.True(again.HasKey("empty"));
        // Comparing whole snapshots also catches keys that were lost or added on the way.
        Assert.Equal(store.Snapshot(), again.Snapshot());
    }

    [Fact]
    public void The_file_is_readable_text()
    {
        var store = Reopen();
        store.SetInt("coins", 50);
        store.SetFloat("Runtime_Float", 3.14f);
        store.SetString("Runtime_String", "boing");
        store.Save();

        var text = File.ReadAllText(StoreFile);
        Assert.Contains("\"coins\": 50", text);
        Assert.Contains("\"Runtime_Float\": 3.14", text);
        Assert.Contains("\"Runtime_String\": \"boing\"", text);
    }

    [Fact]
    public void Absent_keys_and_keys_of_another_kind_read_as_the_default()
    {
        var store = Reopen();
        store.SetString("Volume", "loud");

        // A text value is not converted: the integer read falls back to the caller's default of 1,
        // though the key exists.
        Assert.Equal(1, store.GetInt("Volume", 1));
        Assert.Equal(0, store.GetInt("never"));
        Assert.Equal(2.5f, store.GetFloat("never", 2.5f));
        Assert.Equal("", store.GetString("never"));
        Assert.Equal("x", store.GetString("never", "x"));
        Assert.True(store.HasKey("Volume"));
        Assert.False(store.HasKey("never"));

        store.SetInt("Volume", 0); // another kind replaces the value
        Assert.Equal(0, store.GetInt("Volume", 1));
        Assert.Equal("none", store.GetString("Volume", "none"));
    }

    [Fact]
    public void AddInt_counts_from_the_default_of_an_absent_key()
    {
        var store = Reopen();

        // The key is absent, so counting starts at the default: 1 + 1 = 2. The next call finds 2
        // stored and gives 2 + 50 = 52.
        Assert.Equal(2, store.AddInt("UnlockLevel", 1, defaultValue: 1));
        Assert.Equal(52, store.AddInt("UnlockLevel", 50));
        Assert.Equal(-5, store.AddInt("coins", -5));
        store.Save();
        Assert.Equal((52, -5), (Reopen().GetInt("UnlockLevel"), Reopen().GetInt("coins")));
    }

    [Fact]
    public void Deletions_are_persisted()
    {
        var store = Reopen();
        foreach (var key in new[] { "a", "b", "c" }) store.SetInt(key, 1);
        store.Save();
        store.DeleteKey("b");
        store.Save();
        // Sorted because the test does not depend on the order in which a snapshot lists its keys.
        Assert.Equal(new[] { "a", "c" }, Reopen().Snapshot().Keys.Order());

        store.DeleteAll();
        store.Save();
        Assert.Empty(Reopen().Snapshot());
    }

    [Fact]
    public void Pump_writes_a_change_about_a_second_after_it_and_only_then()
    {
        var store = Reopen();
        // Gives the store a time before the first change, so the one-second delay runs from 10.0
        // and ends at 11.0.
        store.Pump(10.0);
        store.SetInt("coins", 5);
        store.Pump(10.5);
        store.SetInt("coins", 6); // a burst does not push the write further away
        store.Pump(10.99);
        Assert.False(File.Exists(StoreFile));

        // If the second change had restarted the delay at 10.5, nothing would be written before
        // 11.5 and this step would fail.
        store.Pump(11.0);
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(6, Reopen().GetInt("coins"));

        var written = File.GetLastWriteTimeUtc(StoreFile);
        // Moving the timestamp back a day makes any rewrite visible, even on a file system with
        // coarse times.
        File.SetLastWriteTimeUtc(StoreFile, written.AddDays(-1));
        store.SetInt("coins", 6); // same value: nothing to write
        store.Pump(20.0);
        Assert.Equal(written.AddDays(-1), File.GetLastWriteTimeUtc(StoreFile));
    }

    /// <summary>
    /// Covers calls a game makes each frame, where steady garbage would lead to collections.
    /// Setting a value equal to the stored one must neither allocate nor mark the store as changed.
    /// </summary>
    [Fact]
    public void Reads_unchanged_writes_and_idle_pumps_do_not_allocate()
    {
        var store = Reopen();
        store.SetInt("coins", 5);
        store.SetFloat("f", 1.5f);
        store.SetString("s", "x");
        store.Save();
        void Frame(double t)
        {
            store.Pump(t);
            store.SetInt("coins", store.GetInt("coins") + 0);
            store.SetFloat("f", store.GetFloat("f"));
            store.SetString("s", store.GetString("s"));
            store.HasKey("absent");
        }
        // One pass before measuring keeps first-call costs out of the count.
        Frame(0);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // A thousand frames at 60 per second span about 16.7 s, well beyond the write delay, so a
        // wrongly noted change would have been written by then and its allocations counted.
        for (var i = 1; i <= 1000; i++) Frame(i / 60.0);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.False(store.HasUnsavedChanges);
    }

    [Fact]
    public void A_write_cut_short_by_a_crash_loses_nothing_saved_before()
    {
        var store = Reopen();
        store.SetInt("coins", 50);
        store.SetString("name", "boing");
        store.Save();

        // The process died while writing the replacement: only the temporary file is torn.
        var full = SettingsFile.Write(new Dictionary<string, SettingsValue> { ["coins"] = SettingsValue.Of(99) });
        // Half of a valid file under the temporary name imitates a process that died before the
        // replacement took place; the real file is untouched.
        File.WriteAllBytes(AtomicFile.TempPathFor(StoreFile), full.AsSpan(0, full.Length / 2).ToArray());

        using var log = Log.Capture();
        var again = Reopen();
        Assert.Equal(50, again.GetInt("coins"));
        Assert.Equal("boing", again.GetString("name"));
        // The torn leftover is no damage to the settings, so opening the store must not report it.
        Assert.Empty(log.Lines);

        again.SetInt("coins", 51);
        again.Save();
        Assert.Equal(51, Reopen().GetInt("coins"));
        // The next save has to cope with the leftover and leave no temporary file behind.
        Assert.False(File.Exists(AtomicFile.TempPathFor(StoreFile)));
    }

    [Fact]
    public void A_failed_write_keeps_the_old_file_and_is_retried()
    {
        var store = Reopen();
        store.SetInt("coins", 1);
        store.Save();
        // A directory under the temporary name makes creating that file fail, while the settings
        // file itself stays readable.
        var blocker = Directory.CreateDirectory(AtomicFile.TempPathFor(StoreFile)); // the temporary file cannot be made

        using var log = Log.Capture();
        store.SetInt("coins", 2);
        // The failure does not reach the caller as an exception: the change stays pending, and
        // later pumps may try again.
        store.Save();
        store.Pump(5.0);
        store.Pump(10.0);
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(1, Reopen().GetInt("coins"));
        // Repeated failures of the same write must give one error line, not one per attempt.
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error);

        blocker.Delete();
        // With the obstacle gone, a pump alone finishes the write; the caller need not call `Save`
        // again.
        store.Pump(20.0);
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(2, Reopen().GetInt("coins"));
    }

    /// <summary>
    /// Each entry breaks a different rule: JSON syntax, the shape of a section, the kind of a value
    /// or its range. 4294967296 is 2^32, which does not fit an `int` and must be rejected, not
    /// wrapped to 0. In the UTF-8 case, 0xC3 opens a two-byte sequence, but 0x28 is no continuation
    /// byte.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles() => new()
    {
        { "empty", Array.Empty<byte>() },
        { "cut short", "{\n  \"ints\": {\n    \"coins\": 5"u8.ToArray() },
        { "not json", "coins=5\n"u8.ToArray() },
        { "an array", "[1, 2]"u8.ToArray() },
        { "int out of range", "{\"ints\": {\"coins\": 4294967296}}"u8.ToArray() },
        { "float in ints", "{\"ints\": {\"coins\": 1.5}}"u8.ToArray() },
        { "number in strings", "{\"strings\": {\"a\": 1}}"u8.ToArray() },
        { "section not an object", "{\"ints\": 5}"u8.ToArray() },
        { "trailing garbage", "{\"ints\": {}} x"u8.ToArray() },
        { "invalid utf-8", new byte[] { (byte)'{', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)':', (byte)'1', (byte)'}' } },
        { "binary", new byte[] { 0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0 } },
    };

    /// <summary>
    /// Damage is judged for the file as a whole: it is renamed with its bytes unchanged, one error
    /// names the new file, and the store opens empty but usable.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_kept_aside_and_the_store_starts_from_defaults(string what, byte[] contents)
    {
        File.WriteAllBytes(StoreFile, contents);

        using var log = Log.Capture();
        var store = Reopen();

        Assert.Empty(store.Snapshot());
        var error = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        var kept = Assert.Single(_folder.Files());
        Assert.StartsWith(SettingsStore.FileName + ".damaged-", kept);
        Assert.Contains(kept, error.Text);
        Assert.Equal(contents, File.ReadAllBytes(_folder.File(kept)));

        store.SetInt("coins", 3);
        store.Save();
        Assert.Equal(3, Reopen().GetInt("coins"));
        // The label is there to name the case in test results; this uses the parameter, which the
        // checks do not need.
        _ = what;
    }

    /// <summary>
    /// The suffix comes from the file's last write time in UTC, down to the second. Both files get
    /// the same time here, so the second name is taken and receives "-2" instead of overwriting the
    /// first.
    /// </summary>
    [Fact]
    public void Two_damaged_files_in_a_row_are_both_kept()
    {
        for (var i = 0; i < 2; i++)
        {
            File.WriteAllText(StoreFile, "garbage");
            File.SetLastWriteTimeUtc(StoreFile, new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc));
            Reopen();
        }
        Assert.Equal(new[] { "settings.json.damaged-20260102-030405", "settings.json.damaged-20260102-030405-2" }, _folder.Files());
    }

    /// <summary>
    /// In order: an unknown member with nested contents is skipped; a byte order mark is accepted;
    /// comments and trailing commas are allowed; and when a section or key occurs twice, the last
    /// one wins, so "coins" ends as the integer 7.
    /// </summary>
    [Theory]
    [InlineData("{ \"version\": {\"x\": [1, {\"y\": 2}]}, \"ints\": {\"coins\": 7} }")]
    [InlineData("\uFEFF{ \"ints\": { \"coins\": 7 } }")]
    [InlineData("// edited by hand\n{ \"ints\": { \"coins\": 7, /* was 5 */ }, }\n")]
    [InlineData("{ \"ints\": { \"coins\": 5 }, \"strings\": { \"coins\": \"x\" }, \"ints\": { \"coins\": 7 } }")]
    public void Files_from_newer_builds_and_hand_edits_still_read(string text)
    {
        File.WriteAllText(StoreFile, text);
        using var log = Log.Capture();

        Assert.Equal(7, Reopen().GetInt("coins"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void An_unset_current_store_lives_in_memory_and_warns_once()
    {
        var before = Directory.GetCurrentDirectory();
        try
        {
            // The working directory is moved to the empty test folder so that a store wrongly
            // writing to a relative path would leave a file that the last check finds.
            Directory.SetCurrentDirectory(_folder.Path);
            SettingsStore.Current = null!;
            using var log = Log.Capture();

            SettingsStore.Current.SetInt("coins", 4);
            SettingsStore.Current.Save();
            SettingsStore.Current.Pump(100);

            // Each use reads `Current` anew, so finding 4 shows that the same fallback store is
            // handed out each time.
            Assert.Equal(4, SettingsStore.Current.GetInt("coins"));
            Assert.Null(SettingsStore.Current.FilePath);
            Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
            Assert.Empty(_folder.Files());
        }
        finally
        {
            // Moved back before `Dispose`, since some systems refuse to delete a folder that is
            // the current directory.
            Directory.SetCurrentDirectory(before);
            SettingsStore.Current = null!;
        }
    }
}
