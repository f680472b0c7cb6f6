/*
 * Builds machine models and a bare weapon rig in a headless host, then checks how the rigs pose
 * their parts from animator input. Each test sets floats, triggers, integers, layer weights or
 * playback speed on an Animator, steps the host in frames of 0.02 s, and reads rig values or part
 * transforms back. Nothing moves until the host is stepped, so a pose to compare against must be
 * captured before the input that changes it. The template test also checks that a copied machine
 * drives its own parts and leaves the template's alone.
 */
using System.Numerics;
using Steelborne.Content.Models;
using Steelborne.Engine.Animation;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;
using Steelborne.Presentation.Rigs;

namespace Steelborne.Game.Tests.Presentation.Rigs;

/// <summary>The machine rigs posing the machine models from their animators.</summary>
public class RigTests : IDisposable
{
    /// <summary>
    /// Models are created without naming a host, yet stepping this one updates them, so it has to
    /// exist before the first model. xUnit makes a new class instance per test, so each test gets
    /// its own host.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void WalkerGaitRecoilAndRestPose()
    {
        var walker = MachineModels.Walker(MachinePalette.Blue());
        var rig = walker.GetComponent<WalkerRig>()!;
        var a = walker.GetComponent<Animator>()!;
        var hip = rig.legs[0].hip!;
        _host.StepFrames(5, 0.02f);
        var rest = hip.LocalRotation;
        _host.StepFrames(30, 0.02f);
        Assert.Equal(0f, rig.GaitAmount); // nobody feeds the animator: the model holds its resting pose
        // For unit quaternions the dot product is the cosine of half the angle between them:
        // 0.99999 allows about half a degree of drift, while the 0.999 used further down needs a
        // turn of more than about 5 degrees.
        Assert.True(Quaternion.Dot(rest, hip.LocalRotation) > 0.99999f);

        a.SetFloat(RigParameters.SpeedHash, 1f);
        _host.StepFrames(30, 0.02f);
        Assert.True(rig.GaitAmount > 0.9f);
        Assert.True(Quaternion.Dot(rest, hip.LocalRotation) < 0.999f);

        a.SetTrigger(RigParameters.FireHash);
        // A single frame must be enough both to raise the recoil and to clear the trigger; the 30
        // frames after it give the recoil 0.6 s to die away.
        _host.Step(0.02f);
        Assert.True(rig.Recoil > 0.5f);
        Assert.False(a.IsTriggerSet(RigParameters.FireHash)); // the rig consumed it
        _host.StepFrames(30, 0.02f);
        Assert.True(rig.Recoil < 0.01f);

        // The hands were pulled onto the weapon grip by the grip handler.
        var hand = walker.Transform.Find("Pelvis")!.Find("Torso")!.Find("RightUpperArm")!.Find("RightLowerArm")!;
        var grip = walker.GetComponent<GripIkHandler>()!.rightGrip!;
        // The grip position is in world space, so the forearm's end, 0.72 down its local Y axis,
        // is converted to world space before the distance is measured.
        var handEnd = hand.TransformPoint(new Vector3(0, -0.72f, 0));
        Assert.True(Vector3.Distance(handEnd, grip.Position) < 0.25f, $"hand {handEnd} grip {grip.Position}");
    }

    [Fact]
    public void PlatformLegsFollowThePlaybackSpeedAndDeployCrouches()
    {
        var platform = MachineModels.Platform(MachinePalette.Grey());
        var a = platform.GetComponent<Animator>()!;
        var rig = platform.GetComponent<WalkerRig>()!;
        _host.StepFrames(20, 0.02f);
        Assert.Equal(0f, rig.GaitAmount);
        Assert.Equal(0f, a.GetCurrentStateInfo(0).NormalizedTime); // speed 0: the cycle stands still

        a.speed = 2f;
        _host.StepFrames(25, 0.02f); // 0.5 s at double speed of a 1 s cycle
        // A finished cycle reads as 1, not as a wrapped 0. Two decimals absorb the rounding from
        // adding up 25 frame times.
        Assert.Equal(1f, rig.GaitPhase, 2);
        Assert.True(rig.GaitAmount > 0.9f);

        // Taken as a number before deploying, because the same transform is lowered afterwards and
        // would no longer hold the old height.
        float bodyY = rig.body!.LocalPosition.Y;
        a.SetBool(RigParameters.DeployedHash, true);
        _host.StepFrames(100, 0.02f);
        Assert.True(rig.DeployAmount > 0.99f);
        Assert.True(rig.body.LocalPosition.Y < bodyY - 0.3f);
    }

    [Fact]
    public void WeaponKicksOnFireAndSpinsWhileFiring()
    {
        var gun = new SceneObject("gun");
        var barrel = new SceneObject("barrel", gun);
        barrel.Transform.LocalPosition = new Vector3(0, 0, 0.5f);
        var a = gun.AddComponent<Animator>();
        // The barrel serves as both recoil and spin part, so the kick along its local Z has to
        // work while the same transform is spinning.
        var rig = gun.AddComponent<WeaponRig>(r => { r.recoilPart = barrel.Transform; r.spinPart = barrel.Transform; });
        a.SetTrigger(RigParameters.FireHash);
        a.SetInteger(RigParameters.FiringHash, 1);
        _host.Step(0.02f);
        // The kick pulls the barrel back from its resting Z of 0.5 to below 0.42 within one frame.
        Assert.True(barrel.Transform.LocalPosition.Z < 0.5f - 0.08f);
        _host.StepFrames(60, 0.02f);
        // Firing stays at 1 for these 1.2 s, so the spin builds up, but the fire trigger was set
        // once, so there is one kick and it has time to settle.
        Assert.True(rig.SpinRate > 1000f);
        Assert.Equal(0.5f, barrel.Transform.LocalPosition.Z, 3); // the kick has settled
        a.SetInteger(RigParameters.FiringHash, 0);
        _host.StepFrames(200, 0.02f);
        Assert.True(rig.SpinRate < 20f);
    }

    [Fact]
    public void MeleeLayerSwingsTheArm()
    {
        var walker = MachineModels.Walker(MachinePalette.Red());
        var a = walker.GetComponent<Animator>()!;
        var arm = walker.GetComponent<WalkerRig>()!.rightUpperArm!;
        _host.StepFrames(3, 0.02f);
        var held = arm.LocalRotation;
        int layer = a.GetLayerIndex(RigParameters.MeleeLayer);
        a.SetLayerWeight(layer, 1f);
        a.SetTrigger(RigParameters.AttackHash);
        // Stops 0.24 s into the attack, while the layer must still be in its melee state; a much
        // longer wait could outlast the swing. The 0.95 below means the arm has turned more than
        // about 36 degrees.
        _host.StepFrames(12, 0.02f);
        Assert.True(a.GetCurrentStateInfo(layer).IsName(RigParameters.MeleeState));
        Assert.True(Quaternion.Dot(held, arm.LocalRotation) < 0.95f);
    }

    [Fact]
    public void MachineTemplatesCopyWithTheirOwnParts()
    {
        var template = SceneObject.CreateTemplate("walker template");
        MachineModels.Walker(MachinePalette.Blue(), template);
        // Both machines go under one template, so a single copy has to remap two sets of rig
        // references.
        var tank = MachineModels.Tracked(MachinePalette.Olive(), template);
        var copy = Runtime.Instantiate(template);

        var rig = copy.GetComponentInChildren<WalkerRig>()!;
        var hip = rig.legs[0].hip!;
        Assert.True(hip.IsChildOf(copy.Transform)); // remapped into the copy, not the template's part
        var wheels = copy.GetComponentInChildren<TrackedRig>()!.wheels;
        Assert.All(wheels, w => Assert.True(w.IsChildOf(copy.Transform)));
        Assert.NotSame(tank.GetComponent<Animator>()!.layers, copy.GetComponentInChildren<TrackedRig>()!.GetComponent<Animator>()!.layers);

        var templateHip = template.GetComponentInChildren<WalkerRig>(includeInactive: true)!.legs[0].hip!;
        var rest = templateHip.LocalRotation;
        // This lookup must find the walker's animator rather than the tank's, since the hip check
        // below depends on the walker receiving the speed.
        copy.GetComponentInChildren<Animator>()!.SetFloat(RigParameters.SpeedHash, 1f);
        _host.StepFrames(30, 0.02f);
        Assert.True(Quaternion.Dot(rest, hip.LocalRotation) < 0.999f); // the copy walks
        Assert.Equal(rest, templateHip.LocalRotation);                  // the template stays as built
    }

    [Fact]
    public void VehicleRigsMoveTheirParts()
    {
        var tank = MachineModels.Tracked(MachinePalette.Olive());
        var hover = MachineModels.Hover(MachinePalette.Grey());
        var flyer = MachineModels.Flyer(MachinePalette.Blue());
        // A bank limit of 30 is set before the first frame, which leaves room for the threshold of
        // -20 below.
        flyer.GetComponent<FlyerRig>()!.bankAngle = 30f;
        foreach (var m in new[] { tank, hover, flyer })
        {
            var a = m.GetComponent<Animator>()!;
            a.SetFloat(RigParameters.SpeedHash, 1f);
            a.SetFloat(RigParameters.SidewaysHash, 1f);
        }
        _host.StepFrames(60, 0.02f);
        Assert.NotEqual(0f, tank.GetComponent<TrackedRig>()!.WheelAngle);
        Assert.True(hover.GetComponent<HoverRig>()!.Roll < -5f);
        Assert.True(flyer.GetComponent<FlyerRig>()!.Bank < -20f); // banks away from a slide to the right
        var banked = flyer.Transform.Find(MachineModels.BankedPartName)!;
        Assert.Equal(Quaternion.Identity, banked.LocalRotation); // left for the game's roll; the rig poses the frame below
        Assert.Contains(tank.GetComponentsInChildren<MeshRenderer>(), r => r.SceneObject.Tag == "Track");
    }
}
