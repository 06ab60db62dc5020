/*
 * Checks that GameDataFormat writes saves as .NET binary-format (NRBF) records and reads them
 * back, from its own output as well as from files built record by record with HandBuiltNrbf. Read
 * has three outcomes here: the data, null for a well-formed file with another root class, and
 * InvalidDataException for a malformed one. The hand-built files cover layouts with shared
 * strings, reused class metadata, missing parts and oversized arrays.
 */
using System.Formats.Nrbf;
using static Tarnvale.Game.Tests.frame.HandBuiltNrbf;

namespace Tarnvale.Game.Tests.frame;

public class GameDataFormatTests
{
    [Fact]
    public void A_written_save_decodes_to_the_same_records_in_declaration_order()
    {
        var data = new GameData { CurrentEpisode = 0, CurrentLevel = 3 };
        data.m_PlayerData.PlayerCoins = 1234;
        data.m_WeaponData.CurrentHeavyWeapon = 2;
        // Level index 4 is unlocked beside index 0, which is open by default, so the flags checked
        // at the end must be true at exactly these two places.
        data.m_EpisodeData[0].m_LevelData[4].Unlock = true;

        using var stream = new MemoryStream(GameDataFormat.Write(data));
        // The platform's decoder reads the file instead of GameDataFormat.Read, so a mistake
        // shared by writer and reader would still show up.
        var root = Assert.IsAssignableFrom<ClassRecord>(NrbfDecoder.Decode(stream));

        Assert.Equal("GameData", root.TypeName.FullName);
        // The comparison is ordered, so moving a member in the written layout fails here even if
        // its value is still right.
        Assert.Equal(["m_PlayerData", "m_CharacterData", "m_WeaponData", "CurrentEpisode", "CurrentLevel", "m_EpisodeData"], root.MemberNames);
        Assert.Equal(1234, root.GetClassRecord("m_PlayerData")!.GetInt32("PlayerCoins"));
        Assert.Equal(0, root.GetClassRecord("m_CharacterData")!.GetInt32("CurrentCharacter"));
        Assert.Equal(3, root.GetInt32("CurrentLevel"));

        var weapons = root.GetClassRecord("m_WeaponData")!;
        Assert.Equal(["CurrentLightWeapon", "CurrentHeavyWeapon", "CurrentRangedWeapon", "m_Weapons"], weapons.MemberNames);
        Assert.Equal(2, weapons.GetInt32("CurrentHeavyWeapon"));
        // The array comes back as a general array record. The cast gives access to its elements,
        // which are records themselves and need a further cast to ClassRecord before their members
        // can be read.
        var categories = ((SZArrayRecord<SerializationRecord>)weapons.GetArrayRecord("m_Weapons")!).GetArray();
        Assert.Equal(2, categories.Length);
        foreach (var category in categories.Cast<ClassRecord>())
        {
            Assert.Equal("WeaponCategoriesData", category.TypeName.FullName);
            var items = ((SZArrayRecord<SerializationRecord>)category.GetArrayRecord("Weapon")!).GetArray().Cast<ClassRecord>().ToArray();
            Assert.All(items, w => Assert.Equal(("WeaponSelectionData", "Weapon"), (w.TypeName.FullName, w.GetString("Name"))));
            Assert.Equal([true, false, false, false, false], items.Select(w => w.GetBoolean("unlock")));
        }

        var episode = (ClassRecord)((SZArrayRecord<SerializationRecord>)root.GetArrayRecord("m_EpisodeData")!).GetArray().Single()!;
        Assert.Equal(["EpisodeTotalLevel", "Unlock", "m_LevelData"], episode.MemberNames);
        Assert.Equal(10, episode.GetInt32("EpisodeTotalLevel"));
        var levels = ((SZArrayRecord<SerializationRecord>)episode.GetArrayRecord("m_LevelData")!).GetArray().Cast<ClassRecord>().ToArray();
        Assert.Equal(Enumerable.Range(1, 10).Select(i => "关卡" + i), levels.Select(l => l.GetString("LevelSceneName")));
        Assert.Equal([true, false, false, false, true, false, false, false, false, false], levels.Select(l => l.GetBoolean("Unlock")));
    }

    [Fact]
    public void Every_field_survives_a_round_trip()
    {
        // The values lie at the limits or outside the valid indices, such as level -2, because the
        // format must carry them unchanged and leave range checks to its callers.
        var data = new GameData { CurrentEpisode = 1, CurrentLevel = -2 };
        data.m_PlayerData.PlayerCoins = int.MaxValue;
        data.m_CharacterData.CurrentCharacter = 7;
        data.m_WeaponData = new WeaponData { CurrentLightWeapon = 1, CurrentHeavyWeapon = 2, CurrentRangedWeapon = 3, m_Weapons = [] };
        // Covers a null scene name, a name with quotes, and an episode made without a level list,
        // which must come back with an empty array rather than null.
        data.m_EpisodeData = [new EpisodeData(2, false, [new LevelData(null, true), new LevelData("Farm \"B\"", false)]), new EpisodeData(0, true)];

        var back = GameDataFormat.Read(GameDataFormat.Write(data))!;

        Assert.Equal((int.MaxValue, 7, 1, -2), (back.m_PlayerData.PlayerCoins, back.m_CharacterData.CurrentCharacter, back.CurrentEpisode, back.CurrentLevel));
        Assert.Equal((1, 2, 3), (back.m_WeaponData.CurrentLightWeapon, back.m_WeaponData.CurrentHeavyWeapon, back.m_WeaponData.CurrentRangedWeapon));
        Assert.Empty(back.m_WeaponData.m_Weapons);
        Assert.Equal([(2, false), (0, true)], back.m_EpisodeData.Select(e => (e.EpisodeTotalLevel, e.Unlock)));
        Assert.Equal([(null, true), ("Farm \"B\"", false)], back.m_EpisodeData[0].m_LevelData.Select(l => (l.LevelSceneName, l.Unlock)));
        Assert.Empty(back.m_EpisodeData[1].m_LevelData);
    }

    /// <summary>A save laid out as the mobile build's formatter wrote it: its own library name, the
    /// weapon name string written once and referenced after, and class metadata reused by id.</summary>
    internal static byte[] MobileBuildSave(int coins, int unlockedLevels)
    {
        const int lib = 2;
        // References may stand before the record they name: the root's Ref(3) points to the
        // PlayerData written after it. The values after each class follow the order of its
        // declared members. Ids are 1 for the root, 3 to 5 for its parts, 6 and 7 for their
        // arrays, 8 for the episode, 9 and 10 for the categories, 11 to 13 for the inner arrays,
        // 20 to 29 for levels, 40 to 44 and 50 to 54 for weapons, 60 to 69 for scene names and 70
        // for the weapon name. A new record needs an unused id.
        var f = new HandBuiltNrbf().Header(1).Library(lib, "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null")
            .ClassWithMembersAndTypes(1, "GameData", lib,
                ("m_PlayerData", ClassMember, "PlayerData"), ("m_CharacterData", ClassMember, "CharacterData"), ("m_WeaponData", ClassMember, "WeaponData"),
                ("CurrentEpisode", PrimitiveMember, Int32Code), ("CurrentLevel", PrimitiveMember, Int32Code), ("m_EpisodeData", ClassMember, "EpisodeData[]"))
            .Ref(3).Ref(4).Ref(5).Int(0).Int(0).Ref(6)
            .ClassWithMembersAndTypes(3, "PlayerData", lib, ("PlayerCoins", PrimitiveMember, Int32Code)).Int(coins)
            .ClassWithMembersAndTypes(4, "CharacterData", lib, ("CurrentCharacter", PrimitiveMember, Int32Code)).Int(0)
            .ClassWithMembersAndTypes(5, "WeaponData", lib,
                ("CurrentLightWeapon", PrimitiveMember, Int32Code), ("CurrentHeavyWeapon", PrimitiveMember, Int32Code), ("CurrentRangedWeapon", PrimitiveMember, Int32Code),
                ("m_Weapons", ClassMember, "WeaponCategoriesData[]"))
            .Int(0).Int(0).Int(0).Ref(7)
            .ClassArray(6, 1, "EpisodeData", lib).Ref(8)
            .ClassArray(7, 2, "WeaponCategoriesData", lib).Ref(9).Ref(10)
            .ClassWithMembersAndTypes(8, "EpisodeData", lib, ("EpisodeTotalLevel", PrimitiveMember, Int32Code), ("Unlock", PrimitiveMember, BooleanCode), ("m_LevelData", ClassMember, "LevelData[]"))
            .Int(10).Bool(true).Ref(11)
            .ClassWithMembersAndTypes(9, "WeaponCategoriesData", lib, ("Weapon", ClassMember, "WeaponSelectionData[]")).Ref(12)
            .ClassWithId(10, 9).Ref(13)
            .ClassArray(11, 10, "LevelData", lib);
        // An array holds only references here, and their number must equal the declared length, 10
        // for levels and 5 for each weapon array.
        for (var i = 0; i < 10; i++) f.Ref(20 + i);
        f.ClassArray(12, 5, "WeaponSelectionData", lib);
        for (var i = 0; i < 5; i++) f.Ref(40 + i);
        f.ClassArray(13, 5, "WeaponSelectionData", lib);
        for (var i = 0; i < 5; i++) f.Ref(50 + i);
        for (var i = 0; i < 10; i++)
        {
            // The first level carries the member names and types under id 20. The others refer to
            // that id, so this record has to be written before them.
            if (i == 0) f.ClassWithMembersAndTypes(20, "LevelData", lib, ("LevelSceneName", StringMember, null), ("Unlock", PrimitiveMember, BooleanCode));
            else f.ClassWithId(20 + i, 20);
            // Indices below the limit are open: with unlockedLevels 3, these are levels 0, 1 and
            // 2.
            f.Str(60 + i, "关卡" + (i + 1)).Bool(i < unlockedLevels);
        }
        // Both weapon groups share the metadata of record 40, so group 40 must come before group
        // 50.
        foreach (var first in new[] { 40, 50 })
            for (var i = 0; i < 5; i++)
            {
                if (first == 40 && i == 0) f.ClassWithMembersAndTypes(40, "WeaponSelectionData", lib, ("Name", StringMember, null), ("unlock", PrimitiveMember, BooleanCode));
                else f.ClassWithId(first + i, 40);
                // The string is written once with id 70, and the other nine weapons refer to it. A
                // reader that expects the text inline at each weapon would fail on them.
                if (first == 40 && i == 0) f.Str(70, "Weapon"); else f.Ref(70);
                f.Bool(i == 0);
            }
        return f.End();
    }

    [Fact]
    public void A_save_from_another_library_with_shared_strings_reads()
    {
        var data = GameDataFormat.Read(MobileBuildSave(coins: 321, unlockedLevels: 3))!;

        Assert.Equal(321, data.m_PlayerData.PlayerCoins);
        Assert.Equal([true, true, true, false, false, false, false, false, false, false], data.m_EpisodeData[0].m_LevelData.Select(l => l.Unlock));
        Assert.Equal("关卡10", data.m_EpisodeData[0].m_LevelData[9].LevelSceneName);
        Assert.All(data.m_WeaponData.m_Weapons.SelectMany(c => c.Weapon), w => Assert.Equal("Weapon", w.Name));
        // Both categories must have their first weapon open and the second locked, which shows
        // that the one built from reused metadata was read like the first.
        Assert.Equal(2, data.m_WeaponData.m_Weapons.Count(c => c.Weapon[0].unlock && !c.Weapon[1].unlock));
    }

    /// <summary>A well-formed file whose root is some other class.</summary>
    internal static byte[] ForeignRoot() =>
        new HandBuiltNrbf().Header(1).Library(2, "Other.Game")
            .ClassWithMembersAndTypes(1, "HighScores", 2, ("Best", PrimitiveMember, Int32Code)).Int(9)
            .End();

    [Fact]
    public void A_file_with_another_root_holds_no_save()
    {
        // Null, not an exception, marks a file that is well-formed but holds something else.
        // DataManager's tests treat such a file as damaged all the same.
        Assert.Null(GameDataFormat.Read(ForeignRoot()));
    }

    /// <summary>
    /// Every case except the last is built with the root name GameData and goes wrong below it, so
    /// none can end in the null meant for another root. They range from a root with a single
    /// member, through an integer where a class belongs and null parts, to a reference whose target
    /// does not exist. The last case cuts the final byte off a save that is otherwise readable.
    /// </summary>
    public static TheoryData<string, byte[]> Malformed() => new()
    {
        { "a member missing", new HandBuiltNrbf().Header(1).Library(2, "L")
            .ClassWithMembersAndTypes(1, "GameData", 2, ("CurrentEpisode", PrimitiveMember, Int32Code)).Int(0).End() },
        { "a member of the wrong type", new HandBuiltNrbf().Header(1).Library(2, "L")
            .ClassWithMembersAndTypes(1, "GameData", 2,
                ("m_PlayerData", PrimitiveMember, Int32Code), ("m_CharacterData", ClassMember, "CharacterData"), ("m_WeaponData", ClassMember, "WeaponData"),
                ("CurrentEpisode", PrimitiveMember, Int32Code), ("CurrentLevel", PrimitiveMember, Int32Code), ("m_EpisodeData", ClassMember, "EpisodeData[]"))
            .Int(5).Null().Null().Int(0).Int(0).Null().End() },
        { "records left empty", new HandBuiltNrbf().Header(1).Library(2, "L")
            .ClassWithMembersAndTypes(1, "GameData", 2,
                ("m_PlayerData", ClassMember, "PlayerData"), ("m_CharacterData", ClassMember, "CharacterData"), ("m_WeaponData", ClassMember, "WeaponData"),
                ("CurrentEpisode", PrimitiveMember, Int32Code), ("CurrentLevel", PrimitiveMember, Int32Code), ("m_EpisodeData", ClassMember, "EpisodeData[]"))
            .Null().Null().Null().Int(0).Int(0).Null().End() },
        { "a reference to nothing", new HandBuiltNrbf().Header(1).Library(2, "L")
            .ClassWithMembersAndTypes(1, "GameData", 2, ("m_PlayerData", ClassMember, "PlayerData")).Ref(99).End() },
        { "no message end", MobileBuildSave(1, 1)[..^1] },
    };

    [Fact]
    public void A_tiny_file_declaring_a_huge_array_is_refused_without_allocating_it()
    {
        // The episode array declares 50,000,000 elements and fills them with one run of nulls, so
        // the file stays tiny. The rest of the save is complete, which leaves this array as the
        // reason for the refusal.
        var file = new HandBuiltNrbf().Header(1).Library(2, "L")
            .ClassWithMembersAndTypes(1, "GameData", 2,
                ("m_PlayerData", ClassMember, "PlayerData"), ("m_CharacterData", ClassMember, "CharacterData"), ("m_WeaponData", ClassMember, "WeaponData"),
                ("CurrentEpisode", PrimitiveMember, Int32Code), ("CurrentLevel", PrimitiveMember, Int32Code), ("m_EpisodeData", ClassMember, "EpisodeData[]"))
            .Ref(3).Ref(4).Ref(5).Int(0).Int(0).Ref(6)
            .ClassWithMembersAndTypes(3, "PlayerData", 2, ("PlayerCoins", PrimitiveMember, Int32Code)).Int(0)
            .ClassWithMembersAndTypes(4, "CharacterData", 2, ("CurrentCharacter", PrimitiveMember, Int32Code)).Int(0)
            .ClassWithMembersAndTypes(5, "WeaponData", 2,
                ("CurrentLightWeapon", PrimitiveMember, Int32Code), ("CurrentHeavyWeapon", PrimitiveMember, Int32Code),
                ("CurrentRangedWeapon", PrimitiveMember, Int32Code), ("m_Weapons", ClassMember, "WeaponCategoriesData[]"))
            .Int(0).Int(0).Int(0).Ref(7)
            .ClassArray(6, 50_000_000, "EpisodeData", 2).Nulls(50_000_000)
            .ClassArray(7, 0, "WeaponCategoriesData", 2)
            .End();

        // The counter covers only the current thread and is read after the file is built, so
        // building it does not count. An array of 50,000,000 references would take about 400 MB at
        // 8 bytes each, far above the limit of 10 MB, which leaves room for decoding and the
        // exception.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Throws<InvalidDataException>(() => GameDataFormat.Read(file));
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 10_000_000);
    }

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_save_is_refused(string what, byte[] file)
    {
        // The decoder's own failures must also arrive as InvalidDataException, because
        // Assert.Throws accepts that exact type and no other, not even a derived one.
        var e = Assert.Throws<InvalidDataException>(() => GameDataFormat.Read(file));
        Assert.NotEmpty(e.Message + what);
    }
}
