/*
 * Turns a save into bytes and back through a tree of named records. Write builds the tree with the
 * ToRecord overloads and hands it to NrbfWriter; Read decodes the bytes, checks the root and
 * rebuilds the objects through FromRecord, WeaponsFromRecord and Items. The two directions are
 * separate code that must agree on member names and types, so a member added to one has to be
 * added to the other. Because the names come from nameof, renaming a saved class or field also
 * changes the file format, and older saves then no longer match.
 */
using System.Formats.Nrbf;
using Tarnvale.Platform.Storage;

/// <summary>
/// <see cref="GameData"/> in the binary object-graph format: record and member names as the classes
/// declare them, members in declaration order. Reading maps the decoded records back by type and
/// member names and ignores the library name, so saves written by other builds of the game read.
/// </summary>
public static class GameDataFormat
{
    /// <summary>The library name written into new files.</summary>
    public static readonly string LibraryName = typeof(GameData).Assembly.FullName!;

    /// <summary>
    /// The whole tree is built before the writer runs, so a null nested record or array in the save
    /// throws before any bytes are produced. Only a null library name falls back to this build's
    /// own.
    /// </summary>
    public static byte[] Write(GameData data, string? libraryName = null) =>
        NrbfWriter.Write(ToRecord(data), libraryName ?? LibraryName);

    /// <summary>The save held by <paramref name="bytes"/>, or null when its root is some other record.
    /// Throws <see cref="InvalidDataException"/> when the bytes cannot be decoded or a record lacks a
    /// member, has one of the wrong type, or leaves a record or array empty.</summary>
    public static GameData? Read(byte[] bytes)
    {
        // A decodable file with a foreign root gives null, while undecodable bytes throw, so
        // callers have to handle both outcomes.
        var root = NrbfReader.Decode(bytes);
        return root.IsClass(nameof(GameData)) ? FromRecord((ClassRecord)root) : null;
    }

    /// <summary>
    /// The order of the chained calls is the order of the members in the file, so keep it in step
    /// with the field declarations in GameData. Each nested record or array is given its member
    /// name and its type name, and the type name is checked again on reading.
    /// </summary>
    static NrbfObject ToRecord(GameData d) =>
        new NrbfObject(nameof(GameData))
            .Object(nameof(GameData.m_PlayerData), nameof(PlayerData),
                new NrbfObject(nameof(PlayerData)).Int32(nameof(PlayerData.PlayerCoins), d.m_PlayerData.PlayerCoins))
            .Object(nameof(GameData.m_CharacterData), nameof(CharacterData),
                new NrbfObject(nameof(CharacterData)).Int32(nameof(CharacterData.CurrentCharacter), d.m_CharacterData.CurrentCharacter))
            .Object(nameof(GameData.m_WeaponData), nameof(WeaponData), ToRecord(d.m_WeaponData))
            .Int32(nameof(GameData.CurrentEpisode), d.CurrentEpisode)
            .Int32(nameof(GameData.CurrentLevel), d.CurrentLevel)
            .Array(nameof(GameData.m_EpisodeData), nameof(EpisodeData), d.m_EpisodeData.Select(ToRecord).ToArray());

    /// <summary>
    /// Nests three levels deep: categories in m_Weapons, weapons in each category's Weapon, then
    /// Name and unlock. The lower-case unlock is the stored name here, unlike the Unlock of
    /// episodes and levels.
    /// </summary>
    static NrbfObject ToRecord(WeaponData w) =>
        new NrbfObject(nameof(WeaponData))
            .Int32(nameof(WeaponData.CurrentLightWeapon), w.CurrentLightWeapon)
            .Int32(nameof(WeaponData.CurrentHeavyWeapon), w.CurrentHeavyWeapon)
            .Int32(nameof(WeaponData.CurrentRangedWeapon), w.CurrentRangedWeapon)
            .Array(nameof(WeaponData.m_Weapons), nameof(WeaponCategoriesData), w.m_Weapons.Select(c =>
                new NrbfObject(nameof(WeaponCategoriesData))
                    .Array(nameof(WeaponCategoriesData.Weapon), nameof(WeaponSelectionData), c.Weapon.Select(s =>
                        new NrbfObject(nameof(WeaponSelectionData))
                            .String(nameof(WeaponSelectionData.Name), s.Name)
                            .Boolean(nameof(WeaponSelectionData.unlock), s.unlock)).ToArray())).ToArray());

    /// <summary>
    /// EpisodeTotalLevel is written as it stands, not taken from the length of m_LevelData, and
    /// reading does not compare the two.
    /// </summary>
    static NrbfObject ToRecord(EpisodeData e) =>
        new NrbfObject(nameof(EpisodeData))
            .Int32(nameof(EpisodeData.EpisodeTotalLevel), e.EpisodeTotalLevel)
            .Boolean(nameof(EpisodeData.Unlock), e.Unlock)
            .Array(nameof(EpisodeData.m_LevelData), nameof(LevelData), e.m_LevelData.Select(l =>
                new NrbfObject(nameof(LevelData))
                    .String(nameof(LevelData.LevelSceneName), l.LevelSceneName)
                    .Boolean(nameof(LevelData.Unlock), l.Unlock)).ToArray());

    static GameData FromRecord(ClassRecord r)
    {
        var player = r.ClassMember(nameof(GameData.m_PlayerData), nameof(PlayerData));
        var character = r.ClassMember(nameof(GameData.m_CharacterData), nameof(CharacterData));
        // The constructor first fills in a new save's defaults, then this initializer replaces all
        // six fields. A field added to GameData but not read here would therefore keep its default
        // after loading, without an error. Episodes use the constructor that takes a level array,
        // so names and unlock flags come from the file; the two-argument one would rebuild default
        // names and unlock only the first level.
        return new GameData
        {
            m_PlayerData = new PlayerData(player.Int32Member(nameof(PlayerData.PlayerCoins))),
            m_CharacterData = new CharacterData(character.Int32Member(nameof(CharacterData.CurrentCharacter))),
            m_WeaponData = WeaponsFromRecord(r.ClassMember(nameof(GameData.m_WeaponData), nameof(WeaponData))),
            CurrentEpisode = r.Int32Member(nameof(GameData.CurrentEpisode)),
            CurrentLevel = r.Int32Member(nameof(GameData.CurrentLevel)),
            m_EpisodeData = Items(r, nameof(GameData.m_EpisodeData), nameof(EpisodeData), e =>
                new EpisodeData(
                    e.Int32Member(nameof(EpisodeData.EpisodeTotalLevel)),
                    e.BooleanMember(nameof(EpisodeData.Unlock)),
                    Items(e, nameof(EpisodeData.m_LevelData), nameof(LevelData), l =>
                        new LevelData(l.StringMember(nameof(LevelData.LevelSceneName)), l.BooleanMember(nameof(LevelData.Unlock)))))),
        };
    }

    /// <summary>
    /// Mirrors the weapon overload of ToRecord, with one Items call for the categories and a nested
    /// one for the weapons of each.
    /// </summary>
    static WeaponData WeaponsFromRecord(ClassRecord w) => new()
    {
        CurrentLightWeapon = w.Int32Member(nameof(WeaponData.CurrentLightWeapon)),
        CurrentHeavyWeapon = w.Int32Member(nameof(WeaponData.CurrentHeavyWeapon)),
        CurrentRangedWeapon = w.Int32Member(nameof(WeaponData.CurrentRangedWeapon)),
        m_Weapons = Items(w, nameof(WeaponData.m_Weapons), nameof(WeaponCategoriesData), c =>
            new WeaponCategoriesData
            {
                Weapon = Items(c, nameof(WeaponCategoriesData.Weapon), nameof(WeaponSelectionData), s =>
                    new WeaponSelectionData(s.StringMember(nameof(WeaponSelectionData.Name)), s.BooleanMember(nameof(WeaponSelectionData.unlock)))),
            }),
    };

    /// <summary>
    /// Maps a member's array of records one to one, keeping order and length; a zero-length array
    /// gives a zero-length result and is not an error.
    /// </summary>
    static T[] Items<T>(ClassRecord owner, string member, string itemType, Func<ClassRecord, T> map)
    {
        var records = owner.ClassArrayMember(member);
        var items = new T[records.Length];
        for (var i = 0; i < records.Length; i++)
        {
            // "Empty" means a null element: a null third level is reported as
            // EpisodeData.m_LevelData[2]. Throwing here rejects the whole save instead of leaving
            // a null that would fail later, during play.
            if (records[i] is null)
                throw new InvalidDataException($"{owner.TypeName.FullName}.{member}[{i}] is empty");
            // The element's type is checked before map reads its members, so a record of another
            // class is refused even if its member names happen to match.
            items[i] = map(records[i].ExpectClass(itemType));
        }
        return items;
    }
}
