using Tarnvale.Platform.Core;
using Tarnvale.Platform.Tweens;

/// <summary>Plays the opening tweens of a panel (those with the id <see cref="Id"/>, on this object and its
/// children) each time it is shown.</summary>
public sealed class OpenTweens : Behaviour
{
    public const string DefaultId = "IsOpen";
    public string Id = DefaultId;

    [NotCopied] TweenSet[]? sets;

    protected override void OnEnable()
    {
        sets ??= SceneObject.GetComponentsInChildren<TweenSet>(includeInactive: true);
        foreach (var set in sets)
            if (set.Exists()) set.Restart(Id);
    }
}
