namespace Tarnvale.Platform.Animation;

/// <summary>
/// Marks a component that takes over the root motion of the animator on its object: the animator then only
/// reports the displacement of each update (<see cref="Animator.DeltaPosition"/>) and leaves the transform to
/// the handler, which reads it in its after-animation moment (for example to turn it into a body velocity).
/// </summary>
public interface IAnimatorMoveHandler
{
}
