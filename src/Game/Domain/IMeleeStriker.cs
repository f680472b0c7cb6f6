namespace Steelborne.Domain;

/// <summary>
/// What the melee ability asks of the player control that swings it: the strike's animation, the action flag that
/// holds fire, and the movement factor the wind-up lowers.
/// </summary>
public interface IMeleeStriker
{
    void StartMeleeAttack(int weaponIndex, int attackIndex);
    void EndMeleeAttack();
    bool ActionRunning { get; set; }
    float MoveFactor { get; set; }
}
