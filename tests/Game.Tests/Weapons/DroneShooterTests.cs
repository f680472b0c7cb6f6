/*
 * Tests when a drone barrel may launch: up to a cap on the owner's live characters, with a minimum
 * spacing, and only under local control. Launcher builds a machine whose fake network records each
 * requested drone by name, and Owned fills the character registry that the cap is measured
 * against. Time passes through rig.Step at 60 steps per second.
 */
using System.Numerics;
using Steelborne.Engine.Scenes;
using Steelborne.Game.Tests.Machines;
using Steelborne.Machines;
using Steelborne.Weapons;

namespace Steelborne.Game.Tests.Weapons;

/// <summary>The drone-launching barrel: the owner's cap of live characters and the spacing between launches.</summary>
public sealed class DroneShooterTests : IDisposable
{
    private readonly WeaponRig rig = new();
    private readonly List<string> launched = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The root is created inactive so that owner, callback and barrel settings are in place before
    /// the components start. spawnChild returns null, so a launch is recorded without a drone that
    /// would add to the owner's count.
    /// </summary>
    private ShooterDrone Launcher(int owner)
    {
        rig.Host.MakeCurrent();
        var root = new SceneObject("Launcher", active: false);
        root.AddComponent<FakeUnitNetwork>(a =>
        {
            a.playerId = a.teamId = owner;
            a.spawnChild = (name, _, _) => { launched.Add(name); return null; };
        });
        var drone = SceneObject.CreateTemplate("Drone07");
        var bay = new SceneObject("Bay", root).AddComponent<ShooterDrone>(s => { s.fireRate = 60; s.bulletTemplate = drone; });
        root.SetActive(true);
        return bay;
    }

    private static void Owned(int owner, int count)
    {
        for (int i = 0; i < count; i++)
        {
            var o = new SceneObject("Owned " + i);
            var record = o.AddComponent<SearchableCharacter>();
            record.Init(o.Transform, 1, owner, owner, false, false, false, o.AddComponent<CharacterStats>());
            CharacterStats.registry.Add(record);
        }
    }

    /// <summary>
    /// The rows bracket both caps: owner 5 may launch at 8 but not at 9, the computer's 777 at 24
    /// but not at 25.
    /// </summary>
    [Theory]
    [InlineData(5, 8, 1)]      // a count equal to the cap still launches
    [InlineData(5, 9, 0)]
    [InlineData(777, 24, 1)]   // the computer's cap is wider
    [InlineData(777, 25, 0)]
    public void ALaunchIsAllowedUpToAndIncludingTheOwnersCap(int owner, int counted, int launches)
    {
        var bay = Launcher(owner);
        Owned(owner, counted);
        rig.Step(100);                               // past the first 1.5 s of game time
        bay.Fire(Quaternion.Identity, Vector3.Zero);
        Assert.Equal(launches, launched.Count);
    }

    [Fact]
    public void LaunchesComeAtLeastOneAndAHalfSecondsApartAndOnlyWhereTheMachineIsControlled()
    {
        var bay = Launcher(5);
        rig.Step(100);
        bay.Fire(Quaternion.Identity, Vector3.Zero);
        rig.Step(60);                                // 1 s later: dropped
        bay.Fire(Quaternion.Identity, Vector3.Zero);
        // 60 + 31 = 91 steps are about 1.52 s after the first launch, just past the spacing. The
        // dropped attempt in between must not restart the wait.
        rig.Step(31);
        bay.Fire(Quaternion.Identity, Vector3.Zero);
        Assert.Equal(["Drone07", "Drone07"], launched);

        bay.Transform.Root.SceneObject.GetComponent<FakeUnitNetwork>()!.controlled = false;
        // The barrel has to take in the changed control flag before the next attempt. The 100
        // steps that follow rule out the spacing as the reason for the missing launch.
        bay.RefreshOwnership();
        rig.Step(100);
        bay.Fire(Quaternion.Identity, Vector3.Zero);
        Assert.Equal(2, launched.Count);
    }
}
