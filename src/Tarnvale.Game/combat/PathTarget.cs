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
        var manager = PathManager.Instance;
        if (manager.Exists()) manager.m_TargetNode = Transform;
        else Log.WarningOnce("PathTarget.NoManager", $"PathTarget '{Transform.Path}': no PathManager in the scene; no guide line leads here.");
    }

    protected override void OnDisable() => Live.Remove(this);
}
