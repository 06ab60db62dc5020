using Tarnvale.Platform.Core;
using Tarnvale.Platform.Services;
using Tarnvale.Platform.Storage;

/// <summary>
/// The menu's rate prompt, due from the second time it comes round (the first only arms it), and a one-time
/// notice when the machine has no network.
/// </summary>
public class PopupView : Behaviour
{
    public const string PackageId = "com.brackwater.tarnvale";
    static readonly EngineLocal<object> NoticeShown = new();

    /// <summary>The no-internet notice has not been shown yet this run.</summary>
    public static bool internet { get => NoticeShown.Value is null; set => NoticeShown.Value = value ? null : NoticeShown; }

    Dialogs Dialogs => Tarnvale.Platform.Services.Dialogs.Of(Engine);

    protected override void OnEnable()
    {
        Dialogs.RateAnswered += OnRate;
        Dialogs.YesNoAnswered += OnYesNo;
        Dialogs.MessageClosed += OnMessage;
    }

    protected override void OnDisable()
    {
        if (Engine.IsDisposed) return;
        Dialogs.RateAnswered -= OnRate;
        Dialogs.YesNoAnswered -= OnYesNo;
        Dialogs.MessageClosed -= OnMessage;
    }

    protected override void OnFirstFrame() => Invoke(nameof(ShowRNow), 3f);

    public void ShowRNow()
    {
        var store = SettingsStore.Current;
        if (store.GetInt(SettingsKeys.CanShowRate) == 0)
        {
            store.SetInt(SettingsKeys.CanShowRate, 1);
            return;
        }
        // Not over a loading screen: the player has already chosen where to go.
        if (Loading.Instance is { } loading && loading.loading.Exists() && loading.loading.ActiveSelf) return;
        Dialogs.Show(new DialogRequest(DialogKind.Rate, "Like this game?", "Please take a moment to rate it. Thanks for your support!",
            StorePage(store.GetInt(SettingsKeys.AmazonAds) == 1)));
        // No web-analytics service is in the game yet: the screen hit fails the way it does offline.
        Log.Info("Analytics Error");
    }

    /// <summary>The game's page on the store it was built for.</summary>
    public static string StorePage(bool alternativeStore) => alternativeStore
        ? "amzn://apps/android?p=" + PackageId
        : "market://details?id=" + PackageId;

    protected override void OnFrame()
    {
        if (!internet || Reachability.Of(Engine).IsReachable != false) return;
        Dialogs.Show(new DialogRequest(DialogKind.Message, "No Internet!", "Please connect to internet and try again."));
        internet = false;
    }

    void OnRate(RateAnswer answer) => Log.Info(answer switch
    {
        RateAnswer.Rated => "Rate Button pressed",
        RateAnswer.Declined => "Declined Button pressed",
        _ => "Remind Button pressed",
    });

    void OnYesNo(bool yes) => Log.Info(yes ? "Yes button pressed" : "No button pressed");

    void OnMessage() { }
}
