using System.Collections;
using Steelborne.Domain;
using Steelborne.Engine.Diagnostics;
using Steelborne.Engine.Routines;
using Steelborne.Engine.Scenes;
using Steelborne.Machines;
using Steelborne.Online.Protocol;
using Steelborne.Online.Realtime;

namespace Steelborne.Modes;

/// <summary>
/// A spawner base: a building of the field that sends reinforcements of its owner and team. On the master client it
/// runs reinforcement ticks; each tick may start a pass that spawns units one by one while the power budgets of the
/// three categories (regular units by tier, medics, bosses) allow. A unit's power is its level. The subclasses set
/// the budgets; the base's death ends the match in the assault modes.
/// </summary>
public class BaseSpawner : RealtimeBehaviour, INetObservable, ISpawnerBase
{
    public const float StartDelay = 5f;
    public const float ElapsedCap = 32720f;
    public const int MaxActorsOnScene = 16;
    public const int ComputerId = 999;

    public float baseMaxHealth = 2000f;
    public float baseReinforcementsCooldown = 35f;
    public float spawnInterval = 1f;
    public Transform[] spawnPoints = Array.Empty<Transform>();
    public bool scaleToRoom;
    public bool regenerate;
    /// <summary>The base's shield, scaled with the room.</summary>
    public Component? forceField;
    public int levelNumberOverride;
    /// <summary>Network names of the units by tier (5 = bosses) and of the medic.</summary>
    public string[] tier1Templates = Array.Empty<string>();
    public string[] tier2Templates = Array.Empty<string>();
    public string[] tier3Templates = Array.Empty<string>();
    public string[] tier4Templates = Array.Empty<string>();
    public string[] tier5Templates = Array.Empty<string>();
    public string? medicTemplate;

    [NonSetting] public int currentTier;
    [NonSetting] public float maxReinforcementsCooldownTime;
    [NonSetting] public int maxPowerOnSceneRegular, currentPowerOnSceneRegular, currentSpawnedPowerRegular;
    [NonSetting] public int maxPowerOnSceneMedic, currentPowerOnSceneMedic, currentSpawnedPowerMedic;
    [NonSetting] public int maxPowerOnSceneBoss, currentPowerOnSceneBoss, currentSpawnedPowerBoss;
    [NonSetting] public int totalActorsOnScene;
    [NonSetting] public string[] currentTemplates = Array.Empty<string>();
    [NonSetting] public int startTier = 1;
    [NonSetting] public int passTier;
    [NonSetting] public int templateIndex;
    [NonSetting] public int spawnIndex;
    [NonSetting] public int unitPower;
    [NonSetting] public int levelNumber;
    [NonSetting] public short elapsedSeconds;
    [NonSetting] public int playerCount;
    [NonSetting] public int ownerPlayerId = ComputerId;
    [NonSetting] public int teamId = ComputerId;
    [NonSetting] public float healthFraction;
    [NonSetting] public float elapsedTime;
    [NonSetting] public SceneObject? lastSpawnedUnit;
    /// <summary>Units spawned by this client's passes (for the record; tests read it).</summary>
    [NonSetting] public int spawnedCount;

    protected IUnitNetwork? agent;
    protected CharacterStats? stats;
    protected Ai? ai;
    private WaitSeconds? spawnWait;
    private WaitSeconds? reinforcementWait;
    private readonly HashSet<string> refusedData = new();
    private RoutineHandle? passRoutine;

    protected override void OnCreate() => InitSpawner();

    public virtual void InitSpawner()
    {
        agent = GetComponent<IUnitNetwork>();
        stats = GetComponent<CharacterStats>();
        ai = GetComponent<Ai>();
        spawnWait = Wait.Seconds(spawnInterval);
        passTier = 0;
        if (levelNumberOverride != 0) levelNumber = levelNumberOverride;
        else
        {
            var levels = Host.Services.Find<ILevelWaveSettings>();
            int parsed = levels?.ParseLevelNumber(SceneObject.Scene?.Name ?? "") ?? -1;
            if (parsed >= 0) levelNumber = parsed;
        }
        int t = 1;
        if (Host.Services.Find<ILevelWaveSettings>() is { } settings && settings.TryGet(levelNumber, out var level)) t = level.StartEnemyTier;
        currentTier = startTier = t;
        maxPowerOnSceneRegular = t * 12;
        SetReinforcementCooldownForTier(t);
    }

    public void SetReinforcementCooldownForTier(int tier)
    {
        maxReinforcementsCooldownTime = baseReinforcementsCooldown - (tier - 1) * 2.5f;
        if (reinforcementWait == null) reinforcementWait = Wait.Seconds(maxReinforcementsCooldownTime);
        else reinforcementWait.Seconds = maxReinforcementsCooldownTime;
    }

    public string[] GetTemplatesForTier(int tier) => tier switch
    {
        2 => tier2Templates,
        3 => tier3Templates,
        4 => tier4Templates,
        5 => tier5Templates,
        _ => tier1Templates,
    };

    protected override void OnStart()
    {
        if (agent != null)
        {
            ownerPlayerId = agent.GetPlayerId();
            teamId = agent.GetTeamId();
        }
        if (IsMaster && SceneObject.ActiveInHierarchy) StartRoutine(DelayedStart());
    }

    private IEnumerator DelayedStart()
    {
        yield return Wait.Seconds(StartDelay);
        StartMasterRoutines();
    }

    protected override void OnDisable()
    {
        StopAllRoutines();
        base.OnDisable();
    }

    protected bool IsMaster
    {
        get
        {
            var client = Client;
            return client.OfflineMode || client.CurrentRoom == null || client.IsMasterClient;
        }
    }

    public void StartMasterRoutines()
    {
        if (!SceneObject.ActiveInHierarchy || !Enabled) return;
        StartRoutine(ReinforcementRoutine());
        StartRoutine(ElapsedTimeRoutine());
        if (regenerate) StartRoutine(RegenerationRoutine());
    }

    public override void OnMasterClientSwitched(Player newMaster)
    {
        var view = GetComponent<NetView>();
        if (view == null || !view.IsRoomObject) return;
        StopAllRoutines();
        if (Client.IsMasterClient) StartMasterRoutines();
    }

    /// <summary>
    /// One tick per cooldown. A pass still spawning when the next tick comes keeps the field to itself: two passes
    /// side by side would share the counters and overshoot the budgets, so that tick starts none.
    /// </summary>
    private IEnumerator ReinforcementRoutine()
    {
        while (true)
        {
            if (scaleToRoom) ScaleToRoom();
            if (CanReinforce() && !PassRunning) passRoutine = StartRoutine(CreateSpawnPass());
            yield return reinforcementWait;
        }
    }

    /// <summary>A spawn pass started by a reinforcement tick is still running.</summary>
    public bool PassRunning => passRoutine != null && passRoutine.IsRunning;

    private IEnumerator ElapsedTimeRoutine()
    {
        while (true)
        {
            elapsedTime = MathF.Min(elapsedTime + Host.Clock.DeltaTime, ElapsedCap);
            elapsedSeconds = (short)elapsedTime;
            yield return null;
        }
    }

    private IEnumerator RegenerationRoutine()
    {
        while (true)
        {
            yield return spawnWait;
            if (stats.Exists()) stats!.ChangeHealthByMaxFraction(startTier / 1200f);
        }
    }

    public virtual void ScaleToRoom() { }
    public virtual void UpdateBudgets() { }
    public virtual bool CanReinforce() => true;
    public virtual IEnumerator CreateSpawnPass() => SpawnPassRoutine();

    /// <summary>The room's player count as the score bars last saw it.</summary>
    protected int RoomPlayers => NetworkScoreManager.GetPlayerCount();

    /// <summary>Health over maximum of the base, 1 without stats.</summary>
    protected float HealthFraction => stats.Exists() && stats!.maxHealth > 0f ? stats.health / stats.maxHealth : 1f;

    /// <summary>
    /// A spawner without spawn points, or with an empty template list that a budget reaches, cannot place a unit:
    /// it says so once and spawns nothing from it.
    /// </summary>
    protected bool Refuse(string what)
    {
        if (refusedData.Add(what)) Log.Warning("Spawner base '" + SceneObject.Name + "' has no " + what + "; it spawns nothing from it.");
        return false;
    }

    protected bool CanPlace => spawnPoints.Length > 0 || Refuse("spawn points");

    /// <summary>The level of a unit template: its power in the budgets (at least 1).</summary>
    protected static int LevelOf(string? template)
    {
        var t = string.IsNullOrEmpty(template) ? null : Resources.LoadByNetworkName(template!);
        var s = t?.GetComponent<CharacterStats>();
        return s != null ? Math.Max(1, s.level) : 1;
    }

    /// <summary>A uniform index into the list; the list must not be empty.</summary>
    protected int RandomIndex(string[] list) => Host.Random.Range(0, list.Length);

    /// <summary>The three kinds of unit a pass spawns, each with its own budget.</summary>
    public enum Category { Medic, Boss, Regular }

    /// <summary>The power this category has on the field now, as the budget counts it.</summary>
    protected virtual int MeasureField(Category c) =>
        SearchableCharacter.SumUnitLevels(ownerPlayerId, false, c == Category.Medic, c == Category.Boss);

    /// <summary>The power one unit of the template counts for.</summary>
    protected virtual int PowerOf(string template) => LevelOf(template);

    /// <summary>Whether the field's crowd still allows a unit of the category.</summary>
    protected virtual bool CrowdAllows(Category c) => totalActorsOnScene <= MaxActorsOnScene;

    /// <summary>After the counters of a spawn are updated: whether the pass ends before it.</summary>
    protected virtual bool StopsBeforeSpawn(Category c) => teamId == 0 && RoomPlayers > 2;

    protected IEnumerator SpawnPassRoutine()
    {
        UpdateBudgets();
        if (!CanPlace) yield break;

        if (maxPowerOnSceneMedic > 0 && !string.IsNullOrEmpty(medicTemplate))
        {
            var pass = CategoryRoutine(Category.Medic, medicTemplate!);
            while (pass.MoveNext()) yield return pass.Current;
            if (passEnded) yield break;
        }
        if (maxPowerOnSceneBoss > 0)
        {
            currentTemplates = tier5Templates;
            if (currentTemplates.Length == 0) Refuse("boss templates");
            else
            {
                templateIndex = RandomIndex(currentTemplates);
                var pass = CategoryRoutine(Category.Boss, currentTemplates[templateIndex]);
                while (pass.MoveNext()) yield return pass.Current;
                if (passEnded) yield break;
            }
        }
        if (maxPowerOnSceneRegular > 0)
        {
            currentTemplates = GetTemplatesForTier(currentTier);
            if (currentTemplates.Length == 0) { Refuse("tier " + currentTier + " templates"); yield break; }
            templateIndex++;
            if (templateIndex >= currentTemplates.Length) templateIndex = RandomIndex(currentTemplates);
            var pass = CategoryRoutine(Category.Regular, currentTemplates[templateIndex]);
            while (pass.MoveNext()) yield return pass.Current;
        }
    }

    private bool passEnded;

    /// <summary>Spawns units of one category while its budget, the spawned power and the crowd allow.</summary>
    private IEnumerator CategoryRoutine(Category c, string template)
    {
        passEnded = false;
        unitPower = PowerOf(template);
        SetSpawned(c, 0);
        SetOnField(c, MeasureField(c));
        totalActorsOnScene = SearchableCharacter.CountInTeam(teamId, true);
        int budget = BudgetOf(c);
        while (unitPower + OnField(c) <= budget && unitPower + Spawned(c) <= budget && CrowdAllows(c))
        {
            SetOnField(c, MeasureField(c) + unitPower);
            SetSpawned(c, Spawned(c) + unitPower);
            totalActorsOnScene = SearchableCharacter.CountInTeam(teamId, true);
            if (StopsBeforeSpawn(c))
            {
                passEnded = true;
                yield break;
            }
            SpawnUnit(template, NextSpawnPoint());
            yield return spawnWait;
        }
    }

    private int BudgetOf(Category c) => c switch { Category.Medic => maxPowerOnSceneMedic, Category.Boss => maxPowerOnSceneBoss, _ => maxPowerOnSceneRegular };
    private int OnField(Category c) => c switch { Category.Medic => currentPowerOnSceneMedic, Category.Boss => currentPowerOnSceneBoss, _ => currentPowerOnSceneRegular };
    private int Spawned(Category c) => c switch { Category.Medic => currentSpawnedPowerMedic, Category.Boss => currentSpawnedPowerBoss, _ => currentSpawnedPowerRegular };

    private void SetOnField(Category c, int v)
    {
        if (c == Category.Medic) currentPowerOnSceneMedic = v;
        else if (c == Category.Boss) currentPowerOnSceneBoss = v;
        else currentPowerOnSceneRegular = v;
    }

    private void SetSpawned(Category c, int v)
    {
        if (c == Category.Medic) currentSpawnedPowerMedic = v;
        else if (c == Category.Boss) currentSpawnedPowerBoss = v;
        else currentSpawnedPowerRegular = v;
    }

    public Transform NextSpawnPoint()
    {
        spawnIndex++;
        if (spawnIndex >= spawnPoints.Length) spawnIndex = 0;
        return spawnPoints[spawnIndex];
    }

    /// <summary>Master only: a room-owned unit of the base's owner and team at the point.</summary>
    public virtual void SpawnUnit(string template, Transform point)
    {
        if (!IsMaster) return;
        Instantiate(template, point, [ownerPlayerId, teamId]);
    }

    protected void Instantiate(string template, Transform point, NetValue[] data)
    {
        if (Resources.LoadByNetworkName(template) == null) { Refuse("template named '" + template + "'"); return; }
        var client = Client;
        var unit = client.CurrentRoom != null
            ? client.InstantiateRoomObject(template, point.Position, point.Rotation, 0, data)
            : client.Instantiate(template, point.Position, point.Rotation, data);
        if (unit != null)
        {
            lastSpawnedUnit = unit;
            spawnedCount++;
        }
    }

    /// <summary>
    /// Budgets shared by the enemy and ally tables: the health fraction and the pass tier are kept, and a tier change
    /// moves the template list to the new tier at a random start.
    /// </summary>
    protected void BeginBudgets()
    {
        healthFraction = HealthFraction;
        playerCount = RoomPlayers;
        passTier = currentTier;
        currentTemplates = GetTemplatesForTier(currentTier);
    }

    protected void EndBudgets(int weapon)
    {
        if (ai.Exists()) ai!.SelectWeapon(weapon);
        if (currentTier == passTier) return;
        passTier = currentTier;
        currentTemplates = GetTemplatesForTier(currentTier);
        templateIndex = currentTemplates.Length > 0 ? RandomIndex(currentTemplates) : 0;
    }

    protected void SetBudgets(int tier, int regular, int medic, int boss)
    {
        currentTier = tier;
        maxPowerOnSceneRegular = regular;
        maxPowerOnSceneMedic = medic;
        maxPowerOnSceneBoss = boss;
    }

    /// <summary>Health and shield of the base grow with its tier and the room.</summary>
    protected void ScaleHealthToRoom()
    {
        if (!stats.Exists()) return;
        int p = RoomPlayers;
        float f = stats!.maxHealth > 0f ? stats.health / stats.maxHealth : 1f;
        stats.maxHealth = baseMaxHealth + (startTier - 1) * 1500f + (p - 1) * 500f;
        stats.health = stats.maxHealth * f;
        if (agent != null)
        {
            agent.SetMaxHealth(stats.maxHealth);
            agent.SetHealth(stats.health);
        }
        if (forceField is IScalableShield shield) shield.ScaleHp((startTier + p - 2) * 0.2f + 1f);
    }

    /// <summary>The owner writes its whole seconds; others keep them, so a new master continues the clock.</summary>
    public void OnSerializeView(NetStream stream, NetMessageInfo info)
    {
        if (stream.IsWriting) stream.Write(elapsedSeconds);
        else
        {
            elapsedSeconds = stream.ReadInt16();
            elapsedTime = elapsedSeconds;
        }
    }
}
