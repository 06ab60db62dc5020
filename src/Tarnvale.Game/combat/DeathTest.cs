/// <summary>
/// The one rule for dying or breaking: the health left, widened to double precision, is below 0.01. Health is
/// a 32-bit float, so 0.01f (0.0099999998) counts as gone while the next float above it (0.0100000007) does not.
/// </summary>
public static class DeathTest
{
    public const double Threshold = 0.01;

    public static bool IsGone(float health) => (double)health < Threshold;
}
