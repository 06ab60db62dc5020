using AS;
using Tarnvale.Platform.Cameras;
using Tarnvale.Platform.Core;

/// <summary>Sets the brain's default blend from an event list, restarting the brain so the blend applies from a fresh state.</summary>
public class MainCameraBlendController : Behaviour
{
    public CameraBlendDefinition Blend = new(CameraBlendStyle.HardIn, 0.5f);

    public void setCamera()
    {
        var brain = GetComponent<CameraBrain>() ?? (CameraManager._Instance.Exists() ? CameraManager._Instance.CameraBrain : null);
        if (!brain.Exists())
        {
            Log.WarningOnce("MainCameraBlendController.NoBrain", "MainCameraBlendController: no camera brain to set the blend on.");
            return;
        }
        brain.Enabled = false;
        brain.DefaultBlend = Blend;
        brain.Enabled = true;
    }
}
