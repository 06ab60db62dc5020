using System.Numerics;
using Tarnvale.Platform.Core;

namespace Tarnvale.Content.Characters;

/// <summary>The people and animals of the farm yard, and the moments that set them going.</summary>
public static class YardCharacters
{
    /// <summary>Seconds after the yard appears before the farmer goes to lean on the fence.</summary>
    public const float LeanCueDelay = 1.5f;

    /// <summary>Seconds after the yard appears before one of the sheep is knocked over.</summary>
    public const float KnockCueDelay = 1.2f;

    /// <summary>The sheep that gets knocked over.</summary>
    public const string KnockedSheep = "Sheep";

    /// <summary>Places everyone under <paramref name="yard"/>, whose fence sections must already stand.</summary>
    public static void Build(Transform yard)
    {
        // He waits outside the paddock, a couple of steps from the spot where he leans on it.
        var farmer = Farmer.Build(yard, "Farmer", 4.4f, 30.7f, 195f);
        if (FenceRail.Nearest(yard, 1.5f, 29f) is { } rail)
        {
            var lean = farmer.LeanOn(rail, rail.OutwardFrom(Vector3.Zero), yard);
            var cue = new SceneObject("FarmerLeanCue", yard).AddComponent<SceneCue>();
            cue.Delay = LeanCueDelay;
            cue.OnCue.Bind(lean, t => t.SetAction());
        }
        else Log.WarningOnce("YardCharacters.Fence", "The yard has no fence for the farmer to lean on.");

        var knocked = Sheep.Build(yard, KnockedSheep, -1.6f, -1.5f, 100f, SheepClips.GrazeState, 0.1f);
        Sheep.Build(yard, "Sheep (2)", -3.4f, -4.6f, 35f, SheepClips.GrazeState, 0.55f);
        Sheep.Build(yard, "Sheep (3)", -6.4f, 1.4f, 140f, SheepClips.IdleState, 0.3f);
        var knock = new SceneObject("SheepKnockCue", yard).AddComponent<SceneCue>();
        knock.Delay = KnockCueDelay;
        knock.OnCue.Bind(knocked.Shove, s => s.Shove());
    }
}
