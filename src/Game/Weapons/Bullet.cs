using System.Numerics;
using Steelborne.Core;
using Steelborne.Domain;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Scenes;

namespace Steelborne.Weapons;

/// <summary>
/// Base of everything a weapon puts into the world: its damage, damage type and special effect, the shot's
/// owner and team, the layers it may hit and its hit effects. Every hit leaves a weapon through
/// <see cref="ApplyHit"/>. Projectiles are pooled: the shooter spawns a copy and then calls <see cref="Setup"/>.
/// </summary>
public class Bullet : Component
{
    public enum DamageType
    {
        Ballistic = 0,
        Energy = 1,
        Explosive = 2,
        Laser = 3,
        Melee = 4,
    }

    public enum SpecialEffect
    {
        None = 0,
        Frost = 1,
        Fire = 2,
        Acid = 3,
        Healing = 4,
    }

    public delegate void CameraShakeHandler(float strength);

    public const int DefaultOwnTeamHitMask = 4218625;
    public const int DefaultOtherTeamHitMask = 2121473;
    public const int DefaultLineOfSightMask = 24321;

    public float damage;
    public float range;
    public float speed;
    public float cameraShakeStrength;
    public DamageType damageType;
    public SpecialEffect specialEffect;
    public float specialEffectPower;
    public float specialEffectDuration;
    public bool targetOwnTeam;
    public bool distanceFalloff = true;
    public SceneObject? hitEffect;
    public SceneObject? hitEffectLayerA;
    public SceneObject? hitEffectLayerB;
    public int ownTeamHitMask = DefaultOwnTeamHitMask;
    public int otherTeamHitMask = DefaultOtherTeamHitMask;
    public int lineOfSightMask = DefaultLineOfSightMask;
    public int layerMaskA = 256;
    public int layerMaskB = 2048;

    [NonSetting] public int ownerId;
    [NonSetting] public int teamId;
    [NonSetting] public bool hitApplied;
    [NonSetting] public float effectiveDamage;
    [NonSetting] public float damageFactor;
    [NonSetting] public int hitLayerMask;
    [NonSetting] public SceneObject? chosenHitEffect;
    [NonSetting] public bool cachedCanAffect;

    protected Transform? cachedTransform;
    protected Bullet? otherBullet;
    protected Transform? cachedRoot;
    protected Transform? cachedHitTransform;
    protected Collider? cachedCollider;
    protected IUnitNetwork? cachedAgent;
    protected IDamageIntake? cachedStats;
    protected ForceField? cachedForceField;
    protected SpecialBulletEffectApplyer? cachedEffects;
    protected int cachedTeamId;
    protected Vector3 hitEffectAnchor;
    protected Vector3 hitEffectDirection;
    protected Quaternion hitEffectRotation;

    /// <summary>The template's own damage, kept for the unset sentinel: a pooled copy may carry an earlier shot's.</summary>
    private float templateDamage;
    private IWeaponEnvironment? environment;

    /// <summary>Component look-ups of the target cache since creation; repeated hits on one collider cost none.</summary>
    public int TargetLookups { get; private set; }

    protected override void OnCreate()
    {
        templateDamage = damage;
        environment = Host.Services.Find<IWeaponEnvironment>();
        Init();
        CreatePools();
    }

    /// <summary>Pools of one for each set hit-effect template.</summary>
    public virtual void CreatePools()
    {
        if (hitEffect != null) ObjectPoolShortcuts.CreatePool(hitEffect, 1);
        if (hitEffectLayerA != null) ObjectPoolShortcuts.CreatePool(hitEffectLayerA, 1);
        if (hitEffectLayerB != null) ObjectPoolShortcuts.CreatePool(hitEffectLayerB, 1);
    }

    public virtual void Init() => effectiveDamage = damage;

    /// <summary>Ends the projectile; subclasses give it back to the pool.</summary>
    public virtual void Deactivate() { }

    /// <summary>
    /// Owner, team and damage of a fresh shot. A damage at or below the unset sentinel -999 restores the
    /// template's damage. Computer-team shots grow by a quarter per room player beyond the first.
    /// </summary>
    public void Setup(int ownerId, int teamId, float damage)
    {
        this.ownerId = ownerId;
        this.teamId = teamId;
        int localTeam = environment?.LocalTeamId ?? 0;
        hitLayerMask = teamId == localTeam ? ownTeamHitMask : otherTeamHitMask;
        this.damage = damage > GlobalConstants.KeepOwnDamage ? damage : templateDamage;
        int players = environment?.RoomPlayerCount ?? 1;
        effectiveDamage = teamId == GlobalConstants.ComputerTeamId && players >= 2
            ? this.damage * (GlobalConstants.ComputerDamagePerPlayer * (players - 1) + 1f)
            : this.damage;
        OnSetup(teamId == localTeam);
    }

    /// <summary>After <see cref="Setup"/>: kinds with masks of their own pick them by the shot's side here.</summary>
    protected virtual void OnSetup(bool localTeam) { }

    public int GetOwnerId() => ownerId;
    public void SetOwnerId(int id) => ownerId = id;
    public int GetTeamId() => teamId;
    public void SetTeamId(int id) => teamId = id;

    /// <summary>
    /// Delivers one hit. A shield that this shot may affect absorbs it; otherwise an affected unit takes the
    /// damage (or the heal). Returns false when refused: a shield it cannot affect, or an unaffected unit with
    /// <paramref name="stopOnNoEffect"/>.
    /// </summary>
    public bool ApplyHit(Collider collider, Vector3 hitPoint, float damageMultiplier, bool spawnHitEffect, bool deactivate, bool stopOnNoEffect)
    {
        if (!ReferenceEquals(collider, cachedCollider) || teamId != cachedTeamId)
        {
            cachedCollider = collider;
            cachedTeamId = teamId;
            cachedHitTransform = collider.Transform;
            cachedRoot = cachedHitTransform.Root;
            var root = cachedRoot.SceneObject;
            cachedStats = root.GetComponent<IDamageIntake>();
            cachedAgent = root.GetComponent<IUnitNetwork>();
            cachedForceField = collider.GetComponent<ForceField>();
            cachedEffects = specialEffect != SpecialEffect.None ? root.GetComponent<SpecialBulletEffectApplyer>() : null;
            TargetLookups++;
            // Friend or foe: other teams only with positive damage; the own team, or a unit without
            // replication, only with negative damage (a heal). Zero affects nobody.
            cachedCanAffect = Live(cachedAgent) && cachedAgent!.GetTeamId() != teamId ? damage > 0f : damage < 0f;
            if (spawnHitEffect) ChooseHitEffect(collider);
        }

        if (Live(cachedStats))
        {
            if (cachedForceField.Exists())
            {
                if (!cachedCanAffect) return false;
                cachedForceField!.AbsorbDamage(effectiveDamage * damageMultiplier);
                hitApplied = true;
            }
            else if (cachedCanAffect)
            {
                cachedStats!.TakeDamage(effectiveDamage * damageMultiplier, hitPoint, (Steelborne.Domain.DamageType)(int)damageType, ownerId);
                hitApplied = true;
                // After the damage, never on a shield: the shot's special effect.
                if (specialEffect != SpecialEffect.None && cachedEffects.Exists())
                    cachedEffects!.ApplyEffect(specialEffect, specialEffectPower, specialEffectDuration, ownerId);
            }
            else if (stopOnNoEffect) return false;
        }

        if (spawnHitEffect) SpawnHitEffect(hitPoint);
        if (deactivate) Deactivate();
        return true;
    }

    public void ChooseHitEffect(Collider collider)
    {
        int bit = 1 << (collider.SceneObject.Layer & 31);
        if (bit == layerMaskA && hitEffectLayerA != null) chosenHitEffect = hitEffectLayerA;
        else if (bit == layerMaskB && hitEffectLayerB != null) chosenHitEffect = hitEffectLayerB;
        else chosenHitEffect = hitEffect;
    }

    /// <summary>The effect faces away from the centre of what was hit, on the horizontal plane.</summary>
    public void SpawnHitEffect(Vector3 hitPoint)
    {
        var c = cachedHitTransform.Exists() ? cachedHitTransform!.Position : hitPoint;
        hitEffectAnchor = new Vector3(c.X, hitPoint.Y, c.Z);
        hitEffectDirection = new Vector3(hitPoint.X - c.X, 0f, hitPoint.Z - c.Z);
        hitEffectRotation = hitEffectDirection.LengthSquared() < 9.9999994e-11f
            ? Quaternion.Identity
            : Quat.LookRotation(hitEffectDirection, Vector3.UnitY);
        if (chosenHitEffect != null) ObjectPoolShortcuts.Spawn(chosenHitEffect, hitPoint, hitEffectRotation);
    }

    public void RaiseCameraShake()
    {
        if (cameraShakeStrength == 0f) return;
        Host.Services.Find<WeaponEvents>()?.RaiseCameraShake(cameraShakeStrength);
    }

    public static void AddCameraShakeListener(CameraShakeHandler handler) => HostServices.Current.Get<WeaponEvents>().AddCameraShake(handler);
    public static void RemoveCameraShakeListener(CameraShakeHandler handler) => HostServices.Current.Get<WeaponEvents>().RemoveCameraShake(handler);

    protected IWeaponEnvironment? Environment => environment;

    protected static bool Live(object? part) => part is Component c && c.IsAlive;
}
