using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.UI;

/// <summary>
/// Settings for a whole subtree of widgets: alpha multiplied down the tree, whether its controls react,
/// and whether its widgets catch the pointer at all (a non-blocking group lets clicks through).
/// A non-interactable group still catches the pointer, so nothing behind it is clicked by accident.
/// </summary>
public sealed class WidgetGroup : Component
{
    float _alpha = 1f;
    public float Alpha { get => _alpha; set => _alpha = Math.Clamp(value, 0f, 1f); }
    public bool Interactable = true;
    public bool BlocksPointer = true;
    /// <summary>Stops the settings of groups further up from reaching this subtree.</summary>
    public bool IgnoreParentGroups;

    /// <summary>Whether widgets on this object react: every group from here up to a canvas (or an ignoring group) is interactable.</summary>
    public static bool AllowsInteraction(SceneObject o)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is WidgetGroup g && !g.IsDestroyed)
                {
                    if (!g.Interactable) return false;
                    if (g.IgnoreParentGroups) return true;
                }
                if (comps[i] is Canvas) return true;
            }
        }
        return true;
    }
}
