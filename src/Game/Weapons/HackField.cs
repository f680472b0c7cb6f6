using Steelborne.Domain;
using Steelborne.Engine.Mathematics;
using Steelborne.Core;
using Steelborne.Engine.Scenes;
using Steelborne.Machines;

namespace Steelborne.Weapons;

/// <summary>
/// A field that takes over enemy computer units within 5 units for a time that shrinks with their level: each
/// fights for the field's team, its shots credited to the field's owner, with a hack visual on it.
/// Player machines are never hacked.
/// </summary>
public class HackField : SweepingField
{
    public float hackRadius = 5f;
    public float hackDurationBase = 15f;
    public float lifeTime;

    [NonSetting] public float hackDuration;
    [NonSetting] public int unitLevel;
    [NonSetting] public SceneObject? hackVisual;

    protected override float Radius => hackRadius;
    protected override float LingerTime => lifeTime;
    protected override bool IncludesPlayers => false;

    /// <summary>15 s at level 1, 13.5 s at level 2, 10.6 s at level 10; level 0 counts as 1.</summary>
    public static float DurationFor(float baseDuration, int level) => baseDuration / MathF.Pow(Math.Max(1, level), 0.15f);

    protected override void Treat(SearchableCharacter record)
    {
        var unit = record.target!;
        var ai = unit.SceneObject.GetComponent<IUnitHackable>();
        if (ai is not Component c || !c.IsActiveAndEnabled) return;
        unitLevel = record.level == 0 ? 1 : record.level;
        hackDuration = DurationFor(hackDurationBase, unitLevel);
        // The field's team is the side the unit joins, its owner the player credited.
        ai.StartHack(teamId, ownerId, hackDuration);
        if (hitEffect == null) return;
        hackVisual = ObjectPoolShortcuts.Spawn(hitEffect, unit.Position, Quat.Euler(0f, Host.Random.Range(0, 360), 0f));
        var effect = hackVisual.GetComponent<HitEffect>();
        if (effect != null) effect.lifeTime = hackDuration;
        hackVisual.Transform.SetParent(unit, true);
    }
}
