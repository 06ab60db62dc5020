/*
 * Writes fixed sample values under the Runtime keys of the settings store, or deletes them again,
 * and calls Save once after each batch of changes.
 */
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Storage;

/// <summary>Test component: writes and removes sample settings, or erases the whole store, flushing each time.</summary>
public class SettingsTestController : Behaviour
{
    /// <summary>
    /// Read afresh on each use, so a call goes to whichever store is current at that moment.
    /// </summary>
    static SettingsStore Store => SettingsStore.Current;

    public void AddTestStrings()
    {
        Store.SetString(SettingsKeys.RuntimeString, "boing");
        Store.SetString(SettingsKeys.RuntimeString2, "foo");
        Store.Save();
    }

    public void AddTestInt()
    {
        Store.SetInt(SettingsKeys.RuntimeInt, 1234);
        Store.Save();
    }

    public void AddTestFloat()
    {
        Store.SetFloat(SettingsKeys.RuntimeFloat, 3.14f);
        Store.Save();
    }

    public void RemoveTestStrings()
    {
        Store.DeleteKey(SettingsKeys.RuntimeString);
        Store.DeleteKey(SettingsKeys.RuntimeString2);
        Store.Save();
    }

    public void RemoveTestInt()
    {
        Store.DeleteKey(SettingsKeys.RuntimeInt);
        Store.Save();
    }

    public void RemoveTestFloat()
    {
        Store.DeleteKey(SettingsKeys.RuntimeFloat);
        Store.Save();
    }

    /// <summary>
    /// Reaches past the sample keys: coins, level and skin unlocks and ad flags live in the same
    /// store and go too.
    /// </summary>
    public void DeleteAll()
    {
        Store.DeleteAll();
        Store.Save();
    }
}
