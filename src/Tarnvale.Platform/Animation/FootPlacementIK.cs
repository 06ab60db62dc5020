using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Physics;

namespace Tarnvale.Platform.Animation;

/// <summary>
/// Puts an animated character's feet on uneven ground after the animation has posed it: each leg reaches up or
/// down by the ground's height under its foot (measured from the ground plane the animation assumes, which follows
/// the model when it leans), and the body drops as far as the lowest foot needs. Sits on the model object under the character's root; legs bend about their parent's X
/// axis. <see cref="Weight"/> 0 leaves the animation as it is.
/// </summary>
public sealed class FootPlacementIK : Behaviour
{
    public float Weight = 1f;
    public int GroundMask = Physics.Physics.DefaultRaycastLayers;

    /// <summary>The most a foot is raised or lowered, metres.</summary>
    public float MaxStep = 0.35f;

    /// <summary>How fast the body's drop follows the ground (per second).</summary>
    public float BodySpeed = 10f;

    public List<Leg> Legs = new();

    [Serializable]
    public sealed class Leg
    {
        public string Upper = "", Lower = "";
        public float UpperLength, LowerLength;
        public bool KneeForward;
        [NotCopied] internal Transform? UpperBone, LowerBone;
        [NotCopied] internal Quaternion WroteUpper, WroteLower, AnimatedUpper, AnimatedLower;
        [NotCopied] internal bool Wrote;
    }

    [NotCopied] float _drop;
    [NotCopied] readonly float[] _offsets = new float[8];

    protected internal override void OnLateFrame()
    {
        var lowest = 0f;
        var count = Math.Min(Legs.Count, _offsets.Length);
        for (var i = 0; i < count; i++)
        {
            _offsets[i] = float.NaN;
            var leg = Legs[i];
            if (!Bind(leg)) continue;
            Unwind(leg);
            var foot = FootPoint(leg);
            // The animation stands on the model's own ground plane (leaning tilts it); measure the real ground from there.
            var plane = foot.Y - Transform.InverseTransformPoint(foot).Y - _drop;
            var origin = new Vector3(foot.X, plane + MaxStep, foot.Z);
            if (!Physics.Physics.Raycast(origin, -Vector3.UnitY, out var hit, 2f * MaxStep, GroundMask, QueryTriggerInteraction.Ignore)) continue;
            _offsets[i] = Math.Clamp(hit.Point.Y - plane, -MaxStep, MaxStep) * Weight;
            lowest = MathF.Min(lowest, _offsets[i]);
        }
        var dt = Time.GameTime.DeltaTime;
        _drop += (lowest - _drop) * Maths.Clamp01(BodySpeed * dt);
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, _drop, p.Z);
        // Feet already on the ground keep the animated pose exactly (tucked or crossed legs included); feet over nothing follow the body.
        for (var i = 0; i < count; i++)
        {
            var rise = _offsets[i] - _drop;
            if (!float.IsNaN(rise) && MathF.Abs(rise) > 0.005f) Reach(Legs[i], rise);
        }
    }

    static Vector3 FootPoint(Leg leg) => leg.LowerBone!.TransformPoint(new Vector3(0f, -leg.LowerLength, 0f));

    bool Bind(Leg leg)
    {
        if (leg.UpperBone.Exists() && leg.LowerBone.Exists()) return true;
        leg.UpperBone = Transform.FindDeep(leg.Upper);
        leg.LowerBone = Transform.FindDeep(leg.Lower);
        if (leg.UpperBone is null || leg.LowerBone is null || leg.UpperBone.Parent is null)
        {
            Log.WarningOnce($"FootPlacementIK:{Transform.Path}:{leg.Upper}", $"FootPlacementIK on '{Transform.Path}' cannot find the leg '{leg.Upper}'/'{leg.Lower}'.");
            leg.UpperBone = leg.LowerBone = null;
            return false;
        }
        return true;
    }

    /// <summary>Nothing re-posed the leg since our last correction (no animator, or it skipped a frame):
    /// start again from the pose it had, so corrections never pile up.</summary>
    static void Unwind(Leg leg)
    {
        if (!leg.Wrote) return;
        leg.Wrote = false;
        if (leg.UpperBone!.LocalRotation != leg.WroteUpper || leg.LowerBone!.LocalRotation != leg.WroteLower) return;
        leg.UpperBone.LocalRotation = leg.AnimatedUpper;
        leg.LowerBone.LocalRotation = leg.AnimatedLower;
    }

    /// <summary>Moves the foot from where the animation put it by <paramref name="rise"/> (world up) and solves the leg again.</summary>
    static void Reach(Leg leg, float rise)
    {
        var upper = leg.UpperBone!;
        var lower = leg.LowerBone!;
        var parent = upper.Parent!;
        var foot = FootPoint(leg) + new Vector3(0f, rise, 0f);
        var local = Vector3.Transform(foot - upper.Position, Quaternion.Inverse(parent.Rotation));
        var (hip, bend) = TwoBoneReach.Solve(local.Z, local.Y, leg.UpperLength, leg.LowerLength, leg.KneeForward);
        leg.AnimatedUpper = upper.LocalRotation;
        leg.AnimatedLower = lower.LocalRotation;
        upper.LocalRotation = Maths.Euler(-hip, 0f, 0f);
        lower.LocalRotation = Maths.Euler(-bend, 0f, 0f);
        leg.WroteUpper = upper.LocalRotation;
        leg.WroteLower = lower.LocalRotation;
        leg.Wrote = true;
    }
}
