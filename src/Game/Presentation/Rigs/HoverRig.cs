/*
 * Turns the animator's speed, direction and look-at inputs into eased hull lean, fan angle and
 * turret motion, each written relative to a captured rest pose. The first ApplyPose call takes the
 * rest poses, so joints and fans have to be assigned before it. Turret and barrel are handed to
 * TurretAim, which consumes the fire trigger and keeps its own yaw and recoil.
 */
using Steelborne.Engine.Animation;
using System.Numerics;
using Steelborne.Engine.Scenes;

namespace Steelborne.Presentation.Rigs;

/// <summary>
/// Poses a hover machine: the hull leans into its motion (forward and sideways parameters), the lift fans
/// spin, a slow idle sway, the turret follows the look-at goal and the barrel recoils. The height bob itself
/// belongs to the machine's hover component.
/// </summary>
public sealed class HoverRig : ProceduralRig
{
    public Transform? hull;
    public Transform? turret;
    public Transform? barrel;
    public List<Transform> fans = new();
    public float leanAngle = 10f;
    public float fanSpeed = 720f;
    public float turretTurnRate = 120f;
    public float recoilDistance = 0.25f;

    private bool _captured;
    /// <summary>
    /// Apply changes this struct in place, so the field must not become readonly, or each call
    /// would work on a copy and lose yaw and recoil.
    /// </summary>
    private TurretAim _aim;
    private RestPose _hull;
    private float _pitch, _roll, _fan;
    private Quaternion[] _fanRest = Array.Empty<Quaternion>();

    public float Pitch => _pitch;
    public float Roll => _roll;

    protected override void ApplyPose(Animator animator, float dt)
    {
        if (!_captured)
        {
            _captured = true;
            _aim.Capture(turret, barrel);
            _hull = RestPose.Of(hull);
            _fanRest = new Quaternion[fans.Count];
            for (int i = 0; i < fans.Count; i++) _fanRest[i] = fans[i] != null ? fans[i].LocalRotation : Quaternion.Identity;
        }
        float speed = Math.Clamp(animator.GetFloat(RigParameters.SpeedHash), 0f, 1.5f);
        float fwd = animator.GetFloat(RigParameters.ForwardHash);
        float side = animator.GetFloat(RigParameters.SidewaysHash);
        float k = Math.Clamp(dt * 3f, 0f, 1f);
        // Speed can reach 1.5, so a forward input of 1 leans up to 15 degrees at the default
        // leanAngle.
        _pitch += (fwd * speed * leanAngle - _pitch) * k;
        _roll += (-side * speed * leanAngle - _roll) * k;
        float t = Host.Clock.Time;
        if (_hull.Valid)
        {
            // Sway is added only to the written rotation, so Pitch and Roll report the lean alone.
            float swayP = MathF.Sin(t * 0.9f) * 1.5f, swayR = MathF.Sin(t * 0.7f + 1f) * 2f;
            var q = Quaternion.CreateFromAxisAngle(Vector3.UnitX, (_pitch + swayP) * MathF.PI / 180f)
                  * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (_roll + swayR) * MathF.PI / 180f);
            _hull.Joint!.LocalRotation = _hull.Rotation * q;
        }
        // Fans idle at 60% of fanSpeed, 432 degrees per second by default; wrapping at 360 keeps
        // the float small without a visible jump.
        _fan = (_fan + fanSpeed * (0.6f + speed) * dt) % 360f;
        for (int i = 0; i < fans.Count && i < _fanRest.Length; i++)
        {
            if (fans[i] == null) continue;
            fans[i].LocalRotation = _fanRest[i] * Quaternion.CreateFromAxisAngle(Vector3.UnitY, (i % 2 == 0 ? _fan : -_fan) * MathF.PI / 180f);
        }
        _aim.Apply(animator, dt, turretTurnRate, recoilDistance);
    }
}
