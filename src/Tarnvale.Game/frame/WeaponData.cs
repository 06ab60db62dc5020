/// <summary>The weapons part of the save file: the current weapon of each kind and the weapon categories.</summary>
public class WeaponData
{
    public const int DefaultCategories = 2;

    public int CurrentLightWeapon;
    public int CurrentHeavyWeapon;
    public int CurrentRangedWeapon;
    public WeaponCategoriesData[] m_Weapons;

    public WeaponData()
    {
        m_Weapons = new WeaponCategoriesData[DefaultCategories];
        for (var i = 0; i < m_Weapons.Length; i++) m_Weapons[i] = new WeaponCategoriesData();
    }
}
