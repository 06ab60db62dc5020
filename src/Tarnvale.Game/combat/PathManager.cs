using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Navigation;
using Tarnvale.Platform.Physics;
using Tarnvale.Platform.Rendering;

namespace AS;

/// <summary>
/// The guide line on the ground from the player to the current target: after each frame's animation it runs a
/// navigation path from the player to the first active <see cref="PathTarget"/> and lays the line along it,
/// flat on the ground, following the ground between the path's corners. With no target, or no way to it, the
/// line keeps its last shape. Designers bind <see cref="ShowPathToggle"/>, <see cref="DeletePath"/> and
/// <see cref="AssignPath"/> to buttons and event lists.
/// </summary>
public class PathManager : Behaviour
{
    public static PathManager? _Instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    static readonly EngineLocal<PathManager> InstanceSlot = new();

    LineRenderer? m_PathLine;
    public Material? pathMaterial;
    public LineTextureMode textreMode;
    public Transform? m_PlayerNode;
    public Transform? m_TargetNode;
    public float pathOffset;
    public float pathWidth;
    /// <summary>Spacing of the points laid on the ground between corners, in metres; 0 draws the corners alone.</summary>
    public float groundSpacing = 1f;
    readonly List<Vector3> corners = new(32);
    readonly List<Vector3> _pathCorners = new(32);
    readonly List<Vector3> _linePoints = new(128);
    readonly NavMeshPath path = new();
    Transform? _unreachable;
    public bool hasFollowTrail;
    readonly List<PathTarget> pathtargets = new(4);
    public bool show = true;
    /// <summary>What stands in the way on the ground (fences, walls, crates): the guide cuts across from a player off the
    /// mesh only where these leave the way clear. 0: it never cuts across and goes by the nearest point of the mesh.</summary>
    public int blockingLayers;

    /// <summary>How far from the mesh the player may be for the line to be laid from them: past it the line starts
    /// at the mesh's nearest point; further than <see cref="FarthestStart"/> there is no line.</summary>
    public const float OnMesh = 0.05f, FarthestStart = 64f;
    /// <summary>How far a player off the mesh looks along the path for a corner to make straight for.</summary>
    public const float CutAcross = 4f;
    const float KneeHeight = 0.4f;

    public static PathManager? Instance
    {
        get
        {
            if (_Instance.Exists()) return _Instance;
            _Instance = FindObjectOfType<PathManager>();
            return _Instance;
        }
    }

    /// <summary>The line's points as last drawn: the corners raised by <see cref="pathOffset"/>.</summary>
    public IReadOnlyList<Vector3> Corners => corners;

    /// <summary>The line, once a path has been drawn (null after <see cref="DeletePath"/>).</summary>
    public LineRenderer? Line => m_PathLine.Exists() ? m_PathLine : null;

    protected override void OnCreate()
    {
        if (!_Instance.Exists()) _Instance = this;
        var live = PathTarget.Live;
        if (!m_TargetNode.Exists() && live.Count > 0) m_TargetNode = live[^1].Transform;
    }

    void InitPath()
    {
        var o = new SceneObject("PathLine");
        o.Transform.Rotation = Maths.Euler(90f, 0f, 0f);
        var line = o.AddComponent<LineRenderer>();
        line.Material = pathMaterial;
        line.TextureMode = textreMode;
        line.Alignment = LineAlignment.TransformZ;
        line.CastShadows = false;
        line.ReceiveShadows = false;
        m_PathLine = line;
    }

    public void SetPath(Transform source, Transform destination)
    {
        if (!m_PathLine.Exists()) InitPath();
        FindPath(source, destination);
        Draw();
    }

    /// <summary>A complete path replaces the corners; a partial one (a target out of reach) or none keeps them. A player
    /// off the mesh (on a bale, in the pond, where a broken crate stood) is led from where they stand to the path
    /// planned from the mesh's nearest point, straight to the furthest of its first corners nothing stands in front
    /// of, so the line never runs back round a hole before it sets off.</summary>
    void FindPath(Transform source, Transform destination)
    {
        var from = source.Position;
        var found = NearestOnMesh(from, out var start);
        if (found) found = NavMesh.CalculatePath(start, destination.Position, NavMesh.AllAreas, path);
        else path.ClearCorners();
        if (!found || path.Status != NavMeshPathStatus.PathComplete)
        {
            // Said once for each target the way to which is lost (a target on an island, off the mesh), not every frame.
            if (_unreachable != destination)
            {
                _unreachable = destination;
                Log.Warning($"PathManager: no way over the ground from '{source.Name}' to '{destination.Path}' ({path.Status}); the guide line keeps its last shape.");
            }
            return;
        }
        _unreachable = null;
        _pathCorners.Clear();
        corners.Clear();
        var first = 0;
        if (Ground(from - start).LengthSquared() > OnMesh * OnMesh)
        {
            _pathCorners.Add(from);
            first = FirstCornerInSight(from);
        }
        for (var i = first; i < path.CornerCount; i++) _pathCorners.Add(path.GetCorner(i));
        foreach (var c in _pathCorners) corners.Add(c + new Vector3(0f, pathOffset, 0f));
        if (groundSpacing > 0f) NavMesh.FollowSurface(_pathCorners, _linePoints, groundSpacing, pathOffset);
        else { _linePoints.Clear(); _linePoints.AddRange(corners); }
    }

    /// <summary>The mesh's point nearest to <paramref name="p"/>, looked for further and further out up to
    /// <see cref="FarthestStart"/>.</summary>
    static bool NearestOnMesh(Vector3 p, out Vector3 nearest)
    {
        nearest = p;
        for (var reach = NavMeshQuery.EndpointReach; reach <= FarthestStart; reach *= 2f)
        {
            if (!NavMesh.SamplePosition(p, out var hit, reach, NavMesh.AllAreas)) continue;
            nearest = hit.Position;
            return true;
        }
        return false;
    }

    /// <summary>The furthest of the path's corners, within <see cref="CutAcross"/> of a player off the
    /// mesh at <paramref name="from"/>, that nothing on <see cref="blockingLayers"/> hides; 0 (the mesh's nearest point) when none is.</summary>
    int FirstCornerInSight(Vector3 from)
    {
        if (blockingLayers == 0) return 0;
        for (var i = path.CornerCount - 1; i > 0; i--)
        {
            var c = path.GetCorner(i);
            if (Ground(c - from).Length() > CutAcross) continue;
            var a = from + new Vector3(0f, KneeHeight, 0f);
            var b = c + new Vector3(0f, KneeHeight, 0f);
            if (!Physics.Linecast(a, b, out _, blockingLayers, QueryTriggerInteraction.Ignore)) return i;
        }
        return 0;
    }

    static Vector3 Ground(Vector3 v) => new(v.X, 0f, v.Z);

    void Draw()
    {
        var line = m_PathLine!;
        line.StartWidth = pathWidth;
        line.EndWidth = pathWidth;
        line.SetPositions(_linePoints);
    }

    protected override void OnAfterAnimation()
    {
        if (m_PathLine.Exists() && m_PathLine.SceneObject.ActiveSelf != show) m_PathLine.SceneObject.SetActive(show);
        var gm = GameManager.Instance;
        if (gm.Exists() && gm.playr.Exists() && gm.Player.Exists()) m_PlayerNode = gm.Player.Transform;
        if (!m_PlayerNode.Exists()) return;
        pathtargets.Clear();
        pathtargets.AddRange(PathTarget.Live);
        if (pathtargets.Count > 0) SetPath(m_PlayerNode, pathtargets[0].Transform);
    }

    /// <summary>Draws a fresh line to the assigned target at once (the last <see cref="PathTarget"/> switched on).</summary>
    public void AssignPath()
    {
        if (!m_TargetNode.Exists()) return;
        DeletePath();
        InitPath();
        if (!m_PlayerNode.Exists()) return;
        FindPath(m_PlayerNode, m_TargetNode);
        Draw();
    }

    public void ShowPathToggle() => show = !show;

    public void DeletePath()
    {
        if (m_PathLine.Exists()) DestroyImmediate(m_PathLine.SceneObject);
        m_PathLine = null;
    }
}
