using System.Numerics;

namespace Tarnvale.Platform.Physics;

/// <summary>
/// The walls holding a character's body (one whose height its code holds, <see cref="Rigidbody.HeightFromCode"/>): the
/// level pushes of the contacts the solver pushed it back with. What gives way to the body (<see cref="Rigidbody.GivesWayTo"/>:
/// a fallen sheep, planks) is no wall; what it cannot push aside (static and kinematic things, other characters, loose
/// bodies heavier than itself) is.
/// </summary>
internal sealed class WallContacts
{
    /// <summary>More walls than this at once only repeat the ones kept.</summary>
    const int Capacity = 8;

    /// <summary>Two level pushes closer than this (about 2.5°) are one wall.</summary>
    const float SameWall = 0.999f;

    /// <summary>A wall kept while the body stands is still there while a contact touches it within about 25°.</summary>
    const float StillThere = 0.9f;

    Vector3[] _normals = new Vector3[Capacity], _fresh = new Vector3[Capacity];
    readonly Vector3[] _touched = new Vector3[Capacity];
    int _freshCount, _touchedCount;

    public int Count { get; private set; }

    public Vector3 this[int i] => _normals[i];

    /// <summary>Further than this (metres, level) code put the body somewhere else, not just where its own code holds it.</summary>
    const float Teleport = 0.05f;

    /// <summary>Code moved the body from <paramref name="from"/> to <paramref name="to"/>: put somewhere else, what held it
    /// where it was holds it no more.</summary>
    public void Moved(Vector3 from, Vector3 to)
    {
        var dx = to.X - from.X;
        var dz = to.Z - from.Z;
        if (dx * dx + dz * dz > Teleport * Teleport) Count = 0;
    }

    /// <summary>A step begins: nothing pushed yet.</summary>
    public void BeginStep()
    {
        _freshCount = _touchedCount = 0;
    }

    /// <summary>A contact touches the body along <paramref name="normal"/> (away from the wall) in this step,
    /// <paramref name="pushed"/> when the solver pushed it back there. Floors and ceilings are left out.</summary>
    public void Touch(Vector3 normal, bool pushed)
    {
        var level = new Vector2(normal.X, normal.Z);
        var length = level.Length();
        // Steeper than 45° from level: ground or a ceiling, which the body's own code deals with.
        if (length < 0.7071f * normal.Length() || length < 1e-6f) return;
        var n = new Vector3(level.X / length, 0f, level.Y / length);
        _touchedCount = Add(_touched, _touchedCount, n);
        if (pushed) _freshCount = Add(_fresh, _freshCount, n);
    }

    /// <summary>
    /// The step is over. A body that was on the move is held by the walls that pushed it back. One standing still (a
    /// character stopped against them) pushes no more, and the solver's pushes on it fade to nothing, one wall before
    /// another: it keeps those of its walls that still touch it, with any that pushed now.
    /// </summary>
    public void EndStep(bool standing)
    {
        if (!standing)
        {
            (_normals, _fresh) = (_fresh, _normals);
            Count = _freshCount;
            return;
        }
        var kept = 0;
        for (var i = 0; i < Count; i++)
            if (Touched(_normals[i])) _normals[kept++] = _normals[i];
        Count = kept;
        for (var i = 0; i < _freshCount; i++) Count = Add(_normals, Count, _fresh[i]);
    }

    bool Touched(Vector3 wall)
    {
        for (var i = 0; i < _touchedCount; i++)
            if (Vector3.Dot(_touched[i], wall) > StillThere) return true;
        return false;
    }

    static int Add(Vector3[] set, int count, Vector3 n)
    {
        for (var i = 0; i < count; i++)
            if (Vector3.Dot(set[i], n) > SameWall) return count;
        if (count < Capacity) set[count++] = n;
        return count;
    }

    /// <summary>
    /// What is left of a level move along <paramref name="direction"/> once these walls take out what pushes into them:
    /// the move itself when it leaves them all, slid along one of them, or nothing in a corner or straight on.
    /// </summary>
    public Vector3 Slide(Vector3 direction)
    {
        var d = new Vector3(direction.X, 0f, direction.Z);
        if (Count == 0 || Admits(d, -1)) return d;
        // Moves allowed by every wall make a wedge on the level plane; the nearest to d lies on one of its two sides
        // (d slid along that wall) or at its point, nothing.
        var best = Vector3.Zero;
        for (var i = 0; i < Count; i++)
        {
            var n = _normals[i];
            var into = Vector3.Dot(d, n);
            if (into >= 0f) continue;
            var slid = d - into * n;
            if (slid.LengthSquared() > best.LengthSquared() && Admits(slid, i)) best = slid;
        }
        return best;
    }

    bool Admits(Vector3 move, int except)
    {
        // A hair into a wall is along it: a move slid along one wall sits at zero on it, and rounding must not say otherwise.
        var slack = -1e-4f * move.Length();
        for (var i = 0; i < Count; i++)
            if (i != except && Vector3.Dot(move, _normals[i]) < slack) return false;
        return true;
    }
}
