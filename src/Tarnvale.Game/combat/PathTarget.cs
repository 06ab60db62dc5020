using AS;
using Tarnvale.Platform.Core;

/// <summary>
/// Marks where the guide line leads: switched on, it becomes the guide's assigned target. Every live target is
/// listed, in the order they came on, so the guide finds them without walking the scene each frame.
/// </summary>
public class PathTarget : Behaviour
{
    static readonly EngineLocal<List<PathTarget>> LiveSlot = new();

    /// <summary>The targets on active objects, in the order they were switched on.</summary>
    internal static List<PathTarget> Live => LiveSlot.Value ??= new List<PathTarget>();

    protected override void OnEnable()
    {
        Live.Add(this);
        // A guide that comes later takes the last live target as its own on creation.
        var manager = PathManager.Instance;
        if (manager.Exists()) manager.m_TargetNode = Transform;
    }

    protected override void OnDisable() => Live.Remove(this);
}
