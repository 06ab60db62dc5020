/*
 * Holds the bones one key sets, for ClipSampler.Sample to fill through the pose function and read
 * back bone by bone. A bone this key left alone reads as identity rotation and zero offset, which
 * is how untouched bones stay at rest.
 */
using System.Numerics;
using Tarnvale.Platform.Core;

namespace Tarnvale.Content.Animation;

/// <summary>One key of a clip being authored: bone turns (Euler degrees) and bone offsets from rest.</summary>
internal class PoseKey
{
    protected readonly Dictionary<string, Quaternion> _rotations = new();
    protected readonly Dictionary<string, Vector3> _offsets = new();

    public IReadOnlyDictionary<string, Quaternion> Rotations => _rotations;
    public IReadOnlyDictionary<string, Vector3> Offsets => _offsets;

    /// <summary>
    /// Setting a bone again replaces its earlier turn; turns do not add up.
    /// </summary>
    public PoseKey Turn(string bone, float x, float y = 0f, float z = 0f) { _rotations[bone] = Maths.Euler(x, y, z); return this; }
    public PoseKey Turn(string bone, Quaternion rotation) { _rotations[bone] = rotation; return this; }
    public PoseKey Shift(string bone, Vector3 offset) { _offsets[bone] = offset; return this; }
    public PoseKey Shift(string bone, float x, float y, float z) => Shift(bone, new Vector3(x, y, z));

    public Quaternion RotationOf(string bone) => _rotations.TryGetValue(bone, out var q) ? q : Quaternion.Identity;
    public Vector3 OffsetOf(string bone) => _offsets.TryGetValue(bone, out var o) ? o : Vector3.Zero;
}
