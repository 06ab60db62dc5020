using Tarnvale.Platform.Core;
using Tarnvale.Platform.Services;
using Tarnvale.Platform.UI;

/// <summary>
/// Shows the platform's dialogs in the window: a modal box with the title, the message and the answers the kind
/// of dialog has (rate: rate now, no thanks, later; question: yes, no; message: OK, where the middle answer stands). The
/// first answer has the focus (for a rate prompt, "later") once the box has been up for <see cref="SettleSeconds"/>: a key
/// pressed before the player could have read it leaves the box up rather than closing it unseen.
/// </summary>
public class DialogWindow : Behaviour
{
    public SceneObject? Panel;
    public Text? Title;
    public Text? Message;
    public Button? First;
    public Button? Second;
    public Button? Third;
    /// <summary>Real seconds a box is up before Enter or the gamepad can answer it (the pointer can at once).</summary>
    public float SettleSeconds = 0.4f;
    DialogRequest? _shown;
    Selectable? _returnFocus, _main;
    double _focusAt;
    float _firstX;

    Dialogs Dialogs => Tarnvale.Platform.Services.Dialogs.Of(Engine);

    protected override void OnCreate()
    {
        if (First.Exists()) _firstX = RectTransform.Of(First.SceneObject).AnchoredPosition.X;
    }

    protected override void OnEnable()
    {
        Dialogs.Presenter = this;
        First?.OnClick.AddListener(() => Answer(0));
        Second?.OnClick.AddListener(() => Answer(1));
        Third?.OnClick.AddListener(() => Answer(2));
    }

    protected override void OnDisable()
    {
        if (!Engine.IsDisposed && Dialogs.Presenter == this) Dialogs.Presenter = null;
        First?.OnClick.RemoveAllListeners();
        Second?.OnClick.RemoveAllListeners();
        Third?.OnClick.RemoveAllListeners();
    }

    protected override void OnFrame()
    {
        var request = Dialogs.Showing;
        if (_main is not null && Engine.Clock.RealTime >= _focusAt)
        {
            if (_main.Exists() && UiModule.Of(Engine).Focused is null) UiModule.Of(Engine).Focus(_main);
            _main = null;
        }
        if (request == _shown) return;
        _shown = request;
        if (request is null)
        {
            _main = null;
            if (Panel.Exists()) Panel.SetActive(false);
            if (_returnFocus.Exists()) UiModule.Of(Engine).Focus(_returnFocus);
            return;
        }
        if (!Panel.Exists()) { Dialogs.Close(); return; }
        _returnFocus ??= UiModule.Of(Engine).Focused;
        if (Title.Exists()) Title.Value = request.Title;
        if (Message.Exists()) Message.Value = request.Message;
        var labels = request.Kind switch
        {
            DialogKind.Rate => ("Rate now", "No thanks", "Later"),
            DialogKind.YesNo => ("Yes", "No", null),
            _ => ("OK", (string?)null, (string?)null),
        };
        Label(First, labels.Item1);
        Label(Second, labels.Item2);
        Label(Third, labels.Item3);
        if (First.Exists() && Second.Exists())
            RectTransform.Of(First.SceneObject).AnchoredPosition.X = labels.Item2 is null ? RectTransform.Of(Second.SceneObject).AnchoredPosition.X : _firstX;
        Panel.SetActive(true);
        // A rate prompt offers "later" first, so Enter pressed for something else never rates by accident.
        _main = request.Kind == DialogKind.Rate ? Third : First;
        _focusAt = Engine.Clock.RealTime + SettleSeconds;
        UiModule.Of(Engine).Focus(null);
    }

    void Answer(int button)
    {
        if (_shown is not { } request) return;
        if (request.Kind == DialogKind.Rate)
        {
            var answer = button switch { 0 => RateAnswer.Rated, 1 => RateAnswer.Declined, _ => RateAnswer.RemindLater };
            if (answer == RateAnswer.Rated && request.Link is { } link) AddressOpener.Open(link);
            Dialogs.Close(rate: answer);
        }
        else Dialogs.Close(yes: button == 0);
    }

    static void Label(Button? button, string? text)
    {
        if (!button.Exists()) return;
        button.SceneObject.SetActive(text is not null);
        if (text is not null && button.GetComponentInChildren<Text>(true) is { } label) label.Value = text;
    }
}
