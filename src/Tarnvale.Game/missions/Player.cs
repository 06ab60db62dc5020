using System.Collections;
using System.Globalization;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Tweens;
using Tarnvale.Platform.UI;
using static MissionWidgets;

/// <summary>
/// The quest window and the mission texts of the HUD: title, target picture, description, reward, the XP text
/// and bar, the flashing task line, the kill/break counter box and the corn-field bar. One per gameplay scene,
/// reached through <see cref="instance"/>. (Not the player's cow: that is the frame object's Player animator.)
/// </summary>
public class Player : Behaviour
{
    /// <summary>The id of the quest window's tweens that bring it in.</summary>
    public const string OpenTweens = "IsOpen";

    public SceneObject[] Attack_btns = [];
    public int Rewrdcoins;
    public Image? EnemyImage;
    public Text? Rewrdtext;
    public Text? Descriptiontxt;
    public Text? Titletext;
    public Text? CompletequestTxt;
    public Text? TargetPointtxt;
    public Slider? FillXpSlider;
    public SceneObject? QuestWindowpanel;
    public SceneObject? ClaimBtn;
    public Button? OKBtn;
    public SceneObject? KillInfo;
    public Text? Killstxt;
    public Text? Meshtext;
    public Text? totalKillstxt;
    public Slider? cornfielddestroySlider;
    public Quests? quests;

    /// <summary>The scene's one quest window (each engine keeps its own).</summary>
    public static Player? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    static readonly EngineLocal<Player> InstanceSlot = new();

    protected override void OnCreate()
    {
        if (!instance.Exists()) instance = this;
    }

    /// <summary>The quest this window shows: the one <see cref="SetData"/> took, else the running activity's.</summary>
    public Quests? CurrentQuest()
    {
        if (!quests.Exists()) quests = ActivityManager.Instance?.currentActivity?.quests;
        if (!quests.Exists()) { Log.WarningOnce("Player.NoQuest", "Quest window: no running activity with a quest; nothing to show."); return null; }
        return quests;
    }

    /// <summary>Fills the quest window from the running activity's quest (a frame later).</summary>
    public void SetData() => StartRoutine(Fill());

    IEnumerator Fill()
    {
        var activity = ActivityManager.Instance?.currentActivity;
        quests = activity.Exists() ? activity.quests : null;
        yield return null;
        var q = CurrentQuest();
        if (q is null) yield break;

        SetText(Titletext, q.Title);
        SetText(Descriptiontxt, q.description);
        SetText(Rewrdtext, q.rewardcoins.ToString(CultureInfo.InvariantCulture));
        if (Present(EnemyImage, nameof(EnemyImage))) EnemyImage!.Picture = q.enemyimg;

        var goal = q.goal;
        if (q.IsActiveKill)
        {
            SetText(Killstxt, q.QuestTocmplt + "Kills:");
            SetActive(Meshtext, false);
            SetActive(Killstxt, true);
            SetCounter(goal.CurrentKill, goal.MaximumKill);
            SetActive(KillInfo, true);
        }
        if (q.IsActiveMesh)
        {
            SetText(Meshtext, q.QuestTocmplt + "Break:");
            SetActive(Meshtext, true);
            SetActive(Killstxt, false);
            SetCounter(goal.CurrentMeshesBreak, goal.MaximumMeshBreak);
            SetActive(KillInfo, true);
        }
    }

    /// <summary>Shows or hides every attack button, in order.</summary>
    public void SetCornBtn(bool Status)
    {
        foreach (var button in Attack_btns)
            if (button.Exists()) button.SetActive(Status);
    }

    /// <summary>Opens the quest window as the mission's briefing: OK to read on, no claim yet.</summary>
    public void StartQuest()
    {
        SetActive(ClaimBtn, false);
        SetActive(OKBtn, true);
        OpenQuest();
    }

    /// <summary>Opens the quest window, playing its opening tweens, with its main action focused (Claim when
    /// offered, else OK), so Enter takes it.</summary>
    public void OpenQuest()
    {
        SetActive(QuestWindowpanel, true);
        if (!QuestWindowpanel.Exists()) return;
        QuestWindowpanel.GetComponent<TweenSet>()?.Restart(OpenTweens);
        Selectable? main = ClaimBtn.Exists() && ClaimBtn.ActiveSelf ? ClaimBtn.GetComponent<Button>() : OKBtn;
        if (main.Exists()) Engine.GetModule<UiModule>()?.Focus(main);
    }

    /// <summary>The claim button: takes the reward and completes the quest and its activity.</summary>
    public void QuestComplete()
    {
        var q = CurrentQuest();
        if (q is null) return;
        if (!MissionHud.RewardDoubled)
        {
            Rewrdcoins = q.rewardcoins;
            var activity = ActivityManager.Instance?.currentActivity;
            if (activity.Exists()) activity.Cash = q.rewardcoins;
        }
        q.Complete();
        SetActive(QuestWindowpanel, false);
    }

    /// <summary>The OK button: the quest's information text in the HUD's information panel.</summary>
    public void okButton()
    {
        var q = CurrentQuest();
        if (q is not null) MissionHud.textinstruction(q.InfoPaneltext);
    }

    /// <summary>The counter box text: done, "/", needed (no blanks).</summary>
    internal void SetCounter(int current, int maximum) =>
        SetText(totalKillstxt, current.ToString(CultureInfo.InvariantCulture) + "/" + maximum.ToString(CultureInfo.InvariantCulture));

    /// <summary>The XP text: earned, " / ", target (with blanks).</summary>
    internal static string PointsText(Quests q) =>
        q.CurrentPoints.ToString(CultureInfo.InvariantCulture) + " / " + q.TargetPoints.ToString(CultureInfo.InvariantCulture);
}
