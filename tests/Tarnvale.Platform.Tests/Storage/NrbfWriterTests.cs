/*
 * Round-trip tests for the binary writer: an `NrbfObject` graph goes through `NrbfWriter.Write`,
 * and `NrbfReader.Decode` turns the bytes back into the records of `System.Formats.Nrbf`.
 * Assertions read those records either directly or through the helpers `ClassMember`,
 * `ClassArrayMember`, `ExpectClass` and `IsClass`, whose refusals are tested here too.
 * `SampleGraph` feeds three of the tests, so a change to its members affects the refusal cases as
 * well as the round trip.
 */
using System.Formats.Nrbf;
using Tarnvale.Platform.Storage;

namespace Tarnvale.Platform.Tests.Storage;

public class NrbfWriterTests
{
    static NrbfObject Leaf(string name, bool unlock) =>
        new NrbfObject("Ns.Leaf").String("Name", name).Boolean("unlock", unlock);

    /// <summary>
    /// Pairs each filled member with an empty counterpart: a null string, a null object and a null
    /// array slot. Two leaves share the name "a" but differ in their flag, so mixing up equal names
    /// would show.
    /// </summary>
    static NrbfObject SampleGraph() =>
        new NrbfObject("Ns.Root")
            .Int32("Count", -7)
            .Single("Ratio", 3.14f)
            .String("Title", "关卡1 \"quoted\"")
            .String("Missing", null)
            .Object("Child", "Ns.Leaf", Leaf("only", true))
            .Object("NoChild", "Ns.Leaf", null)
            .Array("Leaves", "Ns.Leaf", new[] { Leaf("a", true), null, Leaf("b", false), Leaf("a", false) });

    [Fact]
    public void Written_graph_decodes_to_the_same_records()
    {
        var bytes = NrbfWriter.Write(SampleGraph(), "Some.Library, Version=1.2.3.4, Culture=neutral, PublicKeyToken=null");

        Assert.True(NrbfDecoder.StartsWithPayloadHeader(bytes));
        var root = Assert.IsAssignableFrom<ClassRecord>(NrbfReader.Decode(bytes));
        Assert.Equal("Ns.Root", root.TypeName.FullName);
        Assert.Equal("Some.Library", root.TypeName.AssemblyName!.Name);
        // Members must come back in the order in which the graph added them.
        Assert.Equal(new[] { "Count", "Ratio", "Title", "Missing", "Child", "NoChild", "Leaves" }, root.MemberNames);
        Assert.Equal(-7, root.GetInt32("Count"));
        Assert.Equal(3.14f, root.GetSingle("Ratio"));
        Assert.Equal("关卡1 \"quoted\"", root.GetString("Title"));
        Assert.Null(root.GetString("Missing"));
        Assert.Null(root.GetClassRecord("NoChild"));
        Assert.Equal("only", root.ClassMember("Child", "Ns.Leaf").GetString("Name"));

        var leaves = root.ClassArrayMember("Leaves");
        Assert.Equal(4, leaves.Length);
        // The null keeps its slot, so later leaves do not shift down; it is filtered out below
        // just to compare the rest.
        Assert.Null(leaves[1]);
        var named = leaves.Where(l => l is not null).Select(l => l.ExpectClass("Ns.Leaf"))
            .Select(l => (l.GetString("Name")!, l.GetBoolean("unlock")));
        Assert.Equal(new[] { ("a", true), ("b", false), ("a", false) }, named);
    }

    [Fact]
    public void Empty_and_absent_arrays_round_trip()
    {
        var bytes = NrbfWriter.Write(
            new NrbfObject("Root").Array("None", "Leaf", Array.Empty<NrbfObject>()).Array("Unset", "Leaf", null), "Lib");

        var root = (ClassRecord)NrbfReader.Decode(bytes);
        Assert.Empty(root.ClassArrayMember("None"));
        Assert.Null(root.GetArrayRecord("Unset"));
    }

    /// <summary>
    /// Each case needs its own message: "Count" exists but holds an integer, "Absent" is no member,
    /// and "NoChild" exists but holds null.
    /// </summary>
    [Theory]
    [InlineData("Count", "the wrong type")]
    [InlineData("Absent", "no member")]
    [InlineData("NoChild", "is empty")]
    public void Member_helpers_refuse_what_the_file_does_not_hold(string member, string problem)
    {
        var root = (ClassRecord)NrbfReader.Decode(NrbfWriter.Write(SampleGraph(), "Lib"));

        var e = Assert.Throws<InvalidDataException>(() => root.ClassMember(member, "Ns.Leaf"));
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void A_class_of_another_type_is_refused()
    {
        var root = (ClassRecord)NrbfReader.Decode(NrbfWriter.Write(SampleGraph(), "Lib"));

        Assert.Throws<InvalidDataException>(() => root.ClassMember("Child", "Ns.Root"));
        // The namespace counts in the comparison: "Root" does not match "Ns.Root".
        Assert.False(root.IsClass("Root"));
    }
}
