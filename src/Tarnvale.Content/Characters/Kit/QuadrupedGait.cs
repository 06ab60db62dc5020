using Tarnvale.Content.Animation;
using static Tarnvale.Content.Animation.ClipSampler;

namespace Tarnvale.Content.Characters.Kit;

/// <summary>The parts a four-legged gait moves: the body, the head and the legs, each leg's origin at its hip or shoulder.</summary>
public sealed record QuadrupedBones(string Body, string Head, string FrontLeft, string FrontRight, string BackLeft, string BackRight);

/// <summary>
/// A four-legged walk: legs in diagonal pairs, each hoof lifted as it swings forward, the body bobbing twice a
/// stride. <paramref name="Swing"/> is each leg's swing either side of straight down, in degrees; lengths are in
/// metres, the stride's <paramref name="Length"/> in seconds. The defaults are a sheep's amble.
/// </summary>
public sealed record Amble(float Length = 1.1f, int Keys = 24, float Swing = 18f, float Lift = 0.035f, float Splay = 2f,
    float BodyBob = 0.012f, float BodySway = 2f, float HeadBob = 0.015f, float HeadPitch = 4f, float HeadNod = 3f, float HeadSway = 4f)
{
    internal Action<float, PoseKey> Pose(QuadrupedBones b) => (p, k) =>
    {
        var bob = Wave(p, 2f, 0.25f);
        k.Shift(b.Body, 0f, bob * BodyBob, 0f).Turn(b.Body, 0f, Wave(p) * BodySway, Wave(p) * BodySway);
        k.Shift(b.Head, 0f, bob * HeadBob, 0f).Turn(b.Head, HeadPitch + bob * HeadNod, Wave(p) * HeadSway, 0f);
        QuadrupedStride.Leg(k, b.FrontLeft, left: true, p, 0f, Swing, Lift, Splay);
        QuadrupedStride.Leg(k, b.BackRight, left: false, p, 0.05f, Swing, Lift, Splay);
        QuadrupedStride.Leg(k, b.FrontRight, left: false, p, 0.5f, Swing, Lift, Splay);
        QuadrupedStride.Leg(k, b.BackLeft, left: true, p, 0.55f, Swing, Lift, Splay);
    };
}

/// <summary>
/// A four-legged bounding run: front legs together, hind legs together half a stride later, the body rising and
/// rocking. The defaults are a sheep's run.
/// </summary>
public sealed record Bound(float Length = 0.55f, int Keys = 20, float FrontSwing = 36f, float HindSwing = 34f, float Lift = 0.07f, float Splay = 2f,
    float BodyRise = 0.02f, float BodyLope = 0.05f, float BodyRock = 6f, float HeadRise = 0.02f, float HeadLope = 0.06f, float HeadForward = 0.03f,
    float HeadPitch = -8f, float HeadRock = 8f)
{
    internal Action<float, PoseKey> Pose(QuadrupedBones b) => (p, k) =>
    {
        var rock = Wave(p, 1f, 0.1f);
        k.Shift(b.Body, 0f, BodyRise + Wave(p, 1f, 0.35f) * BodyLope, 0f).Turn(b.Body, rock * BodyRock, 0f, 0f);
        k.Shift(b.Head, 0f, HeadRise + Wave(p, 1f, 0.3f) * HeadLope, HeadForward).Turn(b.Head, HeadPitch + rock * HeadRock, 0f, 0f);
        QuadrupedStride.Leg(k, b.FrontLeft, left: true, p, 0f, FrontSwing, Lift, Splay);
        QuadrupedStride.Leg(k, b.FrontRight, left: false, p, 0.06f, FrontSwing, Lift, Splay);
        QuadrupedStride.Leg(k, b.BackLeft, left: true, p, 0.5f, HindSwing, Lift, Splay);
        QuadrupedStride.Leg(k, b.BackRight, left: false, p, 0.56f, HindSwing, Lift, Splay);
    };
}

internal static class QuadrupedStride
{
    /// <summary>One leg's swing, <paramref name="shift"/> of a stride behind the clip: back along the ground, then
    /// lifted forward. A positive pitch takes the hoof backward; the legs splay a little outward.</summary>
    public static void Leg(PoseKey k, string leg, bool left, float p, float shift, float swing, float lift, float splay)
    {
        var a = 2f * MathF.PI * (p + shift);
        k.Turn(leg, MathF.Cos(a) * swing, 0f, left ? -splay : splay);
        k.Shift(leg, 0f, MathF.Max(0f, MathF.Sin(a)) * lift, 0f);
    }
}
