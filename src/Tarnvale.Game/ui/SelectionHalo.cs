using Tarnvale.Platform.Core;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.Time;
using Tarnvale.Platform.UI;

/// <summary>
/// A ring round a panel button that shows while the button is focused or hovered, breathing on real time, so the
/// player using keys or a gamepad sees which action Enter takes, also while the game is paused.
/// </summary>
public sealed class SelectionHalo : Behaviour
{
    public Selectable? Target;
    public Image? Halo;
    public float Period = 1.1f;

    protected override void OnFrame()
    {
        if (!Target.Exists() || !Halo.Exists()) return;
        var on = Target.State is SelectionState.Highlighted or SelectionState.Pressed;
        if (Halo.SceneObject.ActiveSelf != on) Halo.SceneObject.SetActive(on);
        if (!on) return;
        var wave = 0.5f + 0.5f * MathF.Sin(GameTime.RealTime * MathF.Tau / Period);
        Halo.OutlineColor = Halo.OutlineColor with { A = 0.55f + 0.45f * wave };
    }
}
