using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.UI;

/// <summary>A component of the widget tree; its object's <see cref="RectTransform"/> says where it is.</summary>
public abstract class Widget : Behaviour
{
    RectTransform? _rect;

    public RectTransform Rect => _rect is not null && !_rect.IsDestroyed ? _rect : _rect = RectTransform.Of(SceneObject);

    /// <summary>Whether this widget's own flag and every group above it let it react.</summary>
    public bool IsInteractableInTree => IsActiveAndEnabled && WidgetGroup.AllowsInteraction(SceneObject);
}
