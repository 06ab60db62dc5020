using Tarnvale.Content.Levels;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Storage;

namespace Tarnvale.Content.Missions;

/// <summary>
/// The missions of each level and the activities of its gameplay scene: the manager with its table, one row per
/// mission, each activity dormant under "Activities" until the manager starts the one the stored level index names.
/// The farm holds the game's six levels, each in its own part of it.
/// </summary>
public static class LevelMissions
{
    public static readonly IReadOnlyList<IMission> Farm =
        [new SheepRoundUp(), new CrateSmash(), new DogChase(), new CornHarvest(), new FarmerFrenzy(), new ScarecrowGarden()];

    /// <summary>The missions played in <paramref name="level"/>, by level index.</summary>
    public static IReadOnlyList<IMission> Of(ILevel level) => level is FarmYard ? Farm : [];

    /// <summary>The mission that plays at <paramref name="index"/>, or null when the level has none there.</summary>
    public static IMission? At(ILevel level, int index) => Of(level).FirstOrDefault(m => m.LevelIndex == index);

    /// <summary>Where the cow starts: the start of the mission stored under "Activity", else the level's own.</summary>
    public static StartPose StartOf(ILevel level) =>
        At(level, SettingsStore.Current.GetInt(SettingsKeys.Activity))?.Start ?? level.Start;

    /// <summary>Builds the activities into the gameplay scene; <paramref name="site"/> is the level's environment as built.</summary>
    public static ActivityManager Build(ILevel level, LevelSite site)
    {
        var manager = new SceneObject("ActivityManager").AddComponent<ActivityManager>();
        var root = new SceneObject("Activities").Transform;
        var yardGoal = site.Root.Find(YardAnimals.GoalName)?.SceneObject;
        manager.Activity = Of(level).Select(m =>
        {
            var at = new MissionSite(new SceneObject(m.Name, root), level.Ground, manager, yardGoal);
            return new ActivityData { LevelIndex = m.LevelIndex, m_Activity = m.Build(at) };
        }).ToArray();
        return manager;
    }
}
