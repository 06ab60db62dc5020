/*
 * Runs UI tests against one canvas by writing pointer state into the engine's input and stepping
 * the host after each change. The constructor builds the scene, applies the screen size and steps
 * once, so a test starts from a canvas that has had a frame. The static helpers add components
 * under a parent, for instance from the build callback.
 */
using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;
using Tarnvale.Platform.UI;

namespace Tarnvale.Platform.Tests.UI;

/// <summary>A headless host with one canvas, and the pointer moves a player would make (in the 1280x720 reference layout).</summary>
sealed class UiFixture : IDisposable
{
    public readonly GameHost Host = new(frameSeconds: 0.02f);
    public Canvas Canvas = null!;
    public UiModule Ui => UiModule.Of(Host.Engine);
    public Platform.Input.InputState Input => Host.Engine.Input;

    public UiFixture(Action<Transform>? build = null, Vector2? screen = null, float match = 0.5f)
    {
        Host.Build(_ =>
        {
            Canvas = new SceneObject("Canvas").AddComponent<Canvas>();
            Canvas.MatchWidthOrHeight = match;
            build?.Invoke(Canvas.Transform);
        });
        // Set before the first step, so that frame already uses it; null keeps the host's own
        // size.
        if (screen is { } s) Ui.ScreenSize = s;
        Host.Step();
    }

    public static T Add<T>(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size) where T : Component, new()
    {
        var o = new SceneObject(name, parent);
        RectTransform.Of(o).Place(anchor, position, size);
        return o.AddComponent<T>();
    }

    /// <summary>A clickable button with an image, counting its clicks.</summary>
    public static Clickable Button(Transform parent, string name, Vector2 center, Vector2 size)
    {
        var image = Add<Image>(parent, name, Vector2.Zero, center - size / 2, size);
        // The position given is a corner, (80, 40) for center (100, 50) and size (40, 20), so the
        // pivot must be that corner too.
        image.Rect.Pivot = Vector2.Zero;
        var clickable = new Clickable(image.SceneObject.AddComponent<Button>());
        clickable.Button.OnClick.AddListener(() => clickable.Clicks++);
        return clickable;
    }

    public void PointerAt(Vector2 reference, bool down) { Input.SetPointer(reference, down); Host.Step(); }

    public void Click(Vector2 reference) { PointerAt(reference, true); PointerAt(reference, false); }

    /// <summary>
    /// Leaves the pointer down at the end point, so the caller releases it. Four steps from x 0 to
    /// 100 press at 0, then move to 25, 50, 75 and 100.
    /// </summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 4)
    {
        PointerAt(from, true);
        for (var i = 1; i <= steps; i++) PointerAt(Vector2.Lerp(from, to, i / (float)steps), true);
    }

    public void Dispose() => Host.Dispose();
}

sealed class Clickable(Button button)
{
    public Button Button { get; } = button;
    public int Clicks;
}
