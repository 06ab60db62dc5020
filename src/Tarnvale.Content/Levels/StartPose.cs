using System.Numerics;

namespace Tarnvale.Content.Levels;

/// <summary>A spot on the ground and a heading (degrees of yaw): where a level puts the player.</summary>
public readonly record struct StartPose(float X, float Z, float Yaw)
{
    public Vector3 On(LevelGround ground) => new(X, ground.Height(X, Z), Z);
}
