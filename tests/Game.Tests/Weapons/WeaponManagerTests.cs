/*
 * Checks how a machine's weapon manager keeps ammunition and heat per slot, switches weapons,
 * fires its barrels at their rates and replays shots sent by another client. Each test builds a
 * machine through the shared rig, changes slots or barrels directly or holds the trigger, and
 * steps the host to let time pass. Shots are counted as the spawned copies of the projectile
 * template, so tests that count use a long range to keep earlier shots alive. The last test needs
 * no machine and covers the check that refuses unusable templates.
 */
using System.Numerics;
using Steelborne.Core;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Storage;
using Steelborne.Weapons;

namespace Steelborne.Game.Tests.Weapons;

public sealed class WeaponManagerTests : IDisposable
{
    private readonly WeaponRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Barrels 0, 30 and 20 fill slots 0, 1 and 2: the primary, energy and explosive weapons. The
    /// tests index slots by this order, so changing the barrel list changes what they test.
    /// </summary>
    private WeaponManager PlayerMachine(float ammoPerShot = 1f, float heatPerShot = 0.1f)
    {
        var w = rig.Machine(rig.Projectile(), g => { g.ammoPerShot = ammoPerShot; g.heatPerShot = heatPerShot; },
            (0, 600), (30, 600), (20, 600));
        w.SetupControl(true, false);
        return w;
    }

    // ---- slots ----

    [Theory]
    [InlineData(999f, 5, 999f, 0.5f)]   // unlimited ammunition never drops, but heats
    [InlineData(20f, 5, 15f, 0.5f)]
    [InlineData(3f, 5, 0f, 0.5f)]       // never below zero
    [InlineData(95f, -10, 100f, 0f)]    // a refill stops at the maximum and does not heat
    public void SlotAmmunitionAndHeat(float start, int shots, float ammo, float heat)
    {
        var slot = PlayerMachine().slots[1];
        slot.ammo = start;
        // Shots are spent one at a time because each call heats the slot: 5 * 0.1 = 0.5, even for
        // the calls made after the ammunition reached zero. A negative count is one refill, so 95
        // + 10 stops at 100.
        if (shots > 0) for (int i = 0; i < shots; i++) slot.AddAmmo(-1f);
        else slot.AddAmmo(-shots);
        Assert.Equal(ammo, slot.ammo);
        Assert.Equal(heat, slot.heat, 4);
    }

    [Fact]
    public void AnOverheatedSlotLocksForTwoSecondsThenRestsJustBelowTheThreshold()
    {
        var w = PlayerMachine(heatPerShot: 0.6f);
        var slot = w.slots[0];
        // Two shots of 0.6 bring the heat to 1.2, enough to overheat. The lock itself is only seen
        // after the step that follows.
        slot.AddAmmo(-1f);
        slot.AddAmmo(-1f);
        rig.Step();
        Assert.True(slot.overheated);
        Assert.False(slot.CanShoot());
        float locked = slot.heat;
        // 101 frames of 1/60 s are about 1.7 s, so the slot is still locked and its heat must not
        // have cooled. The 25 frames below bring it to 2.1 s, past the lock.
        rig.Step(100);
        Assert.Equal(locked, slot.heat);
        rig.Step(25);
        Assert.False(slot.overheated);
        Assert.InRange(slot.heat, 1.0f, 1.05f);
    }

    [Fact]
    public void StoredNumbersWithoutAShooterFallBackToTheDefaultWeapons()
    {
        rig.Host.MakeCurrent();
        // Stored before the machine is built, so its set-up meets a number that no barrel carries
        // and has to settle on 30.
        Preferences.SetInt(Steelborne.Armory.ActiveItemKeys.Energy, 33);   // no barrel carries 33
        var w = PlayerMachine();
        Assert.Equal(30, w.energyWeaponNumber);
        Assert.Single(w.slots[1].shooters);
    }

    /// <summary>
    /// Shots left are the ammunition divided by the cost per shot, rounded up: 20 / 3 = 6.67 shows
    /// 7. A cost of 0 takes the unlimited value instead of dividing.
    /// </summary>
    [Theory]
    [InlineData(999, 1f, 999)]
    [InlineData(20, 0f, 999)]   // a weapon that takes no ammunition shows the unlimited text
    [InlineData(20, 3f, 7)]
    public void TheButtonCountsShotsLeft(int ammo, float perShot, int shown)
    {
        var slot = PlayerMachine(ammoPerShot: perShot).slots[1];
        slot.ammo = ammo;
        Assert.Equal(shown, slot.ShotsLeft);
    }

    [Fact]
    public void AnEmptySlotRefusesTheSwitchAndAnEmptyActiveSlotHandsOverToThePrimary()
    {
        var w = PlayerMachine();
        w.slots[2].ammo = 0f;
        w.SelectCategory(WeaponManager.WeaponCategory.Explosive);
        Assert.Equal(0, w.GetActiveWeaponNumber());
        w.SelectCategory(WeaponManager.WeaponCategory.Energy);
        Assert.Equal(30, w.GetActiveWeaponNumber());
        w.slots[1].ammo = 0f;
        // Asking whether the slot can shoot also changes the selection: it answers false for the
        // empty energy slot and switches to weapon 0 in the same call.
        Assert.False(w.UpdateCanShoot());
        Assert.Equal(0, w.GetActiveWeaponNumber());
    }

    // ---- firing ----

    [Fact]
    public void ABarrelFiresAtItsRateWhileTheTriggerIsHeld()
    {
        var template = rig.Projectile(range: 1000f);
        var w = rig.Machine(template, (0, 480));
        w.SetupControl(false, false);
        w.SetShooting(true);
        // 480 shots a minute are one every 0.125 s, or 8 frames of 1/64 s, so shots fall on frames
        // 1, 9 and so on up to 57: eight in all. 1/64 is exact in binary, so the timer gathers no
        // rounding error. The 30 frames after the release must add none.
        rig.Host.StepFrames(64, 1f / 64f);   // one second: the shot at once, then every 0.125 s
        w.SetShooting(false);
        rig.Host.StepFrames(30, 1f / 64f);
        Assert.Equal(8, ObjectPoolShortcuts.CountSpawned(template));
    }

    [Fact]
    public void AClipReloadsAfterItsLastShot()
    {
        var template = rig.Projectile(range: 1000f);
        var w = rig.Machine(template, g => { g.clipCapacity = 3; g.reloadTimeMax = 1f; }, (0, 480));
        w.SetupControl(false, false);
        w.SetShooting(true);
        // Shots fall on frames 1, 9 and 17, and the 64 frame reload then ends around frame 81. So
        // 80 frames still show three shots and 90 show the fourth.
        rig.Host.StepFrames(80, 1f / 64f);   // three shots 0.125 s apart, then a one-second reload
        Assert.Equal(3, ObjectPoolShortcuts.CountSpawned(template));
        rig.Host.StepFrames(10, 1f / 64f);
        Assert.Equal(4, ObjectPoolShortcuts.CountSpawned(template));
    }

    [Theory]
    [InlineData(3, 30f, new[] { -15f, 0f, 15f })]
    [InlineData(1, 30f, new[] { 0f })]   // one bullet of a fan flies along the muzzle
    public void AFixedFanSpreadsItsBulletsEvenly(int bullets, float width, float[] yaws)
    {
        var w = rig.Machine(null, g => { g.bulletsPerShot = bullets; g.spreadY = width; }, (0, 600));
        var gun = (ShooterBullet)w.allShooters[0];
        for (int i = 0; i < bullets; i++)
        {
            // The index picks the bullet's place in the fan. Three bullets over 30 degrees are 15
            // apart, from -15 to 15.
            gun.burstIndex = i;
            var yaw = Quat.ToEuler(gun.SpreadRotation()).Y;
            // Euler angles may come back as 0 to 360, so 345 is folded to -15 before comparing.
            Assert.Equal(yaws[i], yaw > 180f ? yaw - 360f : yaw, 3);
        }
    }

    [Fact]
    public void RandomSpreadWidensOnlyForMultiBulletShots()
    {
        var w = rig.Machine(null, g => { g.randomSpread = true; g.spreadX = 3f; g.spreadY = 3f; g.bulletsPerShot = 5; }, (0, 90));
        var gun = (ShooterBullet)w.allShooters[0];
        var counters = new List<int>();
        for (int i = 0; i < 7; i++)
        {
            // Read before the call, because SpreadRotation moves the counter on. It climbs to 4
            // for five bullets per shot, then steps back to 3 instead of starting over at 0.
            counters.Add(gun.shotCounter);
            var e = Quat.ToEuler(gun.SpreadRotation());
            // The allowed yaw grows with the counter: 3 degrees at 0, and 3 * (1 + counter / cap)
            // after that.
            float m = 1f + counters[^1] / gun.spreadCounterCap;
            Assert.InRange(MathF.Abs(e.Y > 180f ? e.Y - 360f : e.Y), 0f, 3f * m + 1e-3f);
        }
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 3, 4 }, counters);
    }

    // ---- replayed shots ----

    [Fact]
    public void AReplayedShotFiresTheSameShooterOnTheCopy()
    {
        var template = rig.Projectile(range: 1000f);
        var owner = rig.Machine(template, (0, 100), (1, 100));
        var copy = rig.Machine(template, (0, 100), (1, 100));
        copy.Transform.Position = new Vector3(10, 0, 0);
        owner.SelectWeaponNumber(1);
        var gun = (ShooterBullet)owner.shootersByIndex[1];
        gun.Fire(Quat.Euler(0f, 45f, 0f), new Vector3(0.5f, 1f, 0f));

        // What the wire carries: Euler angles and position, each times 50 as 16-bit values.
        var e = Quat.ToEuler(gun.lastRotation);
        // The cast drops what is finer than 0.02 degrees, so the replayed yaw is compared to two
        // decimals only. 360 * 50 = 18000 still fits a 16-bit value.
        var sentRotation = Quat.Euler((short)(e.X * 50) / 50f, (short)(e.Y * 50) / 50f, (short)(e.Z * 50) / 50f);
        // The muzzle's offset from the owner is moved over to the copy, which stands 10 units
        // away, so the shot must start at the copy's own barrel.
        var sentPosition = gun.spawnPoint - owner.Transform.Position + copy.Transform.Position;
        ((Steelborne.Domain.IUnitWeapons)copy).FireRemoteShot(1, sentRotation, sentPosition);

        var replayed = (ShooterBullet)copy.shootersByIndex[1];
        Assert.Equal(1, copy.GetActiveWeaponNumber());
        Assert.Equal(sentPosition, replayed.spawnPoint);
        Assert.Equal(45f, Quat.ToEuler(replayed.lastRotation).Y, 2);
        // Both machines draw from the same template's pool: one shot from the owner and one
        // replayed.
        Assert.Equal(2, ObjectPoolShortcuts.CountSpawned(template));
    }

    [Fact]
    public void AReplayedShotStartingFarFromTheMuzzleIsPulledBackToIt()
    {
        var copy = rig.Machine(null, (0, 100));
        copy.FireRemoteShot(0, Quaternion.Identity, new Vector3(100f, 0f, 0f));
        // The start is 100 away along x and comes back to 2 units on the same axis: the distance
        // is limited and the direction kept.
        Assert.Equal(new Vector3(2f, 0f, 0f), ((ShooterBullet)copy.shootersByIndex[0]).spawnPoint);
        copy.FireRemoteShot(7, Quaternion.Identity, Vector3.Zero);   // no such shooter: ignored
    }

    // ---- template checks ----

    [Fact]
    public void TemplatesWithValuesThatDivideByZeroAreRefusedWhenBuilt()
    {
        // The rig's own builders make the host current themselves, but this test creates its
        // templates directly and has to do it first.
        rig.Host.MakeCurrent();
        var gun = SceneObject.CreateTemplate("Gun");
        gun.AddComponent<ShooterBullet>(g => g.fireRate = 0);
        var error = Assert.Throws<InvalidOperationException>(() => WeaponTemplateCheck.Check(gun));
        Assert.Contains("fireRate", error.Message);

        var shot = SceneObject.CreateTemplate("Shot");
        // Fading out with a trail fade time but without visualWobble is refused. The good template
        // below differs in that one flag, and the message must name it.
        shot.AddComponent<BulletSlow>(b => { b.fadeOutOnEnd = true; b.trailFadeTime = 0.5f; });
        Assert.Contains("visualWobble", Assert.Throws<InvalidOperationException>(() => WeaponTemplateCheck.Check(shot)).Message);

        var good = SceneObject.CreateTemplate("Good");
        good.AddComponent<ShooterBullet>(g => g.fireRate = 300);
        good.AddComponent<BulletSlow>(b => { b.fadeOutOnEnd = true; b.visualWobble = true; b.trailFadeTime = 0.5f; });
        Assert.Same(good, WeaponTemplateCheck.Check(good));
    }
}
