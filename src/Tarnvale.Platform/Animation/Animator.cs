using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Animation;

/// <summary>Drives a skeleton of named bones from clips through states and parameters.</summary>
public sealed class Animator : Behaviour
{
}
