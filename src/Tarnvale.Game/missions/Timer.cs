using System.Globalization;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Time;
using Tarnvale.Platform.UI;

/// <summary>
/// The mission countdown. While running it shows the time left as minutes and seconds and, when it runs out,
/// stops and fails the running activity. Its display (the timer object and text) belongs to the HUD.
/// </summary>
public class Timer : Behaviour
{
    public const float IncreaseSeconds = 30f;

    public static Timer? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    static readonly EngineLocal<Timer> InstanceSlot = new();

    public float TimeRemaing = 10f;
    public bool Timeisrunning;

    IMissionHud? hud;
    Text? display;

    protected override void OnCreate()
    {
        if (instance.Exists() && instance != this) { DestroyImmediate(this); return; }
        instance = this;
    }

    protected override void OnFrame()
    {
        if (!Timeisrunning) return;
        if (TimeRemaing > 0f)
        {
            if (display.Exists()) display.Value = TimerText.Of(TimeRemaing);
            TimeRemaing -= GameTime.DeltaTime;
            return;
        }
        Log.Info("Timeout");
        TimeRemaing = 0f;
        // The failed panel stops the timer too; stopping here keeps the timeout to one even without that panel.
        Timestop();
        if (ActivityManager.Instance is { } manager) manager.CurrentActivityFailed();
        else Log.WarningOnce("Timer.NoActivityManager", "Timer: no ActivityManager; the timeout fails nothing.");
    }

    public void TimeStart(float time)
    {
        Timeisrunning = true;
        ShowDisplay(true);
        TimeRemaing = time;
    }

    public void Timestop()
    {
        Timeisrunning = false;
        ShowDisplay(false);
    }

    /// <summary>Runs the countdown from whatever time it holds, whether or not one was ever started.</summary>
    public void TimeResume()
    {
        Timeisrunning = true;
        ShowDisplay(true);
    }

    /// <summary>Thirty seconds more, shown as a plain number until the next running frame writes the clock.</summary>
    public void TimeIncrease()
    {
        TimeRemaing += IncreaseSeconds;
        if (Display() is { } text) text.Value = TimeRemaing.ToString("G7", CultureInfo.InvariantCulture);
    }

    /// <summary>Shows or hides the HUD's timer, looking the HUD up again (the running frames use what is found here).</summary>
    void ShowDisplay(bool show)
    {
        hud = MissionHud.Find();
        var o = hud?.TimerObject;
        if (MissionWidgets.Present(o, "TimerObject")) o!.SetActive(show);
        Display();
    }

    Text? Display()
    {
        if (hud is EngineObject h && !h.Exists()) hud = null;
        hud ??= MissionHud.Find();
        var text = hud?.timetext;
        display = MissionWidgets.Present(text, "timetext") ? text : null;
        return display;
    }
}
