namespace Steelborne.Modes;

/// <summary>An allied base: reinforces only in small rooms, more strongly as its health falls.</summary>
public class BaseSpawnerAlly : BaseSpawner
{
    public override void ScaleToRoom() => ScaleHealthToRoom();

    public override bool CanReinforce() => RoomPlayers < 3;

    public override void UpdateBudgets()
    {
        BeginBudgets();
        int s = startTier, up = Math.Min(s + 1, 4);
        float f = healthFraction;
        int weapon = 0;
        if (f > 0.7f) SetBudgets(s, s * 12, 0, 0);
        else if (f > 0.35f) SetBudgets(up, up * 12, 2, 0);
        else
        {
            SetBudgets(up, up * 8, 2, 15);
            weapon = 1;
        }
        EndBudgets(weapon);
    }
}
