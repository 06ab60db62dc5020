/// <summary>What a quest counts.</summary>
public enum EnumType
{
    /// <summary>Deaths of targets whose kind matches the quest.</summary>
    kill = 0,

    /// <summary>Breakages of objects whose kind matches the quest.</summary>
    Meshbreak = 1,
}
