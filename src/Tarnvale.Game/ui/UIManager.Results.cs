using Tarnvale.Platform.Core;
using Tarnvale.Platform.Storage;
using Tarnvale.Platform.Time;

namespace AS;

// The result panels, their rewards and the ways out of the level.
public partial class UIManager
{
    /// <summary>Levels 0 to 5 exist; after the last, next picks one of the first five at random.</summary>
    public const int LevelCount = 6, ReplayedLevels = 5;

    public const string GameplayScene = "Gameplay", MenuScene = "MainMenu";

    /// <summary>What a watched video pays on the video-coins button.</summary>
    public const int VideoCoinsReward = 100;

    /// <summary>A result is up and its reward not yet paid, doubled or given up.</summary>
    bool rewardOwed;
    bool gemsDoubled;
    /// <summary>A way out was taken; further presses (a double click, Enter held down) do nothing.</summary>
    bool leaving;

    /// <summary>The mission-complete panel with <paramref name="Coins"/> as its reward, owed until collected.</summary>
    public void MissionComplete(int Coins)
    {
        GameTime.TimeScale = 0f;
        coin = Coins;
        rewardOwed = true;
        OwedReward.Owe(SettingsStore.Current, Coins);
        SetActive(MissionCompletePanel, true);
        if (Present(MissionRewardTxt, nameof(MissionRewardTxt))) MissionRewardTxt!.Value = Decimal(Coins);
        Timestop();
        Focus(true);
        ShowAds();
        HideSkipAlert();
    }

    /// <summary>The mission-failed panel.</summary>
    public void MissionFailed()
    {
        GameTime.TimeScale = 0f;
        SetActive(MissionFailedPanel, true);
        Timestop();
        Focus(true);
        Gm()?.showads();
        HideSkipAlert();
    }

    /// <summary>The result's ad: none after a skipped final cutscene, the rewarded video for a skipped level,
    /// else an interstitial; then the result's analytics screen.</summary>
    void ShowAds()
    {
        string label;
        if (FinalCutsceneSkipped()) label = "完成";
        else if (StatusRewrdAdd)
        {
            StatusRewrdAdd = false;
            try { AddsCalling.Instance!.ShowRewardedAds(); }
            catch (Exception) { Log.Info("No Rewarded adds"); }
            label = "跳过";
        }
        else
        {
            try { AddsCalling.Instance!.ShowAds(); }
            catch (Exception) { Log.Error("No adds"); }
            label = "完成";
        }
        var activity = ActivityManager.Instance?.currentActivity;
        Gm()?.GoogleAnalytic(label + (activity.Exists() ? activity.Name : ""));
    }

    /// <summary>Whether the player skipped the level's last cutscene. Levels have no cutscenes yet.</summary>
    static bool FinalCutsceneSkipped() => false;

    // ---- rewards ----

    /// <summary>Twice the quest's reward for a video, paid now, instead of the plain reward.</summary>
    public void _2xCoins()
    {
        if (!rewardOwed) { Log.Info("No reward to double"); return; }
        var quest = (player.Exists() ? player : Player.instance)?.CurrentQuest();
        var amount = 2 * (quest?.rewardcoins ?? coin);
        rewardOwed = false;
        is2xcoins = true;
        OwedReward.Pay(SettingsStore.Current, amount);
        if (Present(MissionRewardTxt, nameof(MissionRewardTxt))) MissionRewardTxt!.Value = Decimal(amount);
        Showcoins();
        Gm()?.RewardedAds();
    }

    /// <summary>Twice the activity's gems for a video, once per result.</summary>
    public void _2xgems()
    {
        var activity = ActivityManager.Instance?.currentActivity;
        if (gemsDoubled || leaving || !activity.Exists()) return;
        gemsDoubled = true;
        x2gems = 2 * activity.Gems;
        var store = SettingsStore.Current;
        store.AddInt(SettingsKeys.Gems, x2gems);
        store.Save();
        Gm()?.RewardedAds();
    }

    /// <summary>A fixed 100 coins for a video (the argument is not used).</summary>
    public void VideoCoins(int coins)
    {
        var store = SettingsStore.Current;
        var balance = store.AddInt(SettingsKeys.Coins, VideoCoinsReward);
        store.Save();
        if (Present(Coinstxt, nameof(Coinstxt))) Coinstxt!.Value = Decimal(balance);
        Gm()?.RewardedAds();
    }

    /// <summary>One gem for a video (the argument is not used).</summary>
    public void VideoGems(int gemspref)
    {
        var store = SettingsStore.Current;
        store.AddInt(SettingsKeys.Gems, 1);
        store.Save();
        Gm()?.RewardedAds();
    }

    /// <summary>Pays the result's reward, unless it was doubled (already paid) or there is none.</summary>
    void SetNormalCoins()
    {
        if (!rewardOwed || is2xcoins) return;
        rewardOwed = false;
        OwedReward.Pay(SettingsStore.Current, coin);
    }

    // ---- ways out ----

    /// <summary>The next level (the stored index was advanced by the completion); after the last, one of the first five.</summary>
    public void next()
    {
        if (!StartLeaving()) return;
        var store = SettingsStore.Current;
        var activity = store.GetInt(SettingsKeys.Activity);
        if (activity < LevelCount)
        {
            LoadScene(GameplayScene);
            Log.Info(Decimal(activity) + " Inside Next");
        }
        else
        {
            store.SetInt(SettingsKeys.Activity, Engine.Random.Stream("NextLevel").Range(0, ReplayedLevels));
            LoadScene(GameplayScene);
        }
        SetNormalCoins();
    }

    /// <summary>The level that was started, again; a reward not yet collected is given up.</summary>
    public void Restart()
    {
        if (!StartLeaving()) return;
        var store = SettingsStore.Current;
        rewardOwed = false;
        store.SetInt(SettingsKeys.Activity, TempACtivity);
        OwedReward.Forfeit(store);
        store.Save();
        LoadScene(GameplayScene);
    }

    /// <summary>The main menu, paying the reward. Until the menu exists, the level starts again.</summary>
    public void gotomenu()
    {
        if (!StartLeaving()) return;
        if (Engine.Scenes.Catalog.Contains(MenuScene)) LoadScene(MenuScene);
        else
        {
            Log.Info("No main menu yet; the level starts again");
            SettingsStore.Current.SetInt(SettingsKeys.Activity, TempACtivity);
            LoadScene(GameplayScene);
        }
        SetNormalCoins();
    }

    bool StartLeaving()
    {
        if (leaving) return false;
        leaving = true;
        return true;
    }

    /// <summary>Leaves for <paramref name="scene"/> through the level's loading screen (which sets the game running again).</summary>
    static void LoadScene(string scene) => MenuCalls.LoadThroughLoadingScreen(scene);

    /// <summary>The store's rating page.</summary>
    public void rateUs() => MenuCalls.Rating();
}
