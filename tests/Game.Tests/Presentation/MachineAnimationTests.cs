/*
 * Spawns machines from their templates in an offline arena and checks that the animation parts
 * react to movement and attacks. Spawn switches the AI off, so the machine moves only as a test
 * shifts its position frame by frame; the drive components then derive a speed from that motion
 * and pass it to gait, treads, dust, sound or banking. Most tests first let the machine rest or
 * start up for a few frames, then act, and read the components after the last step. The final test
 * only compares two name constants.
 */
using System.Numerics;
using Steelborne.Content.Machines;
using Steelborne.Content.Match;
using Steelborne.Content.Models;
using Steelborne.Engine.Animation;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Scenes;
using Steelborne.Machines;
using Steelborne.Multiplayer;
using Steelborne.Online.Protocol;
using Steelborne.Online.Realtime;
using Steelborne.Presentation;
using Steelborne.Presentation.Drives;
using Steelborne.Presentation.Rigs;

namespace Steelborne.Game.Tests.Presentation;

/// <summary>The machine templates' animation: a spawned walker or platform strides as it moves, the player's walker swings its melee.</summary>
public sealed class MachineAnimationTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly HeadlessHost host = Matches.OfflineArena.Create();

    public void Dispose() => host.Dispose();

    private SceneObject Spawn(string name)
    {
        var machine = RealtimeSystem.ClientOf(host).Instantiate(name, Vector3.Zero, Quaternion.Identity, [1, 1, 0, 0])!;
        machine.GetComponent<NetworkAgent>()!.SetIds(1, 1);
        // With the AI running the machine could move or attack by itself, and the speeds expected
        // below would no longer hold.
        machine.GetComponent<Ai>()!.Enabled = false;
        return machine;
    }

    /// <summary>
    /// The flag tells whether the machine places its hands by inverse kinematics; the second enemy
    /// tier does not, so its hand weight is not checked.
    /// </summary>
    [Theory]
    [InlineData(MachineNames.PlayerWalker, true)]
    [InlineData(MachineNames.EnemyTier1, true)]
    [InlineData(MachineNames.EnemyTier2, false)]
    public void ALeggedMachineStridesWithItsMeasuredSpeed(string name, bool hands)
    {
        var machine = Spawn(name);
        var model = machine.Transform.Find(MachineTemplates.ModelName)!.SceneObject;
        var control = model.GetComponent<HumanoidAnimationControl>()!;
        var rig = model.GetComponent<WalkerRig>()!;
        Assert.Equal(hands, control.handIkEnabled);
        // A model without the grip handler counts as having it switched off.
        Assert.False(model.GetComponent<GripIkHandler>()?.Enabled ?? false);
        // A few frames at rest give the starting point: the gait has to be zero before the walker
        // moves.
        host.StepFrames(5, Frame);
        Assert.Equal(0f, rig.GaitAmount, 3);

        for (int i = 0; i < 60; i++)
        {
            machine.Transform.Position += model.Transform.Forward * 0.05f; // 3 units per second
            host.Step(Frame);
        }
        Assert.Equal(3f, control.currentSpeed, 1);
        // The animator's speed parameter is two fifths of the measured speed, so 3 units per
        // second give 1.2.
        Assert.Equal(2f * 3f / 5f, model.GetComponent<Animator>()!.GetFloat(RigParameters.SpeedHash), 1);
        Assert.True(rig.GaitAmount > 0.5f, $"gait {rig.GaitAmount}");
        if (hands) Assert.True(model.GetComponent<Animator>()!.GetIkPositionWeight(IkGoal.RightHand) > 0.99f);
    }

    [Fact]
    public void ThePlayersMeleeStrikeRunsTheMeleeLayerAndItsEndBlendsBack()
    {
        var machine = Spawn(MachineNames.PlayerWalker);
        var control = machine.GetComponentInChildren<HumanoidAnimationControl>()!;
        var animator = control.Animator!;
        int layer = animator.GetLayerIndex(RigParameters.MeleeLayer);
        host.StepFrames(3, Frame);
        var player = machine.GetComponent<PlayerController>()!;
        player.StartMeleeAttack(0, 1);
        // The attack index and the full layer weight are read before any frame is stepped, so the
        // strike must set both at once.
        Assert.Equal(1, animator.GetInteger(RigParameters.AttackIndexHash));
        Assert.Equal(1f, animator.GetLayerWeight(layer));
        host.StepFrames(10, Frame);
        Assert.Equal(RigParameters.MeleeStateHash, animator.GetCurrentStateInfo(layer).NameHash);
        // During the swing the hand's pull towards its grip has to be fully off, or it would fight
        // the melee animation.
        Assert.Equal(0f, animator.GetIkPositionWeight(IkGoal.RightHand));

        player.EndMeleeAttack();
        // A hundred frames, about 1.7 seconds, leave room for the blends, which must end exactly
        // at 0 and 1.
        host.StepFrames(100, Frame);
        Assert.Equal(0f, animator.GetLayerWeight(layer));
        Assert.Equal(1f, animator.GetIkPositionWeight(IkGoal.RightHand));
    }

    [Fact]
    public void ADrivenTankScrollsItsTreadsAndRaisesDustThenSettlesAtRest()
    {
        var tank = Spawn(MachineNames.EnemyTankTier2);
        var model = tank.Transform.Find(MachineTemplates.ModelName)!;
        var tracks = model.SceneObject.GetComponent<TankTrackControl>()!;
        var dust = model.Find(BattlePlatformSpeed.DustEffectName)!.SceneObject;
        host.StepFrames(5, Frame);
        Assert.False(dust.ActiveSelf);
        // Ninety frames make 1.5 seconds of driving, enough for the sampler to notice the motion
        // and for the treads to scroll visibly.
        for (int i = 0; i < 90; i++)
        {
            tank.Transform.Position += model.Forward * 0.06f; // 3.6 units per second
            host.Step(Frame);
        }
        Assert.True(tracks.GetTrackSpeed() > 3f, $"track speed {tracks.GetTrackSpeed()}");
        // Driving forward makes the offset fall, so a tank that scrolled its treads the other way
        // would fail here.
        Assert.True(tracks.trackMaterial!.MainTextureOffset.X < -1f);
        Assert.True(dust.ActiveSelf);
        Assert.True(tracks.trackSound!.volume > 0.6f);
        // The position is no longer changed, so the measured speed falls to zero and dust, sound
        // and animator must settle.
        host.StepFrames(90, Frame);
        Assert.False(dust.ActiveSelf);
        Assert.Equal(0.1f * tracks.baseVolume, tracks.trackSound.volume, 3); // a tenth of the designed level at rest
        Assert.Equal(0f, model.SceneObject.GetComponent<Animator>()!.speed);
    }

    [Fact]
    public void AHoverCraftBobsOnItsAgentAndBanksIntoASlide()
    {
        var hover = Spawn(MachineNames.EnemyHoverTier1);
        var agent = hover.GetComponent<Steelborne.Engine.Navigation.NavAgent>()!;
        var banked = hover.Transform.Find(MachineTemplates.ModelName)!.Find(MachineModels.BankedPartName)!;
        float low = float.MaxValue, high = float.MinValue, roll = 0f;
        // Four seconds of sliding let the bob show its rise and fall and give the bank time to
        // build up.
        for (int i = 0; i < 240; i++)
        {
            hover.Transform.Position += hover.Transform.Right * 0.08f; // sliding right at 4.8 units per second
            host.Step(Frame);
            // Without a walkable mesh the agent is off and the craft itself moves on the wave.
            float bob = agent.Enabled ? agent.baseOffset : hover.Transform.Position.Y;
            low = MathF.Min(low, bob);
            high = MathF.Max(high, bob);
            // Euler angles may come back as 0 to 360, so a small roll the other way reads as 350
            // and is turned into -10 before its size is taken.
            float z = banked.LocalEulerAngles.Z;
            roll = MathF.Max(roll, MathF.Abs(z > 180f ? z - 360f : z));
        }
        Assert.True(high - low > 0.05f, $"bob {low}..{high}");
        Assert.True(roll > 10f, $"roll {roll}");
    }

    /// <summary>
    /// The model builder and the flyer control each hold the name of the banked part. If the two
    /// drifted apart, the control would look for a part the model does not have.
    /// </summary>
    [Fact]
    public void TheFlyerModelsHullIsThePartTheFlyerControlRolls() =>
        Assert.Equal(MachineModels.BankedPartName, SpaceshipAnimationControl.BankedPartName);
}
