using System.Formats.Nrbf;

namespace Tarnvale.Platform.Storage;

/// <summary>
/// Reads the binary object-graph format with the <see cref="NrbfDecoder"/>, which only builds records
/// and never creates the types a file names. Callers map the records back by type and member names;
/// the library (assembly) a file names is ignored, so files written by other builds read too.
/// Every helper throws <see cref="InvalidDataException"/> when the file is not what the caller expects.
/// </summary>
public static class NrbfReader
{
    /// <summary>No array in our files comes near this; a larger declared length means a damaged file.</summary>
    public const int MaxArrayLength = 100_000;

    public static SerializationRecord Decode(byte[] bytes)
    {
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            return NrbfDecoder.Decode(stream, leaveOpen: true);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException($"not a readable object graph ({e.GetType().Name}: {e.Message})", e);
        }
    }

    /// <summary>Whether the record is a class with this full type name (namespace included), whatever
    /// library it came from.</summary>
    public static bool IsClass(this SerializationRecord? record, string fullTypeName) =>
        record is ClassRecord c && c.TypeName.FullName == fullTypeName;

    public static ClassRecord ExpectClass(this SerializationRecord? record, string fullTypeName) =>
        record is ClassRecord c && c.TypeName.FullName == fullTypeName
            ? c
            : throw new InvalidDataException($"expected a {fullTypeName}, found {Describe(record)}");

    public static int Int32Member(this ClassRecord record, string member) =>
        Guard(record, member, () => record.GetInt32(member));

    public static bool BooleanMember(this ClassRecord record, string member) =>
        Guard(record, member, () => record.GetBoolean(member));

    public static float SingleMember(this ClassRecord record, string member) =>
        Guard(record, member, () => record.GetSingle(member));

    public static string? StringMember(this ClassRecord record, string member) =>
        Guard(record, member, () => record.GetString(member), allowNull: true);

    /// <summary>A class-typed member that must be present and not null.</summary>
    public static ClassRecord ClassMember(this ClassRecord record, string member, string fullTypeName) =>
        Guard(record, member, () => record.GetClassRecord(member)).ExpectClass(fullTypeName);

    /// <summary>A one-dimensional array of classes; null entries stay null.</summary>
    public static SerializationRecord?[] ClassArrayMember(this ClassRecord record, string member)
    {
        var array = Guard(record, member, () => record.GetArrayRecord(member));
        if (array is not SZArrayRecord<SerializationRecord> items)
            throw new InvalidDataException($"{record.TypeName.FullName}.{member} is not a one-dimensional array of objects");
        if (items.Length > MaxArrayLength)
            throw new InvalidDataException($"{record.TypeName.FullName}.{member} declares {items.Length} entries");
        return Guard(record, member, () => items.GetArray(allowNulls: true));
    }

    static T Guard<T>(ClassRecord record, string member, Func<T?> read, bool allowNull = false)
    {
        if (!record.HasMember(member))
            throw new InvalidDataException($"{record.TypeName.FullName} has no member {member}");
        try
        {
            var value = read();
            if (value is not null || allowNull) return value!;
            throw new InvalidDataException($"{record.TypeName.FullName}.{member} is empty");
        }
        catch (Exception e) when (e is not (InvalidDataException or OutOfMemoryException))
        {
            throw new InvalidDataException($"{record.TypeName.FullName}.{member} has the wrong type", e);
        }
    }

    static string Describe(SerializationRecord? record) => record switch
    {
        null => "nothing",
        ClassRecord c => $"a {c.TypeName.FullName}",
        _ => $"a {record.RecordType} record",
    };
}
