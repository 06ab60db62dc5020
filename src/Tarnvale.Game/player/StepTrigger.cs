/*
 * Starts a footstep when the foot's collider touches something, by passing itself and its Wait to
 * the StepsManager found among its parents, which reads hastrack and StepAudio back from it.
 */
using Tarnvale.Platform.Audio;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Physics;

/// <summary>On each foot's trigger collider: a touch of anything starts a step on the character's <see cref="StepsManager"/>.</summary>
public class StepTrigger : Behaviour
{
    public SoundType m_SoundType = SoundType.ThreeDimensionSound;
    public StepsManager? _StepsManager;
    public AudioSource? StepAudio;
    public float Wait = 0.2f;
    public bool hastrack;
    public bool waitrack;

    public bool HasTrack { get => hastrack; set => hastrack = value; }

    protected override void OnCreate()
    {
        _StepsManager = GetComponentInParent<StepsManager>();
        StepAudio = GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        StepAudio.SpatialBlend = m_SoundType == SoundType.TwoDimensionSound ? 0f : 1f;
        // Copied once at creation; this component does not pick up a later change to StepsVolume.
        if (_StepsManager.Exists()) StepAudio.Volume = _StepsManager.StepsVolume;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Must come before hastrack is set: EnterStep makes no track or sound for a foot whose
        // flag is already true.
        if (_StepsManager.Exists()) _StepsManager.EnterStep(this, Wait);
        hastrack = true;
    }

    protected override void OnTriggerExit(Collider other) => hastrack = false;
}
