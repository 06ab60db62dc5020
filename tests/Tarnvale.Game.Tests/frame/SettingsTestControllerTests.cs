/*
 * Checks that the settings controller's add, remove and delete operations change both the live
 * store and the saved file. The fixture gives each test its own data folder and points the
 * process-wide settings at it; Dispose undoes that. Saved state is read through a second store
 * opened on the same folder, so a change that stayed in memory would be noticed.
 */
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Storage;

namespace Tarnvale.Game.Tests.frame;

/// <summary>
/// The fixture replaces static state such as SettingsStore.Current, so these tests must not run in
/// parallel with others that use it; sharing a collection makes xUnit run them one after another.
/// </summary>
[Collection(ProcessWideState.Name)]
public class SettingsTestControllerTests : IDisposable
{
    readonly SaveFolderFixture _save = new();

    public void Dispose() => _save.Dispose();

    /// <summary>
    /// Call this again after each change: a new store is opened every time, while one already held
    /// may show older values.
    /// </summary>
    SettingsStore OnDisk() => new(_save.Folder);

    [Fact]
    public void Each_operation_reaches_the_disk_at_once()
    {
        using var host = _save.Run(out _);
        var controller = new SceneObject("Settings test").AddComponent<SettingsTestController>();

        controller.AddTestStrings();
        controller.AddTestInt();
        controller.AddTestFloat();
        var disk = OnDisk();
        Assert.Equal(("boing", "foo"), (disk.GetString(SettingsKeys.RuntimeString), disk.GetString(SettingsKeys.RuntimeString2)));
        Assert.Equal(1234, disk.GetInt(SettingsKeys.RuntimeInt));
        Assert.Equal(3.14f, disk.GetFloat(SettingsKeys.RuntimeFloat));

        controller.RemoveTestStrings();
        Assert.False(OnDisk().HasKey(SettingsKeys.RuntimeString) || OnDisk().HasKey(SettingsKeys.RuntimeString2));
        controller.RemoveTestInt();
        Assert.False(OnDisk().HasKey(SettingsKeys.RuntimeInt));
        controller.RemoveTestFloat();
        Assert.Empty(OnDisk().Snapshot());
    }

    [Fact]
    public void DeleteAll_resets_progress_skins_sound_and_ad_switches_to_their_defaults()
    {
        using var host = _save.Run(out _);
        var store = SettingsStore.Current;
        // The fixed keys, a skin key and a free-form key are all saved, so clearing only the known
        // list would leave something in the snapshot.
        foreach (var key in SettingsKeys.FixedKeys) store.SetInt(key, 7);
        store.SetInt(SettingsKeys.SkinUnlock(3), 1);
        store.SetInt("tutorial seen", 1);
        store.Save();

        new SceneObject("Settings test").AddComponent<SettingsTestController>().DeleteAll();

        foreach (var s in new[] { store, OnDisk() })
        {
            Assert.Empty(s.Snapshot());
            Assert.Equal(0, s.GetInt(SettingsKeys.Coins));
            Assert.Equal(0, s.GetInt(SettingsKeys.UnlockLevel));
            // A missing key reads as 0 or as the default the caller passes, so two readers of the
            // unlock level can see different values after a reset.
            Assert.Equal(SettingsKeys.UnlockLevelDefaultForUnlockNext, s.GetInt(SettingsKeys.UnlockLevel, SettingsKeys.UnlockLevelDefaultForUnlockNext));
            Assert.Equal(0, s.GetInt(SettingsKeys.SkinUnlock(3)));
            Assert.Equal(SettingsKeys.VolumeDefault, s.GetInt(SettingsKeys.Volume, SettingsKeys.VolumeDefault));
            Assert.Equal(0, s.GetInt(SettingsKeys.AdsPurchased));
            Assert.Equal(0, s.GetInt(SettingsKeys.AdsEnabled));
        }
    }

    [Fact]
    public void Skin_keys_are_the_prefix_and_the_decimal_index()
    {
        Assert.Equal("Unlock3", SettingsKeys.SkinUnlock(3));
        Assert.Equal("Unlock40", SettingsKeys.SkinUnlock(40));
        Assert.Equal("Unlock-1", SettingsKeys.SkinUnlock(-1));
        // Same compares references, so a repeated index must return the same string object, not
        // just equal text.
        Assert.Same(SettingsKeys.SkinUnlock(2), SettingsKeys.SkinUnlock(2));
    }
}
