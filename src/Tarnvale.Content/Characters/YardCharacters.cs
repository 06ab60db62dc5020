using System.Numerics;
using Tarnvale.Platform.Core;

namespace Tarnvale.Content.Characters;

/// <summary>The people and animals of the farm yard, and the moments that set them going.</summary>
public static class YardCharacters
{
    /// <summary>Seconds after the yard appears before the farmer goes to lean on the fence.</summary>
    public const float LeanCueDelay = 1.5f;

    /// <summary>Places everyone under <paramref name="yard"/>, whose fence sections must already stand.</summary>
    public static void Build(Transform yard)
    {
        var farmer = Farmer.Build(yard, "Farmer", 2.5f, 27f, 190f);
        if (FenceRail.Nearest(yard, 1.5f, 29f) is { } rail)
        {
            var lean = farmer.LeanOn(rail, rail.OutwardFrom(Vector3.Zero), yard);
            var cue = new SceneObject("FarmerLeanCue", yard).AddComponent<SceneCue>();
            cue.Delay = LeanCueDelay;
            cue.OnCue.Bind(lean, t => t.SetAction());
        }
        else Log.WarningOnce("YardCharacters.Fence", "The yard has no fence for the farmer to lean on.");
    }
}
