/*
 * Runs `SettingsPersistence` inside a real `GameHost` and opens a second store on the same folder
 * to see what has reached the disk.
 */
using Tarnvale.Platform.Hosting;
using Tarnvale.Platform.Storage;

namespace Tarnvale.Platform.Tests.Storage;

[Collection(ProcessWideState.Name)]
public class SettingsPersistenceTests : IDisposable
{
    readonly TempFolder _folder = new();

    public void Dispose()
    {
        // `Current` is static and would outlive this test's folder.
        SettingsStore.Current = null!;
        _folder.Dispose();
    }

    [Fact]
    public void The_engine_writes_changes_about_a_second_later_and_at_shutdown()
    {
        var store = new SettingsStore(_folder.Path);
        using (var host = new GameHost(frameSeconds: 0.1f))
        {
            host.Engine.AddModule(new SettingsPersistence(store));
            Assert.Same(store, SettingsStore.Current);
            host.Step();

            SettingsStore.Current.SetInt("coins", 1);
            // Five frames are 0.5 s, too early; six more make 1.1 s, past the delay.
            host.Step(5);
            Assert.Equal(0, new SettingsStore(_folder.Path).GetInt("coins"));
            host.Step(6);
            Assert.Equal(1, new SettingsStore(_folder.Path).GetInt("coins"));

            SettingsStore.Current.SetInt("coins", 2);
            // After 0.1 s the write is not yet due, so disposing the host must do it.
            host.Step();
        }
        Assert.Equal(2, new SettingsStore(_folder.Path).GetInt("coins"));
    }
}
