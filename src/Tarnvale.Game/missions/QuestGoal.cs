/// <summary>
/// A quest's goal and its counters, as the level designer sets them. The counters start where content puts
/// them and only ever rise; a reload of the level restores them.
/// </summary>
[Serializable]
public sealed class QuestGoal
{
    public EnumType Enum;
    public int MaximumKill;
    public int CurrentKill;
    public int MaximumMeshBreak;
    public int CurrentMeshesBreak;

    public void KillIncreased()
    {
        if (CurrentKill < MaximumKill) CurrentKill++;
    }

    public void MeshBreakIncrease()
    {
        if (CurrentMeshesBreak < MaximumMeshBreak) CurrentMeshesBreak++;
    }

    public bool ReachKill() => CurrentKill == MaximumKill;

    public bool ReachMeshBreak() => CurrentMeshesBreak == MaximumMeshBreak;
}
