namespace Tarnvale.Platform.Cameras;

/// <summary>Frame-rate independent damping where the designer gives a time: about the seconds needed to
/// close 99% of the gap. Zero or less closes it at once.</summary>
public static class Damping
{
    const float LogResidual = 4.6051702f; // ln(100)

    /// <summary>The part of the remaining gap to close this step.</summary>
    public static float Fraction(float dampTime, float deltaTime)
    {
        if (dampTime <= 0f) return 1f;
        if (deltaTime <= 0f) return 0f;
        return 1f - MathF.Exp(-LogResidual * deltaTime / dampTime);
    }
}
