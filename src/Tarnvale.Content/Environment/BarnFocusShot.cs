using System.Numerics;
using AS;
using Tarnvale.Platform.Cameras;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Physics;

namespace Tarnvale.Content.Environment;

/// <summary>
/// The first walk up to the barn door plays a short focus shot: the view swings up to show the whole barn, the
/// door gives a thump that shakes the view, and control comes back after a few seconds.
/// </summary>
public static class BarnFocusShot
{
    public static CameraFocus? Build(Transform yard)
    {
        var barn = yard.Find("Barn");
        if (barn is null) { Log.WarningOnce("BarnFocusShot", "Barn focus shot: no 'Barn' in the yard; no shot."); return null; }

        var marker = new SceneObject("BarnFocusTarget", yard).Transform;
        marker.Position = barn.TransformPoint(new Vector3(0f, 3f, 2f));

        var cameraObject = new SceneObject("BarnFocusCamera", yard);
        cameraObject.Transform.Position = barn.TransformPoint(new Vector3(9f, 7.5f, 21f));
        var camera = cameraObject.AddComponent<VirtualCamera>();
        camera.Priority = 0;
        camera.LookAt = marker;
        camera.Aim = CameraAim.LookAtTarget;
        camera.FieldOfView = 50f;
        cameraObject.AddComponent<CameraImpulseListener>();

        var focus = new SceneObject("BarnFocus", yard).AddComponent<CameraFocus>();
        focus.VirtualCameraFocus = camera;
        focus.FocusTimer = 3f;
        focus.StartDelay = 0.2f;
        focus.StartEventDelay = 1.6f; // the thump lands once the view has arrived
        focus.On_VirtualCameraFocus_Start.Bind(() => CameraManager.Instance?.Shake(0.8f));

        var zone = new SceneObject("BarnDoorZone", yard);
        zone.Transform.Position = barn.TransformPoint(new Vector3(0f, 1.5f, 9.5f));
        zone.Transform.Rotation = barn.Rotation;
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(6f, 3f, 4f);
        box.IsTrigger = true;
        zone.AddComponent<PlayerZone>().OnPlayerEnter.Bind(focus, f => f.Focus());
        return focus;
    }
}
