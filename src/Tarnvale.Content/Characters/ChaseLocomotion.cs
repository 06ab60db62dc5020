using System.Numerics;

namespace Tarnvale.Content.Characters;

/// <summary>
/// How a chaser moves on the cow's locomotion: its running and walking speeds (metres a second), how fast its clips
/// play at full run (so the legs keep up), its ground rays (one under each foot, in its frame), and where it looks
/// for fences ahead.
/// </summary>
public sealed record ChaseLocomotion(float Speed, float WalkSpeed, float AnimSpeed, Vector3[] Rays, float CastHeight = 0.4f, float CastDistance = 0.7f, float Mass = 25f);
