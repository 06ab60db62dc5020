using System.Collections;
using AS;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Events;
using Tarnvale.Platform.Routines;

/// <summary>
/// One level's mission: where the player starts, the coin reward, its quest and the designer's init, complete
/// and failed lists. Dormant until the <see cref="ActivityManager"/> switches it on; then it places the player,
/// fires its init list after a delay and arms its quest.
/// </summary>
public class Activity : Behaviour
{
    public Transform? PlayerInitPosition;
    public int Cash = 100;
    public int Gems = 1;
    public float OnInitDelayTimer;
    /// <summary>Not read: the delayed completion takes its delay as an argument.</summary>
    public float OnCompleteDelayTimer;
    public EventList OnInit = new();
    public EventList OnComplete = new();
    public EventList OnFailed = new();
    public Quests? quests;

    IMissionHud? UI;

    /// <summary>This run has its result (completed or failed through the manager); a second one is refused.</summary>
    public bool Finished { get; internal set; }

    protected override void OnCreate()
    {
        if (ActivityManager.Instance?.currentActivity != this) SceneObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        UI = MissionHud.Find();
        var gm = GameManager.Instance;
        if (PlayerInitPosition.Exists())
        {
            if (gm.Exists()) gm.SetPlayerPosition(PlayerInitPosition);
            else Log.WarningOnce("Activity.NoGameManager", "Activity: no GameManager; the player stays where the scene put it.");
        }
        var screen = Name + " Activity Start";
        if (gm.Exists()) gm.GoogleAnalytic(screen);
        else Log.Info(screen);
        OnActivityInit();
        Arm();
    }

    void Arm()
    {
        if (!quests.Exists()) { Log.WarningOnce("Activity.NoQuest:" + Name, $"Activity '{Name}' has no quest; nothing counts."); return; }
        if (quests.goal.Enum == EnumType.kill) quests.IsActiveKill = true;
        if (quests.goal.Enum == EnumType.Meshbreak) quests.IsActiveMesh = true;
    }

    /// <summary>Runs the init delay and the init list (again).</summary>
    public void OnActivityInit() => StartRoutine(InitAfterDelay());

    IEnumerator InitAfterDelay()
    {
        yield return Wait.Seconds(OnInitDelayTimer);
        OnInit.Invoke();
    }

    /// <summary>The mission-complete panel with <see cref="Cash"/>, then the completion list.</summary>
    public void ActivityComplete()
    {
        if (Hud() is { } hud) hud.MissionComplete(Cash);
        OnComplete.Invoke();
    }

    /// <summary>The same after <paramref name="delay"/> scaled seconds; the stored level index does not advance.</summary>
    public void ActivityComplete(float delay) => StartRoutine(CompleteAfter(delay));

    IEnumerator CompleteAfter(float delay)
    {
        yield return Wait.Seconds(delay);
        ActivityComplete();
    }

    /// <summary>The mission-failed panel, then the failed list.</summary>
    public void ActivityFailed()
    {
        if (Hud() is { } hud) hud.MissionFailed();
        OnFailed.Invoke();
    }

    /// <summary>Opens or closes the quest window.</summary>
    public void ShowQuest(bool Status)
    {
        var view = quests.Exists() && quests.player.Exists() ? quests.player : Player.instance;
        if (view.Exists()) MissionWidgets.SetActive(view.QuestWindowpanel, Status);
        else Log.WarningOnce("Activity.NoPlayer", "Activity: no quest window (Player) in the scene.");
    }

    IMissionHud? Hud()
    {
        if (UI is EngineObject o && o.Exists()) return UI;
        return UI = MissionHud.Find();
    }
}
