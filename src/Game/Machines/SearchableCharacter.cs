using Steelborne.Core;
using Steelborne.Domain;
using Steelborne.Engine.Scenes;

namespace Steelborne.Machines;

/// <summary>
/// The registry record of one targetable character: what targeting, spawners, directors, score counters and the radar
/// need to pick, count and show units without touching them. Records live in <see cref="CharacterStats.registry"/>
/// in registration order; every query walks it from the first record to the last and skips units that are gone.
/// </summary>
public class SearchableCharacter : Component
{
    /// <summary>The unit's transform: its position, and its identity in searches.</summary>
    [NonSetting] public Transform? target;
    /// <summary>The unit's level at registration; 0 means no level.</summary>
    [NonSetting] public int level;
    [NonSetting] public int teamId;
    [NonSetting] public int ownerId;
    [NonSetting] public bool isPlayer;
    [NonSetting] public bool isBoss;
    [NonSetting] public bool isMedic;
    [NonSetting] public bool isSpawnerBase;
    /// <summary>Level 0 and not a spawner base: the radar shows no arrow.</summary>
    [NonSetting] public bool noLevel;
    [NonSetting] public bool isInvisible;
    /// <summary>Registered on the neutral team 999.</summary>
    [NonSetting] public bool isBonusUnit;
    [NonSetting] public CharacterStats? stats;
    /// <summary>The unit's radar arrow, set by the radar; re-picks its look on <see cref="RefreshRadarMarker"/>.</summary>
    [NonSetting] public IRadarMarker? radarArrow;

    public void Init(Transform target, int level, int teamId, int ownerId, bool isPlayer, bool isBoss, bool isSpawnerBase, CharacterStats? stats)
    {
        this.target = target;
        this.level = level;
        this.teamId = teamId;
        this.ownerId = ownerId;
        this.isPlayer = isPlayer;
        this.isBoss = isBoss;
        this.isSpawnerBase = isSpawnerBase;
        this.stats = stats;
        // Derived flags are only ever raised here: a record is initialised once.
        var ai = target.SceneObject.GetComponent<Ai>();
        if (ai != null && ai.medic) isMedic = true;
        if (level == 0 && !isSpawnerBase) noLevel = true;
        if (teamId == GlobalConstants.NeutralTeamId) isBonusUnit = true;
    }

    /// <summary>Invisibility fields covering the character; it stays invisible until the last of them ends.</summary>
    [NonSetting] public int invisibleCount;

    /// <summary>One field more (on) or one fewer (off) hides the character; overlapping fields are counted.</summary>
    public void SetInvisible(bool value)
    {
        if (value) invisibleCount++;
        else if (invisibleCount > 0) invisibleCount--;
        isInvisible = invisibleCount > 0;
    }
    public bool IsInvisible() => isInvisible;

    public void RefreshRadarMarker()
    {
        if (radarArrow is Component c && c.IsAlive) radarArrow.RefreshMesh();
    }

    private bool Gone => !IsAlive || !target.Exists();

    private static bool Match(SearchableCharacter c, int v, bool byTeam) => byTeam ? c.teamId == v : c.ownerId == v;

    public static int GetCount() => CharacterStats.registry.Count;

    public static int CountInTeam(int v, bool byTeam)
    {
        var list = CharacterStats.registry;
        int n = list.Count, result = 0;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (c.Gone) continue;
            if (c.level != 0 && Match(c, v, byTeam)) result++;
        }
        return result;
    }

    public static int CountUnits(int v, bool byTeam, bool medic, bool boss)
    {
        var list = CharacterStats.registry;
        int n = list.Count, result = 0;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (c.Gone) continue;
            if (!c.isPlayer && !c.isSpawnerBase && c.isMedic == medic && c.isBoss == boss && Match(c, v, byTeam)) result++;
        }
        return result;
    }

    /// <summary>Spawner power budgets; spawner bases count with their level.</summary>
    public static int SumUnitLevels(int v, bool byTeam, bool medic, bool boss)
    {
        var list = CharacterStats.registry;
        int n = list.Count, result = 0;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (c.Gone) continue;
            if (!c.isPlayer && c.isMedic == medic && c.isBoss == boss && Match(c, v, byTeam)) result += c.level;
        }
        return result;
    }

    /// <summary>Every matching record's level, players included.</summary>
    public static int SumLevels(int v, bool byTeam)
    {
        var list = CharacterStats.registry;
        int n = list.Count, result = 0;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (c.Gone) continue;
            if (Match(c, v, byTeam)) result += c.level;
        }
        return result;
    }

    /// <summary>The player machine of that player registered first.</summary>
    public static CharacterStats? FindPlayerStats(int playerId)
    {
        var list = CharacterStats.registry;
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (c.Gone) continue;
            if (c.isPlayer && c.ownerId == playerId) return c.stats;
        }
        return null;
    }

    /// <summary>
    /// A player changed team: that player's units take the new team where they are controlled; every other unit
    /// re-judges its ally or enemy look and its shields' layer against the local team.
    /// </summary>
    public static void ApplyPlayerTeamChange(int playerId, int teamId)
    {
        var list = CharacterStats.registry;
        int n = list.Count;
        for (int i = 0; i < n && i < list.Count; i++)
        {
            var c = list[i];
            if (c.Gone || !c.stats.Exists()) continue;
            var agent = c.stats.NetworkAgent;
            if (c.ownerId == playerId)
            {
                if (agent != null) agent.SetIds(agent.GetPlayerId(), teamId);
            }
            else
            {
                c.stats.RefreshHealthBar();
                c.stats.RefreshForceFieldTeam();
            }
        }
    }
}
