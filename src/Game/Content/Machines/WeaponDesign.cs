using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;
using Steelborne.Presentation.Audio;

namespace Steelborne.Content.Machines;

/// <summary>
/// One barrel of a machine template: its weapon number, rate, damage per shot, heat, spread in degrees, ammunition
/// per shot, projectile, sound and flash. Barrels sharing a number fire together as one weapon. A weapon family
/// may finish the barrel in <see cref="Configure"/> (a mortar's placement, a projectile object on the barrel). A beam
/// weapon has no projectile: <see cref="Attached"/> builds its beam under the barrel's muzzle, and each shot restarts it.
/// A barrel with <see cref="LaserSight"/> shows a red sight line from its muzzle to what it points at.
/// </summary>
public sealed record WeaponDesign(
    int Number,
    int FireRate,
    float Damage,
    float Heat,
    float Spread,
    float AmmoPerShot,
    SceneObject? Projectile,
    ShotKind Sound,
    Color FlashColor,
    float FlashSize = 1f,
    float SideOffset = 0f,
    Action<Steelborne.Weapons.ShooterBullet>? Configure = null,
    Func<SceneObject, SceneObject>? Attached = null,
    int BulletsPerShot = 1,
    bool LaserSight = false);
