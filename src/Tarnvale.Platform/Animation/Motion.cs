namespace Tarnvale.Platform.Animation;

/// <summary>What a state plays: a clip, or a blend tree of motions weighted by parameters.</summary>
public abstract class Motion
{
    public string Name { get; protected set; } = "";

    /// <summary>Seconds of one pass at the current parameter values.</summary>
    internal abstract float Duration(Animator animator);

    /// <summary>Adds the clips that play now with their weights (summing to <paramref name="weight"/>).</summary>
    internal abstract void Collect(Animator animator, float weight, float normalizedTime, List<WeightedClip> into);

    internal abstract void CollectClips(HashSet<AnimationClip> into);
}
