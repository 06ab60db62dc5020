/*
 * Focus waits, sets the incoming blend, raises the camera, takes the controls, fires the start
 * event, holds the shot and sets the outgoing blend. Unless EndManually is set, the same routine
 * then lowers the camera and hands control back; otherwise the shot stays up until FocusEnd runs
 * those closing steps. Blend, HUD and controls belong to the level's shared managers, so what a
 * shot sets there outlasts it.
 */
using System.Collections;
using AS;
using Tarnvale.Platform.Cameras;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Events;
using Tarnvale.Platform.Routines;

/// <summary>
/// A scripted focus shot: raises <see cref="VirtualCameraFocus"/> above the gameplay camera for a while,
/// optionally takes the controls and the HUD away, fires its start and end events and hands control back.
/// The brain blends there and back with the blends set just before each change.
/// </summary>
public class CameraFocus : Behaviour
{
    public float FocusTimer = 5f;
    public int Priority = 11;
    public CameraBlendDefinition BlendModeStart = new(CameraBlendStyle.EaseInOut, 2f);
    public CameraBlendDefinition BlendModeEnd = new(CameraBlendStyle.EaseInOut, 2f);
    public bool OffControls = true;
    public bool OnControls = true;
    public float StartDelay;
    public float StartEventDelay;
    public float EndEventDelay;
    public bool EndManually;
    public VirtualCamera? VirtualCameraFocus;
    public bool FollowPlayer;
    public bool LookAtPlayer;
    /// <summary>
    /// Read only on the FocusEnd road; a shot that ends by its timer leaves this object active.
    /// </summary>
    public bool DisableAtEnd = true;
    public EventList On_VirtualCameraFocus_Start = new();
    public EventList On_VirtualCameraFocus_End = new();

    protected override void OnFirstFrame()
    {
        if (VirtualCameraFocus.Exists()) VirtualCameraFocus.SceneObject.SetActive(false);
        else Log.WarningOnce($"CameraFocus.NoCamera:{Transform.Path}", $"CameraFocus '{Transform.Path}': no VirtualCameraFocus set; the shot has no camera.");
    }

    public void Focus() => StartRoutine(FocusRoutine());

    public void FocusEnd() => StartRoutine(EndRoutine());

    IEnumerator FocusRoutine()
    {
        yield return Wait.Seconds(StartDelay);
        ChangeBlend(BlendModeStart);
        if (VirtualCameraFocus.Exists())
        {
            VirtualCameraFocus.SceneObject.SetActive(true);
            VirtualCameraFocus.Priority = Priority;
            var player = PlayerTransform();
            // Without a player the target is null, which clears the camera's Follow; with the flag
            // off the authored target stays.
            if (FollowPlayer) VirtualCameraFocus.Follow = player;
            if (LookAtPlayer) VirtualCameraFocus.LookAt = player;
        }
        // Both calls run whatever the flag says: with OffControls false they actively give the
        // controls back instead of leaving them as they were.
        HudFocus(OffControls);
        SetControls(!OffControls);

        yield return Wait.Seconds(StartEventDelay);
        On_VirtualCameraFocus_Start.Invoke();

        yield return Wait.Seconds(FocusTimer);
        // With the default fields this comes about 5 s after Focus, and the camera drops 0.1 s
        // later. A manual shot passes here too, so a FocusEnd made after the timer finds the end
        // blend already in place.
        ChangeBlend(BlendModeEnd);

        yield return Wait.Seconds(0.1f);
        if (EndManually) yield break;

        DropCamera();
        yield return Wait.Seconds(EndEventDelay);
        HandBack();
    }

    IEnumerator EndRoutine()
    {
        DropCamera();
        yield return Wait.Seconds(EndEventDelay);
        HandBack();
        SceneObject.SetActive(!DisableAtEnd);
    }

    void DropCamera()
    {
        if (!VirtualCameraFocus.Exists()) return;
        VirtualCameraFocus.SceneObject.SetActive(false);
        VirtualCameraFocus.Priority = 0;
    }

    void HandBack()
    {
        // The event fires before the controls change, so OnControls overrides what a listener did
        // to them. With OnControls false the HUD stays in focus and the controls stay off.
        On_VirtualCameraFocus_End.Invoke();
        HudFocus(!OnControls);
        SetControls(OnControls);
    }

    static void ChangeBlend(CameraBlendDefinition blend)
    {
        if (CameraManager._Instance.Exists()) CameraManager._Instance.BlendModeChange(blend);
        else Log.WarningOnce("CameraFocus.NoCameraManager", "CameraFocus: no CameraManager in the level; the default blend is left as it is.");
    }

    static Transform? PlayerTransform()
    {
        var gm = GameManager.Instance;
        return gm.Exists() && gm.Player.Exists() ? gm.Player.Transform : null;
    }

    static void SetControls(bool value)
    {
        if (GameManager.Instance is { } gm) gm.SetControlls(value);
    }

    /// <summary>True fades the HUD controls out and takes the player's controls; false gives them back.</summary>
    static void HudFocus(bool focus)
    {
        if (UIManager.Instance is { } hud) hud.Focus(focus);
        else Log.WarningOnce("CameraFocus.NoHud", "CameraFocus: no UIManager in the level; the HUD stays as it is.");
    }
}
