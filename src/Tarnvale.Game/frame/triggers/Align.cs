using AS;
using Tarnvale.Platform.Core;

/// <summary>Puts its object at another transform's position and rotation in one step.</summary>
public sealed class Align : Behaviour
{
    public void AlignTransform(Transform t)
    {
        if (t.Exists()) ASMethods.Align(Transform, t);
        else Log.WarningOnce($"Align.Target:{Transform.Path}", $"Align on '{Transform.Path}' was given no transform to align to.");
    }
}
