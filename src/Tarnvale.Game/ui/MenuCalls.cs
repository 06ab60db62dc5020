using Tarnvale.Platform.Core;

/// <summary>
/// The menus' ways to the ads and analytics services: each call swallows any failure (no service in the scene
/// included) and writes the caller's fixed line instead.
/// </summary>
public static class MenuCalls
{
    public static void Interstitial(string failLine)
    {
        try { AddsCalling.Instance!.ShowAds(); }
        catch (Exception) { Log.Info(failLine); }
    }

    public static void Rewarded(string failLine)
    {
        try { AddsCalling.Instance!.ShowRewardedAds(); }
        catch (Exception) { Log.Info(failLine); }
    }

    public static void Screen(string name, string failLine)
    {
        try { ZorvaAnalytics.Instance!.LogScreen(name); }
        catch (Exception) { Log.Info(failLine); }
    }

    public static void Rating()
    {
        try { AddsCalling.Instance!.ShowRating(); }
        catch (Exception) { Log.Info("No rating page"); }
    }

    public static void MoreGames()
    {
        try { AddsCalling.Instance!.MoreGames(); }
        catch (Exception) { Log.Info("No more games page"); }
    }

    /// <summary>Loads <paramref name="scene"/> through this scene's loading screen, or directly (said once) when it has none.</summary>
    public static void LoadThroughLoadingScreen(string scene)
    {
        if (Loading.Instance is { } loading && loading.Exists()) { loading.LoadingScreen(scene); return; }
        Log.WarningOnce("MenuCalls.NoLoading", "No loading screen in this scene; loading directly.");
        Tarnvale.Platform.Time.GameTime.TimeScale = 1f;
        Engine.Current.Scenes.LoadSceneAsync(scene);
    }
}
