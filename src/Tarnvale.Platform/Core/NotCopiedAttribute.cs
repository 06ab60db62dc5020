namespace Tarnvale.Platform.Core;

/// <summary>A field that a template copy must not take over (run-time handles, caches): the copy starts with the default.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute;

/// <summary>A component that needs to adjust itself after being copied from a template.</summary>
public interface ICopyAware
{
    void OnCopied();
}
