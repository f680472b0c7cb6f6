using Steelborne.Engine.Animation;
using System.Numerics;
using Steelborne.Engine.Scenes;

namespace Steelborne.Presentation.Rigs;

/// <summary>
/// Poses a tracked machine: road wheels turn with the speed (the speed parameter, or the animator's
/// playback speed), the hull rocks a little when moving and when firing, the turret follows the look-at goal
/// and the barrel recoils. The treads themselves scroll through their material's texture offset.
/// </summary>
public sealed class TrackedRig : ProceduralRig
{
    public Transform? hull;
    public Transform? turret;
    public Transform? barrel;
    public List<Transform> wheels = new();
    public float wheelRadius = 0.35f;
    public float turretTurnRate = 90f;
    public float recoilDistance = 0.35f;
    /// <summary>The wheels follow the animator's playback speed instead of the speed parameter.</summary>
    public bool driveByPlaybackSpeed;

    private bool _captured;
    private TurretAim _aim;
    private RestPose _hull;
    private float _wheelAngle, _rock;
    private Quaternion[] _wheelRest = Array.Empty<Quaternion>();

    public float WheelAngle => _wheelAngle;

    protected override void ApplyPose(Animator animator, float dt)
    {
        if (!_captured)
        {
            _captured = true;
            _aim.Capture(turret, barrel);
            _hull = RestPose.Of(hull);
            _wheelRest = new Quaternion[wheels.Count];
            for (int i = 0; i < wheels.Count; i++) _wheelRest[i] = wheels[i] != null ? wheels[i].LocalRotation : Quaternion.Identity;
        }
        float speed = !driveByPlaybackSpeed && animator.HasParameter(RigParameters.SpeedHash) ? animator.GetFloat(RigParameters.SpeedHash) : animator.speed;
        _wheelAngle += speed * dt / MathF.Max(0.05f, wheelRadius);
        _wheelAngle %= MathF.Tau;
        for (int i = 0; i < wheels.Count && i < _wheelRest.Length; i++)
        {
            if (wheels[i] == null) continue;
            wheels[i].LocalRotation = _wheelRest[i] * Quaternion.CreateFromAxisAngle(Vector3.UnitX, _wheelAngle);
        }
        _aim.Apply(animator, dt, turretTurnRate, recoilDistance);
        _rock += dt * (2f + speed);
        if (_hull.Valid)
        {
            float pitch = MathF.Sin(_rock * 3f) * 0.6f * Math.Clamp(MathF.Abs(speed), 0f, 1f) - 3f * _aim.Recoil;
            _hull.Joint!.LocalRotation = _hull.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * MathF.PI / 180f);
        }
    }
}
