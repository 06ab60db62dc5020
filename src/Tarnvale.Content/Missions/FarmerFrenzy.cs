using Tarnvale.Content.Characters;
using System.Numerics;
using AS;
using Tarnvale.Content.Levels;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Physics;

namespace Tarnvale.Content.Missions;

/// <summary>
/// Level 4, on the rise north-east of the paddock: knock out the four farmers working there. An information text
/// warns the player the first time the cow walks on to their field, and an objective box under the counter ticks off
/// each farmer who falls.
/// </summary>
public sealed class FarmerFrenzy : IMission
{
    public const string Target = "Farmer";
    static readonly (float x, float z, float yaw)[] Farmers = [(22f, 41f, 200f), (27f, 44f, 150f), (30f, 38.5f, 250f), (20f, 46f, 120f)];

    /// <summary>The information text shown when the cow first walks on to the farmers' field.</summary>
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
        Field(at.Area);
        MissionKit.GuideToOwnTargets(at);
        return activity;
    }

    /// <summary>A trigger over the farmers' field that shows the warning once, as the cow first steps on to it.</summary>
    static void Field(LevelSite area)
    {
        var zone = new SceneObject("FarmersField", area.Root);
        zone.Transform.LocalPosition = area.On(25f, 42f, 1f);
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(18f, 4f, 14f);
        box.IsTrigger = true;
        zone.AddComponent<TriggerEvents>().OnTriggerEnterEvent
            .Bind(() => MissionHud.textinstruction(Warning))
            .Bind(zone, z => z.SetActive(false));
    }
}
