using Tarnvale.Platform.Core;
using Tarnvale.Platform.Time;

namespace AS;

// The level skip: a confirmation, then the level counts as won with its quest's reward, for a rewarded video.
public partial class UIManager
{
    /// <summary>True (the HUD's skip button) asks for confirmation, pausing the game; false (its No) cancels.</summary>
    public void OnClickSkip(bool Status)
    {
        if (Status && (leaving || rewardOwed || ShowsResult)) return;
        SetActive(LevelSkip_Alert, Status);
        GameTime.TimeScale = Status ? 0f : 1f;
        Focus(Status);
        foreach (var o in Controls)
            if (o.Exists()) o.SetActive(!Status);
    }

    /// <summary>The confirmation's Yes: the level is won with its quest's reward; the result ad is the rewarded video.</summary>
    public void skipButton()
    {
        GameTime.TimeScale = 1f;
        var manager = ActivityManager.Instance;
        var activity = manager?.currentActivity;
        if (manager is null || !activity.Exists() || activity.Finished)
        {
            // Nothing to skip: the confirmation goes and the game carries on.
            Log.Info("No mission to skip");
            OnClickSkip(false);
            return;
        }
        StatusRewrdAdd = true;
        var quest = (player.Exists() ? player : Player.instance)?.CurrentQuest();
        if (quest is not null) activity.Cash = quest.rewardcoins;
        manager.CurrentActivityComplete();
    }

    /// <summary>Whether the skip confirmation is up.</summary>
    public bool IsSkipAsked => LevelSkip_Alert.Exists() && LevelSkip_Alert.ActiveSelf;

    /// <summary>Whether a result panel is up.</summary>
    public bool ShowsResult =>
        (MissionCompletePanel.Exists() && MissionCompletePanel.ActiveSelf) || (MissionFailedPanel.Exists() && MissionFailedPanel.ActiveSelf);

    void HideSkipAlert()
    {
        if (LevelSkip_Alert.Exists() && LevelSkip_Alert.ActiveSelf) LevelSkip_Alert.SetActive(false);
    }
}
