/*
 * Builds a small gameplay scene for the mission tests and gives them short ways to drive it. The
 * constructor opens the settings, builds the scene with one activity and quest per row, and runs
 * one frame; the activities stay dormant until Start calls the manager's Init. After that, tests
 * act through Running, Quest, Kills and the manager. Results collect in two places:
 * RecordingHud.Calls for what the HUD was asked to show, and Events for which activity lists ran
 * and in what order.
 */
using AS;
using Tarnvale.Platform.Animation;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;
using Tarnvale.Platform.Storage;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Tests.missions;

/// <summary>The HUD seen by the mission code, writing down what it is asked to show.</summary>
sealed class RecordingHud : Behaviour, IMissionHud
{
    /// <summary>
    /// Holds one line per request in the order received. Tests compare these strings exactly, so
    /// changing a format below breaks them.
    /// </summary>
    public readonly List<string> Calls = new();
    public bool Doubled;
    public SceneObject? Timer;
    public Text? Time;

    public bool is2xcoins => Doubled;
    public SceneObject? TimerObject => Timer;
    public Text? timetext => Time;
    public void MissionComplete(int Coins) => Calls.Add($"complete {Coins}");
    public void MissionFailed() => Calls.Add("failed");
    public void textinstruction(string info) => Calls.Add($"info {info}");
}

/// <summary>One row of a test level: its level index, and the quest's goal.</summary>
readonly record struct Row(int Index, string Name, EnumType Kind = EnumType.kill, int Maximum = 10);

/// <summary>
/// A gameplay scene in miniature: a frame object with a player, the activity table with one activity and quest
/// per row, the quest window with all its widgets, the XP manager, the timer and (unless left out) a recording HUD.
/// Settings live in the host's data folder. Nothing runs until <see cref="Start"/>.
/// </summary>
sealed class MissionLevel : IDisposable
{
    public readonly GameHost Host = new();
    public readonly SettingsStore Store;
    public readonly List<Activity> Activities = new();
    /// <summary>
    /// Shared by all rows, so it also shows the order in which lists of different activities fired.
    /// </summary>
    public readonly List<string> Events = new();
    public ActivityManager Manager = null!;
    public Player View = null!;
    public XpPointsManager Xp = null!;
    public Timer Timer = null!;
    /// <summary>
    /// Null when the level is built with withHud false.
    /// </summary>
    public RecordingHud? Hud;
    public SceneObject Cow = null!;

    public MissionLevel(Row[] rows, bool withHud = true, int? storedActivity = null)
    {
        // Kept on disk in the host's folder, so a test can open a second store there and see what
        // was really saved.
        Store = new SettingsStore(Host.DataFolder);
        Host.Engine.AddModule(new SettingsPersistence(Store));
        // Written before the scene is built, so nothing in it can read the index too early. Null
        // leaves the key unset, which is not the same as storing 0.
        if (storedActivity is { } stored) Store.SetInt(SettingsKeys.Activity, stored);
        Host.Build(_ =>
        {
            var gm = new SceneObject("GameManager").AddComponent<GameManager>();
            Cow = new SceneObject("Cow");
            gm.Player = Cow.AddComponent<Animator>();
            BuildView();
            // Must come before the activities, because BuildActivity hands Xp to each quest and
            // would otherwise pass null.
            Xp = new SceneObject("XpPointsManager").AddComponent<XpPointsManager>();
            Xp.infoXptext = Widget<Text>("infoXptext", active: false);
            Timer = new SceneObject("Timer").AddComponent<Timer>();
            if (withHud)
            {
                Hud = new SceneObject("HUD").AddComponent<RecordingHud>();
                Hud.Timer = new SceneObject("TimerObject", Hud.Transform);
                Hud.Timer.SetActive(false);
                // Sits under the inactive TimerObject, so the text becomes visible only once its
                // parent is switched on.
                Hud.Time = new SceneObject("timetext", Hud.Timer.Transform).AddComponent<Text>();
            }
            Manager = new SceneObject("ActivityManager").AddComponent<ActivityManager>();
            // Select is lazy, so ToArray makes the objects here, inside the build callback and
            // once per row. Activities therefore has the same order as rows.
            Manager.Activity = rows.Select(r => new ActivityData { LevelIndex = r.Index, m_Activity = BuildActivity(r) }).ToArray();
        });
        Host.Step();
    }

    void BuildView()
    {
        View = new SceneObject("QuestWindow").AddComponent<Player>();
        View.Attack_btns = [new SceneObject("HeadButton"), new SceneObject("TailButton")];
        View.QuestWindowpanel = new SceneObject("QuestWindowpanel");
        View.QuestWindowpanel.SetActive(false);
        View.ClaimBtn = new SceneObject("ClaimBtn");
        View.ClaimBtn.SetActive(false);
        View.OKBtn = Widget<Button>("OKBtn");
        View.EnemyImage = Widget<Image>("EnemyImage");
        View.Titletext = Widget<Text>("Titletext");
        View.Descriptiontxt = Widget<Text>("Descriptiontxt");
        View.Rewrdtext = Widget<Text>("Rewrdtext");
        View.CompletequestTxt = Widget<Text>("CompletequestTxt", active: false);
        View.TargetPointtxt = Widget<Text>("TargetPointtxt");
        View.FillXpSlider = Widget<Slider>("FillXpSlider");
        View.KillInfo = new SceneObject("KillInfo");
        View.KillInfo.SetActive(false);
        View.Killstxt = Widget<Text>("Killstxt");
        View.Meshtext = Widget<Text>("Meshtext");
        View.totalKillstxt = Widget<Text>("totalKillstxt");
        View.cornfielddestroySlider = Widget<Slider>("cornfielddestroySlider");
        View.cornfielddestroySlider.MaxValue = 100f;
    }

    Activity BuildActivity(Row row)
    {
        var o = new SceneObject(row.Name);
        var activity = o.AddComponent<Activity>();
        var quest = o.AddComponent<Quests>();
        quest.Title = row.Name;
        quest.QuestTocmplt = "Sheep";
        quest.description = "Knock out the sheep";
        quest.InfoPaneltext = "Sheep graze by the pond";
        // Differs from the 100 an activity reports when a test sets no Cash, so a result shows
        // which of the two was paid.
        quest.rewardcoins = 250;
        quest.TargetPoints = 500;
        quest.xpPointsManager = Xp;
        // Row.Maximum goes into the field that belongs to the goal's kind. Any kind other than
        // kill is built as a Meshbreak goal.
        quest.goal = row.Kind == EnumType.kill
            ? new QuestGoal { Enum = EnumType.kill, MaximumKill = row.Maximum }
            : new QuestGoal { Enum = EnumType.Meshbreak, MaximumMeshBreak = row.Maximum };
        activity.quests = quest;
        activity.OnInit.Bind(() => Events.Add($"{row.Name} init"));
        // The index is read when the list fires, not when it is bound, so the text tells whether
        // the stored index had already advanced.
        activity.OnComplete.Bind(() => Events.Add($"{row.Name} complete at {Store.GetInt(SettingsKeys.Activity)}"));
        activity.OnFailed.Bind(() => Events.Add($"{row.Name} failed"));
        Activities.Add(activity);
        return activity;
    }

    static T Widget<T>(string name, bool active = true) where T : Component, new()
    {
        var o = new SceneObject(name);
        // Set before the component is added, so a widget asked for as hidden is never created on
        // an active object.
        o.SetActive(active);
        return o.AddComponent<T>();
    }

    /// <summary>What the environment loader does once the controller scene is up; two frames later a zero-delay
    /// init list has fired.</summary>
    public void Start()
    {
        Manager.Init();
        Host.Step(2);
    }

    /// <summary>
    /// Throws when the stored index matched no row, so a test fails here with a clear message and
    /// not on a later null.
    /// </summary>
    public Activity Running => Manager.currentActivity ?? throw new InvalidOperationException("no activity is running");
    public Quests Quest => Running.quests!;

    /// <summary>The mission-start list most levels carry: fill the quest window and the XP display.</summary>
    public void StartMission()
    {
        Xp.StartGame();
        // Lets 0.2 s of frames pass, so work that StartGame puts off for less than that is done
        // before a test reads the display.
        Host.StepSeconds(0.2f);
    }

    public void Kills(int n)
    {
        // Each kill gets a frame of its own, so the effects of one can show before the next. Quest
        // is looked up anew every time, so the kills go to whichever activity is current.
        for (var i = 0; i < n; i++) { Quest.Kill(); Host.Step(); }
    }

    /// <summary>
    /// Reads the object's own switch and ignores its parents: a text under an inactive TimerObject
    /// still counts as shown.
    /// </summary>
    public static bool Shown(Component c) => c.SceneObject.ActiveSelf;

    public void Dispose() => Host.Dispose();
}
