using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui;
using Steelborne.Weapons;

namespace Steelborne.Hud;

/// <summary>
/// Keeps a canvas mounted on a weapon upright (its yaw only) and hides it on weapons that other clients control.
/// </summary>
public class RotationStabilisator : Component
{
    public bool stabilise = true;

    [NonSetting] public Shooter? shooter;

    protected override void OnEnable()
    {
        shooter = GetComponentInParent<Shooter>();
        if (shooter.Exists() && !shooter.isMine)
        {
            var canvas = GetComponentInChildren<Canvas>(includeInactive: true);
            if (canvas.Exists()) canvas.Enabled = false;
        }
        if (!stabilise) Enabled = false;
    }

    protected override void OnLateUpdate()
    {
        float yaw = Transform.EulerAngles.Y;
        if (yaw < 0f) yaw += 360f;
        Transform.Rotation = Quat.Euler(0f, yaw, 0f);
    }
}
