/*
 * Keeps the yaw and recoil of one turret and barrel between frames and writes them relative to
 * rest poses. Capture has to run before Apply, since joints without a captured pose are skipped.
 */
using Steelborne.Engine.Animation;
using System.Numerics;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;

namespace Steelborne.Presentation.Rigs;

/// <summary>Shared by the vehicle rigs: a turret that turns toward the look-at goal and a barrel that recoils.</summary>
internal struct TurretAim
{
    private RestPose _turret, _barrel;
    private float _yaw, _recoil;

    public void Capture(Transform? turret, Transform? barrel)
    {
        _turret = RestPose.Of(turret);
        _barrel = RestPose.Of(barrel);
    }

    public float Recoil => _recoil;

    public void Apply(Animator animator, float dt, float turnRate, float recoilDistance)
    {
        if (animator.ConsumeTrigger(RigParameters.FireHash)) _recoil = 1f;
        _recoil *= MathF.Exp(-dt * 10f);
        if (_turret.Valid)
        {
            var t = _turret.Joint!;
            float targetYaw = 0f;
            if (animator.LookAtWeight > 0f)
            {
                var parent = t.Parent;
                var local = parent != null ? parent.InverseTransformDirection(animator.LookAtPosition - t.Position) : animator.LookAtPosition - t.Position;
                // The yaw is measured from the parent's +Z and scaled by the weight: a goal at
                // local X 1, Z 1 is 45 degrees, or 22.5 at weight 0.5.
                targetYaw = MathF.Atan2(local.X, local.Z) * Mathf.Rad2Deg * animator.LookAtWeight;
            }
            // With no look-at weight the target is 0, so the turret returns to rest at the same
            // limited rate.
            _yaw = Mathf.MoveTowardsAngle(_yaw, targetYaw, turnRate * dt);
            t.LocalRotation = _turret.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, _yaw * Mathf.Deg2Rad);
        }
        if (_barrel.Valid)
            _barrel.Joint!.LocalPosition = _barrel.Position - new Vector3(0f, 0f, recoilDistance * _recoil);
    }
}
