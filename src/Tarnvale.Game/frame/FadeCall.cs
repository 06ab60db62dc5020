using Tarnvale.Platform.Core;

namespace AS;

/// <summary>A designer-bound fade: event lists call <see cref="Fade"/> to run the screen fader with these settings.</summary>
public class FadeCall : Behaviour
{
    public FadingMode Mode;
    public float Speed = 1f;
    public float wait = 1f;

    public void Fade()
    {
        if (Fading.Instance is { } fader) fader.DoFading(Mode, Speed, wait);
        else Log.WarningOnce("FadeCall.Fading", "FadeCall: no screen fader in the scene.");
    }
}
