/*
 * Stores the pose relative to the parent and derives the world matrix and world rotation from it
 * when they are read. Setters for world values convert through the parent into local ones; local
 * setters call MarkDirty, which raises Version and flags the subtree, and the next world read goes
 * through Refresh, which brings the ancestors up to date first. SetParent also keeps the child
 * lists, the scene's root list and the object's activity in step with the new parent. Matrices
 * follow the row-vector order of System.Numerics, so the local matrix stands left of the parent's.
 */
using System.Numerics;

namespace Tarnvale.Platform.Core;

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent. World values are derived
/// lazily and cached; a change marks the subtree dirty. Child order is the sibling order.
/// </summary>
public sealed partial class Transform : Component
{
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Transform? _parent;
    readonly List<Transform> _children = new();
    /// <summary>
    /// This matrix and _worldRotation are valid only while _dirty is false; read them through
    /// Refresh.
    /// </summary>
    Matrix4x4 _world = Matrix4x4.Identity;
    Quaternion _worldRotation = Quaternion.Identity;
    bool _dirty = true;

    /// <summary>Counts every change to this transform's world pose; renderers use it to skip unchanged objects.</summary>
    public int Version { get; private set; }

    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform Root { get { var t = this; while (t._parent is not null) t = t._parent; return t; } }
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public IReadOnlyList<Transform> Children => _children;

    /// <summary>The children as the list itself, so engine loops iterate without boxing an enumerator.</summary>
    internal List<Transform> ChildList => _children;

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; MarkDirty(); } }
    /// <summary>
    /// Normalised on writing, so rounding errors from repeated Rotate calls do not build up and
    /// Refresh can rely on a unit quaternion.
    /// </summary>
    public Quaternion LocalRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; MarkDirty(); } }
    public Vector3 LocalEulerAngles { get => Maths.ToEuler(_localRotation); set => LocalRotation = Maths.Euler(value); }

    public Vector3 Position
    {
        get { Refresh(); return _world.Translation; }
        // Stored relative to the parent: under a parent at (10, 0, 0) with scale 2, setting (14,
        // 0, 0) gives the local position (2, 0, 0).
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        // Refresh computes world = parent * local, so the inverse of the parent's rotation has to
        // stand on the left here.
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles { get => Maths.ToEuler(Rotation); set => Rotation = Maths.Euler(value); }

    /// <summary>World scale, ignoring shear (as close as a vector can say).</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    public Matrix4x4 LocalToWorld { get { Refresh(); return _world; } }
    /// <summary>
    /// Inverted again at each read and not cached, so a loop over many points should fetch it once.
    /// </summary>
    public Matrix4x4 WorldToLocal { get { Matrix4x4.Invert(LocalToWorld, out var inv); return inv; } }

    public Vector3 Forward { get => Vector3.Transform(Vector3.UnitZ, Rotation); set => Rotation = Maths.LookRotation(value); }
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // Neither setter depends on the other's value, so the order is free, but each marks the
        // subtree and Version rises by two.
        Rotation = rotation;
        Position = position;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    /// <summary>
    /// Rotation only. At (5, 0, 0) with scale 2 and no rotation, (1, 0, 0) becomes (7, 0, 0) as a
    /// point, (1, 0, 0) as a direction and (2, 0, 0) as a vector.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorld);

    /// <summary>
    /// A local delta is turned but not scaled, so one unit moves the object one world unit whatever
    /// its scale.
    /// </summary>
    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : TransformDirection(delta);

    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = Maths.Euler(eulerDegrees);
        // The right-hand factor of a quaternion product applies first: q on the left turns about
        // the world axes, q on the right about the object's own.
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = _localRotation * q;
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);
    public void LookAt(Vector3 worldPoint, Vector3 up) => Rotation = Maths.LookRotation(worldPoint - Position, up);
    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>Re-parents; with <paramref name="keepWorldPose"/> the object stays where it is in the world.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == _parent) return;
        // IsChildOf counts the transform itself, so making it its own parent is refused too. A
        // cycle would make MarkDirty and the walks up the parents endless.
        if (parent is not null && parent.IsChildOf(this)) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent.Name}'.");
        Vector3 pos = default, scale = default;
        Quaternion rot = default;
        // Read before the parent changes, because these values are derived through the old one.
        if (keepWorldPose) { pos = Position; rot = Rotation; scale = LossyScale; }

        if (_parent is not null) _parent._children.Remove(this);
        else SceneObject.Scene?.RemoveRoot(SceneObject);
        _parent = parent;
        if (parent is not null)
        {
            parent._children.Add(this);
            // Needs _parent to be set already: MoveToScene looks at it to decide whether the root
            // lists are involved.
            SceneObject.MoveToScene(parent.SceneObject.Scene);
        }
        else SceneObject.Scene?.AddRoot(SceneObject);

        if (keepWorldPose)
        {
            // Written to the fields directly, so the single MarkDirty below covers the three
            // values.
            _localPosition = parent is null ? pos : parent.InverseTransformPoint(pos);
            _localRotation = parent is null ? rot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rot);
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        // Must precede OnHierarchyChanged, so behaviours that wake there read the new world pose.
        MarkDirty();
        SceneObject.OnHierarchyChanged();
    }

    /// <summary>
    /// Gives the local scale that yields world scale a under parent scale b: Div(6, 2) is 3. With a
    /// parent scale of almost zero it keeps a, so Div(6, 0) is 6 and not infinity.
    /// </summary>
    static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent) if (t == other) return true;
        return false;
    }

    public int GetSiblingIndex()
    {
        var list = _parent?._children ?? SceneObject.Scene?.RootTransforms;
        return list?.IndexOf(this) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        var list = _parent?._children ?? SceneObject.Scene?.RootTransforms;
        if (list is null) return;
        // Taken out first, so the index counts the list without this transform: A moved to 1 in A,
        // B, C gives B, A, C. The clamp turns int.MaxValue into the last place.
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by name or by a slash-separated path of names ("Armature/Hips").</summary>
    public Transform? Find(string path)
    {
        // Each part is matched against direct children only, so a bare name does not reach
        // grandchildren. The first child with the name is taken, with no return to a later one of
        // the same name if the rest of the path fails there.
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t._children) if (c.SceneObject.Name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Depth-first search for a descendant with this name (the object itself included).</summary>
    public Transform? FindDeep(string name)
    {
        if (SceneObject.Name == name) return this;
        // An earlier child's whole branch is searched before the next child, so a deep match there
        // wins over a shallow one further on.
        foreach (var c in _children) { var f = c.FindDeep(name); if (f is not null) return f; }
        return null;
    }

    internal void DetachDestroyedChild(Transform child) => _children.Remove(child);

    public string Path => _parent is null ? SceneObject.Name : _parent.Path + "/" + SceneObject.Name;

    public override string Name { get => SceneObject.Name; set => SceneObject.Name = value; }

    void MarkDirty()
    {
        // Do not stop early when _dirty is already set: Version must rise for each change in the
        // whole subtree, as StepMotion compares it to decide whether its stored correction still
        // holds.
        Version++;
        _dirty = true;
        foreach (var c in _children) c.MarkDirty();
    }

    void Refresh()
    {
        if (!_dirty) return;
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        // Reading the parent through its properties refreshes it first, up to the root. The
        // rotation is kept apart from the matrix, so it need not be extracted from one that also
        // holds scale.
        if (_parent is null) { _world = local; _worldRotation = _localRotation; }
        else { _world = local * _parent.LocalToWorld; _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation); }
        _dirty = false;
    }
}
