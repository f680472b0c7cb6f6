using System.Collections;
using System.Numerics;
using Steelborne.Core;
using Steelborne.Domain;
using Steelborne.Engine.Diagnostics;
using Steelborne.Engine.Routines;
using Steelborne.Engine.Scenes;
using Steelborne.Machines;

namespace Steelborne.Modes;

/// <summary>
/// The director of the demo scene: keeps at least <see cref="minCharacters"/> computer-driven machines alive,
/// taking them from the object pool at the demo's spawn points in turn. They are local objects, not room objects.
/// </summary>
public class DirectorDemo : Director
{
    public const string DemoSpawnPointTag = "DemoSpawnPoint";

    public float minCharacters = 3f;
    public float checkInterval = 1f;
    public SceneObject? characterTemplate;
    public SceneObject? spawnEffectTemplate;
    public int characterOwnerId = GlobalConstants.ComputerOwnerId;
    public int characterTeamId = GlobalConstants.ComputerTeamId;

    [NonSetting] public SceneObject[] spawnPoints = [];
    [NonSetting] public int spawnPointCount;
    [NonSetting] public int nextSpawnPoint;
    [NonSetting] public WaitSeconds? spawnWait;
    [NonSetting] public SceneObject? lastCharacter;

    private readonly List<SceneObject> found = new();
    private bool reportedNoPoints;

    public override void InitMode()
    {
        base.InitMode();
        found.Clear();
        Runtime.FindWithTag(DemoSpawnPointTag, found);
        spawnPoints = found.ToArray();
        spawnPointCount = spawnPoints.Length;
        spawnWait = new WaitSeconds(checkInterval);
    }

    public override void StartAsMaster() => StartRoutine(SpawnRoutine());

    protected override void OnDisable()
    {
        base.OnDisable();
        StopAllRoutines();
    }

    private IEnumerator SpawnRoutine()
    {
        spawnWait ??= new WaitSeconds(checkInterval);
        while (true)
        {
            yield return spawnWait;
            SpawnStep();
        }
    }

    /// <summary>One check: a character at the next point in turn while fewer than the minimum of its team are registered.</summary>
    public void SpawnStep()
    {
        if (!(minCharacters > SearchableCharacter.CountInTeam(characterTeamId, true))) return;
        if (spawnPoints.Length == 0)
        {
            if (!reportedNoPoints)
            {
                reportedNoPoints = true;
                Log.Error("Scene '" + Host.Scenes.ActiveSceneName + "' has no object tagged " + DemoSpawnPointTag + "; no demo machine is spawned.");
            }
            return;
        }
        if (nextSpawnPoint >= spawnPoints.Length || nextSpawnPoint < 0) nextSpawnPoint = 0;
        var point = spawnPoints[nextSpawnPoint];
        if (point.Exists()) SpawnCharacter(point.Transform.Position);
        nextSpawnPoint++;
        if (nextSpawnPoint >= spawnPoints.Length) nextSpawnPoint = 0;
    }

    /// <summary>The spawn effect, then one pooled character with the demo's owner and team ids.</summary>
    public void SpawnCharacter(Vector3 position)
    {
        if (spawnEffectTemplate != null) ObjectPoolShortcuts.Spawn(spawnEffectTemplate, position, Quaternion.Identity);
        if (characterTemplate == null) return;
        lastCharacter = ObjectPoolShortcuts.Spawn(characterTemplate, position, Quaternion.Identity);
        networkAgent = lastCharacter.GetComponent<IUnitNetwork>();
        networkAgent?.SetIds(characterOwnerId, characterTeamId);
    }
}
