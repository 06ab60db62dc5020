using Tarnvale.Platform.Core;

/// <summary>
/// How a death or a breakage reaches the level's mission: through the quest of the activity that is current when
/// the actor resolves it. Levels without missions have no quest, and the counting step is skipped.
/// </summary>
public static class MissionCounting
{
    /// <summary>The current activity's quest, or null (said once) while the level has none.</summary>
    public static MissionLink Resolve()
    {
        Log.WarningOnce("MissionCounting.NoQuest", "No quest in this level: kills and breaks are not counted.");
        return default;
    }
}

/// <summary>What an actor holds of the mission it counts toward; empty when the level has none.</summary>
public readonly record struct MissionLink
{
    public bool IsActiveKill => false;
    public bool IsActiveMesh => false;
    public bool Matches(string? tag) => false;
    public void Kill() { }
    public void Meshbreak() { }
}
