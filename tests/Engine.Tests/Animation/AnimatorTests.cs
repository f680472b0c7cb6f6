using System.Numerics;
using Steelborne.Engine.Animation;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Rendering;
using Steelborne.Engine.Scenes;

namespace Steelborne.Engine.Tests.Animation;

public class AnimatorTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class HandSetter : Component, IAnimatorIkHandler
    {
        public bool active = true;
        public int calls;

        public void OnAnimatorIk(int layerIndex)
        {
            calls++;
            if (!active) return;
            var a = GetComponent<Animator>()!;
            a.SetLookAtWeight(0.5f);
            a.SetLookAtPosition(new Vector3(0, 2, 10));
            a.SetIkPositionWeight(IkGoal.RightHand, 1f);
            a.SetIkPosition(IkGoal.RightHand, new Vector3(1, 1, 1));
            a.SetIkRotationWeight(IkGoal.LeftHand, 0.25f);
            a.SetIkRotation(IkGoal.LeftHand, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f));
        }
    }

    [Fact]
    public void ParametersByNameAndByHashAreTheSame()
    {
        var a = new SceneObject("m").AddComponent<Animator>();
        int speed = Animator.StringToHash("speed");
        Assert.Equal(speed, Animator.StringToHash("speed"));
        Assert.NotEqual(speed, Animator.StringToHash("Speed"));
        a.SetFloat("speed", 4f);
        Assert.Equal(4f, a.GetFloat(speed));
        a.SetInteger(Animator.StringToHash("attackIndex"), 2);
        Assert.Equal(2, a.GetInteger("attackIndex"));
        a.SetBool("deployed", true);
        Assert.True(a.GetBool("deployed"));
        Assert.Equal(0f, a.GetFloat("missing"));

        int fire = Animator.StringToHash("fire");
        a.SetTrigger(fire);
        Assert.True(a.IsTriggerSet(fire));
        Assert.True(a.ConsumeTrigger(fire));
        Assert.False(a.ConsumeTrigger(fire)); // once per set
        a.SetTrigger("fire");
        a.ResetTrigger("fire");
        Assert.False(a.ConsumeTrigger(fire));
    }

    [Fact]
    public void LayersStatesAndPlaybackSpeed()
    {
        var a = new SceneObject("m").AddComponent<Animator>();
        a.AddState("Walk", 0, length: 2f);
        int melee = a.AddLayer("Melee");
        a.AddState("Melee", melee, length: 0.5f, loop: false);
        Assert.Equal(melee, a.GetLayerIndex("Melee"));
        Assert.Equal(-1, a.GetLayerIndex("Nope"));
        Assert.Equal(0f, a.GetLayerWeight(melee));
        a.SetLayerWeight(melee, 3f);
        Assert.Equal(1f, a.GetLayerWeight(melee));

        a.speed = 2f;
        _host.StepFrames(10, 0.05f); // 0.5 s at double speed: a quarter... half of the 2 s walk
        Assert.Equal(0.5f, a.GetCurrentStateInfo(0).NormalizedTime, 3);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Walk"));

        a.Play("Melee"); // finds the layer that has it
        _host.StepFrames(10, 0.05f);
        var info = a.GetCurrentStateInfo(melee);
        Assert.True(info.IsName("Melee"));
        Assert.Equal(1f, info.NormalizedTime); // a non-looping state holds at its end
        a.Play(Animator.StringToHash("Melee"), melee, 0.25f);
        Assert.Equal(0.25f, a.GetCurrentStateInfo(melee).NormalizedTime);
    }

    [Fact]
    public void IkGoalsHoldOnlyForTheFrameTheyAreSetIn()
    {
        var o = new SceneObject("m");
        var a = o.AddComponent<Animator>();
        var h = o.AddComponent<HandSetter>();
        _host.Step(0.02f);
        Assert.Equal(1, h.calls);
        Assert.Equal(0.5f, a.LookAtWeight);
        Assert.Equal(new Vector3(0, 2, 10), a.LookAtPosition);
        Assert.Equal(1f, a.GetIkPositionWeight(IkGoal.RightHand));
        Assert.Equal(new Vector3(1, 1, 1), a.GetIkPosition(IkGoal.RightHand));
        Assert.Equal(0.25f, a.GetIkRotationWeight(IkGoal.LeftHand));
        Assert.Equal(0f, a.GetIkPositionWeight(IkGoal.LeftHand));

        h.active = false;
        _host.Step(0.02f);
        Assert.Equal(0f, a.LookAtWeight);
        Assert.Equal(0f, a.GetIkPositionWeight(IkGoal.RightHand));
    }

    [Theory]
    [InlineData(1.0f, 0.2f, 0.3f)]
    [InlineData(0.5f, 0.9f, 0.1f)]
    [InlineData(3.0f, 0.0f, 0.0f)] // out of reach: the limb straightens toward the target
    public void TwoBoneIkKeepsBoneLengthsAndReaches(float x, float y, float z)
    {
        var root = new Vector3(0, 1, 0);
        var target = root + new Vector3(x, y, z);
        var elbow = TwoBoneIk.SolveMiddle(root, target, root + new Vector3(0, -1, -1), 0.7f, 0.7f, out var hand);
        Assert.Equal(0.7f, Vector3.Distance(root, elbow), 3);
        Assert.Equal(0.7f, Vector3.Distance(elbow, hand), 3);
        if (Vector3.Distance(root, target) < 1.4f) Assert.True(Vector3.Distance(hand, target) < 1e-3f);
        else Assert.True(Vector3.Dot(Vector3.Normalize(hand - root), Vector3.Normalize(target - root)) > 0.9999f);
    }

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
        Assert.True(Quaternion.Dot(rest, hip.LocalRotation) > 0.99999f);

        a.SetFloat(RigParameters.SpeedHash, 1f);
        _host.StepFrames(30, 0.02f);
        Assert.True(rig.GaitAmount > 0.9f);
        Assert.True(Quaternion.Dot(rest, hip.LocalRotation) < 0.999f);

        a.SetTrigger(RigParameters.FireHash);
        _host.Step(0.02f);
        Assert.True(rig.Recoil > 0.5f);
        Assert.False(a.IsTriggerSet(RigParameters.FireHash)); // the rig consumed it
        _host.StepFrames(30, 0.02f);
        Assert.True(rig.Recoil < 0.01f);

        // The hands were pulled onto the weapon grip by the grip handler.
        var hand = walker.Transform.Find("Pelvis")!.Find("Torso")!.Find("RightUpperArm")!.Find("RightLowerArm")!;
        var grip = walker.GetComponent<GripIkHandler>()!.rightGrip!;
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
        Assert.Equal(1f, rig.GaitPhase, 2);
        Assert.True(rig.GaitAmount > 0.9f);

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
        var rig = gun.AddComponent<WeaponRig>(r => { r.recoilPart = barrel.Transform; r.spinPart = barrel.Transform; });
        a.SetTrigger(RigParameters.FireHash);
        a.SetInteger(RigParameters.FiringHash, 1);
        _host.Step(0.02f);
        Assert.True(barrel.Transform.LocalPosition.Z < 0.5f - 0.08f);
        _host.StepFrames(60, 0.02f);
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
        _host.StepFrames(12, 0.02f);
        Assert.True(a.GetCurrentStateInfo(layer).IsName(RigParameters.MeleeState));
        Assert.True(Quaternion.Dot(held, arm.LocalRotation) < 0.95f);
    }

    [Fact]
    public void MachineTemplatesCopyWithTheirOwnParts()
    {
        var template = SceneObject.CreateTemplate("walker template");
        MachineModels.Walker(MachinePalette.Blue(), template);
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
