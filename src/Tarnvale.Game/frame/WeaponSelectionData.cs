/// <summary>One weapon of the save file.</summary>
public class WeaponSelectionData(string? name, bool unlock)
{
    public string? Name = name;
    public bool unlock = unlock;
}
