using Tarnvale.Platform.Core;
using Tarnvale.Platform.UI;

/// <summary>
/// The mission bar at the top of the HUD: the running mission's description, written when a mission starts. The
/// bar stays hidden while no mission runs.
/// </summary>
public sealed class MissionBanner : Behaviour
{
    public SceneObject? Bar;
    public Text? MissionText;

    [NotCopied] Quests? shown;

    protected override void OnFirstFrame()
    {
        if (Bar.Exists()) Bar.SetActive(false);
    }

    protected override void OnFrame()
    {
        var quest = ActivityManager.Instance?.currentActivity?.quests;
        if (!quest.Exists()) quest = null;
        if (quest == shown) return;
        shown = quest;
        if (MissionText.Exists()) MissionText.Value = quest?.description ?? "";
        if (Bar.Exists()) Bar.SetActive(quest is not null);
    }
}
