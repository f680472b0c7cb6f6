using Steelborne.Content.Models;

namespace Steelborne.Content.Machines;

/// <summary>
/// What a machine template is made of: its network name, model and paint, health, speed, level, whether it is a
/// boss or the player's own machine, the model's scale and its barrels; and how the computer drives it: how far it
/// sees targets, from how far it fires, how fast its gun turns, whether it takes its energy gun up close, whether it backs off from its target, heals allies
/// instead of fighting, or stands still as an emplacement; and its shield, if it has one.
/// </summary>
public sealed record MachineDesign(
    string Name,
    MachineBody Body,
    MachinePalette Palette,
    float Health,
    float Speed,
    int Level,
    IReadOnlyList<WeaponDesign> Weapons,
    bool PlayerDriven = false,
    bool Boss = false,
    float Scale = 1f,
    int KillRewardBase = 100,
    float DetectionRange = 90f,
    float AttackRange = 45f,
    float TurretTurnSpeed = 60f,
    bool SwitchWeaponsByRange = false,
    bool KeepDistance = false,
    ShieldDesign? Shield = null,
    bool Medic = false,
    bool Stationary = false);
