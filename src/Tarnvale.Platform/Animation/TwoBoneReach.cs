namespace Tarnvale.Platform.Animation;

/// <summary>Two-segment limb reaching in its bending plane (a leg seen from the side).</summary>
public static class TwoBoneReach
{
    /// <summary>
    /// Angles that put the end of a limb of segment lengths <paramref name="upper"/> and <paramref name="lower"/> at
    /// (<paramref name="forward"/>, <paramref name="up"/>) from its joint (up negative: below): the upper segment's angle
    /// from straight down (forward positive) and the lower segment's bend relative to it, both in degrees. Targets out
    /// of reach are met as nearly as a straight limb allows. <paramref name="jointForward"/> bends the middle joint
    /// ahead of the line from joint to target (a cow's front knee), otherwise behind it (a hock).
    /// </summary>
    public static (float upperDegrees, float bendDegrees) Solve(float forward, float up, float upper, float lower, bool jointForward)
    {
        var reach = Math.Clamp(MathF.Sqrt(forward * forward + up * up), MathF.Abs(upper - lower) + 1e-3f, upper + lower - 5e-4f);
        var toTarget = MathF.Atan2(forward, -up);
        var atJoint = MathF.Acos(Math.Clamp((upper * upper + reach * reach - lower * lower) / (2f * upper * reach), -1f, 1f));
        var inner = MathF.Acos(Math.Clamp((upper * upper + lower * lower - reach * reach) / (2f * upper * lower), -1f, 1f));
        var first = jointForward ? toTarget + atJoint : toTarget - atJoint;
        var bend = jointForward ? -(MathF.PI - inner) : MathF.PI - inner;
        const float toDegrees = 180f / MathF.PI;
        return (first * toDegrees, bend * toDegrees);
    }
}
