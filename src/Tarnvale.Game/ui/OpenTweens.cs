using Tarnvale.Platform.Core;
using Tarnvale.Platform.Tweens;

/// <summary>Plays the opening tweens of a panel (those with the id <see cref="Id"/>, on this object and its
/// children) each time it is shown.</summary>
public sealed class OpenTweens : Behaviour
{
    public const string DefaultId = "IsOpen";
    public string Id = DefaultId;
    /// <summary>A second id played with them (a fade-out timed to the panel's close), or empty.</summary>
    public string Also = "";

    [NotCopied] TweenSet[]? sets;

    protected override void OnEnable()
    {
        sets ??= SceneObject.GetComponentsInChildren<TweenSet>(includeInactive: true);
        foreach (var set in sets)
        {
            if (!set.Exists()) continue;
            // The second id first: the opening tweens then set where the panel starts.
            if (Also.Length > 0) set.Restart(Also);
            set.Restart(Id);
        }
    }
}
