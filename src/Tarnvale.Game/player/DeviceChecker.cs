using Tarnvale.Platform.Cameras;
using Tarnvale.Platform.Core;

/// <summary>Kept for the scenes that carry it: the screen-specific field-of-view tweaks it once made do nothing on this platform.</summary>
public class DeviceChecker : Behaviour
{
    public VirtualCamera? camera;
    public float IphoneXFOV;
    public float IpadFOV;

    protected override void OnFirstFrame() { }

    public void SetFOV() { }

    public bool IsIphoneX() => false;
}
