using Tarnvale.Platform.Animation.IK;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Time;

namespace AS;

/// <summary>
/// How the game's look-at controllers ease a head in and out: the weight moves toward 1 while the character
/// should look and toward 0 otherwise, by at most <c>perSecond</c> a second of scaled time, and the IK takes it.
/// </summary>
public static class LookAtFade
{
    /// <summary>One frame of the fade from <paramref name="weight"/>; returns the new weight, already on <paramref name="look"/>.</summary>
    public static float Step(LookAtIK look, float weight, bool wanted, float perSecond)
    {
        weight = Maths.MoveTowards(weight, wanted ? 1f : 0f, perSecond * GameTime.DeltaTime);
        look.Weight = weight;
        return weight;
    }
}
