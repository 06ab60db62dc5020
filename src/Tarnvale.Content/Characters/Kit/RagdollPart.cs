using System.Numerics;

namespace Tarnvale.Content.Characters.Kit;

/// <summary>One body of a character's ragdoll: a part of its skeleton with a mass and a collider, jointed to
/// an earlier part (the first part, the main body, has no joint).</summary>
public sealed record RagdollPart(string Part, float Mass, BodyShape Shape, RagdollJoint? Joint = null);

/// <summary>How a ragdoll part hangs on another: the joint's axis in the part's frame and how far it may swing
/// off it and twist about it, in degrees.</summary>
public readonly record struct RagdollJoint(string To, Vector3 Axis, float Swing, float Twist);
