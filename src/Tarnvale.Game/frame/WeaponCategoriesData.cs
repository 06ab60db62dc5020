/// <summary>One weapon category of the save file; a new one holds five weapons with only the first unlocked.</summary>
public class WeaponCategoriesData
{
    public const int DefaultWeapons = 5;

    public WeaponSelectionData[] Weapon;

    public WeaponCategoriesData()
    {
        Weapon = new WeaponSelectionData[DefaultWeapons];
        for (var i = 0; i < Weapon.Length; i++) Weapon[i] = new WeaponSelectionData("Weapon", i == 0);
    }
}
