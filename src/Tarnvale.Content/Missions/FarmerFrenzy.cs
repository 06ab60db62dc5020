using Tarnvale.Content.Characters;
using Tarnvale.Content.Levels;

namespace Tarnvale.Content.Missions;

/// <summary>
/// Level 4, on the rise north-east of the paddock: knock out the four farmers working there. An information text
/// warns the player as the mission starts, and an objective box under the counter ticks off each farmer who falls.
/// </summary>
public sealed class FarmerFrenzy : IMission
{
    public const string Target = "Farmer";
    static readonly (float x, float z, float yaw)[] Farmers = [(22f, 41f, 200f), (27f, 44f, 150f), (30f, 38.5f, 250f), (20f, 46f, 120f)];

    /// <summary>The information text shown as the mission starts.</summary>
    public const string Warning = "The farmers have had enough of you. They run when you come close: corner them against the hedge!";

    public int LevelIndex => 4;
    public string Name => "FarmerFrenzy";
    public string Title => "Farmer Frenzy";
    public string Goal => "Knock out the 4 farmers working north-east of the paddock.";
    public int Reward => 300;
    public StartPose Start => new(19f, 33f, 25f);

    public Activity Build(MissionSite at)
    {
        var activity = MissionKit.Activity(at, this, Target, new QuestGoal { Enum = EnumType.kill, MaximumKill = Farmers.Length }, TargetPictures.Farmer,
            "The box under the counter ticks off every farmer you knock out. A roll carries you into them fastest.");
        var objectives = MissionKit.Objectives(at, activity, "Farmers down", Farmers.Length);
        for (var i = 0; i < Farmers.Length; i++)
        {
            var (x, z, yaw) = Farmers[i];
            var farmer = Farmhand.Wanderer(at.Area, $"Field Farmer ({i + 1})", x, z, yaw);
            farmer.Root.GetComponent<MenHealth>()!.OnDie.Bind(objectives, o => o.SetData(true));
            MissionKit.Guide(farmer.Root);
        }
        activity.OnInit.Bind(() => MissionHud.textinstruction(Warning));
        MissionKit.GuideToOwnTargets(at);
        return activity;
    }
}
