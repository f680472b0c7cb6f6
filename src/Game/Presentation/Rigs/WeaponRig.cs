using Steelborne.Engine.Animation;
using System.Numerics;
using Steelborne.Engine.Scenes;

namespace Steelborne.Presentation.Rigs;

/// <summary>
/// Poses a weapon model: the slide or barrel kicks back on the fire trigger, and a rotary barrel spins while
/// the firing integer is not 0 (winding down when it returns to 0).
/// </summary>
public sealed class WeaponRig : ProceduralRig
{
    public Transform? recoilPart;
    public float recoilDistance = 0.12f;
    public Transform? spinPart;
    /// <summary>Degrees per second at full spin.</summary>
    public float spinSpeed = 1080f;

    private bool _captured;
    private RestPose _recoil, _spin;
    private float _kick, _spinRate, _angle;

    public float Kick => _kick;
    public float SpinRate => _spinRate;

    protected override void ApplyPose(Animator animator, float dt)
    {
        if (!_captured)
        {
            _captured = true;
            _recoil = RestPose.Of(recoilPart);
            _spin = RestPose.Of(spinPart);
        }
        if (animator.ConsumeTrigger(RigParameters.FireHash)) _kick = 1f;
        _kick *= MathF.Exp(-dt * 14f);
        if (_recoil.Valid) _recoil.Joint!.LocalPosition = _recoil.Position - new Vector3(0f, 0f, recoilDistance * _kick);

        float target = animator.GetInteger(RigParameters.FiringHash) != 0 ? spinSpeed : 0f;
        _spinRate += (target - _spinRate) * Math.Clamp(dt * (target > _spinRate ? 6f : 1.5f), 0f, 1f);
        _angle = (_angle + _spinRate * dt) % 360f;
        if (_spin.Valid) _spin.Joint!.LocalRotation = _spin.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _angle * MathF.PI / 180f);
    }
}
