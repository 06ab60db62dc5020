using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Services;

public enum DialogKind { Rate, Message, YesNo }

/// <summary>How the player answered a rate prompt.</summary>
public enum RateAnswer { Rated, Declined, RemindLater }

/// <summary>One dialog to show: its kind, title, message and (for a rate prompt) the store address.</summary>
public sealed record DialogRequest(DialogKind Kind, string Title, string Message, string? Link = null);

/// <summary>
/// The platform's dialogs, shown inside the game's window: a rate prompt, a message box and a yes/no question. The
/// game asks here; a presenter in the scene shows the request and answers it; listeners hear the answers. With no
/// presenter the request is logged once and answered at once (a rate prompt as remind-later, a question as no).
/// </summary>
public sealed class Dialogs : EngineModule
{
    readonly Queue<DialogRequest> _waiting = new();

    public event Action<RateAnswer>? RateAnswered;
    public event Action<bool>? YesNoAnswered;
    public event Action? MessageClosed;

    /// <summary>Whether something in the loaded scenes can show dialogs (set by the presenter while it is live).</summary>
    public object? Presenter { get; set; }

    /// <summary>The dialog on screen, if any.</summary>
    public DialogRequest? Showing { get; private set; }

    public static Dialogs Of(Engine engine) => engine.GetModule<Dialogs>() ?? engine.AddModule(new Dialogs());

    public void Show(DialogRequest request)
    {
        if (Presenter is null)
        {
            Log.Info($"No dialog window in this scene: \"{request.Title}\" not shown");
            Answer(request, rate: RateAnswer.RemindLater, yes: false);
            return;
        }
        if (Showing is null) Showing = request;
        else _waiting.Enqueue(request);
    }

    /// <summary>The presenter's report: the shown dialog closed with this answer (only the one for its kind counts).</summary>
    public void Close(RateAnswer rate = RateAnswer.Declined, bool yes = false)
    {
        if (Showing is not { } shown) return;
        Showing = _waiting.Count > 0 ? _waiting.Dequeue() : null;
        Answer(shown, rate, yes);
    }

    void Answer(DialogRequest request, RateAnswer rate, bool yes)
    {
        switch (request.Kind)
        {
            case DialogKind.Rate: RateAnswered?.Invoke(rate); break;
            case DialogKind.YesNo: YesNoAnswered?.Invoke(yes); break;
            default: MessageClosed?.Invoke(); break;
        }
    }

    public override void Shutdown()
    {
        _waiting.Clear();
        Showing = null;
    }
}
