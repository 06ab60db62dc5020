using System.Globalization;
using Tarnvale.Platform.Audio;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Storage;
using Tarnvale.Platform.Time;
using Tarnvale.Platform.UI;

namespace AS;

/// <summary>
/// The level's HUD controller: fades the on-screen controls away while the game holds the camera or the controls
/// (focus), shows the information panel, pauses and resumes, shows the mission-complete and mission-failed panels,
/// pays the mission's reward (the only place a reward becomes coins), doubles it for a video, skips a level for a
/// video and leaves the level for the next one, a restart or the menu.
/// Per-level state only; what must survive a crash (the reward owed) is kept in the settings store.
/// </summary>
public partial class UIManager : Behaviour, IUpdateOptimizer, IMissionHud, IDesignerHud
{
    public static UIManager? _Instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    static readonly EngineLocal<UIManager> InstanceSlot = new();

    public bool InitFromGameManager = true;
    public Button? ActionButton;
    public WidgetGroup? ControlsGroup;
    public WidgetGroup? HUDIndicatorGroup;
    /// <summary>Not written: the balance is <see cref="Coinstxt"/>.</summary>
    public Text? RewardCoinsTxt;
    public Text? MissionRewardTxt;
    public SceneObject? MissionCompletePanel;
    public SceneObject? MissionFailedPanel;
    public Text? Coinstxt;
    public SceneObject? Coinstxtobj;
    GameManager? gameManager;
    bool isFocus;
    public SceneObject? instpanel;
    public bool is2xcoins;
    int x2gems;
    public Button? instbutton;
    public Text? insttext;
    public SceneObject? TimerObject;
    public Text? timetext;
    /// <summary>Not used: the failed panel is <see cref="MissionFailedPanel"/>.</summary>
    public SceneObject? levelfailpanel;
    public SceneObject? pausePanel;
    /// <summary>Not used.</summary>
    public AudioSource? AudioSource;
    public Button[] ButtonToInteractableFalse = [];
    int TempACtivity;
    public Player? player;
    int coin;
    bool StatusRewrdAdd;
    /// <summary>Not read.</summary>
    public string RateUS = "";
    public SceneObject? LevelSkip_Alert;
    public Button? Skip_btn;
    public Button? Yes_Skip;
    public Button? NoSkip;
    public SceneObject[] Controls = [];

    /// <summary>How long the information panel stays up, in scaled seconds.</summary>
    public const float InstructionSeconds = 3f;

    /// <summary>The scene's HUD controller; when none is stored (or it was destroyed), the one in the loaded scenes.</summary>
    public static UIManager? Instance
    {
        get
        {
            if (_Instance.Exists()) return _Instance;
            _Instance = FindObjectOfType<UIManager>();
            return _Instance;
        }
    }

    /// <summary>Whether the game holds the controls (a focus shot, a result panel, the skip confirmation).</summary>
    public bool IsFocused => isFocus;

    /// <summary>The level that was started: the stored level index when the HUD came up.</summary>
    public int StartedActivity => TempACtivity;

    protected override void OnCreate()
    {
        if (!_Instance.Exists()) _Instance = this;
        if (InitFromGameManager && GameManager.Instance is { } gm) gm.m_InitAllBehavior += Init;
    }

    protected override void OnEnable() => AddUpdate();

    protected override void OnDisable() => RemoveUpdate();

    public void AddUpdate()
    {
        if (GameManager.Instance is { } gm) gm.m_TickUpdate += TickUpdate;
    }

    public void RemoveUpdate()
    {
        if (GameManager.Instance is { } gm) gm.m_TickUpdate -= TickUpdate;
    }

    public void Init()
    {
        gameManager = GameManager.Instance;
        if (Present(ControlsGroup, nameof(ControlsGroup))) ControlsGroup!.Alpha = 0f;
        if (Present(ActionButton, nameof(ActionButton))) ActionButton!.SceneObject.SetActive(false);
        var store = SettingsStore.Current;
        TempACtivity = store.GetInt(SettingsKeys.Activity);
        OwedReward.PayLeftover(store);
    }

    protected override void OnFirstFrame()
    {
        if (!InitFromGameManager) Init();
        Showcoins();
        is2xcoins = false;
        SetActive(LevelSkip_Alert, false);
        Rebind(Skip_btn, () => OnClickSkip(true), nameof(Skip_btn));
        Rebind(Yes_Skip, skipButton, nameof(Yes_Skip));
        Rebind(NoSkip, () => OnClickSkip(false), nameof(NoSkip));
    }

    static void Rebind(Button? button, Action click, string field)
    {
        if (!Present(button, field)) return;
        button!.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(click);
    }

    /// <summary>The fade: controls and indicators move toward hidden while focused, shown otherwise, a full fade per
    /// second of game time (so nothing moves while the game is paused).</summary>
    public void TickUpdate()
    {
        var step = GameTime.DeltaTime;
        if (step <= 0f) return;
        var target = isFocus ? 0f : 1f;
        Fade(ControlsGroup, target, step);
        Fade(HUDIndicatorGroup, target, step);
    }

    static void Fade(WidgetGroup? group, float target, float step)
    {
        if (!group.Exists()) return;
        var a = group.Alpha;
        group.Alpha = a < target ? MathF.Min(target, a + step) : MathF.Max(target, a - step);
    }

    /// <summary>True takes the controls away (the HUD fades out and stops reacting); false gives them back.</summary>
    public virtual void Focus(bool focus)
    {
        isFocus = focus;
        var gm = Gm();
        if (gm is not null) gm.SetControlls(!focus);
        if (Present(ControlsGroup, nameof(ControlsGroup))) ControlsGroup!.Interactable = !focus;
        // Indicators fade with the controls; while hidden they must not catch a click either.
        if (HUDIndicatorGroup.Exists()) HUDIndicatorGroup.Interactable = !focus;
    }

    // ---- the information panel ----

    /// <summary>Shows <paramref name="info"/> in the information panel for three seconds.</summary>
    public void textinstruction(string info)
    {
        if (Present(insttext, nameof(insttext))) insttext!.Value = info;
        showinstruction();
    }

    public void showinstruction()
    {
        if (Present(instbutton, nameof(instbutton))) instbutton!.Interactable = false;
        SetActive(instpanel, true);
        Invoke(nameof(hideinstruction), InstructionSeconds);
    }

    public void hideinstruction()
    {
        SetActive(instpanel, false);
        if (instbutton.Exists()) instbutton.Interactable = true;
    }

    // ---- pause ----

    /// <summary>The countdown was running when the game was paused.</summary>
    bool countdownPaused;
    Selectable? focusBeforePause;

    public void pause()
    {
        // Resume starts the countdown again only if pause stopped one: a level without a countdown gets none.
        if (!IsPaused)
        {
            countdownPaused = global::Timer.instance is { } running && running.Exists() && running.Timeisrunning;
            focusBeforePause = UiModule.Of(Engine).Focused;
        }
        TimerCall(t => t.Timestop());
        GameTime.TimeScale = 0f;
        SetActive(pausePanel, true);
        Gm()?.showads();
        HideSkipAlert();
    }

    public void resume()
    {
        if (countdownPaused) TimerCall(t => t.TimeResume());
        countdownPaused = false;
        GameTime.TimeScale = 1f;
        SetActive(pausePanel, false);
        // What had the focus before (a window's OK) has it again.
        if (focusBeforePause.Exists() && focusBeforePause.IsActiveAndEnabled) UiModule.Of(Engine).Focus(focusBeforePause);
        focusBeforePause = null;
    }

    public void Timestop() => TimerCall(t => t.Timestop());

    public void TimeResume() => TimerCall(t => t.TimeResume());

    /// <summary>Whether the pause panel is up.</summary>
    public bool IsPaused => pausePanel.Exists() && pausePanel.ActiveSelf;

    /// <summary>Does nothing (content binds it to buttons that only make a sound).</summary>
    public void btnclick() { }

    /// <summary>Shows the coin balance.</summary>
    public void Showcoins()
    {
        SetActive(Coinstxtobj, true);
        if (Present(Coinstxt, nameof(Coinstxt))) Coinstxt!.Value = Decimal(SettingsStore.Current.GetInt(SettingsKeys.Coins));
    }

    // ---- seams for the mission code and the designer triggers ----

    bool IMissionHud.is2xcoins => is2xcoins;
    SceneObject? IMissionHud.TimerObject => TimerObject;
    Text? IMissionHud.timetext => timetext;
    Button? IDesignerHud.ActionButton => ActionButton;
    Button[] IDesignerHud.ButtonToInteractableFalse => ButtonToInteractableFalse;

    // ---- helpers ----

    GameManager? Gm()
    {
        if (!gameManager.Exists()) gameManager = AS.GameManager.Instance;
        if (gameManager.Exists()) return gameManager;
        Log.WarningOnce("UIManager.NoGameManager", "UIManager: no GameManager in the scene; controls, ads and analytics are skipped.");
        return null;
    }

    static void TimerCall(Action<Timer> call)
    {
        // The countdown is a timed mission's own: any other mission has none to stop or resume, and that is no fault.
        if (global::Timer.instance is { } timer && timer.Exists()) call(timer);
    }

    static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    static void SetActive(SceneObject? o, bool active, [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(o))] string field = "")
    {
        if (Present(o, field)) o!.SetActive(active);
    }

    /// <summary>Whether a content reference is set; a missing one is reported once, by field name, and skipped.</summary>
    static bool Present(EngineObject? o, string field)
    {
        if (o.Exists()) return true;
        Log.WarningOnce("UIManager:" + field, $"UIManager: '{field}' is not set; skipped.");
        return false;
    }
}
