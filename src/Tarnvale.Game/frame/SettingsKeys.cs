/// <summary>
/// Every key the game keeps in the settings store, with the defaults readers use. No key string is
/// written anywhere else. Flags are integers 0 or 1.
/// </summary>
public static class SettingsKeys
{
    /// <summary>Index of the level (activity) to play at the next load of the gameplay scene.</summary>
    public const string Activity = "Activity";

    /// <summary>Highest level index the player may choose. Readers default to 0, except the
    /// level selection's unlock-next operation, which defaults to <see cref="UnlockLevelDefaultForUnlockNext"/>.</summary>
    public const string UnlockLevel = "UnlockLevel";
    public const int UnlockLevelDefaultForUnlockNext = 1;

    /// <summary>Coin balance.</summary>
    public const string Coins = "coins";

    /// <summary>Coins of a finished mission not yet collected (absent when none): paid at the next start if the
    /// game ended before the result panel paid them.</summary>
    public const string RewardOwed = "RewardOwed";

    /// <summary>Gem balance; nothing displays it.</summary>
    public const string Gems = "gems";

    /// <summary>Index of the selected cow skin.</summary>
    public const string CurrentSkin = "currentskin";

    /// <summary>Prefix of the per-skin ownership flags: "Unlock" + decimal skin index; use <see cref="SkinUnlock"/>.</summary>
    public const string SkinUnlockPrefix = "Unlock";

    /// <summary>1 = sound on, 0 = off.</summary>
    public const string Volume = "Volume";
    public const int VolumeDefault = 1;

    /// <summary>0 = skip the next interstitial request (which then switches it back to 1).</summary>
    public const string AdsEnabled = "AdsEnabled";

    /// <summary>1 = every interstitial request shows an ad; 0 = only every second one.</summary>
    public const string FullAds = "FullAds";

    /// <summary>1 = at start-up set <see cref="AdsEnabled"/> and <see cref="FullAds"/> to 1.</summary>
    public const string AddsController = "AddsController";

    /// <summary>0 = skip the next app-open ad (and switch to 1).</summary>
    public const string AppOpenEnabled = "AppOpenEnabled";

    /// <summary>1 = ads removed.</summary>
    public const string AdsPurchased = "adspur";

    /// <summary>Banner style chosen on the ads test panel: 0 none, 1 top banner, 2 smart banner.</summary>
    public const string Banner = "Banner";

    /// <summary>Display-only app-open toggle of the ads test panel.</summary>
    public const string ToggleAO = "ToggleAO";

    /// <summary>0 = do not show the rate prompt yet.</summary>
    public const string CanShowRate = "CanShowRate";

    /// <summary>1 = the alternative-store build: store links and analytics settings for that store.</summary>
    public const string AmazonAds = "AmazonAds";

    public const string RuntimeString = "Runtime_String";
    public const string RuntimeString2 = "Runtime_String2";
    public const string RuntimeInt = "Runtime_Int";
    public const string RuntimeFloat = "Runtime_Float";

    /// <summary>Every fixed key above (not the per-skin keys or content-named tutorial keys).</summary>
    public static readonly string[] FixedKeys =
    [
        Activity, UnlockLevel, Coins, RewardOwed, Gems, CurrentSkin, Volume, AdsEnabled, FullAds, AddsController,
        AppOpenEnabled, AdsPurchased, Banner, ToggleAO, CanShowRate, AmazonAds,
        RuntimeString, RuntimeString2, RuntimeInt, RuntimeFloat,
    ];

    static readonly string[] SkinUnlockKeys = Enumerable.Range(0, 32).Select(i => SkinUnlockPrefix + i).ToArray();

    /// <summary>The ownership flag of skin <paramref name="skinIndex"/>, e.g. "Unlock3"; 1 when owned.
    /// Cached for the first skins, so a shop that checks every frame does not allocate.</summary>
    public static string SkinUnlock(int skinIndex) =>
        (uint)skinIndex < (uint)SkinUnlockKeys.Length
            ? SkinUnlockKeys[skinIndex]
            : SkinUnlockPrefix + skinIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
