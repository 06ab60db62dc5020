using Tarnvale.Content.Breakables;
using Tarnvale.Content.Levels;

namespace Tarnvale.Content.Missions;

/// <summary>
/// Level 1, on the rise north of the paddock: break eight crates stacked by a hay bale. The guide line leads from
/// crate to crate.
/// </summary>
public sealed class CrateSmash : IMission
{
    public const string Target = "Box";
    public const int Crates = 8;

    /// <summary>Where the crates stand: three stacks and a stray, the second of each pair on top of the first.</summary>
    static readonly (float x, float z, float yaw, float lift)[] Spots =
    [
        (-3.5f, 42f, 10f, 0f), (-3.5f, 42f, 35f, Crate.Size), (-2.4f, 42.6f, 70f, 0f),
        (2.5f, 45.5f, 0f, 0f), (2.5f, 45.5f, 20f, Crate.Size),
        (6.5f, 41.5f, 45f, 0f), (7.4f, 42.4f, 15f, 0f),
        (1f, 39.5f, 60f, 0f),
    ];

    public int LevelIndex => 1;
    public string Name => "CrateSmash";
    public string Title => "Crate Smash";
    public string Goal => "Break 8 crates by the hay bale north of the paddock.";
    public int Reward => 150;
    public StartPose Start => new(0f, 34f, 5f);

    public Activity Build(MissionSite at)
    {
        var activity = MissionKit.Activity(at, this, Target, new QuestGoal { Enum = EnumType.Meshbreak, MaximumMeshBreak = Crates }, TargetPictures.Crate,
            "Crates break under a butt, a tail whip or a roll. The tongue pulls one to you, the beam breaks it from afar.");
        var area = at.Area;
        var planks = Crate.BrokenTemplate(area.Root);
        for (var i = 0; i < Spots.Length; i++)
        {
            var (x, z, yaw, lift) = Spots[i];
            var crate = Crate.Place(area, planks, $"Crate ({i + 1})", x, z, yaw, lift);
            MissionKit.Guide(crate.SceneObject);
        }
        area.Place("HayBale", Environment.PropModels.HayBale.Value, -6.5f, 45f, yaw: 80f, lift: -0.05f, layer: ContentLayers.Obstacle);
        MissionKit.Solidify(at);
        MissionKit.GuideToOwnTargets(at);
        return activity;
    }
}
