using AS;
using Tarnvale.Platform.Core;

/// <summary>
/// The pause key (Escape, or the gamepad's start button): opens the pause panel and closes it again; while the
/// skip confirmation is up it cancels the skip instead. A result panel is not paused over.
/// </summary>
public sealed class PauseKey : Behaviour
{
    /// <summary>The virtual button that toggles pause.</summary>
    public string ButtonName = "Pause";
    public UIManager? Hud;

    protected override void OnFrame()
    {
        if (!Engine.Input.GetButtonDown(ButtonName)) return;
        // The settings window over pause closes first (unless a key button is waiting for Escape).
        if (FindObjectOfType<OptionsMenu>() is { IsOpen: true } options)
        {
            if (!options.Capturing) options.Close();
            return;
        }
        if (!Hud.Exists()) Hud = UIManager.Instance;
        if (!Hud.Exists()) { Log.WarningOnce("PauseKey.NoHud", "PauseKey: no UIManager in the scene; the key does nothing."); return; }
        if (Hud.IsSkipAsked) Hud.OnClickSkip(false);
        else if (Hud.IsPaused) Hud.resume();
        else if (!Hud.ShowsResult) Hud.pause();
    }
}
