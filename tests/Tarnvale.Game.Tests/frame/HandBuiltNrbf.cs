/*
 * Builds a binary object graph in memory by appending records to one stream through one writer.
 * Each record method returns the same instance, so calls chain in file order: Header first, End
 * last to append the closing byte and return a copy. Ids, counts and order are not checked, so the
 * caller must supply member values in the order the class record declared them.
 */
using System.Text;

namespace Tarnvale.Game.Tests.frame;

/// <summary>Writes binary object-graph records one by one, so a test can lay a file out exactly as
/// another writer would (other library names, shared strings, reused class metadata).</summary>
sealed class HandBuiltNrbf
{
    readonly MemoryStream _bytes = new();
    readonly BinaryWriter _w;

    public HandBuiltNrbf() => _w = new BinaryWriter(_bytes, new UTF8Encoding(false));

    public const byte PrimitiveMember = 0, StringMember = 1, ClassMember = 4;
    public const byte BooleanCode = 1, Int32Code = 8;

    public HandBuiltNrbf Header(int rootId) { _w.Write((byte)0); _w.Write(rootId); _w.Write(-1); _w.Write(1); _w.Write(0); return this; }
    public HandBuiltNrbf Library(int id, string name) { _w.Write((byte)12); _w.Write(id); _w.Write(name); return this; }

    /// <summary>Members are (name, binary type, extra): a primitive type code, a class name, or null.</summary>
    public HandBuiltNrbf ClassWithMembersAndTypes(int id, string name, int libraryId, params (string name, byte type, object? extra)[] members)
    {
        _w.Write((byte)5); _w.Write(id); _w.Write(name); _w.Write(members.Length);
        // Names, type codes and extras go out as three separate runs. For ("a", PrimitiveMember,
        // Int32Code) and ("b", StringMember, null) the output is a, b, then 0, 1, then a single 8,
        // because a null extra writes nothing.
        foreach (var m in members) _w.Write(m.name);
        foreach (var m in members) _w.Write(m.type);
        foreach (var m in members)
        {
            if (m.extra is byte primitive) _w.Write(primitive);
            else if (m.extra is string className) { _w.Write(className); _w.Write(libraryId); }
        }
        _w.Write(libraryId);
        return this;
    }

    public HandBuiltNrbf ClassWithId(int id, int metadataId) { _w.Write((byte)1); _w.Write(id); _w.Write(metadataId); return this; }
    public HandBuiltNrbf ClassArray(int id, int length, string elementClass, int libraryId)
    {
        _w.Write((byte)7); _w.Write(id); _w.Write((byte)0); _w.Write(1); _w.Write(length); _w.Write(ClassMember);
        _w.Write(elementClass); _w.Write(libraryId);
        return this;
    }
    /// <summary>
    /// Int and Bool write the bare value, since the class metadata already gives its type; Str, Ref
    /// and Null begin with a record byte.
    /// </summary>
    public HandBuiltNrbf Int(int value) { _w.Write(value); return this; }
    public HandBuiltNrbf Bool(bool value) { _w.Write(value); return this; }
    public HandBuiltNrbf Str(int id, string value) { _w.Write((byte)6); _w.Write(id); _w.Write(value); return this; }
    public HandBuiltNrbf Ref(int id) { _w.Write((byte)9); _w.Write(id); return this; }
    public HandBuiltNrbf Null() { _w.Write((byte)10); return this; }
    public HandBuiltNrbf Nulls(int count) { _w.Write((byte)14); _w.Write(count); return this; }
    public byte[] End() { _w.Write((byte)11); _w.Flush(); return _bytes.ToArray(); }
}
