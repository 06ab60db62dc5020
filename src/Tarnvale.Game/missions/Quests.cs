using System.Collections;
using System.Globalization;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.Routines;
using Tarnvale.Platform.Storage;
using static MissionWidgets;

/// <summary>
/// A mission's goal and its presentation: counts the kills or breakages of the target kind, flashes a task line,
/// grants XP and, at the goal, offers the claim in the quest window. Its activity arms it; the claim completes it.
/// </summary>
public class Quests : Behaviour
{
    /// <summary>How long a task line stays up, and how long the claim waits before the window opens (scaled seconds).</summary>
    public const float TaskLineSeconds = 3f, ClaimDelaySeconds = 3f;

    public const int KillPoints = 50, BreakPoints = 20;

    /// <summary>The activity index of the corn-field mission, whose breaks fill the corn-field bar.</summary>
    public const int CornFieldActivity = 3;

    public const float CornFieldStep = 20f;

    public string Title = "";
    public Texture? enemyimg;
    public string QuestTocmplt = "";
    public string description = "";
    public string InfoPaneltext = "";
    public int rewardcoins;
    public bool IsActiveKill;
    public bool IsActiveMesh;
    public int TargetPoints;
    public int CurrentPoints;
    public QuestGoal goal = new();
    public Player? player;
    public XpPointsManager? xpPointsManager;
    public bool isCornDestroy;

    bool completed;

    /// <summary>The goal is counting: armed by its activity and not yet claimed.</summary>
    public bool IsLive => IsActiveKill || IsActiveMesh;

    /// <summary>Set once the XP bar's maximum has been given by content.</summary>
    internal bool XpBarMaximumSet { get; private set; }

    protected override void OnFirstFrame()
    {
        player = Player.instance;
        if (isCornDestroy) View()?.SetCornBtn(false);
    }

    /// <summary>The quest window view; taken from the scene's one when the first frame has not come yet.</summary>
    Player? View()
    {
        if (!player.Exists()) player = Player.instance;
        if (!player.Exists()) Log.WarningOnce("Quests.NoPlayer", "Quests: no quest window (Player) in the scene; the mission counts without it.");
        return player.Exists() ? player : null;
    }

    /// <summary>One target of the quest's kind died.</summary>
    public void Kill()
    {
        if (!IsActiveKill) return;
        if (goal.CurrentKill < goal.MaximumKill)
        {
            goal.KillIncreased();
            Counted("Task " + goal.CurrentKill.ToString(CultureInfo.InvariantCulture) + " Complete");
            var view = View();
            var shown = view?.CurrentQuest() ?? this;
            view?.SetCounter(shown.goal.CurrentKill, shown.goal.MaximumKill);
            GrantPoints(KillPoints);
            StartRoutine(TaskLineOff());
        }
        if (goal.ReachKill()) StartRoutine(Claim());
    }

    /// <summary>One object of the quest's kind broke.</summary>
    public void Meshbreak()
    {
        if (!IsActiveMesh) return;
        if (goal.CurrentMeshesBreak < goal.MaximumMeshBreak)
        {
            goal.MeshBreakIncrease();
            var view = View();
            if (SettingsStore.Current.GetInt(SettingsKeys.Activity) == CornFieldActivity)
            {
                if (view is not null && Present(view.cornfielddestroySlider, nameof(view.cornfielddestroySlider)))
                    view.cornfielddestroySlider!.Value += CornFieldStep;
                Counted(" CornField Destroyed");
            }
            else Counted("Task " + goal.CurrentMeshesBreak.ToString(CultureInfo.InvariantCulture) + " Complete");
            view?.SetCounter(goal.CurrentMeshesBreak, goal.MaximumMeshBreak);
            GrantPoints(BreakPoints);
            StartRoutine(TaskLineOff());
        }
        if (goal.ReachMeshBreak()) StartRoutine(Claim());
    }

    void Counted(string line)
    {
        var view = View();
        if (view is null) return;
        SetActive(view.CompletequestTxt, true);
        SetText(view.CompletequestTxt, line);
    }

    void GrantPoints(int xp)
    {
        // The XP manager sits with the quest window, in the scene loaded over the level's: a quest whose level
        // could not name it takes the one there.
        if (!xpPointsManager.Exists()) xpPointsManager = FindObjectOfType<XpPointsManager>();
        if (Present(xpPointsManager, nameof(xpPointsManager))) xpPointsManager!.MeshBreakPoints(xp);
    }

    IEnumerator TaskLineOff()
    {
        yield return Wait.Seconds(TaskLineSeconds);
        if (View() is { } view) SetActive(view.CompletequestTxt, false);
    }

    IEnumerator Claim()
    {
        var view = View();
        if (view is null) yield break;
        SetActive(view.ClaimBtn, true);
        SetActive(view.OKBtn, false);
        yield return Wait.Seconds(ClaimDelaySeconds);
        // A claim made meanwhile (from a window an earlier event opened) has finished the quest: no second offer.
        if (!IsLive) yield break;
        view.OpenQuest();
    }

    /// <summary>The claim: ends the quest and completes the running activity. A quest completes once.</summary>
    public void Complete()
    {
        if (completed) { Log.Info(Title + " was already complete"); return; }
        completed = true;
        IsActiveKill = false;
        IsActiveMesh = false;
        if (ActivityManager.Instance is { } manager) manager.CurrentActivityComplete();
        else Log.WarningOnce("Quests.NoActivityManager", "Quests: no ActivityManager in the scene; the mission cannot complete.");
        Log.Info(Title + "Complete");
    }

    public void QuestStart() => View()?.StartQuest();

    public void SetCornBtns(bool Status) => View()?.SetCornBtn(Status);

    public void KillsCounter(bool status)
    {
        if (View() is { } view) SetActive(view.KillInfo, status);
    }

    public void CornFeildslider(bool status)
    {
        if (View() is { } view) SetActive(view.cornfielddestroySlider, status);
    }

    public void SliderMaxValueIncrease(int value)
    {
        if (View() is not { } view || !Present(view.FillXpSlider, nameof(view.FillXpSlider))) return;
        view.FillXpSlider!.MaxValue = value;
        XpBarMaximumSet = true;
    }
}
