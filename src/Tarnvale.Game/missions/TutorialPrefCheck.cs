using Tarnvale.Platform.Core;
using Tarnvale.Platform.Events;
using Tarnvale.Platform.Storage;

/// <summary>Fires a one-time list (a tutorial, a hint) the first time its settings flag is found unset.</summary>
public class TutorialPrefCheck : Behaviour
{
    /// <summary>The settings key of the flag, chosen by content.</summary>
    public string Pref = "";
    public EventList IfFirstTime = new();

    protected override void OnFirstFrame() => Check();

    public void Check()
    {
        if (!HasKey()) return;
        if (SettingsStore.Current.GetInt(Pref) == 0) IfFirstTime.Invoke();
    }

    /// <summary>Marks the list as done (any value but 0) or due again (0).</summary>
    public void ChangeStatus(int status)
    {
        if (HasKey()) SettingsStore.Current.SetInt(Pref, status);
    }

    bool HasKey()
    {
        if (!string.IsNullOrEmpty(Pref)) return true;
        Log.WarningOnce("TutorialPrefCheck.NoPref:" + Transform.Path, $"TutorialPrefCheck '{Transform.Path}' has no Pref key; skipped.");
        return false;
    }
}
