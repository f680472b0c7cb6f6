/*
 * During the animator's IK pass, copies the current poses of up to three scene transforms into the
 * animator's look-at and hand goals. The same weight goes to each goal that is set.
 */
using Steelborne.Engine.Scenes;

namespace Steelborne.Engine.Animation;

/// <summary>Holds the hands on two grips and the head on a target, each frame, through the animator's goals.</summary>
public sealed class GripIkHandler : Component, IAnimatorIkHandler
{
    public Transform? rightGrip;
    public Transform? leftGrip;
    public Transform? lookTarget;
    public float weight = 1f;

    private Animator? _animator;

    public void OnAnimatorIk(int layerIndex)
    {
        // The component is looked up on first use and again only once the cached one no longer
        // exists.
        if (!_animator.Exists()) _animator = GetComponent<Animator>();
        var a = _animator!;
        // A null target makes no calls at all, so it does not set the weight to zero either.
        if (lookTarget != null)
        {
            a.SetLookAtWeight(weight);
            a.SetLookAtPosition(lookTarget.Position);
        }
        if (rightGrip != null)
        {
            a.SetIkPositionWeight(IkGoal.RightHand, weight);
            a.SetIkRotationWeight(IkGoal.RightHand, weight);
            a.SetIkPosition(IkGoal.RightHand, rightGrip.Position);
            a.SetIkRotation(IkGoal.RightHand, rightGrip.Rotation);
        }
        if (leftGrip != null)
        {
            a.SetIkPositionWeight(IkGoal.LeftHand, weight);
            a.SetIkRotationWeight(IkGoal.LeftHand, weight);
            a.SetIkPosition(IkGoal.LeftHand, leftGrip.Position);
            a.SetIkRotation(IkGoal.LeftHand, leftGrip.Rotation);
        }
    }
}
