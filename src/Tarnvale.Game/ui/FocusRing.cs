using Tarnvale.Platform.Core;
using Tarnvale.Platform.UI;

/// <summary>A glowing frame around the control the keyboard or gamepad has focused, so the player sees what Enter will press.</summary>
public class FocusRing : Behaviour
{
    public Image? Ring;
    /// <summary>How far the frame stands out round the control, in reference units.</summary>
    public float Margin = 6f;
    Selectable? _on;
    Transform? _home;

    protected override void OnCreate() => _home = Transform;

    protected override void OnLateFrame()
    {
        if (!Ring.Exists()) return;
        var focused = UiModule.Of(Engine).Focused;
        if (focused is not null && (!focused.Exists() || !focused.IsActiveAndEnabled)) focused = null;
        if (focused != _on)
        {
            _on = focused;
            var rect = Ring.Rect;
            if (focused is null) rect.Transform.SetParent(_home, false);
            else rect.Transform.SetParent(focused.Transform, false);
            rect.Stretch(-Margin);
            Ring.SceneObject.SetActive(focused is not null);
        }
        if (focused is null) return;
        var pulse = 0.65f + 0.35f * MathF.Sin((float)Engine.Clock.RealTime * 6f);
        Ring.OutlineColor = Ring.OutlineColor with { A = pulse };
    }
}
