using System.Numerics;
using Tarnvale.Content.Characters;
using Tarnvale.Content.Environment;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Content.Levels;

/// <summary>
/// The farm yard: a fenced paddock with a barn, a pond, a hay loft and hay bales, trees and rocks, on a flat
/// yard in rolling hills closed in by a hedgerow. A farmer waits outside the fence and three sheep graze inside it.
/// </summary>
public sealed class FarmYard : ILevel
{
    /// <summary>Seconds after the yard appears before the farmer goes to lean on the fence.</summary>
    public const float LeanCueDelay = 1.5f;

    /// <summary>Seconds after the yard appears before one of the sheep is knocked over.</summary>
    public const float KnockCueDelay = 1.2f;

    /// <summary>The sheep that gets knocked over.</summary>
    public const string KnockedSheep = "Sheep";

    /// <summary>How many pines stand in the wood beyond the hedge.</summary>
    const int WoodPines = 56;

    public string Name => "FarmYard";

    /// <summary>How far from the middle of the yard the hedge at its edge runs, by heading (radians from +X toward +Z).</summary>
    public static float EdgeRadius(float heading) => 70f + 1.5f * MathF.Sin(3f * heading + 0.7f) + 0.9f * MathF.Sin(5f * heading - 1.3f);

    public LevelGround Ground { get; } = new(FarmGround.Cells, FarmGround.CellSize, FarmGround.Height, FarmGround.ColourAt, FarmGround.IsUnderWater);

    public StartPose Start => new(0f, -8f, 0f);

    public void Build(LevelSite at)
    {
        at.Place("Barn", PropModels.Barn.Value, -17f, 16f, yaw: 132f, layer: ContentLayers.Obstacle);
        BarnFocusShot.Build(at.Root);
        HayHeap.Build(at, -15f, 4.8f, yaw: 132f);

        var pond = at.Place("Pond", PropModels.PondWater.Value, FarmGround.PondCentre.X, FarmGround.PondCentre.Y, layer: ContentLayers.Water);
        pond.Transform.LocalPosition = new Vector3(FarmGround.PondCentre.X, FarmGround.WaterLevel, FarmGround.PondCentre.Y);
        pond.GetComponent<MeshRenderer>()!.Material = new Material("water", Color.White) { Emission = new Color(0.04f, 0.08f, 0.12f) };
        foreach (var (x, z, yaw) in new[] { (10.5f, 9f, 0f), (11f, 17f, 70f), (23f, 18.5f, 140f), (24f, 9.5f, 200f), (16f, 5.5f, 300f) })
            at.Place("Reeds", PropModels.Reed.Value, x, z, yaw);

        // The paddock fence, open toward the hills on the south side.
        Vector2[] corners = [new(-28, -26), new(-30, 28), new(30, 30), new(32, -24), new(6, -27)];
        for (var i = 0; i < corners.Length - 1; i++) at.FenceLine(corners[i], corners[i + 1], ContentLayers.Obstacle);

        foreach (var (x, z, s) in new[] { (-22f, -8f, 1.1f), (-25f, 4f, 0.9f), (21f, -14f, 1.2f), (26f, -4f, 1f), (-8f, 27f, 1.15f), (8f, 26f, 0.95f), (38f, 12f, 1.3f), (-40f, -20f, 1.4f) })
            at.Place("Tree", PropModels.RoundTree.Value, x, z, yaw: x * 13f, scale: s, layer: ContentLayers.Obstacle);
        foreach (var (x, z, s) in new[] { (-36f, 22f, 1.3f), (-33f, 30f, 1.1f), (36f, 34f, 1.4f), (44f, -16f, 1.5f), (-46f, 6f, 1.6f), (14f, 44f, 1.5f), (-18f, 42f, 1.3f), (48f, 26f, 1.7f), (-50f, -36f, 1.8f), (30f, -44f, 1.6f) })
            at.Place("Pine", PropModels.PineTree.Value, x, z, yaw: z * 7f, scale: s, layer: ContentLayers.Obstacle);

        foreach (var (x, z, yaw) in new[] { (-8f, 14f, 20f), (-6.2f, 15.2f, 35f), (-7.1f, 14.6f, 80f), (6f, 10f, 100f), (12f, -6f, 15f), (13.3f, -5.2f, 60f), (-14f, -12f, 45f), (-2f, -16f, 5f) })
            at.Place("HayBale", PropModels.HayBale.Value, x, z, yaw, lift: -0.05f, layer: ContentLayers.Obstacle);

        foreach (var (x, z, s) in new[] { (-19f, -17f, 1.2f), (19f, 23f, 0.8f), (27f, 14f, 0.7f), (-12f, 24f, 0.9f), (40f, -2f, 1.6f), (-34f, -4f, 1.4f) })
            at.Place("Rock", PropModels.Rock.Value, x, z, yaw: x * 31f, scale: s, lift: -0.15f, layer: ContentLayers.Obstacle);

        // The edge of the farm: a hedgerow along the hilltops round the valley, and a wood on the ridge beyond.
        Hedgerow.Ring(at, EdgeRadius, ContentLayers.Obstacle);
        for (var i = 0; i < WoodPines; i++)
        {
            var heading = 2f * MathF.PI * (i + 0.5f) / WoodPines;
            var r = EdgeRadius(heading) + 7f + 2f * MathF.Sin(i * 2.7f);
            at.Place("Woods", PropModels.PineTree.Value, MathF.Cos(heading) * r, MathF.Sin(heading) * r, yaw: i * 47f, scale: 1.5f + 0.35f * MathF.Sin(i * 1.9f));
        }

        PlaceCharacters(at);
        PlaceBreakables(at);
        HayLoft.Build(at, 3f, 3f, 0f, ContentLayers.Ground, ContentLayers.Obstacle);
    }

    /// <summary>Things to wreck near the start: a scarecrow straight ahead, a stack of crates to the right of the loft's ramp,
    /// a corn field behind them with a second scarecrow, and a crate off by the sheep.</summary>
    static void PlaceBreakables(LevelSite at)
    {
        var planks = Breakables.Crate.BrokenTemplate(at.Root);
        foreach (var (x, z, yaw) in new[] { (6.1f, -4.6f, 10f), (7.2f, -4.2f, 35f), (4.75f, -3.4f, 0f), (-5.5f, 1.5f, 50f), (-6.5f, -6f, 20f) })
            Breakables.Crate.Place(at, planks, "Crate", x, z, yaw);
        Breakables.CornField.Place(at, "CornField", 4.5f, -11.5f, 5f, 4f);
        Breakables.Scarecrow.Place(at, "Scarecrow", -0.6f, -3.6f, 180f);
        Breakables.Scarecrow.Place(at, "Scarecrow (2)", 0.5f, -14f, 30f);
    }

    /// <summary>The people and animals, and the moments that set them going; the fence must already stand.</summary>
    static void PlaceCharacters(LevelSite at)
    {
        // He waits outside the paddock, a couple of steps from the spot where he leans on it.
        var farmer = Farmer.Build(at, "Farmer", 4.4f, 30.7f, 195f);
        if (FenceRail.Nearest(at.Root, 1.5f, 29f) is { } rail)
        {
            var lean = farmer.LeanOn(rail, rail.OutwardFrom(Vector3.Zero), at);
            var cue = new SceneObject("FarmerLeanCue", at.Root).AddComponent<SceneCue>();
            cue.Delay = LeanCueDelay;
            cue.OnCue.Bind(lean, t => t.SetAction());
        }
        else Log.WarningOnce("FarmYard.Fence", "The yard has no fence for the farmer to lean on.");

        // These three stand where they are put, so agents go round them.
        var knocked = Sheep.Build(at, KnockedSheep, -1.6f, -1.5f, 100f, SheepClips.GrazeState, 0.1f);
        knocked.StandInTheWay();
        Sheep.Build(at, "Sheep (2)", -3.4f, -4.6f, 35f, SheepClips.GrazeState, 0.55f).StandInTheWay();
        Sheep.Build(at, "Sheep (3)", -6.4f, 1.4f, 140f, SheepClips.IdleState, 0.3f).StandInTheWay();
        var knock = new SceneObject("SheepKnockCue", at.Root).AddComponent<SceneCue>();
        knock.Delay = KnockCueDelay;
        knock.OnCue.Bind(knocked.Shove, s => s.Shove());
        YardAnimals.Place(at);
    }
}
