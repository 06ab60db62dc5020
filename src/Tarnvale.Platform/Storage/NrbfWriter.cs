/*
 * Turns a tree of NrbfObject values into bytes, either returned as an array or written to a
 * caller's stream. One GraphWriter serves one call and holds the id counter, the queue of items
 * still to write and the class layouts already described. Writing a member or array entry that
 * points at an object emits only a reference with a fresh id and queues the target; the main loop
 * then writes the targets first in, first out, so output is breadth first. Strings are the
 * exception and are written in place.
 */
using System.Text;

namespace Tarnvale.Platform.Storage;

/// <summary>
/// Writes an <see cref="NrbfObject"/> graph in the binary object-graph format ([MS-NRBF]) the way the
/// classic binary formatter lays it out: stream header, one binary library, the root class with
/// members and types, then every referenced object and array in the order it was first referenced,
/// and the message end. Repeated classes reuse the first instance's metadata (class-with-id records).
/// Only trees are written: an object reachable twice is written twice.
/// </summary>
public static class NrbfWriter
{
    /// <summary>
    /// These values go into the stream as single bytes that tell a reader which record follows, so
    /// they are fixed by the format and cannot be renumbered.
    /// </summary>
    enum Record : byte
    {
        SerializedStreamHeader = 0, ClassWithId = 1, ClassWithMembersAndTypes = 5, BinaryObjectString = 6,
        BinaryArray = 7, MemberReference = 9, ObjectNull = 10, MessageEnd = 11, BinaryLibrary = 12,
    }

    enum BinaryType : byte { Primitive = 0, String = 1, Class = 4 }
    enum PrimitiveType : byte { Boolean = 1, Int32 = 8, Single = 11 }
    const byte SingleDimension = 0;

    public static byte[] Write(NrbfObject root, string libraryName)
    {
        using var buffer = new MemoryStream();
        Write(buffer, root, libraryName);
        return buffer.ToArray();
    }

    /// <summary>
    /// Disposing the writer flushes it, while leaveOpen keeps the stream usable by its owner.
    /// </summary>
    public static void Write(Stream stream, NrbfObject root, string libraryName)
    {
        using var writer = new BinaryWriter(stream, new UTF8Encoding(false), leaveOpen: true);
        new GraphWriter(writer).WriteGraph(root, libraryName);
    }

    sealed class GraphWriter(BinaryWriter w)
    {
        readonly Queue<(object Item, int Id)> _pending = new();
        /// <summary>
        /// Keyed by type name, holding the id of the latest record that carried full metadata and
        /// the object whose members define that layout.
        /// </summary>
        readonly Dictionary<string, (int MetadataId, NrbfObject Shape)> _classes = new(StringComparer.Ordinal);
        int _nextId = 1;
        int _libraryId;

        public void WriteGraph(NrbfObject root, string libraryName)
        {
            // The root takes id 1 and the library id 2. If the root then has a string, an object
            // and an array member, they get 3, 4 and 5, and strings inside that object start at 6.
            var rootId = _nextId++;
            _libraryId = _nextId++;

            w.Write((byte)Record.SerializedStreamHeader);
            w.Write(rootId);
            w.Write(-1); // header id
            w.Write(1);  // major version
            w.Write(0);  // minor version

            w.Write((byte)Record.BinaryLibrary);
            w.Write(_libraryId);
            w.Write(libraryName);

            _pending.Enqueue((root, rootId));
            // Writing an item can queue more, so the loop ends only when the last item adds no
            // references; the graph must therefore contain no cycle.
            while (_pending.TryDequeue(out var next))
            {
                if (next.Item is NrbfObject obj) WriteClass(obj, next.Id);
                else WriteArray((ArrayItem)next.Item, next.Id);
            }
            w.Write((byte)Record.MessageEnd);
        }

        void WriteClass(NrbfObject obj, int id)
        {
            // A type name alone is not enough, because two instances may be built with different
            // members. On a mismatch the full metadata is written again and replaces the
            // remembered layout.
            if (_classes.TryGetValue(obj.TypeName, out var known) && SameShape(known.Shape, obj))
            {
                w.Write((byte)Record.ClassWithId);
                w.Write(id);
                w.Write(known.MetadataId);
            }
            else
            {
                _classes[obj.TypeName] = (id, obj);
                WriteClassMetadata(obj, id);
            }
            foreach (var member in obj.Members) WriteValue(member);
        }

        void WriteClassMetadata(NrbfObject obj, int id)
        {
            w.Write((byte)Record.ClassWithMembersAndTypes);
            w.Write(id);
            w.Write(obj.TypeName);
            w.Write(obj.Members.Count);
            // Names, type bytes and extra type details are three separate runs in the same member
            // order, so these loops cannot be merged. Strings add nothing to the third run.
            foreach (var member in obj.Members) w.Write(member.Name);
            foreach (var member in obj.Members) w.Write((byte)BinaryTypeOf(member.Kind));
            foreach (var member in obj.Members)
            {
                switch (member.Kind)
                {
                    case NrbfMemberKind.Int32: w.Write((byte)PrimitiveType.Int32); break;
                    case NrbfMemberKind.Boolean: w.Write((byte)PrimitiveType.Boolean); break;
                    case NrbfMemberKind.Single: w.Write((byte)PrimitiveType.Single); break;
                    case NrbfMemberKind.Object: WriteClassTypeInfo(member.ClassName!); break;
                    case NrbfMemberKind.ObjectArray: WriteClassTypeInfo(member.ClassName + "[]"); break;
                }
            }
            w.Write(_libraryId);
        }

        void WriteClassTypeInfo(string className)
        {
            w.Write(className);
            w.Write(_libraryId);
        }

        void WriteValue(NrbfMember member)
        {
            switch (member.Kind)
            {
                case NrbfMemberKind.Int32: w.Write((int)member.Value!); break;
                case NrbfMemberKind.Boolean: w.Write((bool)member.Value! ? (byte)1 : (byte)0); break;
                case NrbfMemberKind.Single: w.Write((float)member.Value!); break;
                case NrbfMemberKind.String: WriteString((string?)member.Value); break;
                case NrbfMemberKind.Object: WriteReference(member.Value); break;
                case NrbfMemberKind.ObjectArray:
                    // The bare list does not know its element class, so it is wrapped with it
                    // before being queued. A null list becomes a null record.
                    WriteReference(member.Value is IReadOnlyList<NrbfObject?> items
                        ? new ArrayItem(member.ClassName!, items) : null);
                    break;
            }
        }

        void WriteArray(ArrayItem array, int id)
        {
            w.Write((byte)Record.BinaryArray);
            w.Write(id);
            w.Write(SingleDimension);
            w.Write(1); // rank
            w.Write(array.Items.Count);
            w.Write((byte)BinaryType.Class);
            WriteClassTypeInfo(array.ElementClassName);
            // Each null entry gets its own null record, keeping the number of records equal to the
            // count written above.
            foreach (var item in array.Items) WriteReference(item);
        }

        void WriteString(string? value)
        {
            if (value is null) { w.Write((byte)Record.ObjectNull); return; }
            w.Write((byte)Record.BinaryObjectString);
            // The string uses up an id even though no reference to it is written, and equal
            // strings are written again in full.
            w.Write(_nextId++);
            w.Write(value);
        }

        void WriteReference(object? item)
        {
            if (item is null) { w.Write((byte)Record.ObjectNull); return; }
            var id = _nextId++;
            w.Write((byte)Record.MemberReference);
            w.Write(id);
            // The target is later written under this same id, which is how a reader joins the two.
            _pending.Enqueue((item, id));
        }

        static BinaryType BinaryTypeOf(NrbfMemberKind kind) => kind switch
        {
            NrbfMemberKind.String => BinaryType.String,
            NrbfMemberKind.Object or NrbfMemberKind.ObjectArray => BinaryType.Class,
            _ => BinaryType.Primitive,
        };

        /// <summary>
        /// Compares names, kinds and class names position by position, since values written after a
        /// reused layout carry no names. Values are ignored.
        /// </summary>
        static bool SameShape(NrbfObject a, NrbfObject b)
        {
            if (a.Members.Count != b.Members.Count) return false;
            for (var i = 0; i < a.Members.Count; i++)
            {
                var (x, y) = (a.Members[i], b.Members[i]);
                if (x.Name != y.Name || x.Kind != y.Kind || x.ClassName != y.ClassName) return false;
            }
            return true;
        }
    }

    sealed record ArrayItem(string ElementClassName, IReadOnlyList<NrbfObject?> Items);
}
