using System.Numerics;
using Steelborne.Core;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Scenes;
using Steelborne.Machines;

namespace Steelborne.Weapons;

/// <summary>
/// A field of the computer side: while enabled it hits every character of another team within its range once
/// a second, as a shot of team and owner 777 (shields absorb these hits first). A unit whose colliders sit on
/// child objects is hit on the first of them; one without any collider is skipped.
/// </summary>
public class DamagingForceField : Bullet
{
    public int sparedTeamId = GlobalConstants.ComputerTeamId;
    public float damageInterval = 1f;

    [NonSetting] public float fieldRadius;
    [NonSetting] public float damageCooldown;

    public int DamagePasses { get; private set; }

    public override void Init()
    {
        base.Init();
        cachedTransform = Transform;
    }

    protected override void OnEnable()
    {
        SetTeamId(GlobalConstants.ComputerTeamId);
        SetOwnerId(GlobalConstants.ComputerOwnerId);
        fieldRadius = range;
        damageCooldown = 0f;
    }

    /// <summary>Whoever spawned it, the field stays the computer side's.</summary>
    protected override void OnSetup(bool localTeam)
    {
        SetTeamId(GlobalConstants.ComputerTeamId);
        SetOwnerId(GlobalConstants.ComputerOwnerId);
    }

    protected override void OnUpdate()
    {
        damageCooldown += Host.Clock.DeltaTime;
        if (damageCooldown <= damageInterval) return;
        DamagePass();
        damageCooldown = 0f;
    }

    private void DamagePass()
    {
        DamagePasses++;
        var list = CharacterStats.registry;
        var here = cachedTransform!.Position;
        for (int i = 0; i < list.Count; i++)
        {
            var record = list[i];
            var t = record.target;
            if (!t.Exists() || ReferenceEquals(t, cachedTransform) || record.teamId == sparedTeamId) continue;
            if (Vector3.Distance(t!.Position, here) >= fieldRadius) continue;
            var collider = t.SceneObject.GetComponent<Collider>() ?? t.SceneObject.GetComponentInChildren<Collider>();
            if (collider == null) continue;
            ApplyHit(collider, here, 1f, false, false, false);
        }
    }
}
