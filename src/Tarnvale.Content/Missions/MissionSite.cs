using Tarnvale.Content.Levels;
using Tarnvale.Platform.Core;

namespace Tarnvale.Content.Missions;

/// <summary>
/// Where a mission is built: its own activity object (under which its targets stand, on the level's ground), the
/// scene's activity manager, and the level's own guide goal, which a mission with targets of its own switches off.
/// </summary>
public sealed class MissionSite(SceneObject activity, LevelGround ground, ActivityManager manager, SceneObject? yardGoal)
{
    public SceneObject Object { get; } = activity;

    /// <summary>Places things under the activity: they wake with it and stay asleep in every other mission.</summary>
    public LevelSite Area { get; } = new(activity.Transform, ground);

    public ActivityManager Manager { get; } = manager;

    /// <summary>The guide goal the level itself sets; null when it has none.</summary>
    public SceneObject? YardGoal { get; } = yardGoal;
}
