using Tarnvale.Content.Levels;
using Tarnvale.Platform.Core;

namespace Tarnvale.Content.Missions;

/// <summary>
/// The activities of the gameplay scene: the manager with its table, one row per mission the level holds, each
/// activity dormant under "Activities" until the manager starts the one the stored level index names.
/// </summary>
public static class LevelMissions
{
    public static ActivityManager Build(ILevel level)
    {
        var manager = new SceneObject("ActivityManager").AddComponent<ActivityManager>();
        var root = new SceneObject("Activities").Transform;
        manager.Activity = level switch
        {
            FarmYard => [new ActivityData { LevelIndex = 0, m_Activity = SheepRoundUp.Build(root, manager) }],
            _ => [],
        };
        return manager;
    }
}
