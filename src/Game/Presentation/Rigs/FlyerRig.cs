/*
 * Eases bank and pitch toward targets read from the animator, then writes them, with bob, recoil
 * and engine stretch, as offsets from rest poses. The first ApplyPose call captures those rest
 * poses, so the joints must be assigned by then. Transforms are rebuilt from rest on each call,
 * and only _bank, _pitch and _recoil carry over between frames.
 */
using Steelborne.Engine.Animation;
using System.Numerics;
using Steelborne.Engine.Scenes;

namespace Steelborne.Presentation.Rigs;

/// <summary>
/// Poses a flying machine: it pitches with forward motion, bobs gently, its engine glows stretch with speed
/// and its guns recoil on the fire trigger. It banks into sideways motion only when <see cref="bankAngle"/> is
/// set, since the game's own flyer control rolls the machine's banked part.
/// </summary>
public sealed class FlyerRig : ProceduralRig
{
    public Transform? hull;
    public List<Transform> engines = new();
    public Transform? guns;
    public float bankAngle;
    public float pitchAngle = 8f;
    public float bankRate = 4f;
    public float bobHeight = 0.15f;
    public float recoilDistance = 0.2f;

    private bool _captured;
    private RestPose _hull, _guns;
    private Vector3[] _engineScale = Array.Empty<Vector3>();
    private float _bank, _pitch, _recoil;

    public float Bank => _bank;

    protected override void ApplyPose(Animator animator, float dt)
    {
        if (!_captured)
        {
            _captured = true;
            _hull = RestPose.Of(hull);
            _guns = RestPose.Of(guns);
            _engineScale = new Vector3[engines.Count];
            for (int i = 0; i < engines.Count; i++) _engineScale[i] = engines[i] != null ? engines[i].LocalScale : Vector3.One;
        }
        float speed = Math.Clamp(animator.GetFloat(RigParameters.SpeedHash), 0f, 2f);
        float side = animator.GetFloat(RigParameters.SidewaysHash);
        float fwd = animator.GetFloat(RigParameters.ForwardHash);
        // The clamp makes a long frame land on the target instead of overshooting it; at bankRate
        // 4 and dt 0.02, k is 0.08.
        float k = Math.Clamp(bankRate * dt, 0f, 1f);
        _bank += (-side * bankAngle * Math.Clamp(speed, 0f, 1f) - _bank) * k;
        _pitch += (fwd * pitchAngle * Math.Clamp(speed, 0f, 1f) - _pitch) * k;
        if (animator.ConsumeTrigger(RigParameters.FireHash)) _recoil = 1f;
        // The decay is exponential, so the kick left after a given time does not depend on frame
        // length: 0.1 seconds leaves about 30%.
        _recoil *= MathF.Exp(-dt * 12f);
        float t = Host.Clock.Time;
        if (_hull.Valid)
        {
            var q = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _bank * MathF.PI / 180f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, _pitch * MathF.PI / 180f);
            _hull.Joint!.LocalRotation = _hull.Rotation * q;
            _hull.Joint.LocalPosition = _hull.Position + new Vector3(0f, MathF.Sin(t * 1.3f) * bobHeight, 0f);
        }
        if (_guns.Valid) _guns.Joint!.LocalPosition = _guns.Position - new Vector3(0f, 0f, recoilDistance * _recoil);
        float flicker = 1f + 0.08f * MathF.Sin(t * 37f);
        // The second bound skips engines added after the capture, which have no rest scale.
        for (int i = 0; i < engines.Count && i < _engineScale.Length; i++)
        {
            if (engines[i] == null) continue;
            var s = _engineScale[i];
            // Only z stretches: 0.7 of rest at speed 0, 1.3 at speed 1 and 1.9 at the clamp of 2,
            // before flicker.
            engines[i].LocalScale = new Vector3(s.X, s.Y, s.Z * (0.7f + 0.6f * speed) * flicker);
        }
    }
}
