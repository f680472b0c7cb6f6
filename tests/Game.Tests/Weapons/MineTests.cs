/*
 * Tests the life of a mine: unarmed after laying, armed after half a second, set off by a machine
 * of another team or by its own timer, then exploding and returning to the pool. MineTemplate
 * builds the mine, Lay fires one at the origin and Walker supplies machines that can touch it.
 * Detonation and explosion are separate stages some frames apart, so tests check the detonating
 * flag and the explosion count separately. Expected damage falls in a straight line from the
 * centre to the blast radius.
 */
using System.Numerics;
using Steelborne.Core;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.Machines;
using Steelborne.Weapons;

namespace Steelborne.Game.Tests.Weapons;

public sealed class MineTests : IDisposable
{
    private readonly AreaRig rig = new();
    /// <summary>
    /// Three separate instances, so that the Assert.Same checks can tell which look the mine has
    /// chosen.
    /// </summary>
    private readonly Material own = new("own", Color.White), idle = new("idle", Color.White), triggered = new("triggered", Color.White);

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The second callback creates the Body and Warning children that the first one looks up by
    /// name, so the children must be built before the mine is configured.
    /// </summary>
    private SceneObject MineTemplate() => rig.Template<BulletMine>("Mine", m =>
    {
        m.damageRadius = 5f;
        m.mineBody = m.Transform.Find("Body");
        m.warningObject = m.Transform.Find("Warning")!.SceneObject;
        m.mineRenderer = m.Transform.Find("Body")!.SceneObject.GetComponent<MeshRenderer>();
        m.ownTeamMaterial = own;
        m.idleMaterial = idle;
        m.triggeredMaterial = triggered;
    }, t =>
    {
        // The trigger radius of 1.5 is smaller than the damage radius of 5, so a machine can be
        // hurt by a mine it does not touch.
        t.AddComponent<SphereCollider>(c => { c.radius = 1.5f; c.isTrigger = true; });
        var body = new SceneObject("Body", t);
        body.AddComponent<MeshFilter>(f => f.mesh = Meshes.Cylinder);
        body.AddComponent<MeshRenderer>(r => r.SharedMaterial = idle);
        new SceneObject("Warning", t);
    });

    /// <summary>A machine that counts as moving for the contacts (two still objects never touch).</summary>
    private CharacterStats Walker(int team, Vector3 at, bool agent = true)
    {
        // Without an agent the unit comes from the weapon rig, which lets a test make a machine
        // that must not set off the mine.
        var unit = agent ? rig.Machine(team, at) : rig.Weapons.Unit(team, at, agent: false);
        unit.SceneObject.Layer = AreaRig.MachineLayer;
        unit.SceneObject.AddComponent<RigidBody>(b => { b.isKinematic = true; b.useGravity = false; });
        return unit;
    }

    private BulletMine Lay(int team = 1, float damage = 100f) => rig.Fire<BulletMine>(MineTemplate(), Vector3.Zero, team, damage);

    [Fact]
    public void AnEnemyThatStaysOnAMineSetsItOffOnlyOnceItIsArmed()
    {
        var enemy = Walker(2, new Vector3(0.5f, 0f, 0f));
        var mine = Lay();
        // Twenty-five frames are about 0.42 s; the seven that follow bring it to 0.53 s, just past
        // arming.
        rig.Step(25);                 // under half a second: not armed, the touch does nothing
        Assert.False(mine.isArmed);
        Assert.False(mine.detonating);
        rig.Step(7);                  // armed after 0.5 s; the next physics step hears the enemy still there
        Assert.True(mine.detonating);
        Assert.True(mine.warningObject!.ActiveSelf);
        Assert.Same(triggered, mine.mineRenderer!.SharedMaterial);
        rig.Step(40);
        // The loss is 100 * (1 - 0.5 / 5) = 90.
        Assert.Equal(100f - 10f, AreaRig.Lost(enemy));   // root 0.5 of 5 from the centre
        Assert.Equal(1, mine.explosions);
        Assert.False(mine.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(2, true, true)]      // another team's machine
    [InlineData(1, true, false)]     // the mine's own team
    [InlineData(2, false, false)]    // no replication agent on its root
    public void OnlyAMachineOfAnotherTeamTriggersAMine(int team, bool agent, bool goesOff)
    {
        Walker(team, new Vector3(0.5f, 0f, 0f), agent);
        var mine = Lay(team: 1);
        rig.Step(40);
        // After 40 frames the mine may be detonating or may already have exploded, and either one
        // counts as going off.
        Assert.Equal(goesOff, mine.detonating || mine.explosions > 0);
    }

    [Fact]
    public void TwoEnemiesTouchingAMineInOneFrameSetItOffOnce()
    {
        var mine = Lay();
        // The mine is armed before the machines exist, so both touches arrive together in the next
        // step and not one after the other.
        rig.Step(40);
        Assert.True(mine.isArmed);
        var a = Walker(2, new Vector3(0.5f, 0f, 0f));
        var b = Walker(2, new Vector3(-0.5f, 0f, 0f));
        rig.Step(60);
        Assert.Equal(1, mine.explosions);
        Assert.Equal(90f, AreaRig.Lost(a));
        Assert.Equal(90f, AreaRig.Lost(b));
    }

    [Fact]
    public void AnUntouchedMineGoesOffTwelveSecondsAfterItsFirstFrameWithItsBodyRaised()
    {
        var near = rig.Machine(2, new Vector3(2.5f, 0f, 0f));   // outside the trigger, inside the blast
        var far = rig.Machine(2, new Vector3(8f, 0f, 0f));
        rig.Step(1, 0.25f);
        var mine = Lay();
        rig.Step(1, 0.25f);                                   // its first frame: the life count starts
        Assert.Same(idle, mine.mineRenderer!.SharedMaterial);
        // Forty-seven steps of 0.25 s make 11.75 s, one step short of the limit.
        rig.Step(47, 0.25f);
        Assert.False(mine.detonating);
        rig.Step(1, 0.25f);                                   // 12 s counted: it goes off
        Assert.True(mine.detonating);
        rig.Step(1, 0.25f);
        // The body stands about 1.26 units up, one step into the detonation and before the
        // explosion.
        Assert.Equal(MathF.Sin(1f) * 1.5f, mine.mineBody!.LocalPosition.Y, 4);
        Assert.Equal(0, mine.explosions);
        rig.Step(1, 0.25f);
        Assert.Equal(1, mine.explosions);
        // At half the blast radius half the damage is left: 100 * (1 - 2.5 / 5) = 50. The other
        // machine, at 8, lies outside the radius.
        Assert.Equal(50f, AreaRig.Lost(near));
        Assert.Equal(0f, AreaRig.Lost(far));
        Assert.False(mine.warningObject!.ActiveSelf);
    }

    [Fact]
    public void TheLocalTeamSeesItsOwnMinesInTheirOwnLookAndAReusedMineStartsUnarmed()
    {
        // Kept in a local because both mines must come from the same template; Lay would build a
        // new one and the instance would not be reused.
        var template = MineTemplate();
        var mine = rig.Fire<BulletMine>(template, Vector3.Zero, team: 0);   // the local player's team offline
        rig.Step(2);
        Assert.True(mine.isOwnTeam);
        Assert.Same(own, mine.mineRenderer!.SharedMaterial);
        // Over 13 s, enough for the 12 s timer and the detonation to finish.
        rig.Step(800);
        Assert.False(mine.SceneObject.ActiveSelf);
        var again = rig.Fire<BulletMine>(template, Vector3.Zero, team: 2);
        Assert.Same(mine, again);
        // Arming state and body height are checked before any step, so the reset must be part of
        // firing. The look is checked only after two frames.
        Assert.False(again.isArmed);
        Assert.Equal(Vector3.Zero, again.mineBody!.LocalPosition);
        rig.Step(2);
        Assert.False(again.isOwnTeam);
        Assert.Same(idle, again.mineRenderer!.SharedMaterial);
    }
}
