using Tarnvale.Content.Breakables;
using Tarnvale.Content.Levels;

namespace Tarnvale.Content.Missions;

/// <summary>
/// Level 3, the corn mission, on the slope south-east of the paddock: flatten the five corn fields. Each one
/// flattened fills a fifth of the corn-field bar under the counter; the guide line leads from field to field.
/// </summary>
public sealed class CornHarvest : IMission
{
    public const string Target = "Corn";

    /// <summary>The fields' middles; each is <see cref="Width"/> by <see cref="Depth"/> metres.</summary>
    static readonly (float x, float z)[] Fields = [(12f, -38f), (17.5f, -35f), (23f, -38.5f), (14f, -44f), (20f, -42.5f)];
    const float Width = 3.5f, Depth = 3f;

    public int LevelIndex => Quests.CornFieldActivity;
    public string Name => "CornHarvest";
    public string Title => "Corn Stomp";
    public string Goal => "Flatten the 5 corn fields south of the paddock.";
    public int Reward => 250;
    public StartPose Start => new(8f, -30f, 150f);

    public Activity Build(MissionSite at)
    {
        var activity = MissionKit.Activity(at, this, Target, new QuestGoal { Enum = EnumType.Meshbreak, MaximumMeshBreak = Fields.Length }, TargetPictures.Corn,
            "One good blow flattens a whole field. The bar under the counter fills as the fields go down.");
        for (var i = 0; i < Fields.Length; i++)
        {
            var field = CornField.Place(at.Area, $"Corn Field ({i + 1})", Fields[i].x, Fields[i].z, Width, Depth, spacing: 0.6f);
            MissionKit.Guide(field.SceneObject);
        }
        var quest = activity.quests!;
        activity.OnInit.Bind(quest, q => q.CornFeildslider(true));
        activity.OnComplete.Bind(quest, q => q.CornFeildslider(false));
        MissionKit.GuideToOwnTargets(at);
        return activity;
    }
}
