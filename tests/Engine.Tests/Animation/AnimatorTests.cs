/*
 * Checks the Animator and the two-bone IK solver on a HeadlessHost, which advances time only when
 * a test steps it, so playback positions can be worked out exactly. Parameter tests need no
 * stepping, while state playback and IK goals change during the host's frames. HandSetter stands
 * in for game code that sets IK goals from the animator's callback. Each test gets its own host,
 * disposed afterwards.
 */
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
            // Counted before the active check, so a call that sets no goals still counts.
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
        // Parameter names are case-sensitive.
        Assert.NotEqual(speed, Animator.StringToHash("Speed"));
        a.SetFloat("speed", 4f);
        Assert.Equal(4f, a.GetFloat(speed));
        a.SetInteger(Animator.StringToHash("attackIndex"), 2);
        Assert.Equal(2, a.GetInteger("attackIndex"));
        a.SetBool("deployed", true);
        Assert.True(a.GetBool("deployed"));
        // Reading a parameter that was never set gives zero and does not throw.
        Assert.Equal(0f, a.GetFloat("missing"));

        int fire = Animator.StringToHash("fire");
        a.SetTrigger(fire);
        Assert.True(a.IsTriggerSet(fire));
        Assert.True(a.ConsumeTrigger(fire));
        Assert.False(a.ConsumeTrigger(fire)); // once per set
        // Resetting clears a trigger that is set but not yet consumed, so the later consume finds
        // nothing.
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
        // Layer weights are clamped to 1, so 3 reads back as 1; an added layer starts at 0.
        a.SetLayerWeight(melee, 3f);
        Assert.Equal(1f, a.GetLayerWeight(melee));

        a.speed = 2f;
        // Walk was never played explicitly, yet it is expected to run as the state of layer 0. Ten
        // frames of 0.05 s at speed 2 advance it 1 s, which is 0.5 of its 2 s length.
        _host.StepFrames(10, 0.05f); // 0.5 s at double speed: a quarter... half of the 2 s walk
        Assert.Equal(0.5f, a.GetCurrentStateInfo(0).NormalizedTime, 3);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Walk"));

        a.Play("Melee"); // finds the layer that has it
        // Speed is still 2, so 1 s of playback passes over a 0.5 s state: twice its length, yet
        // the normalized time stays at 1.
        _host.StepFrames(10, 0.05f);
        var info = a.GetCurrentStateInfo(melee);
        Assert.True(info.IsName("Melee"));
        Assert.Equal(1f, info.NormalizedTime); // a non-looping state holds at its end
        // The third argument is a normalized start time; with no step before the read, it comes
        // back unchanged.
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
        // Position and rotation weights are separate: the left hand was given only a rotation.
        Assert.Equal(0f, a.GetIkPositionWeight(IkGoal.LeftHand));

        // The handler now returns without setting anything, so zero weights after the next step
        // show that the earlier goals were cleared and not carried over.
        h.active = false;
        _host.Step(0.02f);
        Assert.Equal(0f, a.LookAtWeight);
        Assert.Equal(0f, a.GetIkPositionWeight(IkGoal.RightHand));
    }

    /// <summary>
    /// The bones are 0.7 each, so the reach is 1.4. The first two targets lie about 1.06 and 1.03
    /// from the root, the third 3.
    /// </summary>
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
        // Within reach the hand must land on the target to a thousandth of a unit; beyond it only
        // the direction can match, here to within about 0.8 degrees.
        if (Vector3.Distance(root, target) < 1.4f) Assert.True(Vector3.Distance(hand, target) < 1e-3f);
        else Assert.True(Vector3.Dot(Vector3.Normalize(hand - root), Vector3.Normalize(target - root)) > 0.9999f);
    }
}
