using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Storage;
using Tarnvale.Platform.UI;

/// <summary>The level list's automatic scroll on its own: from "UnlockLevel" 2 up it scrolls to the button before that level.</summary>
public class TestScroll : Behaviour
{
    public ScrollView? scrollRect;
    public float duration_focus = 1.4f;
    public bool ISFocus;
    Vector2 startPosition;
    Vector2 targetPosition;
    float time;
    public SceneObject[] TestArray = [];
    SceneObject? levelButton;

    protected override void OnFirstFrame()
    {
        var u = SettingsStore.Current.GetInt(SettingsKeys.UnlockLevel);
        if (u < 2) return;
        var entry = u - 1 < TestArray.Length ? TestArray[u - 1] : null;
        if (entry.Exists() && scrollRect.Exists() && entry.GetComponent<RectTransform>() is { } rect)
        {
            levelButton = entry;
            targetPosition = MyLevelSelection.ScrollTarget(scrollRect, rect);
            startPosition = scrollRect.NormalizedPosition;
            Log.Info(targetPosition.Y + " Y ");
            Log.Info("Inside");
        }
        time = 0f;
        ISFocus = true;
    }

    protected override void OnFrame()
    {
        if (!ISFocus || !scrollRect.Exists()) return;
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
}
