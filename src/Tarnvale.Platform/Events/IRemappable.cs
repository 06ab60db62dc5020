using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Events;

/// <summary>A value that holds object references and knows how to copy itself with those references remapped
/// (template copies point their event lists at the copied objects).</summary>
public interface IRemappable
{
    object CloneRemapped(Func<EngineObject, EngineObject> remap);
}
