using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Physics;

/// <summary>A shape that takes part in physics queries and contacts.</summary>
public abstract class Collider : Behaviour
{
    /// <summary>Reports overlaps instead of pushing bodies apart.</summary>
    public bool IsTrigger;
}
