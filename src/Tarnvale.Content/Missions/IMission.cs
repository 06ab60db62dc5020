using Tarnvale.Content.Levels;

namespace Tarnvale.Content.Missions;

/// <summary>
/// One mission of a level, as a short definition: the level index that selects it, what the menus and the quest
/// window call it, its reward, where the cow starts, and a <see cref="Build"/> that makes its activity and places its
/// own targets in its part of the farm (dormant with the activity until the manager starts it).
/// </summary>
public interface IMission
{
    /// <summary>The index stored under "Activity" that plays this mission.</summary>
    int LevelIndex { get; }

    /// <summary>The activity object's name.</summary>
    string Name { get; }

    /// <summary>The quest window's title.</summary>
    string Title { get; }

    /// <summary>What to do, in a sentence: the quest window's description.</summary>
    string Goal { get; }

    /// <summary>Coins paid for finishing it.</summary>
    int Reward { get; }

    /// <summary>Where the cow starts, facing its targets.</summary>
    StartPose Start { get; }

    Activity Build(MissionSite at);
}
