using Tarnvale.Content.Hud;
using Tarnvale.Content.Levels;

namespace Tarnvale.Content.Missions;

/// <summary>
/// Level 0, in the middle of the yard: knock out five of its sheep. The yard's own flock grazes in sight of the
/// start, so it adds no sheep of its own; half a second in the quest window briefs the player.
/// </summary>
public sealed class SheepRoundUp : IMission
{
    public const string Target = "Sheep";
    public const int Sheep = 5;

    public int LevelIndex => 0;
    public string Name => "SheepRoundUp";
    public string Title => "Sheep Round-up";
    public string Goal => "Knock out 5 sheep in the yard.";
    public int Reward => 100;
    public StartPose Start => new(0f, -8f, 0f);

    public Activity Build(MissionSite at) =>
        MissionKit.Activity(at, this, Target, new QuestGoal { Enum = EnumType.kill, MaximumKill = Sheep }, MissionScreens.Sheep,
            "Sheep graze all over the yard and bolt when you come near. Butt, whip or roll into them!");
}
