using System.Collections;
using System.Numerics;
using Tarnvale.Platform.Audio;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Routines;
using Tarnvale.Platform.Storage;
using Tarnvale.Platform.Tweens;
using Tarnvale.Platform.UI;

/// <summary>
/// The scrolling level list: every button locked but those up to the stored "UnlockLevel", the next level
/// highlighted, and the list scrolling by itself to it. Choosing a level stores it under "Activity" at once,
/// then runs a short loading sequence with an ad and loads "Gameplay".
/// </summary>
public class MyLevelSelection : Behaviour
{
    public LevelDetails[] Levels = [];
    public ScrollView? scrollRect;
    public AudioSource? audioSource;
    public AudioClip? btnSound;
    public float duration_focus = 1.4f;
    public bool ISFocus;
    Vector2 startPosition;
    Vector2 targetPosition;
    float time;
    bool _loopLogged;
    SceneObject? levelButton;
    Routine? _selecting;

    /// <summary>Where the automatic scroll is heading (normalised, Y down like the scroll view).</summary>
    public Vector2 TargetPosition => targetPosition;

    protected override void OnFirstFrame()
    {
        SetFocus();
        for (var i = 0; i < Levels.Length; i++) ButtonStatus(i, true);
        var u = SettingsStore.Current.GetInt(SettingsKeys.UnlockLevel);
        for (var i = 0; i <= u && i < Levels.Length; i++) ButtonStatus(i, false);
        if (u >= 0 && u < Levels.Length && Levels[u]?.Level is { } next && next.Exists())
        {
            next.GetComponent<TweenSet>()?.Restart();
            if (Levels[u].Border.Exists()) Levels[u].Border!.SetActive(true);
            // The highlighted level is what Enter plays.
            UiModule.Of(Engine).Focus(next);
        }
        else
        {
            // Every level open: Enter plays the last one.
            for (var i = Math.Min(u, Levels.Length - 1); i >= 0; i--)
                if (Levels[i]?.Level is { } open && open.Exists()) { UiModule.Of(Engine).Focus(open); break; }
        }
        Analytics("选择");
    }

    public void ButtonStatus(int i, bool Status)
    {
        if (i < 0 || i >= Levels.Length || Levels[i] is not { } entry) return;
        if (entry.Level.Exists())
        {
            entry.Level.Interactable = !Status;
            if (Status) entry.Level.GetComponent<TweenSet>()?.Pause();
        }
        if (Status && entry.Border.Exists()) entry.Border.SetActive(false);
        if (entry.Lock_Image.Exists()) entry.Lock_Image.SetActive(Status);
    }

    public void SetFocus()
    {
        var u = SettingsStore.Current.GetInt(SettingsKeys.UnlockLevel);
        if (u <= 0 || u >= Levels.Length || Levels[u] is null) return;
        var button = Levels[u].Level;
        if (!button.Exists() || !scrollRect.Exists() || scrollRect.Content is null) return;
        levelButton = button.SceneObject;
        targetPosition = ScrollTarget(scrollRect, button.Rect);
        startPosition = scrollRect.NormalizedPosition;
        time = 0f;
        ISFocus = true;
        _loopLogged = false;
    }

    /// <summary>
    /// The normalised scroll position that centres <paramref name="button"/> in the viewport. The scroll view
    /// measures Y downwards from the top of the content (0 shows the top, 1 the bottom), as the button's place in
    /// the content does, so the button's offset from the content's top-left over the overflow is the position,
    /// once moved back by half the room the viewport has around the button.
    /// </summary>
    public static Vector2 ScrollTarget(ScrollView scroll, RectTransform button)
    {
        var overflow = scroll.Overflow;
        var view = (scroll.Viewport ?? scroll.Rect).CurrentSize;
        var size = button.CurrentSize;
        var topLeft = button.AnchoredPosition - button.Pivot * size;
        var offset = topLeft - (view - size) * 0.5f;
        return new Vector2(
            overflow.X > 0f ? Math.Clamp(offset.X / overflow.X, 0f, 1f) : 0f,
            overflow.Y > 0f ? Math.Clamp(offset.Y / overflow.Y, 0f, 1f) : 0f);
    }

    protected override void OnFrame()
    {
        if (!ISFocus || !scrollRect.Exists()) return;
        // Once a scroll, not once a frame.
        if (!_loopLogged) { _loopLogged = true; Log.Info("Loop"); }
        var t = Math.Clamp(time / duration_focus, 0f, 1f);
        scrollRect.NormalizedPosition = startPosition + (targetPosition - startPosition) * t;
        time += Engine.Clock.DeltaTime;
        if (time > duration_focus)
        {
            ISFocus = false;
            scrollRect.NormalizedPosition = targetPosition;
            time = 0f;
        }
    }

    public void select(int levelname)
    {
        btnclick();
        if (_selecting is { IsRunning: true }) return;
        _selecting = StartRoutine(SelectSequence(levelname));
    }

    IEnumerator SelectSequence(int level)
    {
        var loading = Loading.Instance;
        loading?.ShowPanel();
        SettingsStore.Current.SetInt(SettingsKeys.Activity, level);
        loading?.Caption(".");
        yield return Wait.Seconds(1f);
        showAds();
        loading?.Caption("加载");
        yield return Wait.Seconds(2f);
        MenuCalls.LoadThroughLoadingScreen("Gameplay");
    }

    public void OnClick_Back() => MenuCalls.LoadThroughLoadingScreen("Customization");

    public void rateUs()
    {
        MenuCalls.Rating();
        btnclick();
    }

    public void btnclick()
    {
        if (audioSource.Exists() && btnSound is not null) audioSource.PlayOneShot(btnSound);
    }

    public void showAds() => MenuCalls.Interstitial("No Ads");

    public void Analytics(string Message) => MenuCalls.Screen(Message, "No Message");
}
