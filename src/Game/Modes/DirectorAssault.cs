using System.Collections;
using Steelborne.Core;
using Steelborne.Domain;
using Steelborne.Engine.Routines;
using Steelborne.Engine.Scenes;
using Steelborne.Machines;

namespace Steelborne.Modes;

/// <summary>
/// The director of cooperative and team assault: on the master it places two spawner bases at the scene's two
/// base points; the side whose base falls loses, and that side's computer units are destroyed one per frame.
/// </summary>
public class DirectorAssault : Director
{
    public const string FirstBasePointName = "AssaultBaseA";
    public const string SecondBasePointName = "AssaultBaseB";
    public const float KillDamage = 10000f;
    public const int KillAttackerId = 10000;
    public const int RedBaseOwnerId = -1;
    public const int BlueBaseOwnerId = -2;

    /// <summary>Network names of the base templates.</summary>
    public string playersBaseTemplate = "";
    public string enemyBaseTemplate = "";
    public string teamBaseTemplate = "";
    public int redTeamMaterialIndex = 40;
    public int blueTeamMaterialIndex = 41;

    [NonSetting] public SceneObject? firstBasePoint;
    [NonSetting] public SceneObject? secondBasePoint;
    [NonSetting] public List<CharacterStats> unitsToKill = new();

    private CharacterStats.SpawnerBaseDestroyedHandler? baseHandler;
    private ILocalPlayer? local;

    private GameMode Mode => (local ??= Host.Services.Find<ILocalPlayer>())?.Mode ?? GameMode.CoopAssault;

    public override void InitMode()
    {
        base.InitMode();
        firstBasePoint = Runtime.Find(FirstBasePointName);
        secondBasePoint = Runtime.Find(SecondBasePointName);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        baseHandler ??= OnSpawnerBaseDestroyed;
        if (Host.Services.Has<CharacterEvents>()) CharacterStats.AddSpawnerBaseDestroyedListener(baseHandler);
    }

    protected override void OnDisable()
    {
        if (baseHandler != null && Host.Services.Has<CharacterEvents>()) CharacterStats.RemoveSpawnerBaseDestroyedListener(baseHandler);
        base.OnDisable();
        StopAllRoutines();
    }

    public override void StartAsMaster()
    {
        base.StartAsMaster();
        StartRoutine(SpawnBasesRoutine());
    }

    /// <summary>Places the bases that are missing (a new master after a switch places only those).</summary>
    public IEnumerator SpawnBasesRoutine()
    {
        yield return Wait.Seconds(1f);
        if (gameOver) yield break;
        bool team = Mode == GameMode.TeamAssault;
        if (firstBasePoint.Exists())
        {
            if (team) SpawnRoomObject(teamBaseTemplate, firstBasePoint!.Transform, RedBaseOwnerId, 0, redTeamMaterialIndex);
            else SpawnRoomObject(playersBaseTemplate, firstBasePoint!.Transform, RedBaseOwnerId, 0, 0);
        }
        yield return Wait.Seconds(0.5f);
        if (!secondBasePoint.Exists()) yield break;
        if (team) SpawnRoomObject(teamBaseTemplate, secondBasePoint!.Transform, BlueBaseOwnerId, 1, blueTeamMaterialIndex);
        else SpawnRoomObject(enemyBaseTemplate, secondBasePoint!.Transform, GlobalConstants.ComputerOwnerId, GlobalConstants.ComputerTeamId, 0);
    }

    /// <summary>A spawner base of <paramref name="teamId"/> fell on this client: that side loses (the master decides).</summary>
    public void OnSpawnerBaseDestroyed(int teamId)
    {
        if (IsMaster) StartRoutine(KillBaseUnitsRoutine(teamId));
        if (!gameOver) EndGame(false, teamId);
    }

    /// <summary>The fallen side's computer units (owner 777 or negative; never players) die one per frame, last registered first.</summary>
    public IEnumerator KillBaseUnitsRoutine(int destroyedBaseTeamId)
    {
        yield return null;
        characters = CharacterStats.registry;
        unitsToKill.Clear();
        for (int i = 0; i < characters.Count; i++)
        {
            var c = characters[i];
            if (!c.Exists() || c.teamId != destroyedBaseTeamId || c.isPlayer) continue;
            if (c.ownerId != GlobalConstants.ComputerOwnerId && c.ownerId >= 0) continue;
            var stats = c.stats;
            if (stats.Exists()) unitsToKill.Add(stats!);
        }
        while (unitsToKill.Count > 0)
        {
            var unit = unitsToKill[^1];
            if (unit.Exists()) unit.TakeDamage(KillDamage, unit.Transform.Position, DamageType.Ballistic, KillAttackerId);
            unitsToKill.RemoveAt(unitsToKill.Count - 1);
            yield return null;
        }
    }
}
