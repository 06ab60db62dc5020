using Tarnvale.Platform.Animation;
using Tarnvale.Platform.Audio;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Time;

namespace AS;

/// <summary>
/// The frame object of a level: owns the init-all, tick and fixed-tick callback lists, holds the player
/// handle, and reaches ads and analytics through wrappers that never fail.
/// The callback lists are plain multicast delegates, which give exactly the rules the game relies on:
/// += appends (twice if subscribed twice), -= removes the last occurrence, a list emptied by removal is null,
/// an invocation runs over the list as it was when it began, and a throwing callback ends that invocation.
/// </summary>
public class GameManager : Behaviour
{
    public AudioSource? audioS;
    public AudioClip? Boxhitsound;
    public TongueAttack? ToungeAttack;

    public static GameManager? _Instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    static readonly EngineLocal<GameManager> InstanceSlot = new();

    public Action? m_InitAllBehavior;
    public Action? m_TickUpdate;
    public Action? m_FixedTickUpdate;

    /// <summary>The animator on the player's root: the game-wide handle of the player.</summary>
    public Animator? Player;
    public ControllerInputManager? Controller;
    public Transform? playr;
    public SceneObject[] particleSmokes = [];

    public static GameManager? Instance
    {
        get
        {
            if (_Instance.Exists()) return _Instance;
            _Instance = FindObjectOfType<GameManager>();
            return _Instance;
        }
    }

    protected override void OnCreate()
    {
        if (!_Instance.Exists()) _Instance = this;
    }

    protected override void OnFirstFrame() => InitAllBehavior();

    void InitAllBehavior()
    {
        GameTime.TargetFrameRate = 60;
        if (Player.Exists()) Controller = Player.GetComponent<ControllerInputManager>();
        else Log.WarningOnce("GameManager.Player", "GameManager: no Player animator is set; controls cannot be switched.");
        m_InitAllBehavior?.Invoke();
        GC.Collect();
        Engine.RequestUnloadUnusedAssets();
    }

    protected override void OnFrame() => m_TickUpdate?.Invoke();

    protected override void OnPhysicsStep() => m_FixedTickUpdate?.Invoke();

    public void SetControlls(bool value)
    {
        if (Controller.Exists()) Controller.CanControl = value;
        else Log.WarningOnce("GameManager.Controller", "GameManager: no ControllerInputManager on the Player; SetControlls ignored.");
    }

    public void SetPlayerPosition(Transform t)
    {
        if (!Player.Exists() || !t.Exists()) { Log.WarningOnce("GameManager.SetPlayerPosition", "GameManager: SetPlayerPosition needs a Player and a target."); return; }
        ASMethods.Align(Player.Transform, t);
    }

    public void TimeScale(float time) => GameTime.TimeScale = time;

    public void GoogleAnalytic(string str)
    {
        try { ZorvaAnalytics.Instance!.LogScreen(str); }
        catch (Exception) { Log.Info(str); }
    }

    public void showads()
    {
        try { AddsCalling.Instance!.ShowAds(); }
        catch (Exception) { Log.Info("No ads"); }
    }

    public void RewardedAds()
    {
        try { AddsCalling.Instance!.ShowRewardedAds(); }
        catch (Exception) { Log.Info("No Rewarded Adds"); }
    }

    public void SetParticlesActive(bool status)
    {
        foreach (var smoke in particleSmokes)
            if (smoke.Exists()) smoke.SetActive(status);
    }
}
