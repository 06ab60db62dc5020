using Tarnvale.Platform.Animation;
using Tarnvale.Platform.Core;

/// <summary>A content-defined ability of a character (a data asset): told its character, then moved by whoever drives it.</summary>
public class CharacterAbility
{
    public Transform? m_Transform;
    public Animator? m_Animator;
    public AS.CharacterController? m_Controller;

    public virtual void Init(Transform transform, Animator animator, AS.CharacterController charactercontroller)
    {
        m_Transform = transform;
        m_Animator = animator;
        m_Controller = charactercontroller;
    }

    public virtual void Move() { }
}
