namespace Steelborne.Modes;

/// <summary>
/// The base the players attack: its budgets grow as its health falls, with the room's size and with time since the
/// start, and at low health it turns to its second weapon.
/// </summary>
public class BaseSpawnerEnemy : BaseSpawner
{
    public override void ScaleToRoom() => ScaleHealthToRoom();

    public override void UpdateBudgets()
    {
        BeginBudgets();
        int s = startTier, up = Math.Min(s + 1, 4), p = playerCount;
        float f = healthFraction;
        int weapon = 0;
        if (f > 0.7f) SetBudgets(s, (p + 9) * s, 0, 0);
        else if (f > 0.4f) SetBudgets(up, (p + 9) * up, 2, p >= 3 ? 15 : 0);
        else
        {
            SetBudgets(up, up * 8, 2, 15 * s + 15);
            weapon = 1;
        }
        // Time since the start overrides the health row; the weapon stays.
        if (elapsedSeconds > 420) SetBudgets(up, up * 8, 2, 15 * s + 15);
        else if (elapsedSeconds > 240) SetBudgets(up, up * 12, 2, p > 2 ? 15 : 0);
        EndBudgets(weapon);
    }
}
