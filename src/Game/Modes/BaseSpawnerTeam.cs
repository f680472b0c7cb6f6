using Steelborne.Engine.Scenes;
using Steelborne.Machines;
using Steelborne.Online.Protocol;

namespace Steelborne.Modes;

/// <summary>
/// A team's base in a team match: a filler that reinforces whichever side has fewer players, counting units rather
/// than levels, and dresses its units in the team's colour set.
/// </summary>
public class BaseSpawnerTeam : BaseSpawner
{
    public int redMaterialIndex;
    public int blueMaterialIndex;
    [NonSetting] public int myMaterialIndex;
    [NonSetting] public int redMembers, blueMembers;

    public override void UpdateBudgets()
    {
        startTier = currentTier = 3;
        SetReinforcementCooldownForTier(1);
        BeginBudgets();
        if (healthFraction > 0.2f) SetBudgets(3, 3, 0, 0);
        else SetBudgets(4, 3, 1, 0);
        EndBudgets(0);
    }

    protected override int MeasureField(Category c) =>
        SearchableCharacter.CountUnits(ownerPlayerId, false, c == Category.Medic, c == Category.Boss);

    protected override int PowerOf(string template) => 1;

    protected override bool CrowdAllows(Category c) => true;

    protected override bool StopsBeforeSpawn(Category c) => c != Category.Medic && IsTeamAhead();

    /// <summary>This base's team has more players than the other (or, with equal teams, the room is large).</summary>
    public bool IsTeamAhead()
    {
        redMembers = NetworkScoreCounter.CountTeamMembers(0);
        blueMembers = NetworkScoreCounter.CountTeamMembers(1);
        if (redMembers == blueMembers) return RoomPlayers > 4;
        return (teamId == 0 && redMembers > blueMembers) || (teamId == 1 && redMembers < blueMembers);
    }

    public override void SpawnUnit(string template, Transform point)
    {
        if (!IsMaster) return;
        myMaterialIndex = teamId == 0 ? redMaterialIndex : blueMaterialIndex;
        Instantiate(template, point, [ownerPlayerId, teamId, myMaterialIndex]);
    }
}
