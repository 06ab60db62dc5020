using Tarnvale.Platform.Core;

/// <summary>
/// How a death or a breakage reaches the level's mission: through the <see cref="Quests"/> (and the on-screen
/// <see cref="ObjectiveManager"/>) of the activity that is current when the actor looks them up. A level with no
/// current activity, or one without a quest, counts nothing.
/// </summary>
public static class MissionCounting
{
    public static Quests? CurrentQuest() => Current()?.GetComponent<Quests>();

    public static ObjectiveManager? CurrentObjectives() => Current()?.GetComponent<ObjectiveManager>();

    static SceneObject? Current()
    {
        var activity = ActivityManager.Instance?.currentActivity;
        if (activity.Exists()) return activity.SceneObject;
        Log.WarningOnce("MissionCounting.NoActivity", "No current activity: kills and breaks are not counted.");
        return null;
    }

    /// <summary>The mission's match between a target and a quest: the same name, letter for letter.</summary>
    public static bool Counts(Quests quest, string tag) => string.Equals(tag, quest.QuestTocmplt, StringComparison.Ordinal);
}
