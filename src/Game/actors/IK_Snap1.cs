/*
 * On each IK pass, sets the spine's local rotation and gives each hand a position goal at its grip
 * point. Nothing happens unless useIK is set and Start found an Animator. Spine, left hand and
 * right hand have separate switches, so one can run without the others.
 */
using System.Numerics;
using Marksman.Engine;

namespace Marksman.Game;

/// <summary>Puts a character's hands on grip points (and turns the spine) during the IK pass.</summary>
public class IK_Snap1 : Component
{
    public bool useIK;
    public bool leftHandIK;
    public bool rightHandIK;
    public bool MoveSpine;
    public Transform? StratureLeftPoint;
    public Transform? StratureRightPoint;
    public float lefthandIKWeight = 1f;
    public float righthandIKWeight = 1f;
    public string spnie = HumanBones.Spine;
    public Quaternion SpineRot = Quaternion.Identity;
    private Animator? anim;

    protected override void Start() => anim = GetComponent<Animator>();

    protected override void IKPass()
    {
        if (!useIK || anim == null) return;
        if (MoveSpine) anim.SetBoneLocalRotation(spnie, SpineRot);
        if (leftHandIK && StratureLeftPoint != null)
        {
            anim.SetIKPositionWeight(IKGoal.LeftHand, lefthandIKWeight);
            // Read again on each pass, so the goal follows a moving grip; its rotation is not
            // used.
            anim.SetIKPosition(IKGoal.LeftHand, StratureLeftPoint.Position);
        }
        if (rightHandIK && StratureRightPoint != null)
        {
            anim.SetIKPositionWeight(IKGoal.RightHand, righthandIKWeight);
            anim.SetIKPosition(IKGoal.RightHand, StratureRightPoint.Position);
        }
    }
}
