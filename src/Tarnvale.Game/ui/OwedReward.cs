using Tarnvale.Platform.Core;
using Tarnvale.Platform.Storage;

/// <summary>
/// A finished mission's coins that the player has not collected yet. The claim stores them in the settings store
/// beside the advanced level index, and every payment or forfeit clears them in the same write as the coins, so a
/// game killed between the claim and the next button pays them at the next start instead of losing them.
/// </summary>
public static class OwedReward
{
    /// <summary>The result's reward is owed from now on; written at once.</summary>
    public static void Owe(SettingsStore store, int coins)
    {
        store.SetInt(SettingsKeys.RewardOwed, Math.Max(0, coins));
        store.Save();
    }

    /// <summary>Pays <paramref name="coins"/> into the balance and settles what is owed, in one write.</summary>
    public static void Pay(SettingsStore store, int coins)
    {
        store.AddInt(SettingsKeys.Coins, coins);
        store.DeleteKey(SettingsKeys.RewardOwed);
        store.Save();
    }

    /// <summary>The reward is given up (a restart): nothing is owed any more.</summary>
    public static void Forfeit(SettingsStore store)
    {
        if (!store.HasKey(SettingsKeys.RewardOwed)) return;
        store.DeleteKey(SettingsKeys.RewardOwed);
        store.Save();
    }

    /// <summary>Pays a reward left owed by a run that ended before its result was collected.</summary>
    public static void PayLeftover(SettingsStore store)
    {
        var owed = store.GetInt(SettingsKeys.RewardOwed);
        if (!store.HasKey(SettingsKeys.RewardOwed)) return;
        Pay(store, Math.Max(0, owed));
        Log.Info($"{owed} coins owed from the last mission paid");
    }
}
