namespace Tarnvale.Content.Characters;

/// <summary>
/// How a kind of animal gets about the yard: the room it takes among its neighbours, its walking and running
/// speeds, how far a wander step reaches, how close the cow may come before it bolts, and the ground its walk and
/// run clips cover in a second (so the legs stride with the speed).
/// </summary>
public sealed record Temperament(float Radius, float WalkSpeed, float RunSpeed, float WalkRadius, float FleeDistance, float WalkStride, float RunStride)
{
    public float Acceleration { get; init; } = 6f;
    public float AngularSpeed { get; init; } = 300f;
    /// <summary>How far short of a wander point it counts as there.</summary>
    public float Arrival { get; init; } = 0.4f;

    /// <summary>Ground a leg of <paramref name="legLength"/> covers in a second when it swings
    /// <paramref name="swingDegrees"/> either side of straight down once every <paramref name="strideSeconds"/>:
    /// the hoof pushes back through the whole swing in half a stride.</summary>
    public static float Stride(float legLength, float swingDegrees, float strideSeconds) =>
        4f * legLength * MathF.Sin(swingDegrees * MathF.PI / 180f) / strideSeconds;
}
