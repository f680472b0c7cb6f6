/*
 * Checks aim and reach together: a player machine with the default primary weapon must hurt a unit
 * directly in front of it within two seconds. Each case starts its own offline match, stores the
 * weapon choice, places both machines on the z axis, lets them settle and then holds the trigger.
 * The result is read from the unit's health alone.
 */
using System.Numerics;
using Steelborne.Armory;
using Steelborne.Content.Machines;
using Steelborne.Core;
using Steelborne.Engine.Storage;
using Steelborne.Machines;
using Steelborne.Multiplayer;
using Steelborne.Online.Realtime;
using Steelborne.Weapons;

namespace Steelborne.Game.Tests.Content.Weapons;

/// <summary>A player's default weapons, fired straight ahead, hit the computer's units standing in front of them.</summary>
public sealed class StraightAheadHitTests
{
    private const float Frame = 1f / 60f;

    public static TheoryData<int, string, float> Cases()
    {
        var d = new TheoryData<int, string, float>();
        // Five models, three targets and two ranges give 30 cases.
        foreach (int model in new[] { 0, 1, 3, 4, 7 })
            foreach (var target in new[] { MachineNames.EnemyTier1, MachineNames.EnemyHoverTier1, MachineNames.EnemyFlyerTier2 })
                foreach (float range in new[] { 15f, 35f })
                    d.Add(model, target, range);
        return d;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_default_primary_hits_a_unit_straight_ahead(int model, string target, float range)
    {
        using var host = Matches.OfflineArena.Create();
        Preferences.SetInt(ActiveItemKeys.Primary, GlobalConstants.DefaultPrimaryId);
        host.Services.Get<SpawnerState>().playerId = 1;
        var client = RealtimeSystem.ClientOf(host);
        var player = client.Instantiate(MachineNames.PlayerMachine(model), new Vector3(0f, 0f, -8f), Quaternion.Identity, [1, 1, 0, 0])!;
        player.GetComponent<NetworkAgent>()!.SetIds(1, 1);
        // Range is measured from the player at z -8, so 15 puts the unit at z 7 and 35 at z 27.
        var unit = client.Instantiate(target, new Vector3(0f, 0f, -8f + range), Quaternion.Identity, [777, 777, 0, 0])!;
        unit.GetComponent<NetworkAgent>()!.SetIds(777, 777);
        // With its controllers off the unit is not moved by them and stays in the line of fire.
        foreach (var c in unit.GetComponentsInChildren<CharacterController>(includeInactive: true)) c.Enabled = false;
        host.StepFrames(30, Frame);
        var stats = unit.GetComponent<CharacterStats>()!;
        // Read after the 30 settling frames, so health set during start-up is not mistaken for
        // damage.
        float start = stats.health;
        var weapons = player.GetComponent<WeaponManager>()!;
        weapons.SelectCategory(WeaponManager.WeaponCategory.Primary);
        for (int i = 0; i < 60 * 2; i++)
        {
            if (!weapons.shooting) weapons.SetShooting(true);
            host.Step(Frame);
        }
        Assert.True(stats.health < start, $"model {model} at {target} {range} m: health {stats.health} of {start}, unit at {unit.Transform.Position}");
    }
}
