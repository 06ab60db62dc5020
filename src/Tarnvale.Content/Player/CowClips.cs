/*
 * Builds the cow's animation clips in code, by sampling pose functions that map a clip's progress
 * p, 0 to 1, onto bone shifts, turns and hoof targets. Create runs once, on the first read of All,
 * and pairs each pose function with a length, loop flag and key count. Walking, running and
 * turning get their hooves from Legs, which reads a Gait, while the other standing, airborne and
 * attack poses place theirs directly. Clips that carry the cow get a RootMotion curve after
 * sampling. Poses set the hips before the hooves, and one CowClipSet is shared by all callers.
 */
using System.Numerics;
using Tarnvale.Platform.Animation;
using Tarnvale.Platform.Core;
using Tarnvale.Content.Animation;
using static Tarnvale.Content.Animation.ClipSampler;
using static Tarnvale.Content.Player.CowBones;

namespace Tarnvale.Content.Player;

/// <summary>
/// The cow's clips. Locomotion clips carry the root at a steady speed and plant each hoof for the stance part
/// of its cycle, moving it back exactly as fast as the ground passes, so the legs stride in step with the travel.
/// </summary>
public static class CowClips
{
    /// <summary>Root speeds of the locomotion clips, metres per second.</summary>
    public const float WalkSpeed = 1.3f, BackSpeed = 0.8f, GallopSpeed = 5f;

    /// <summary>
    /// Create reads the Gait fields declared further down, and static fields are initialised in
    /// textual order. Lazy puts the call off until All is first read, when they are set; calling
    /// Create right here would see zeroed gaits.
    /// </summary>
    static readonly Lazy<CowClipSet> Shared = new(Create);

    /// <summary>The clips, built once and shared by every cow.</summary>
    public static CowClipSet All => Shared.Value;

    /// <summary>How a four-legged cycle places its hooves: when each leg's stance starts (0..1 of the cycle).</summary>
    readonly record struct Gait(float Length, float Speed, float Stance, float Lift, float FrontLeft, float FrontRight, float BackLeft, float BackRight);

    /// <summary>
    /// Stances start a quarter cycle apart in the order back left, front left, back right, front
    /// right. With each hoof down for 0.65 of the cycle, two or three are on the ground at any
    /// moment.
    /// </summary>
    static readonly Gait WalkGait = new(0.8f, WalkSpeed, 0.65f, 0.12f, 0.25f, 0.75f, 0f, 0.5f);
    /// <summary>
    /// The negative speed turns both the root travel and the stance stroke round, so Legs needs no
    /// separate case for walking backwards.
    /// </summary>
    static readonly Gait BackGait = new(0.9f, -BackSpeed, 0.65f, 0.1f, 0.75f, 0.25f, 0f, 0.5f);
    /// <summary>
    /// The hind stances cover 0 to 0.4 of the cycle and the front ones 0.45 to 0.85, so all four
    /// hooves are in the air from 0.85 until the cycle restarts.
    /// </summary>
    static readonly Gait GallopGait = new(0.5f, GallopSpeed, 0.3f, 0.28f, 0.45f, 0.55f, 0f, 0.1f);
    /// <summary>
    /// Zero speed makes the stride zero, so hooves step on the spot. Diagonal pairs alternate, and
    /// with a stance of 0.5 one pair lifts just as the other lands.
    /// </summary>
    static readonly Gait TurnGait = new(1f, 0f, 0.5f, 0.1f, 0f, 0.5f, 0.5f, 0f);

    /// <summary>
    /// Travel takes its times in seconds, while the pose curves use fractions of the clip, so a
    /// change of length must be carried into both. HeadAttack's 0.28 s and 0.4 s of 0.8 s are the
    /// 0.35 and 0.5 keys in its pose; RollyAttack's 0.18 s and 1.02 s of 1.2 s are 0.15 and 0.85.
    /// </summary>
    static CowClipSet Create() => new(
        Idle: Sample("idle", 3f, true, 30, Idle),
        Graze: Sample("graze", 4f, true, 40, Graze),
        Walk: Locomotion("walk", WalkGait, WalkBody),
        WalkBack: Locomotion("walk.back", BackGait, WalkBody),
        Run: Locomotion("run", GallopGait, GallopBody),
        TurnLeft: Turn("turn.left", -1f),
        TurnRight: Turn("turn.right", 1f),
        Jump: Sample("Jump", 0.35f, false, 14, Jump),
        Falling: Sample("falling", 0.6f, true, 16, Falling),
        Land: Sample("Land", 0.35f, false, 14, Land),
        RunLand: Travel(Sample("RunLand", 0.4f, false, 16, RunLand), [0f, 0.4f], [0f, 1.3f]),
        HeadAttack: Travel(Sample("HeadAttack", 0.8f, false, 24, HeadAttack), [0f, 0.28f, 0.4f, 0.8f], [0f, -0.05f, 0.45f, 0.45f]),
        TailAttack: Sample("TailAttack", 0.9f, false, 27, TailAttack),
        RollyAttack: Travel(Sample("RollyAttack", 1.2f, false, 48, RollyAttack), [0f, 0.18f, 1.02f, 1.2f], [0f, 0f, 4f, 4.2f]),
        Laser: Sample("Laser", 1.2f, false, 36, Laser),
        Tongue: Sample("Tongue", 0.6f, false, 18, Tongue));

    /// <summary>
    /// Fills in the cow's rest positions and a factory for new poses. ClipSampler is spelled out
    /// because this method hides the Sample that the static using would otherwise bring in.
    /// </summary>
    static AnimationClip Sample(string name, float length, bool loop, int keys, Action<float, CowPose> pose) =>
        ClipSampler.Sample(name, length, loop, keys, CowBones.Rest, [], () => new CowPose(), pose);

    /// <summary>
    /// Combines a body motion with the hoof cycle of one gait. Legs and the root curve both read
    /// gait.Speed, which keeps planted hooves from skating.
    /// </summary>
    static AnimationClip Locomotion(string name, Gait gait, Action<float, CowPose> body)
    {
        var clip = Sample(name, gait.Length, true, 24, (p, pose) => { body(p, pose); Legs(p, pose, gait); });
        // At walking pace this carries the root 1.3 m/s for 0.8 s, or 1.04 m per cycle.
        clip.RootMotion = RootMotionCurve.Steady(gait.Length, new Vector3(0f, 0f, gait.Speed));
        return clip;
    }

    /// <summary>
    /// A side of -1 turns left and 1 turns right, mirroring every sideways angle. Spine, neck and
    /// head are chained, so their 8, 16 and 10 degrees add up to a look of about 34 degrees into
    /// the turn.
    /// </summary>
    static AnimationClip Turn(string name, float side)
    {
        var clip = Sample(name, TurnGait.Length, true, 20, (p, pose) =>
        {
            pose.Shift(Hips, new(0f, -0.02f - 0.01f * MathF.Abs(Wave(p, 2f)), 0f))
                .Turn(Hips, 0f, side * 4f * Wave(p), 0f)
                .Turn(Spine, 0f, side * 8f, 0f)
                .Turn(Neck, 4f, side * 16f, 0f)
                .Turn(Head, 0f, side * 10f, -side * 6f)
                .Turn(Tail, 12f, 0f, -side * 20f * Wave(p));
            Legs(p, pose, TurnGait);
        });
        clip.RootMotion = RootMotionCurve.Steady(TurnGait.Length, Vector3.Zero, side * 120f);
        return clip;
    }

    /// <summary>
    /// The forward values are distances from the clip's start, not speeds, one for each time. The
    /// clip passed in is itself changed and returned.
    /// </summary>
    static AnimationClip Travel(AnimationClip clip, float[] times, float[] forward)
    {
        clip.RootMotion = new RootMotionCurve(times, forward.Select(z => new Vector3(0f, 0f, z)).ToArray());
        return clip;
    }

    /// <summary>Each hoof: planted and sliding back with the ground for the stance, then lifted forward in an arc.</summary>
    static void Legs(float p, CowPose pose, Gait g)
    {
        // Half the distance the ground passes during one stance, so a hoof runs from +half to
        // -half. For the walk that is 1.3 * 0.65 * 0.8 / 2 = 0.338 m, and 0.676 m in 0.52 s is
        // again 1.3 m/s.
        var half = g.Speed * g.Stance * g.Length / 2f;
        Leg(FrontLeftUpper, FrontLeftLower, g.FrontLeft);
        Leg(FrontRightUpper, FrontRightLower, g.FrontRight);
        Leg(BackLeftUpper, BackLeftLower, g.BackLeft);
        Leg(BackRightUpper, BackRightLower, g.BackRight);

        void Leg(string upper, string lower, float start)
        {
            var s = p - start;
            // Wraps the leg's own phase into one cycle, also when p is before its start: p 0.075
            // with start 0.25 gives -0.175, which becomes 0.825.
            s -= MathF.Floor(s);
            if (s < g.Stance) { pose.Foot(upper, lower, half - 2f * half * (s / g.Stance), 0f); return; }
            // Progress through the swing. The smoothstep and the sine meet the stance at both ends
            // with no jump in position. For the walk, phase 0.825 gives u = 0.5, so the hoof is
            // level with its rest spot at the full lift of 0.12 m.
            var u = (s - g.Stance) / (1f - g.Stance);
            var eased = u * u * (3f - 2f * u);
            pose.Foot(upper, lower, -half + 2f * half * eased, g.Lift * MathF.Sin(MathF.PI * u));
        }
    }

    /// <summary>
    /// Puts all four hooves at zero offset and zero lift. Poses that move only some legs call it
    /// first and then override those.
    /// </summary>
    static void Stand(CowPose pose)
    {
        pose.Foot(FrontLeftUpper, FrontLeftLower, 0f, 0f).Foot(FrontRightUpper, FrontRightLower, 0f, 0f)
            .Foot(BackLeftUpper, BackLeftLower, 0f, 0f).Foot(BackRightUpper, BackRightLower, 0f, 0f);
    }

    static void Idle(float p, CowPose pose)
    {
        var flick = Curve(p, (0.28f, 0f), (0.31f, 1f), (0.36f, 0f), (0.7f, 0f), (0.72f, 1f), (0.76f, 0f));
        // Hip and shoulder joints rest exactly one straight leg length, 0.8 m, above the ground,
        // so the hips are held slightly low to leave the knees some bend.
        pose.Shift(Hips, new(0f, -0.018f + 0.006f * Wave(p, 2f), 0f))
            .Turn(Spine, 1.2f * Wave(p, 2f), 0f, 0f)
            .Turn(Neck, 6f + 4f * Wave(p, 1f, 0.25f), 14f * Wave(p), 0f)
            .Turn(Head, 3f * Wave(p, 3f), 0f, 5f * Wave(p))
            .Turn(EarLeft, 0f, 0f, -10f * flick)
            .Turn(EarRight, 0f, 0f, 10f * Curve(p, (0.5f, 0f), (0.53f, 1f), (0.58f, 0f)))
            .Turn(Tail, 8f, 0f, 18f * Wave(p, 2f))
            .Turn(TailTip, 0f, 0f, 22f * Wave(p, 2f, -0.12f));
        Stand(pose);
    }

    /// <summary>Head down in the grass: two tugs at a tuft, chewing nods, the tail keeping the flies off.</summary>
    static void Graze(float p, CowPose pose)
    {
        // Each tug eases the neck up by 4 degrees while the head tips 6 further down, on top of a
        // steady bend of 4 + 62 + 30 = 96 degrees through spine, neck and head.
        var tug = Curve(p, (0f, 0f), (0.1f, 1f), (0.16f, 0f), (0.55f, 0f), (0.62f, 1f), (0.68f, 0f));
        var chew = 2.5f * Wave(p, 8f);
        pose.Shift(Hips, new(0f, -0.02f + 0.004f * Wave(p, 2f), 0f))
            .Turn(Spine, 4f, 0f, 0f)
            .Turn(Neck, 62f + 3f * Wave(p, 1f, 0.1f) - 4f * tug, 10f * Wave(p, 1f, 0.3f), 0f)
            .Turn(Head, 30f + chew + 6f * tug, 0f, 4f * Wave(p))
            .Turn(EarLeft, 0f, 0f, -12f * Curve(p, (0.3f, 0f), (0.33f, 1f), (0.38f, 0f)))
            .Turn(EarRight, 0f, 0f, 12f * Curve(p, (0.8f, 0f), (0.83f, 1f), (0.88f, 0f)))
            .Turn(Tail, 10f, 0f, 26f * Wave(p, 3f))
            .Turn(TailTip, 0f, 0f, 30f * Wave(p, 3f, -0.1f));
        Stand(pose);
    }

    /// <summary>
    /// Used for both walking directions; only the gait differs. The spine's roll cancels that of
    /// the hips, keeping the chest level, and the cosine bobs the body twice per cycle, from -0.018
    /// down to -0.042 m, closing cleanly at the loop.
    /// </summary>
    static void WalkBody(float p, CowPose pose)
    {
        pose.Shift(Hips, new(0f, -0.03f + 0.012f * MathF.Cos(4f * MathF.PI * p), 0f))
            .Turn(Hips, 0f, 3f * Wave(p), 2.5f * Wave(p))
            .Turn(Spine, 0f, -4f * Wave(p), -2.5f * Wave(p))
            .Turn(Neck, 4f + 3f * Wave(p, 2f, 0.1f), 3f * Wave(p, 1f, 0.2f), 0f)
            .Turn(Head, -2f * Wave(p, 2f, 0.1f), 0f, 0f)
            .Turn(EarLeft, 0f, 0f, 6f * Wave(p, 2f))
            .Turn(EarRight, 0f, 0f, -6f * Wave(p, 2f))
            .Turn(Tail, 10f, 0f, 14f * Wave(p))
            .Turn(TailTip, 0f, 0f, 18f * Wave(p, 1f, -0.15f));
    }

    static void GallopBody(float p, CowPose pose)
    {
        // Rocking-horse motion: rump high while the hind legs push, chest high as the front legs reach.
        var rock = Wave(p, 1f, -0.1f);
        // Each bone inherits its parent's pitch, so the rocking is taken out along the chain: 7 at
        // the hips, 2 at the chest, -6 at the neck and only -2 at the head, times rock.
        pose.Shift(Hips, new(0f, -0.06f - 0.045f * MathF.Cos(2f * MathF.PI * (p - 0.9f)), 0f))
            .Turn(Hips, 7f * rock, 0f, 0f)
            .Turn(Spine, -5f * rock, 0f, 0f)
            .Turn(Neck, -6f - 8f * rock, 0f, 0f)
            .Turn(Head, 8f + 4f * rock, 0f, 0f)
            .Turn(EarLeft, -35f, 0f, -25f - 10f * Wave(p, 2f))
            .Turn(EarRight, -35f, 0f, 25f + 10f * Wave(p, 2f))
            .Turn(Tail, 62f + 10f * Wave(p, 2f), 0f, 8f * Wave(p))
            .Turn(TailTip, 20f + 15f * Wave(p, 2f, -0.2f), 0f, 0f);
    }

    /// <summary>
    /// Crouches until 0.3 of the clip, then pushes off. Create gives this clip no root motion, so
    /// the pose supplies only the body's shape and not the height of the jump.
    /// </summary>
    static void Jump(float p, CowPose pose)
    {
        pose.Shift(Hips, new(0f, Curve(p, (0f, -0.02f), (0.3f, -0.14f), (0.65f, 0f)), 0f))
            .Turn(Hips, Curve(p, (0f, 0f), (0.3f, 5f), (0.7f, -12f), (1f, -8f)), 0f, 0f)
            .Turn(Neck, Curve(p, (0f, 4f), (0.3f, 12f), (1f, -12f)), 0f, 0f)
            .Turn(EarLeft, -20f * p, 0f, -20f * p).Turn(EarRight, -20f * p, 0f, 20f * p)
            .Turn(Tail, Curve(p, (0f, 10f), (1f, 50f)), 0f, 0f);
        // The front hooves start to leave at 0.35 and the hind ones at 0.45, so the hind legs are
        // still planted as the chest comes up.
        var tuck = Curve(p, (0.35f, 0f), (1f, 1f));
        var kick = Curve(p, (0.45f, 0f), (1f, 1f));
        pose.Foot(FrontLeftUpper, FrontLeftLower, 0.2f * tuck, 0.3f * tuck).Foot(FrontRightUpper, FrontRightLower, 0.18f * tuck, 0.28f * tuck)
            .Foot(BackLeftUpper, BackLeftLower, -0.3f * kick, 0.14f * kick).Foot(BackRightUpper, BackRightLower, -0.28f * kick, 0.16f * kick);
    }

    /// <summary>
    /// The sway w is added on the left legs and subtracted on the right, so they paddle in
    /// opposition around a tucked pose close to the one Jump ends in.
    /// </summary>
    static void Falling(float p, CowPose pose)
    {
        var w = Wave(p);
        pose.Turn(Hips, -6f + 2f * w, 0f, 0f)
            .Turn(Neck, -10f + 3f * Wave(p, 1f, 0.2f), 0f, 0f)
            .Turn(EarLeft, -15f, 0f, -30f - 12f * Wave(p, 2f)).Turn(EarRight, -15f, 0f, 30f + 12f * Wave(p, 2f))
            .Turn(Tail, 55f + 8f * Wave(p, 2f), 0f, 0f)
            .Turn(TailTip, 25f, 0f, 10f * w);
        pose.Foot(FrontLeftUpper, FrontLeftLower, 0.18f + 0.05f * w, 0.22f + 0.04f * Wave(p, 1f, 0.25f))
            .Foot(FrontRightUpper, FrontRightLower, 0.18f - 0.05f * w, 0.22f - 0.04f * Wave(p, 1f, 0.25f))
            .Foot(BackLeftUpper, BackLeftLower, -0.25f - 0.04f * w, 0.12f)
            .Foot(BackRightUpper, BackRightLower, -0.25f + 0.04f * w, 0.12f);
    }

    /// <summary>
    /// Starts near Falling's angles and ends on the values Idle sways about: hips at -0.018, neck
    /// at 6 and tail at 8. Changing one pose's resting values means checking the other.
    /// </summary>
    static void Land(float p, CowPose pose)
    {
        pose.Shift(Hips, new(0f, Curve(p, (0f, -0.02f), (0.25f, -0.16f), (0.6f, -0.05f), (1f, -0.018f)), 0f))
            .Turn(Hips, Curve(p, (0f, -6f), (0.25f, 3f), (1f, 0f)), 0f, 0f)
            .Turn(Neck, Curve(p, (0f, -8f), (0.3f, 16f), (1f, 6f)), 0f, 0f)
            .Turn(EarLeft, 0f, 0f, Curve(p, (0f, -30f), (0.3f, 15f), (1f, 0f)))
            .Turn(EarRight, 0f, 0f, Curve(p, (0f, 30f), (0.3f, -15f), (1f, 0f)))
            .Turn(Tail, Curve(p, (0f, 50f), (0.4f, 0f), (1f, 8f)), 0f, 0f);
        // The hooves are down by 0.2, just before the hips reach their lowest point at 0.25, so
        // the legs take up the landing.
        var settle = Curve(p, (0f, 1f), (0.2f, 0f));
        pose.Foot(FrontLeftUpper, FrontLeftLower, 0.1f * settle, 0.1f * settle).Foot(FrontRightUpper, FrontRightLower, 0.1f * settle, 0.1f * settle)
            .Foot(BackLeftUpper, BackLeftLower, -0.12f * settle, 0.08f * settle).Foot(BackRightUpper, BackRightLower, -0.12f * settle, 0.08f * settle);
    }

    static void RunLand(float p, CowPose pose)
    {
        // This clip lasts 0.4 s and a gallop cycle 0.5 s, so scaling by 0.8 plays the stride at
        // its normal rate. Legs below must use the same factor to stay in step with the body.
        GallopBody(p * 0.8f, pose);
        pose.Shift(Hips, new(0f, Curve(p, (0f, -0.04f), (0.3f, -0.15f), (1f, -0.07f)), 0f));
        Legs(p * 0.8f, pose, GallopGait);
    }

    /// <summary>
    /// Winds up until 0.35 with the head low, then strikes by 0.5 as the head snaps from 28 to -10
    /// degrees. In that same span the root goes from -0.05 to 0.45 m.
    /// </summary>
    static void HeadAttack(float p, CowPose pose)
    {
        pose.Shift(Hips, new(0f, Curve(p, (0f, -0.02f), (0.35f, -0.1f), (0.5f, -0.04f), (1f, -0.02f)), 0f))
            .Turn(Hips, Curve(p, (0f, 0f), (0.35f, 6f), (0.5f, 2f), (1f, 0f)), 0f, 0f)
            .Turn(Neck, Curve(p, (0f, 4f), (0.35f, 48f), (0.5f, 52f), (0.8f, 14f), (1f, 4f)), 0f, 0f)
            .Turn(Head, Curve(p, (0f, 0f), (0.35f, 28f), (0.5f, -10f), (1f, 0f)), 0f, 0f)
            .Turn(EarLeft, Curve(p, (0f, 0f), (0.35f, -35f), (1f, 0f)), 0f, 0f)
            .Turn(EarRight, Curve(p, (0f, 0f), (0.35f, -35f), (1f, 0f)), 0f, 0f)
            .Turn(Tail, Curve(p, (0f, 8f), (0.45f, 60f), (1f, 8f)), 0f, 0f);
        // The front hooves are off the ground only from 0.35 to 0.52, covering the lunge, so they
        // are lifted while the root shoots forward.
        var hop = Curve(p, (0.35f, 0f), (0.43f, 1f), (0.52f, 0f));
        var reach = Curve(p, (0.3f, 0f), (0.5f, 0.2f), (0.9f, 0f));
        pose.Foot(FrontLeftUpper, FrontLeftLower, reach, 0.14f * hop).Foot(FrontRightUpper, FrontRightLower, reach, 0.12f * hop)
            .Foot(BackLeftUpper, BackLeftLower, -0.5f * reach, 0f).Foot(BackRightUpper, BackRightLower, -0.5f * reach, 0f);
    }

    /// <summary>
    /// The spine takes back 0.6 of the hips' swing and the neck 0.4, so the head keeps facing about
    /// forward while the rump swings: at 0.5 that is 45 - 27 - 18 = 0. The tail tip's keys trail
    /// the tail's by 0.02 for a whip.
    /// </summary>
    static void TailAttack(float p, CowPose pose)
    {
        var swing = Curve(p, (0f, 0f), (0.3f, -30f), (0.5f, 45f), (0.75f, -5f), (1f, 0f));
        pose.Shift(Hips, new(0f, Curve(p, (0f, -0.02f), (0.3f, -0.08f), (0.5f, -0.03f), (1f, -0.02f)), 0f))
            .Turn(Hips, 0f, swing, 0f)
            .Turn(Spine, 0f, -0.6f * swing, 0f)
            .Turn(Neck, 6f, -0.4f * swing, 0f)
            .Turn(Tail, Curve(p, (0f, 10f), (0.3f, 45f), (0.5f, 85f), (1f, 10f)), 0f, Curve(p, (0f, 0f), (0.3f, -60f), (0.5f, 70f), (0.7f, 30f), (1f, 0f)))
            .Turn(TailTip, 0f, 0f, Curve(p, (0f, 0f), (0.32f, -50f), (0.52f, 60f), (0.75f, 10f), (1f, 0f)));
        var kick = Curve(p, (0.35f, 0f), (0.46f, 1f), (0.62f, 0f));
        Stand(pose);
        // Replaces the hind targets Stand has just set; at kick 0 they are the same as standing,
        // so the kick starts and ends without a jump.
        pose.Foot(BackLeftUpper, BackLeftLower, -0.25f * kick, 0.18f * kick).Foot(BackRightUpper, BackRightLower, -0.22f * kick, 0.2f * kick);
    }

    static void RollyAttack(float p, CowPose pose)
    {
        // A forward roll about the middle of the body, which rises so the legs clear the ground.
        var angle = Curve(p, (0f, 0f), (0.15f, 0f), (0.85f, 360f), (1f, 360f));
        // Keeps the body raised through most of the turn. The crouch subtracted below dips it
        // before take-off and again on landing, and is zero from 0.2 to 0.9.
        var lift = Curve(p, (0f, 0f), (0.2f, 0.4f), (0.75f, 0.4f), (0.92f, 0f));
        var roll = Maths.Euler(angle, 0f, 0f);
        var middleOnHips = new Vector3(0f, 0.03f, 0.3f);
        var middle = Rest(Hips) + middleOnHips + new Vector3(0f, lift - Curve(p, (0f, 0.02f), (0.12f, 0.12f), (0.2f, 0f), (0.9f, 0f), (0.95f, 0.1f), (1f, 0.02f)), 0f);
        // Turning the hips alone would swing the body around the rump, so the hips are moved to
        // keep the middle in place. At 180 degrees with full lift the offset (0, 0.03, 0.3)
        // becomes (0, -0.03, -0.3), which shifts the hips by (0, 0.46, 0.6).
        var hipsAt = middle - Vector3.Transform(middleOnHips, roll);
        pose.Shift(Hips, hipsAt - Rest(Hips)).Turn(Hips, roll);
        Stand(pose);
        // Weights the folded leg angles over the standing pose set just above. It is zero at both
        // ends of the clip, so the cow starts and finishes on straightened legs.
        var tuck = Curve(p, (0.1f, 0f), (0.22f, 1f), (0.8f, 1f), (0.95f, 0f));
        pose.Toward(FrontLeftUpper, tuck, -75f).Toward(FrontLeftLower, tuck, 110f)
            .Toward(FrontRightUpper, tuck, -75f).Toward(FrontRightLower, tuck, 110f)
            .Toward(BackLeftUpper, tuck, 60f).Toward(BackLeftLower, tuck, -100f)
            .Toward(BackRightUpper, tuck, 60f).Toward(BackRightLower, tuck, -100f)
            .Turn(Neck, 40f * tuck, 0f, 0f)
            .Turn(Tail, 0f, 0f, 0f).Turn(EarLeft, -40f * tuck, 0f, 0f).Turn(EarRight, -40f * tuck, 0f, 0f);
    }

    /// <summary>A quick lick: the head thrust out and up, ears back, then back again.</summary>
    static void Tongue(float p, CowPose pose)
    {
        // One curve drives the whole body, so the parts move out, hold from 0.2 to 0.55 and return
        // together. Negative pitch raises the head: the neck goes from 4 to -18 degrees.
        var lunge = Curve(p, (0f, 0f), (0.2f, 1f), (0.55f, 1f), (1f, 0f));
        pose.Shift(Hips, new(0f, -0.02f - 0.03f * lunge, 0f))
            .Turn(Spine, -3f * lunge, 0f, 0f)
            .Turn(Neck, 4f - 22f * lunge, 0f, 0f)
            .Turn(Head, -14f * lunge, 0f, 3f * Wave(p, 3f))
            .Turn(EarLeft, -30f * lunge, 0f, -15f * lunge).Turn(EarRight, -30f * lunge, 0f, 15f * lunge)
            .Turn(Tail, 20f + 30f * lunge, 0f, 10f * Wave(p, 2f));
        pose.Foot(FrontLeftUpper, FrontLeftLower, 0.08f * lunge, 0f).Foot(FrontRightUpper, FrontRightLower, 0.08f * lunge, 0f)
            .Foot(BackLeftUpper, BackLeftLower, -0.04f * lunge, 0f).Foot(BackRightUpper, BackRightLower, -0.04f * lunge, 0f);
    }

    /// <summary>
    /// The stance is held from 0.2 to 0.9, with front hooves 0.12 m forward and hind ones 0.08 m
    /// back. The neck first rears to -18 degrees, then settles at -6 by 0.3.
    /// </summary>
    static void Laser(float p, CowPose pose)
    {
        var brace = Curve(p, (0f, 0f), (0.2f, 1f), (0.9f, 1f), (1f, 0f));
        // Limited to the stretch where the neck and head hold still, 0.3 to 0.9; it rolls the hips
        // and, four times as strongly, the tail.
        var shake = p is > 0.3f and < 0.9f ? 1.5f * Wave(p, 24f) : 0f;
        pose.Shift(Hips, new(0f, -0.02f - 0.06f * brace, 0f))
            .Turn(Hips, 0f, 0f, shake)
            .Turn(Neck, Curve(p, (0f, 4f), (0.2f, -18f), (0.3f, -6f), (0.9f, -6f), (1f, 4f)), 0f, 0f)
            .Turn(Head, Curve(p, (0f, 0f), (0.3f, 6f), (0.9f, 6f), (1f, 0f)), 0f, 0f)
            .Turn(EarLeft, -35f * brace, 0f, -20f * brace).Turn(EarRight, -35f * brace, 0f, 20f * brace)
            .Turn(Tail, 65f * brace, 0f, shake * 4f);
        pose.Foot(FrontLeftUpper, FrontLeftLower, 0.12f * brace, 0f).Foot(FrontRightUpper, FrontRightLower, 0.12f * brace, 0f)
            .Foot(BackLeftUpper, BackLeftLower, -0.08f * brace, 0f).Foot(BackRightUpper, BackRightLower, -0.08f * brace, 0f);
    }
}

/// <summary>The cow's clips by purpose. The attacks' hit events are added from <see cref="CowAttacks"/>.</summary>
public sealed record CowClipSet(
    AnimationClip Idle, AnimationClip Graze, AnimationClip Walk, AnimationClip WalkBack, AnimationClip Run, AnimationClip TurnLeft, AnimationClip TurnRight,
    AnimationClip Jump, AnimationClip Falling, AnimationClip Land, AnimationClip RunLand,
    AnimationClip HeadAttack, AnimationClip TailAttack, AnimationClip RollyAttack, AnimationClip Laser, AnimationClip Tongue);
