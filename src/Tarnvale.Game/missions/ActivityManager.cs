using Tarnvale.Platform.Core;
using Tarnvale.Platform.Storage;

/// <summary>
/// The gameplay scene's table of activities (one per level). Switches them all off and on the one whose level
/// index is stored under "Activity"; completes or fails the running one, advancing the stored index on
/// completion. Each run of an activity has one result: a second completion or a failure after it is ignored.
/// </summary>
public class ActivityManager : Behaviour
{
    static ActivityManager? _Instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    static readonly EngineLocal<ActivityManager> InstanceSlot = new();

    /// <summary>The scene's manager as stored (no search); a destroyed one counts as none.</summary>
    public static ActivityManager? Instance => _Instance.Exists() ? _Instance : null;

    /// <summary>Not read: the environment loader initialises the manager.</summary>
    public bool InitFromGameManager = true;
    public ActivityData[] Activity = [];
    public Activity? currentActivity;

    protected override void OnCreate()
    {
        if (!_Instance.Exists()) _Instance = this;
    }

    public void Init() => NextActivity();

    /// <summary>Switches every activity off, then on the first whose level index is the stored one.</summary>
    public void NextActivity()
    {
        for (var i = 0; i < Activity.Length; i++)
        {
            var row = Activity[i];
            if (row?.m_Activity.Exists() == true) row.m_Activity.SceneObject.SetActive(false);
            else Log.WarningOnce($"ActivityManager.Row{i}", $"ActivityManager: row {i} has no activity; skipped.");
        }
        var index = SettingsStore.Current.GetInt(SettingsKeys.Activity);
        foreach (var row in Activity)
        {
            if (row is null || row.LevelIndex != index || !row.m_Activity.Exists()) continue;
            // Chosen before it wakes, so an activity that has never been awake does not put itself back to sleep.
            currentActivity = row.m_Activity;
            currentActivity.SceneObject.SetActive(true);
            return;
        }
    }

    /// <summary>The running activity is won: its result panel and completion list, then the next index is stored.</summary>
    public void CurrentActivityComplete()
    {
        if (Running() is not { } activity) return;
        activity.Finished = true;
        activity.ActivityComplete();
        var store = SettingsStore.Current;
        var next = store.AddInt(SettingsKeys.Activity, 1);
        // The advance is progress: it goes to disk now rather than with the next timed write.
        store.Save();
        Log.Info(next + " Activity Pref");
    }

    /// <summary>The running activity is lost (the countdown ran out).</summary>
    public void CurrentActivityFailed()
    {
        if (Running() is not { } activity) return;
        activity.Finished = true;
        activity.ActivityFailed();
        Anaylytics("失败" + activity.Name);
    }

    /// <summary>The running activity, if it has no result yet.</summary>
    Activity? Running()
    {
        if (!currentActivity.Exists())
        {
            Log.WarningOnce("ActivityManager.NoActivity", "ActivityManager: no activity is running; nothing to complete or fail.");
            return null;
        }
        if (currentActivity.Finished)
        {
            Log.Info(currentActivity.Name + " already has its result");
            return null;
        }
        return currentActivity;
    }

    /// <summary>Finishing the highest unlocked level unlocks the next; replaying an older one unlocks nothing.
    /// Meant for an activity's completion list, which runs before the stored index advances.</summary>
    public void NexActivityUnlock()
    {
        var store = SettingsStore.Current;
        var unlocked = store.GetInt(SettingsKeys.UnlockLevel);
        if (store.GetInt(SettingsKeys.Activity) == unlocked) store.SetInt(SettingsKeys.UnlockLevel, unlocked + 1);
    }

    public void Anaylytics(string str)
    {
        try { ZorvaAnalytics.Instance!.LogScreen(str); }
        catch (Exception) { Log.Info(" No Anaylytics"); }
    }
}
