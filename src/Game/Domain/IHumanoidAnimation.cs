namespace Steelborne.Domain;

/// <summary>A walker's animation as its controller and weapons drive it: the grip the hands hold and the melee strike.</summary>
public interface IHumanoidAnimation
{
    /// <summary>Picks the grip of weapon pose 1, 2 or 3 for the hands.</summary>
    void SetWeaponHand(int poseId);
    /// <summary>The hands let go and the melee layer plays the attack (the first value is not used).</summary>
    void StartMeleeAttack(int weaponIndex, int attackIndex);
    /// <summary>The hands and head blend back onto the grip and the melee layer fades out.</summary>
    void EndMeleeAttack();
}
