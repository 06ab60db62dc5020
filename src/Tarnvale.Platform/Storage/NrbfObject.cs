namespace Tarnvale.Platform.Storage;

public enum NrbfMemberKind : byte { Int32, Boolean, Single, String, Object, ObjectArray }

/// <summary>One member of an <see cref="NrbfObject"/>: its name, declared kind, the class name for
/// object and array members (the element's class for arrays), and the value.</summary>
public readonly record struct NrbfMember(string Name, NrbfMemberKind Kind, string? ClassName, object? Value);

/// <summary>
/// A class instance to be written in the binary object-graph format: a type name and its members in
/// declaration order. Built fluently, e.g.
/// <code>new NrbfObject("LevelData").String("LevelSceneName", name).Boolean("Unlock", true)</code>
/// </summary>
public sealed class NrbfObject(string typeName)
{
    readonly List<NrbfMember> _members = new();

    public string TypeName { get; } = typeName;
    public IReadOnlyList<NrbfMember> Members => _members;

    public NrbfObject Int32(string name, int value) => Add(new(name, NrbfMemberKind.Int32, null, value));
    public NrbfObject Boolean(string name, bool value) => Add(new(name, NrbfMemberKind.Boolean, null, value));
    public NrbfObject Single(string name, float value) => Add(new(name, NrbfMemberKind.Single, null, value));
    public NrbfObject String(string name, string? value) => Add(new(name, NrbfMemberKind.String, null, value));

    public NrbfObject Object(string name, string className, NrbfObject? value) =>
        Add(new(name, NrbfMemberKind.Object, className, value));

    /// <summary>A one-dimensional array of class instances (null entries allowed).</summary>
    public NrbfObject Array(string name, string elementClassName, IReadOnlyList<NrbfObject?>? items) =>
        Add(new(name, NrbfMemberKind.ObjectArray, elementClassName, items));

    NrbfObject Add(NrbfMember member)
    {
        if (_members.Exists(m => m.Name == member.Name))
            throw new ArgumentException($"{TypeName} already has a member named {member.Name}");
        _members.Add(member);
        return this;
    }
}
