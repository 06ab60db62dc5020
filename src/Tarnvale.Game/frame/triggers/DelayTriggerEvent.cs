using System.Collections;
using System.Globalization;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Events;
using Tarnvale.Platform.Routines;
using Tarnvale.Platform.Time;
using Tarnvale.Platform.UI;

/// <summary>
/// Fires its list a given time after <see cref="TriggerEvent"/> is called. With a <see cref="TimerText"/> the
/// label counts the whole seconds down meanwhile, on scaled time, and is hidden when the list fires.
/// </summary>
public sealed class DelayTriggerEvent : Behaviour
{
    public EventList Events = new();
    /// <summary>Kept for the designers who set it; the delay itself does not read it.</summary>
    public Transform? FocusPoint;
    public bool foucsAuto;
    public Text? TimerText;
    /// <summary>Without a label, waits real seconds instead of scaled ones (the countdown always runs on scaled time).</summary>
    public bool Ignore_TimeScale;

    /// <summary>The shown whole number, so the label's text is made again only when it changes.</summary>
    int _shown = -1;

    public void TriggerEvent(float time) => StartRoutine(Delay(time));

    IEnumerator Delay(float time)
    {
        if (TimerText.Exists())
        {
            var countdown = time;
            while (countdown > 1e-6f)
            {
                // A label removed meanwhile ends the display, not the countdown.
                var label = TimerText.Exists();
                if (label) TimerText!.SceneObject.SetActive(true);
                countdown = Maths.MoveTowards(countdown, 0f, GameTime.DeltaTime);
                if (label) Show(countdown);
                yield return null;
            }
        }
        else yield return Ignore_TimeScale ? Wait.RealSeconds(time) : Wait.Seconds(time);

        if (TimerText.Exists()) TimerText.SceneObject.SetActive(false);
        _shown = -1;
        Events.Invoke();
    }

    void Show(float countdown)
    {
        var whole = (int)MathF.Round(countdown, MidpointRounding.AwayFromZero);
        if (whole == _shown) return;
        _shown = whole;
        TimerText!.Value = countdown.ToString("F0", CultureInfo.InvariantCulture);
    }
}
