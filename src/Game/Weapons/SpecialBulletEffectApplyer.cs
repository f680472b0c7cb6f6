using System.Numerics;
using Steelborne.Core;
using Steelborne.Domain;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Navigation;
using Steelborne.Engine.Scenes;

namespace Steelborne.Weapons;

/// <summary>
/// Carries out a shot's special effect on the machine it hit: frost slows it, fire burns it in three ticks,
/// healing shows a glow (the heal itself is the shot's negative damage). The visual is shown on every client; the
/// slow-down and the burn run only where the machine is controlled. A repeated effect of one kind refreshes the
/// running one instead of stacking. Acid and None do nothing. Steps its timers in its update, allocation-free.
/// </summary>
public class SpecialBulletEffectApplyer : Component
{
    /// <summary>Ticks of an uninterrupted burn come every duration / 3.5 seconds.</summary>
    public const float BurnTickDivisor = 3.5f;

    public SceneObject? frostTemplate;
    public SceneObject? fireTemplate;
    public SceneObject? healingTemplate;

    [NonSetting] public SceneObject? frostVisual, fireVisual, healingVisual;
    [NonSetting] public HitEffect? frostEffect, fireEffect, healingEffect;
    [NonSetting] public float freezeElapsed;
    [NonSetting] public bool frozen;
    [NonSetting] public float burnElapsed;
    [NonSetting] public float burnTickElapsed;
    [NonSetting] public bool burning;
    [NonSetting] public bool isPlayer;
    [NonSetting] public float freezePower, freezeDuration;
    [NonSetting] public float firePower, fireDuration;
    [NonSetting] public int playerId;

    private IUnitNetwork? networkAgent;
    private IUnitSlowDown? playerSpeed;
    private IUnitSlowDown? aiSpeed;
    private IDamageIntake? stats;
    private bool started;

    public int BurnTicks { get; private set; }

    protected override void OnCreate()
    {
        if (frostTemplate != null) ObjectPoolShortcuts.CreatePool(frostTemplate, 1);
        if (fireTemplate != null) ObjectPoolShortcuts.CreatePool(fireTemplate, 1);
        if (healingTemplate != null) ObjectPoolShortcuts.CreatePool(healingTemplate, 1);
    }

    protected override void OnStart() => CacheParts();

    private void CacheParts()
    {
        started = true;
        networkAgent = GetComponent<IUnitNetwork>();
        var player = GetComponent<IPlayerControl>();
        isPlayer = player is Component pc && pc.IsActiveAndEnabled;
        playerSpeed = player as IUnitSlowDown;
        var ai = GetComponent<IUnitAi>();
        aiSpeed = ai != null && GetComponent<NavAgent>() != null ? ai as IUnitSlowDown : null;
        stats = GetComponent<IDamageIntake>();
    }

    private bool Controlled => Live(networkAgent) && networkAgent!.IsLocallyControlled();

    public void ApplyEffect(Bullet.SpecialEffect effect, float power, float duration, int ownerId)
    {
        if (!float.IsFinite(power) || !float.IsFinite(duration)) return;
        if (!started) CacheParts();
        switch (effect)
        {
            case Bullet.SpecialEffect.Frost: ApplyFrost(power, duration); break;
            case Bullet.SpecialEffect.Fire: ApplyFire(power, duration, ownerId); break;
            case Bullet.SpecialEffect.Healing: ShowHealing(power, duration); break;
        }
    }

    public void ApplyFrost(float power, float duration)
    {
        Attach(frostTemplate, ref frostVisual, ref frostEffect, duration, randomYaw: true);
        if (!Controlled) return;
        if (frozen)
        {
            freezeElapsed = 0f;
            return;
        }
        frozen = true;
        freezePower = power;
        freezeDuration = duration;
        freezeElapsed = 0f;
        SlowTo(1f - power);
    }

    public void ApplyFire(float power, float duration, int ownerId)
    {
        Attach(fireTemplate, ref fireVisual, ref fireEffect, duration, randomYaw: false);
        if (!Controlled) return;
        if (burning)
        {
            burnElapsed = 0f;
            burnTickElapsed = 0f;
            return;
        }
        burning = true;
        firePower = power;
        fireDuration = duration;
        playerId = ownerId;
        burnElapsed = 0f;
        burnTickElapsed = 0f;
    }

    public void ShowHealing(float power, float duration)
    {
        if (healingTemplate == null) return;
        Attach(healingTemplate, ref healingVisual, ref healingEffect, duration, randomYaw: true);
    }

    private void SlowTo(float remaining)
    {
        if (isPlayer) playerSpeed?.SetSlowFactor(remaining);
        else aiSpeed?.SetSlowFactor(remaining);
    }

    private void Attach(SceneObject? template, ref SceneObject? visual, ref HitEffect? effect, float duration, bool randomYaw)
    {
        if (template == null) return;
        if (!visual.Exists() || !visual!.ActiveSelf || !ObjectPoolShortcuts.IsSpawned(visual))
        {
            var rotation = randomYaw ? Quat.Euler(0f, Host.Random.Range(0, 360), 0f) : Quaternion.Identity;
            visual = ObjectPoolShortcuts.Spawn(template, Transform.Position, rotation);
            visual.Transform.SetParent(Transform, true);
            effect = visual.GetComponent<HitEffect>();
        }
        else effect?.ResetTimer();
        if (effect != null) effect.lifeTime = duration;
    }

    protected override void OnUpdate()
    {
        float dt = Host.Clock.DeltaTime;
        if (frozen)
        {
            if (freezeElapsed < freezeDuration) freezeElapsed += dt;
            else
            {
                SlowTo(1f);
                frozen = false;
            }
        }
        if (burning)
        {
            if (burnElapsed >= fireDuration) burning = false;
            else
            {
                burnElapsed += dt;
                burnTickElapsed += dt;
                if (burnTickElapsed > fireDuration / BurnTickDivisor)
                {
                    burnTickElapsed = 0f;
                    BurnTicks++;
                    // The unit's own position: the hit point places the damage's effects on the burning machine.
                    if (Live(stats)) stats!.TakeDamage(firePower, Transform.Position, DamageType.Ballistic, playerId);
                }
            }
        }
    }

    /// <summary>Both effects stop with the component; a slow-down cut off this way keeps its speed.</summary>
    protected override void OnDisable()
    {
        frozen = false;
        burning = false;
    }

    private static bool Live(object? part) => part is Component c && c.IsAlive;
}
