/*
 * Names the weapon sound families by which SoundLibrary.Shot picks a recipe.
 */
namespace Steelborne.Presentation.Audio;

/// <summary>Families of weapon sound.</summary>
public enum ShotKind
{
    Gun,
    MachineGun,
    Cannon,
    Laser,
    Plasma,
    Rocket,
    Railgun,
    Flame,
    Lightning,
    Mortar,
}
