using System.Numerics;
using Steelborne.Core;
using Steelborne.Domain;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Scenes;

namespace Steelborne.Machines;

/// <summary>
/// What makes a machine mortal: health and maximum health, level and boss flag, armour by damage type, the kill
/// reward and score it is worth, and its death effect and wreck. Every health change goes through it; the controlling
/// client decides and shares health through the unit's replication, other clients mirror it. It also attaches the
/// unit's health bar, registers the unit among the targetable characters and raises the machines' static events.
/// </summary>
public class CharacterStats : Component, IUnitHealth, IDamageIntake
{
    public const float ArmourCap = 0.25f;
    public const float BossHealthGrowthPerPlayer = 0.25f;
    public const float UnitHealthGrowthPerPlayer = 0.33f;
    public const float VersusHealthFactor = 0.75f;
    public const float PickupHealFraction = 0.2f;
    /// <summary>Highest designed health of a template: grown for a full room it still fits the 16 bits health travels in.</summary>
    public const float MaxTemplateHealth = 9000f;
    /// <summary>Health travels in 16 bits; a grown maximum is held here so owner and copies agree.</summary>
    public const float MaxPackedHealth = short.MaxValue;
    private const float WreckPush = 6f;

    /// <summary>Status of the local player's machine: 1 damaged, 2 refilled or buffed, 3 healed.</summary>
    public delegate void StatusChangedHandler(int kind);
    /// <summary>The local player's machine lost that much health (a positive whole number).</summary>
    public delegate void LocalPlayerHitHandler(float amount);
    /// <summary>The locally controlled machine picked up crystals.</summary>
    public delegate void BonusReceivedHandler(int amount);
    public delegate void LocalPlayerDiedHandler();
    /// <summary>A spawner base of that team died.</summary>
    public delegate void SpawnerBaseDestroyedHandler(int team);

    /// <summary>Every registered targetable character of the running host, in registration order.</summary>
    public static List<SearchableCharacter> registry => HostServices.Current.Get<CharacterRegistry>().characters;

    private static CharacterEvents Events => HostServices.Current.Get<CharacterEvents>();

    public static void AddStatusChangedListener(StatusChangedHandler handler) => Events.StatusChanged += handler;
    public static void RemoveStatusChangedListener(StatusChangedHandler handler) => Events.StatusChanged -= handler;
    public static void AddLocalPlayerHitListener(LocalPlayerHitHandler handler) => Events.LocalPlayerHit += handler;
    public static void RemoveLocalPlayerHitListener(LocalPlayerHitHandler handler) => Events.LocalPlayerHit -= handler;
    public static void AddBonusReceivedListener(BonusReceivedHandler handler) => Events.BonusReceived += handler;
    public static void RemoveBonusReceivedListener(BonusReceivedHandler handler) => Events.BonusReceived -= handler;
    public static void AddLocalPlayerDiedListener(LocalPlayerDiedHandler handler) => Events.LocalPlayerDied += handler;
    public static void RemoveLocalPlayerDiedListener(LocalPlayerDiedHandler handler) => Events.LocalPlayerDied -= handler;
    public static void AddSpawnerBaseDestroyedListener(SpawnerBaseDestroyedHandler handler) => Events.SpawnerBaseDestroyed += handler;
    public static void RemoveSpawnerBaseDestroyedListener(SpawnerBaseDestroyedHandler handler) => Events.SpawnerBaseDestroyed -= handler;

    public static void RaiseStatusChanged(int kind) => Events.RaiseStatusChanged(kind);
    public static void RaiseLocalPlayerDied() => Events.RaiseLocalPlayerDied();

    // ---- template settings ----
    /// <summary>The unit's level; 0 marks a unit without level, worth nothing.</summary>
    public int level = 1;
    public bool actorIsBoss;
    /// <summary>Scaled once at set-up; a whole number afterwards. Stays below 32768 (it travels as 16 bits).</summary>
    public float maxHealth = 100f;
    /// <summary>Starting pool size of the wreck and death effect; 0 means 1.</summary>
    public int effectPoolSize;
    /// <summary>A projectile (typically an explosion) spawned at death as the unit's own blast.</summary>
    public SceneObject? deathEffectTemplate;
    public SceneObject? wreckTemplate;
    public SceneObject? spawnEffectTemplate;
    /// <summary>Floating bar for units that use no screen bar.</summary>
    public SceneObject? healthBarTemplate;
    public float healthBarHeight;
    /// <summary>Shown only while the unit is on the local player's team.</summary>
    public SceneObject? allyMarker;
    public float baseArmour;
    public float energyArmour;
    public float explosiveArmour;
    public float laserArmour;
    public int killRewardBase = 100;
    public int killRewardPerLevel = 50;
    public int killScorePerLevel = 70;
    public int playerKillReward = 500;
    public int playerKillScore = 2000;

    // ---- state ----
    /// <summary>Current health, a whole number; may fall below 0.</summary>
    [NonSetting] public float health;
    /// <summary>Effective armour of the last positive hit, after the cap.</summary>
    [NonSetting] public float currentArmour;
    /// <summary>Player id credited with the last positive hit; the computer side until someone hits the unit.</summary>
    [NonSetting] public int lastAttackerId = GlobalConstants.ComputerOwnerId;
    [NonSetting] public Vector3 lastHitPoint;
    [NonSetting] public bool isPlayer;
    [NonSetting] public bool isSpawnerBase;
    [NonSetting] public bool isLocal = true;
    [NonSetting] public bool inSpecialScene;
    [NonSetting] public bool setupDone;
    [NonSetting] public bool isDead;
    [NonSetting] public bool teamChanged;
    [NonSetting] public Vector3 deathPosition;
    [NonSetting] public Quaternion deathRotation = Quaternion.Identity;
    [NonSetting] public SceneObject? lastSpawned;
    [NonSetting] public RigidBody? wreckBody;

    private IUnitNetwork? networkAgent;
    private PlayerController? playerController;
    private Transform? bodyTransform;
    private Transform? platformTransform;
    private Transform? forceFieldTransform;
    private Transform? healEffect;
    private IHealthBar? healthBar;
    /// <summary>The unit's health bar, when it has one (the quick chat flashes its icon there).</summary>
    public IHealthBar? HealthBar => healthBar;
    private SearchableCharacter? searchable;
    private CharacterRegistry? characters;
    private CharacterEvents? events;
    private IMatchRoster? roster;
    private float designedMaxHealth;

    public int ForceFieldActivations { get; private set; }
    public int OwnershipChanges { get; private set; }

    private CharacterRegistry Characters => characters ??= Service<CharacterRegistry>();
    private CharacterEvents OwnEvents => events ??= Service<CharacterEvents>();
    private bool AgentLive => networkAgent is Component c && c.IsAlive;
    /// <summary>The unit's replication agent, when it has a live one.</summary>
    public IUnitNetwork? NetworkAgent => AgentLive ? networkAgent : null;
    /// <summary>The health of this client counts: it controls the unit, or the unit has no replication.</summary>
    private bool Controlling => !AgentLive || networkAgent!.IsLocallyControlled();
    private bool LocalPlayer => isPlayer && isLocal;

    public float DesignedMaxHealth => designedMaxHealth;

    protected override void OnCreate()
    {
        networkAgent = GetComponent<IUnitNetwork>();
        playerController = GetComponent<PlayerController>();
        isPlayer = playerController != null;
        isSpawnerBase = GetComponent<ISpawnerBase>() != null;
        roster = Host.Services.Find<IMatchRoster>();
        var finder = GetComponent<ComponentFinder>();
        if (finder != null)
        {
            bodyTransform = finder.GetBodyTransform();
            platformTransform = finder.GetPlatformTransform();
            forceFieldTransform = finder.GetForceFieldTransform();
            healEffect = finder.GetHealEffectTransform();
        }
        designedMaxHealth = maxHealth;
        health = maxHealth;
        inSpecialScene = ObjectFinder.IsSpecialScene();
    }

    protected override void OnEnable()
    {
        int size = effectPoolSize == 0 ? 1 : effectPoolSize;
        if (wreckTemplate != null) ObjectPoolShortcuts.CreatePool(wreckTemplate, size);
        if (deathEffectTemplate != null) ObjectPoolShortcuts.CreatePool(deathEffectTemplate, size);
        StartRoutine(SpawnEffectRoutine());
    }

    protected override void OnStart()
    {
        if (AgentLive) isLocal = networkAgent!.IsLocallyControlled();
    }

    protected override void OnDisable()
    {
        if (searchable != null)
        {
            Characters.characters.Remove(searchable);
            Runtime.Destroy(searchable);
            searchable = null;
        }
        if (healthBar is Component bar && bar.IsAlive) healthBar.Remove();
        StopAllRoutines();
    }

    private System.Collections.IEnumerator SpawnEffectRoutine()
    {
        yield return null;
        yield return null;
        if (spawnEffectTemplate == null) yield break;
        var effect = ObjectPoolShortcuts.Spawn(spawnEffectTemplate, Transform.Position, Quaternion.Identity);
        effect.Transform.SetParent(Transform, true);
    }

    // ---- damage and health ----

    /// <summary>Damage through armour by type; a zero or negative amount is applied unarmoured (negative heals).</summary>
    public void TakeDamage(float amount, Vector3 hitPoint, DamageType type, int attackerId)
    {
        lastHitPoint = hitPoint;
        if (amount > 0f)
        {
            lastAttackerId = attackerId;
            currentArmour = EffectiveArmour(type);
            amount = (1f - currentArmour) * amount;
        }
        ChangeHealth(-amount);
    }

    /// <summary>Base armour plus the type's own, capped at <see cref="ArmourCap"/>; no lower clamp.</summary>
    public float EffectiveArmour(DamageType type)
    {
        float armour = baseArmour + type switch
        {
            DamageType.Laser => laserArmour,
            DamageType.Explosive => explosiveArmour,
            DamageType.Energy => energyArmour,
            _ => 0f,
        };
        return armour > ArmourCap ? ArmourCap : armour;
    }

    /// <summary>
    /// The one place health changes. The controlling client applies the change in whole units (capped at the maximum,
    /// no lower bound) and shares it; any other client takes the agent's values. Zero health asks the agent to die.
    /// </summary>
    public void ChangeHealth(float delta)
    {
        if (delta != 0f && Controlling)
        {
            float d = MathF.Truncate(delta);
            if (!inSpecialScene && isPlayer && OwnEvents.HasStatusChangedHandlers)
            {
                if (d < 0f)
                {
                    OwnEvents.RaiseStatusChanged(1);
                    OwnEvents.RaiseLocalPlayerHit(-d);
                }
                else if (d > 0f) OwnEvents.RaiseStatusChanged(3);
            }
            health += d;
            if (health > maxHealth) health = maxHealth;
            if (AgentLive)
            {
                networkAgent!.SetHealth(health);
                networkAgent.SetMaxHealth(maxHealth);
            }
        }
        else if (AgentLive)
        {
            // The copy's own delta is discarded: the controlling client's stream decides.
            health = networkAgent!.GetHealth();
            maxHealth = networkAgent.GetMaxHealth();
        }
        UpdateHealthBar(1);
        if (health <= 0f && AgentLive) networkAgent!.Die(lastAttackerId);
    }

    public void ChangeHealthByMaxFraction(float factor) => ChangeHealth(maxHealth * factor);

    public void Heal(float amount)
    {
        ChangeHealth(amount);
        if (LocalPlayer) OwnEvents.RaiseStatusChanged(3);
    }

    public void HealByBonus()
    {
        ChangeHealth(maxHealth * PickupHealFraction);
        RestartHealEffect();
        NotifyLocalBuff();
    }

    public void RestoreFullHealth()
    {
        ChangeHealth(maxHealth);
        RestartHealEffect();
        NotifyLocalBuff();
    }

    private void RestartHealEffect()
    {
        if (!healEffect.Exists()) return;
        healEffect.SceneObject.SetActive(false);
        healEffect.SceneObject.SetActive(true);
    }

    public void NotifyLocalBuff()
    {
        if (LocalPlayer) OwnEvents.RaiseStatusChanged(2);
    }

    public void ActivateForceField()
    {
        ForceFieldActivations++;
        if (forceFieldTransform.Exists()) forceFieldTransform.SceneObject.GetComponent<IUnitShield>()?.OnActivated();
        if (LocalPlayer) OwnEvents.RaiseStatusChanged(2);
    }

    public void RaiseBonusReceived(int amount)
    {
        if (isLocal) OwnEvents.RaiseBonusReceived(amount);
    }

    public void SetArmour(DamageType type, float value)
    {
        switch (type)
        {
            case DamageType.Laser: laserArmour = value; break;
            case DamageType.Explosive: explosiveArmour = value; break;
            case DamageType.Energy: energyArmour = value; break;
        }
    }

    public void SetBaseArmour(float value) => baseArmour = value;

    public float GetHealthFraction() => health / maxHealth;

    // ---- set-up ----

    /// <summary>Once per unit, after its instantiation data arrived: scales the maximum health and attaches the bar.</summary>
    public void Setup()
    {
        if (setupDone) return;
        setupDone = true;
        SetMaxHealthMultiplier(MaxHealthMultiplier());
        AttachHealthBar();
    }

    /// <summary>Bases stay as designed; computer units grow with the room; other machines shrink in versus matches.</summary>
    public float MaxHealthMultiplier()
    {
        if (isSpawnerBase) return 1f;
        if (AgentLive && networkAgent!.GetPlayerId() == GlobalConstants.ComputerOwnerId)
        {
            int players = roster?.PlayerCount ?? 1;
            if (players <= 1) return 1f;
            float growth = actorIsBoss ? BossHealthGrowthPerPlayer : UnitHealthGrowthPerPlayer;
            return 1f + growth * (players - 1);
        }
        return roster != null && roster.VersusMode ? VersusHealthFactor : 1f;
    }

    public void SetMaxHealthMultiplier(float multiplier)
    {
        float product = maxHealth * multiplier;
        maxHealth = MathF.Min(MathF.Ceiling(product), MaxPackedHealth);
        health = maxHealth;
        if (isLocal)
        {
            if (AgentLive)
            {
                networkAgent!.SetHealth(health);
                networkAgent.SetMaxHealth(maxHealth);
            }
        }
        else if (AgentLive && networkAgent!.GetHealth() > 0f) health = networkAgent.GetHealth();
        UpdateHealthBar(0);
    }

    // ---- health bar ----

    private bool IsAlly => AgentLive && networkAgent!.GetTeamId() == (roster?.LocalTeamId ?? 0);

    private int Rank => isPlayer && AgentLive && roster != null ? roster.GetLevelOfCharacter(networkAgent!.GetPlayerId()) : 0;

    public void AttachHealthBar()
    {
        inSpecialScene = ObjectFinder.IsSpecialScene();
        bool ally = IsAlly;
        if (isSpawnerBase) healthBar = ScreenBar(ally ? ObjectFinder.AllyTeamHealthBarName : ObjectFinder.EnemyTeamHealthBarName);
        else if (isPlayer && isLocal && playerController != null && playerController.IsActiveAndEnabled)
            healthBar = ScreenBar(ObjectFinder.PlayerHealthBarName);
        else CreateWorldHealthBar(ally);
        UpdateHealthBar(0);
    }

    private static IHealthBar? ScreenBar(string name) =>
        ObjectFinder.GetHudComponent<Component>(name)?.SceneObject.GetComponent<IHealthBar>();

    private void CreateWorldHealthBar(bool ally)
    {
        if (inSpecialScene) return;
        if (healthBar is not Component existing || !existing.IsAlive)
            healthBar = healthBarTemplate != null
                ? Runtime.Instantiate(healthBarTemplate).GetComponent<IHealthBar>()
                : Host.Services.Find<IHealthBarFactory>()?.CreateWorldBar();
        if (healthBar == null) return;
        string? name = isPlayer && AgentLive ? networkAgent!.GetOwnerNickName() : null;
        healthBar.Setup(Transform, name, ally, healthBarHeight, Rank);
        if (allyMarker != null) allyMarker.SetActive(ally);
    }

    /// <summary>Re-applies the ally or enemy look after a team change.</summary>
    public void RefreshHealthBar()
    {
        bool ally = IsAlly;
        if (isSpawnerBase) healthBar = ScreenBar(ally ? ObjectFinder.AllyTeamHealthBarName : ObjectFinder.EnemyTeamHealthBarName);
        if (healthBar is Component bar && bar.IsAlive)
        {
            healthBar.SetTeam(ally, Rank);
            if (allyMarker != null) allyMarker.SetActive(ally);
            UpdateHealthBar(0);
        }
    }

    public void UpdateHealthBar(int kind)
    {
        if (healthBar is Component bar && bar.IsAlive) healthBar.SetHealth(kind, health, maxHealth);
    }

    public void RefreshForceFieldTeam()
    {
        if (AgentLive) networkAgent!.RefreshForceFieldTeam();
    }

    // ---- registry ----

    /// <summary>Creates the unit's registry record on the first call and refreshes its team, owner and player flag after.</summary>
    public void RegisterSearchable()
    {
        teamChanged = false;
        int team = AgentLive ? networkAgent!.GetTeamId() : 0;
        int owner = AgentLive ? networkAgent!.GetPlayerId() : 0;
        if (searchable == null || !searchable.IsAlive)
        {
            networkAgent ??= GetComponent<IUnitNetwork>();
            searchable = SceneObject.AddComponent<SearchableCharacter>();
            searchable.Init(Transform, level, team, owner, isPlayer, actorIsBoss, isSpawnerBase, this);
            Characters.characters.Add(searchable);
        }
        else
        {
            teamChanged = searchable.teamId != team;
            searchable.teamId = team;
            searchable.ownerId = owner;
            searchable.isPlayer = isPlayer;
        }
        if (teamChanged) RefreshHealthBar();
        searchable.RefreshRadarMarker();
    }

    public SearchableCharacter? GetSearchable() => searchable;
    public IHealthBar? GetHealthBar() => healthBar;
    public SceneObject? GetWreckTemplate() => wreckTemplate;

    public void OnOwnershipChanged()
    {
        OwnershipChanges++;
        if (AgentLive) isLocal = networkAgent!.IsLocallyControlled();
    }

    // ---- death ----

    /// <summary>Death visuals and events, once, on every client: the blast, the wreck pushed away from the last hit.</summary>
    public void PlayDeath()
    {
        if (isDead) return;
        isDead = true;
        deathPosition = Transform.Position;
        deathRotation = Transform.Rotation;
        if (bodyTransform.Exists()) deathRotation = bodyTransform.Rotation;
        else if (platformTransform.Exists()) deathRotation = platformTransform.Rotation;
        if (Vector3.DistanceSquared(lastHitPoint, Vector3.Zero) < 1e-10f) lastHitPoint = deathPosition;

        if (deathEffectTemplate != null)
        {
            lastSpawned = ObjectPoolShortcuts.Spawn(deathEffectTemplate, new Vector3(deathPosition.X, lastHitPoint.Y, deathPosition.Z), Quaternion.Identity);
            var blast = lastSpawned.GetComponent<IProjectileSetup>();
            if (blast != null)
            {
                int owner = AgentLive ? networkAgent!.GetPlayerId() : 0;
                int team = AgentLive ? networkAgent!.GetTeamId() : 0;
                blast.Setup(owner, team, GlobalConstants.KeepOwnDamage);
            }
        }
        if (wreckTemplate != null) SpawnWreck();

        if (LocalPlayer) OwnEvents.RaiseLocalPlayerDied();
        if (isSpawnerBase) OwnEvents.RaiseSpawnerBaseDestroyed(AgentLive ? networkAgent!.GetTeamId() : 0);
    }

    private void SpawnWreck()
    {
        lastSpawned = ObjectPoolShortcuts.Spawn(wreckTemplate!, deathPosition, deathRotation);
        wreckBody = lastSpawned.GetComponent<RigidBody>();
        if (wreckBody != null)
        {
            wreckBody.Velocity = Vector3.Zero;
            wreckBody.AngularVelocity = Vector3.Zero;
            var away = new Vector3(deathPosition.X - lastHitPoint.X, 0f, deathPosition.Z - lastHitPoint.Z);
            float length = away.Length();
            if (length > 1e-5f) wreckBody.AddImpulse(away / length * (WreckPush * wreckBody.mass));
        }
        var colours = lastSpawned.GetComponent<IUnitColours>();
        var replication = GetComponent<IUnitInstantiator>();
        if (colours != null && replication != null) colours.SetDefaultMaterial(replication.ColourSetId);
    }

    // ---- kill values ----

    public int GetKillReward()
    {
        if (level == 0 || ObjectFinder.IsSpecialScene()) return 0;
        return isPlayer ? playerKillReward : killRewardBase + killRewardPerLevel * level;
    }

    public int GetKillScore()
    {
        if (level == 0) return 0;
        return isPlayer ? playerKillScore : killRewardBase + killScorePerLevel * level;
    }
}
