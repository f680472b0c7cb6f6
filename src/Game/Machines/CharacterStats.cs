using Steelborne.Core;
using Steelborne.Domain;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Scenes;

namespace Steelborne.Machines;

/// <summary>
/// Health and kill value of a machine, and its record in the host's registry of targetable characters.
/// Placeholder: health intake, the kill values and the registry record are in place for the replication agent;
/// armour, the health multiplier of <see cref="Setup"/>, health bars and death effects come with the machines' own
/// work. Of the local player's machine's static events, health changes and its death are raised here; shields,
/// buffs, refills and pickups raise theirs when they come.
/// </summary>
public class CharacterStats : Component, IUnitHealth, IDamageIntake
{
    /// <summary>Status of the local player's machine: 1 health dropped, 2 shield, buff or refill, 3 health rose.</summary>
    public delegate void StatusChangedHandler(int kind);
    /// <summary>A locally owned machine picked up crystals.</summary>
    public delegate void BonusReceivedHandler(int amount);
    public delegate void LocalPlayerDiedHandler();

    /// <summary>Every registered targetable character of the running host, in registration order.</summary>
    public static List<SearchableCharacter> registry => HostServices.Current.Get<CharacterRegistry>().characters;

    private static CharacterEvents Events => HostServices.Current.Get<CharacterEvents>();

    public static void AddStatusChangedListener(StatusChangedHandler handler) => Events.StatusChanged += handler;
    public static void RemoveStatusChangedListener(StatusChangedHandler handler) => Events.StatusChanged -= handler;
    public static void AddBonusReceivedListener(BonusReceivedHandler handler) => Events.BonusReceived += handler;
    public static void RemoveBonusReceivedListener(BonusReceivedHandler handler) => Events.BonusReceived -= handler;
    public static void AddLocalPlayerDiedListener(LocalPlayerDiedHandler handler) => Events.LocalPlayerDied += handler;
    public static void RemoveLocalPlayerDiedListener(LocalPlayerDiedHandler handler) => Events.LocalPlayerDied -= handler;

    public static void RaiseStatusChanged(int kind) => Events.RaiseStatusChanged(kind);
    public static void RaiseBonusReceived(int amount) => Events.RaiseBonusReceived(amount);
    public static void RaiseLocalPlayerDied() => Events.RaiseLocalPlayerDied();

    public float maxHealth = 100f;

    public float DesignedMaxHealth => maxHealth;
    /// <summary>Unit level; a unit of level 0 is worth nothing when killed.</summary>
    public int level = 1;
    public int killScoreBase = 10;
    public int killScorePerLevel = 5;
    public int killRewardBase = 10;
    public int killRewardPerLevel = 5;

    [NonSetting] public float health;
    [NonSetting] public float currentMaxHealth;
    /// <summary>Player id of the last attacker; the computer side until someone hits the unit.</summary>
    [NonSetting] public int lastAttackerId = GlobalConstants.ComputerOwnerId;

    private IUnitNetwork? agent;
    private SearchableCharacter? searchable;
    private bool deathPlayed;
    private CharacterRegistry? characters;
    private CharacterEvents? events;

    private CharacterRegistry Characters => characters ??= Service<CharacterRegistry>();
    private CharacterEvents OwnEvents => events ??= Service<CharacterEvents>();

    public int SetupCount { get; private set; }
    public int ForceFieldActivations { get; private set; }
    public int OwnershipChanges { get; private set; }
    public bool DeathPlayed => deathPlayed;
    public SearchableCharacter? Searchable => searchable;

    private bool AgentLive => agent is Component c && c.IsAlive;

    protected override void OnCreate()
    {
        agent = GetComponent<IUnitNetwork>();
        currentMaxHealth = maxHealth;
        health = maxHealth;
    }

    protected override void OnDestroy()
    {
        if (searchable != null) Characters.characters.Remove(searchable);
    }

    /// <summary>A hit or heal from <paramref name="attackerId"/>.</summary>
    public void ApplyHealthChange(float change, int attackerId)
    {
        if (change < 0f) lastAttackerId = attackerId;
        ChangeHealth(change);
    }

    /// <summary>A weapon's hit; a negative amount heals. Placeholder: armour by damage type comes with the machines.</summary>
    public void TakeDamage(float amount, System.Numerics.Vector3 hitPoint, int damageType, int attackerId) =>
        ApplyHealthChange(-amount, attackerId);

    /// <summary>
    /// The controlling client applies the change (capped at the maximum) and publishes it through the agent;
    /// a replica takes the agent's replicated values. Either way a unit at zero health asks the agent to die.
    /// </summary>
    public void ChangeHealth(float change)
    {
        if (!AgentLive || agent!.IsLocallyControlled())
        {
            float before = health;
            health = MathF.Min(health + change, currentMaxHealth);
            if (AgentLive)
            {
                agent!.SetHealth(health);
                agent.SetMaxHealth(currentMaxHealth);
            }
            if (IsLocalPlayersMachine)
            {
                if (health < before) OwnEvents.RaiseStatusChanged(1);
                else if (health > before) OwnEvents.RaiseStatusChanged(3);
            }
        }
        else
        {
            health = agent.GetHealth();
            float max = agent.GetMaxHealth();
            if (max >= 1f) currentMaxHealth = max;
        }
        if (health <= 0f && AgentLive) agent!.Die(lastAttackerId);
    }

    /// <summary>Once per spawn, after the instantiation data is read. Placeholder: only counted.</summary>
    public void Setup() => SetupCount++;

    /// <summary>Creates or updates the unit's registry record from the agent's team and owner.</summary>
    public void RegisterSearchable()
    {
        searchable ??= GetComponent<SearchableCharacter>() ?? SceneObject.AddComponent<SearchableCharacter>();
        searchable.target = Transform;
        if (AgentLive)
        {
            searchable.teamId = agent!.GetTeamId();
            searchable.ownerId = agent.GetPlayerId();
            searchable.isPlayer = agent.IsPlayerUnit;
        }
        var list = Characters.characters;
        if (!list.Contains(searchable)) list.Add(searchable);
    }

    /// <summary>The machine the local player pilots (not a copy of someone else's, not a computer unit).</summary>
    public bool IsLocalPlayersMachine => AgentLive && agent!.IsPlayerUnit && agent.IsLocallyControlled();

    /// <summary>
    /// Once per unit; the local player's machine announces its death. Placeholder: the death effect and the wreck
    /// come later.
    /// </summary>
    public void PlayDeath()
    {
        if (deathPlayed) return;
        deathPlayed = true;
        if (IsLocalPlayersMachine) OwnEvents.RaiseLocalPlayerDied();
    }

    /// <summary>Placeholder: counted and announced; switching the shield on comes with the shields.</summary>
    public void ActivateForceField()
    {
        ForceFieldActivations++;
        if (IsLocalPlayersMachine) OwnEvents.RaiseStatusChanged(2);
    }

    /// <summary>Placeholder: counted; the controlling client's own work starts and stops with the machines.</summary>
    public void OnOwnershipChanged() => OwnershipChanges++;

    public int GetKillScore() => level <= 0 ? 0 : killScoreBase + killScorePerLevel * level;

    public int GetKillReward() => level <= 0 || ObjectFinder.IsSpecialScene() ? 0 : killRewardBase + killRewardPerLevel * level;
}
