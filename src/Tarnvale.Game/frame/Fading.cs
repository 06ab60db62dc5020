/*
 * Runs a fade as a routine that moves Fader's alpha frame by frame and raises OnFadeEnd on
 * arrival. Fades start through DoFading; the automatic fade-out on load comes from Init, which is
 * called either by the frame object's m_InitAllBehavior or on the first frame, depending on
 * InitFromGameManager. Other code reaches the fader through Instance, which searches for one when
 * none is stored or the stored one was destroyed.
 */
using System.Collections;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Events;
using Tarnvale.Platform.Routines;
using Tarnvale.Platform.Time;
using Tarnvale.Platform.UI;

namespace AS;

/// <summary>
/// The screen fader: a full-screen cover whose alpha runs to clear (fade out) or opaque (fade in) at a given
/// speed after a wait. A new fade cancels the one in progress and starts again from its own starting alpha.
/// </summary>
public class Fading : Behaviour
{
    static Fading? _Instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    static readonly EngineLocal<Fading> InstanceSlot = new();

    public bool InitFromGameManager = true;
    public WidgetGroup? Fader;
    public bool FadeOutOnLoad;
    public EventList OnFadeEnd = new();

    public static Fading? Instance
    {
        get
        {
            if (_Instance.Exists()) return _Instance;
            _Instance = FindObjectOfType<Fading>();
            return _Instance;
        }
    }

    protected override void OnCreate()
    {
        if (!_Instance.Exists()) _Instance = this;
        if (!InitFromGameManager) return;
        if (GameManager.Instance is { } frame) frame.m_InitAllBehavior += Init;
        else Log.WarningOnce("Fading.GameManager", "Fading: no GameManager to start from; set InitFromGameManager off in scenes without one.");
    }

    protected override void OnFirstFrame()
    {
        if (!InitFromGameManager) Init();
    }

    public void Init()
    {
        if (FadeOutOnLoad) DoFading(FadingMode.FadeOut, 1f, 1f);
    }

    public void DoFadingDo() => DoFading(FadingMode.FadeOut, 1f, 1f);

    public void DoFading(FadingMode mode, float Speed, float wait)
    {
        // A fade stopped here never reaches OnFadeEnd, so listeners hear only from the fade that
        // replaces it.
        StopAllRoutines();
        if (!Fader.Exists())
        {
            Log.WarningOnce("Fading.Fader", "Fading: no Fader set; nothing to fade.");
            return;
        }
        StartRoutine(Fade(Fader, mode, Speed, wait));
    }

    IEnumerator Fade(WidgetGroup fader, FadingMode mode, float speed, float wait)
    {
        fader.BlocksPointer = true;
        fader.Alpha = mode == FadingMode.FadeOut ? 1f : 0f;
        fader.SceneObject.SetActive(true);
        yield return Wait.Seconds(wait);
        // The enum's numbers double as the final alpha, FadeOut 0 and FadeIn 1, so renumbering
        // FadingMode would change where fades end.
        var target = (float)(int)mode;
        while (true)
        {
            if (Maths.Approximately(fader.Alpha, target))
            {
                fader.Alpha = target;
                fader.BlocksPointer = false;
                OnFadeEnd.Invoke();
                yield break;
            }
            // Speed is alpha per second: at speed 2 the run from 1 to 0 takes about 0.5 s after
            // the wait, and at speed 0 the loop never ends.
            fader.Alpha = Maths.MoveTowards(fader.Alpha, target, GameTime.DeltaTime * speed);
            yield return null;
        }
    }
}
