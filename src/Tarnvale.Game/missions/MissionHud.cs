using Tarnvale.Platform.Core;

/// <summary>
/// The mission code's way to the HUD: the one live <see cref="IMissionHud"/> of the loaded scenes, or nothing,
/// in which case each call says so once and the mission goes on without it.
/// </summary>
public static class MissionHud
{
    /// <summary>The live HUD, or null (warned once per engine).</summary>
    public static IMissionHud? Find()
    {
        var hud = EngineObject.FindObjectOfType<IMissionHud>();
        if (hud is EngineObject o && !o.Exists()) hud = null;
        if (hud is null) Log.WarningOnce("MissionHud.Missing", "No mission HUD in the scene; result panels, the information panel and the timer display are skipped.");
        return hud;
    }

    /// <summary>Whether the reward was doubled; false without a HUD.</summary>
    public static bool RewardDoubled => Find()?.is2xcoins ?? false;

    public static void MissionComplete(int coins) => Find()?.MissionComplete(coins);

    public static void MissionFailed() => Find()?.MissionFailed();

    public static void textinstruction(string info) => Find()?.textinstruction(info);
}
