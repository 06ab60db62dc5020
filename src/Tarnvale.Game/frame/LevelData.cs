/// <summary>One level of the save file.</summary>
public class LevelData(string? sceneName, bool unlock)
{
    public string? LevelSceneName = sceneName;
    public bool Unlock = unlock;
}
