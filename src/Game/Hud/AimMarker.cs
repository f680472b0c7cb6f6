using System.Numerics;
using Steelborne.Core;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.Multiplayer;
using Steelborne.Weapons;

namespace Steelborne.Hud;

/// <summary>
/// A small mark on the screen where the local player's active weapon points: along its muzzle to the first wall,
/// prop or ground within <see cref="reach"/>. The follow camera sits behind the machine, so its centre is not where
/// the shots go; the mark shows it. Hidden while there is no machine or the point is behind the camera.
/// </summary>
public sealed class AimMarker : Component
{
    public static readonly Vector3 Hidden = new(-5000f, -5000f, 0f);

    public float reach = 45f;
    /// <summary>What stops the aim line short of <see cref="reach"/>: the level's static geometry.</summary>
    public int obstacleMask;
    public Transform? mark;

    [NonSetting] public bool shown;
    [NonSetting] public Vector3 aimPoint;

    private SceneObject? _machine;
    private WeaponManager? _weapons;
    private Camera? _camera;

    protected override void OnLateUpdate() => Follow();

    /// <summary>One step: find the aim point of the active weapon and put the mark on its screen point.</summary>
    public void Follow()
    {
        if (!mark.Exists()) return;
        var machine = PlayerSpawner.GetLocalPlayerMachine();
        if (!ReferenceEquals(machine, _machine))
        {
            _machine = machine;
            _weapons = machine.Exists() ? machine!.GetComponent<WeaponManager>() : null;
        }
        if (!_camera.Exists()) _camera = ObjectFinder.GetMainCamera() ?? Camera.Main;
        if (!TryAim(out var from, out var forward) || !_camera.Exists())
        {
            Hide();
            return;
        }
        float distance = reach;
        if (obstacleMask != 0 && Physics.Raycast(from, forward, out var hit, reach, obstacleMask)) distance = hit.Distance;
        aimPoint = from + forward * distance;
        var camTransform = _camera!.Transform;
        if (Vector3.Dot(camTransform.Forward, aimPoint - camTransform.Position) <= 0f)
        {
            Hide();
            return;
        }
        var screen = _camera.WorldToScreenPoint(aimPoint);
        mark!.Position = new Vector3(screen.X, screen.Y, 0f);
        shown = true;
    }

    private bool TryAim(out Vector3 from, out Vector3 forward)
    {
        from = default;
        forward = default;
        if (!_machine.Exists() || !_weapons.Exists() || !_machine!.ActiveInHierarchy) return false;
        var shooters = _weapons!.activeShooters;
        for (int i = 0; i < shooters.Count; i++)
        {
            var s = shooters[i];
            if (!s.Exists()) continue;
            var muzzle = s is ShooterBullet b && b.muzzle.Exists() ? b.muzzle! : s.Transform;
            from = muzzle.Position;
            forward = muzzle.Forward;
            return forward.LengthSquared() > 1e-6f;
        }
        return false;
    }

    private void Hide()
    {
        if (!shown && mark!.Position == Hidden) return;
        mark!.Position = Hidden;
        shown = false;
    }
}
