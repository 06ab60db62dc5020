/// <summary>One row of the activity table: the level index that selects an activity.</summary>
[Serializable]
public sealed class ActivityData
{
    public int LevelIndex;
    public Activity? m_Activity;
}
