/*
 * Hands m_UpdateMethod to the shared camera manager each time ChangeCameraUpdateMode is called;
 * without a manager the call changes nothing and only logs a warning.
 */
using AS;
using Tarnvale.Platform.Cameras;
using Tarnvale.Platform.Core;

/// <summary>Changes the camera brain's update method from an event list.</summary>
public class CameraUpdateChanger : Behaviour
{
    public BrainUpdateMethod m_UpdateMethod = BrainUpdateMethod.Smart;

    public void ChangeCameraUpdateMode()
    {
        if (CameraManager._Instance.Exists()) CameraManager._Instance.ChangeCameraUpdateMode(m_UpdateMethod);
        else Log.WarningOnce("CameraUpdateChanger.NoManager", "CameraUpdateChanger: no CameraManager in the level.");
    }
}
