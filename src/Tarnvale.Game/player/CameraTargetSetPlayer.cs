/*
 * On each enable, waits frame by frame for the GameManager, then sets the Follow and LookAt of the
 * virtual camera beside it once, each only if its flag is on.
 */
using System.Collections;
using AS;
using Tarnvale.Platform.Cameras;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Routines;

/// <summary>Points the virtual camera on its object at the player's model once the frame object exists.</summary>
public class CameraTargetSetPlayer : Behaviour
{
    public bool SetFollow = true;
    public bool SetLookAt = true;

    protected override void OnEnable() => StartRoutine(WaitForPlayer());

    IEnumerator WaitForPlayer()
    {
        while (!GameManager.Instance.Exists()) yield return Wait.NextFrame;
        var camera = GetComponent<VirtualCamera>();
        var gm = GameManager.Instance;
        // Looked up a single time: the player and its model must be there as soon as the
        // GameManager is, or the routine warns and gives up until the next enable.
        var character = gm.Player.Exists() ? gm.Player.GetComponent<CharacterController>() : null;
        if (!camera.Exists() || !character.Exists() || !character.m_Character.Exists())
        {
            Log.WarningOnce($"CameraTargetSetPlayer:{Transform.Path}", $"CameraTargetSetPlayer '{Transform.Path}' needs a virtual camera on its object and a player character with a model.");
            yield break;
        }
        var model = character.m_Character.Transform;
        if (SetFollow) camera.Follow = model;
        if (SetLookAt) camera.LookAt = model;
    }
}
