/*
 * Steps a headless world by hand and compares what contact handlers received after objects,
 * components and trigger flags were switched. Shots are kinematic trigger spheres placed inside a
 * large box target, whose ContactLog records enter, stay and exit as text in order of arrival.
 * Contacts are only reported by a step, while collider counts, body counts and body ownership are
 * checked straight after a switch. Tests therefore clear the log, switch, step and then compare.
 */
using System.Numerics;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Physics;
using Steelborne.Engine.Scenes;

namespace Steelborne.Engine.Tests.Physics;

/// <summary>Switching colliders, bodies and handlers on and off between and during steps.</summary>
public class SwitchingTests : IDisposable
{
    private const float Dt = 0.02f;
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Builds a trigger sphere of radius 0.3 on a kinematic body, so it stays where it is put.
    /// Shots placed 1 apart leave a gap of 0.4 and do not touch one another.
    /// </summary>
    private static SceneObject Shot(string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.AddComponent<RigidBody>(b => b.isKinematic = true);
        o.AddComponent<SphereCollider>(s => { s.radius = 0.3f; s.isTrigger = true; });
        return o;
    }

    /// <summary>
    /// The box reaches 2 units from its centre, so shots at x = -1, 0 and 1 lie wholly inside it.
    /// It has no body of its own.
    /// </summary>
    private static SceneObject Target(string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>(b => b.size = new Vector3(4, 4, 4));
        o.AddComponent<ContactLog>();
        return o;
    }

    private static List<string> Log(SceneObject o) => o.GetComponent<ContactLog>()!.entries;

    [Fact]
    public void Shots_switched_off_together_exit_in_leaving_order_and_events_stay_in_creation_order_after_switching()
    {
        var target = Target("target", Vector3.Zero);
        var s1 = Shot("s1", new Vector3(-1, 0, 0));
        var s2 = Shot("s2", Vector3.Zero);
        var s3 = Shot("s3", new Vector3(1, 0, 0));
        var world = _host.GetSystem<PhysicsWorld>();
        _host.Step(Dt);
        // A new overlap gives its enter and its first stay in the same step, and one shot's pair
        // is finished before the next shot's begins.
        Assert.Equal(new[] { "enter:s1", "stay:s1", "enter:s2", "stay:s2", "enter:s3", "stay:s3" }, Log(target));
        Assert.Equal(4, world.ColliderCount);

        s3.SetActive(false);
        s1.SetActive(false);
        // The count drops as soon as the objects are switched off, but the exits wait for the next
        // step.
        Assert.Equal(2, world.ColliderCount);
        Log(target).Clear();
        _host.Step(Dt);
        // Exits come before the stays and follow the order of switching off, s3 and then s1, not
        // the order of creation.
        Assert.Equal(new[] { "exit:s3", "exit:s1", "stay:s2" }, Log(target));

        // Back on in another order: the events still follow the order the shots were made in.
        s3.SetActive(true);
        s1.SetActive(true);
        Log(target).Clear();
        _host.Step(Dt);
        Assert.Equal(new[] { "enter:s1", "stay:s1", "stay:s2", "enter:s3", "stay:s3" }, Log(target));

        // Off and on again between two steps: the old overlap ends and a new one starts.
        s2.SetActive(false);
        s2.SetActive(true);
        Log(target).Clear();
        _host.Step(Dt);
        // Although s2 is active again when the step runs, its switch-off is not lost: the exit
        // comes first, then its enter takes its usual place between s1 and s3.
        Assert.Equal(new[] { "exit:s2", "stay:s1", "enter:s2", "stay:s2", "stay:s3" }, Log(target));
        Assert.Equal(4, world.ColliderCount);

        // Slots freed at a step are reused: pooling the same shots does not grow the world.
        for (int i = 0; i < 20; i++)
        {
            s1.SetActive(false);
            _host.Step(Dt);
            s1.SetActive(true);
            _host.Step(Dt);
        }
        // Twenty rounds of off, step, on, step must end at the same four colliders: the target and
        // three shots.
        Assert.Equal(4, world.ColliderCount);
        Assert.Equal(0, _host.HandlerExceptions);
    }

    [Fact]
    public void Trigger_switch_flipped_in_code_is_followed_at_the_next_step()
    {
        var target = Target("target", Vector3.Zero);
        var shot = Shot("shot", Vector3.Zero);
        var sphere = shot.GetComponent<SphereCollider>()!;
        _host.Step(Dt);
        // Only the flag changes; the collider stays enabled and in place. The step has to notice
        // this itself, ending the trigger overlap with an exit and no further stay.
        sphere.isTrigger = false;
        _host.Step(Dt);
        Assert.Equal(new[] { "enter:shot", "stay:shot", "exit:shot" }, Log(target));
        sphere.isTrigger = true;
        _host.Step(Dt);
        Assert.Equal(new[] { "enter:shot", "stay:shot" }, Log(target).TakeLast(2));
    }

    /// <summary>Counts the trigger stays it gets.</summary>
    private sealed class StayCounter : Component, ITriggerStayHandler
    {
        public int stays;
        public void OnTriggerStay(Collider other) => stays++;
    }

    /// <summary>Has contact-like method names but takes part in no handler interface.</summary>
    private sealed class NotAHandler : Component
    {
        public int calls;
        public void OnTriggerStay(Collider other) => calls++;
    }

    [Fact]
    public void Handlers_on_the_body_above_get_child_contacts_and_follow_added_switched_and_removed_components()
    {
        Target("target", Vector3.Zero);
        var machine = new SceneObject("machine");
        machine.AddComponent<RigidBody>(b => b.isKinematic = true);
        var onBody = machine.AddComponent<StayCounter>();
        var part = new SceneObject("part", machine);
        part.AddComponent<SphereCollider>(s => { s.radius = 0.3f; s.isTrigger = true; });
        var onPart = part.AddComponent<StayCounter>();
        var plain = part.AddComponent<NotAHandler>();

        _host.Step(Dt);
        // One contact on the part reaches handlers on the part and on the body above it.
        // NotAHandler has a matching method name but stays at 0, because delivery depends on the
        // interface.
        Assert.Equal((1, 1, 0), (onBody.stays, onPart.stays, plain.calls));

        var late = part.AddComponent<StayCounter>();
        onPart.Enabled = false;
        _host.Step(Dt);
        // The component added after the first step gets its first stay here, while the disabled
        // one is held at 1.
        Assert.Equal((2, 1, 1), (onBody.stays, onPart.stays, late.stays));

        Runtime.Destroy(late); // gone at the end of the frame: one more stay, then none
        onPart.Enabled = true;
        _host.Step(Dt);
        _host.Step(Dt);
        // Over these two steps onBody goes from 2 to 4 and onPart from 1 to 3, but late only from
        // 1 to 2, since it is gone before the second.
        Assert.Equal((4, 3, 2), (onBody.stays, onPart.stays, late.stays));
        Assert.Equal(0, plain.calls);
    }

    [Fact]
    public void Switching_a_body_hands_its_colliders_to_the_body_above_and_back()
    {
        var wreck = new SceneObject("wreck");
        var hull = wreck.AddComponent<BoxCollider>(b => b.size = Vector3.One);
        var turret = new SceneObject("turret", wreck);
        var ring = turret.AddComponent<SphereCollider>(s => s.radius = 0.4f);
        // Bodies switched on after their colliders take them over.
        var body = wreck.AddComponent<RigidBody>();
        Assert.Equal(new Collider[] { hull, ring }, body.Colliders);
        var turretBody = turret.AddComponent<RigidBody>();
        // A collider belongs to the nearest enabled body at or above it, so the turret's new body
        // takes the ring away from the wreck's.
        Assert.Same(turretBody, ring.AttachedBody);
        Assert.Equal(new Collider[] { hull }, body.Colliders);

        turretBody.Enabled = false;
        Assert.Same(body, ring.AttachedBody);
        Assert.Equal(new Collider[] { hull, ring }, body.Colliders);
        body.Enabled = false;
        // With no enabled body left above them, the colliders belong to none.
        Assert.Null(hull.AttachedBody);
        Assert.Null(ring.AttachedBody);
        var world = _host.GetSystem<PhysicsWorld>();
        Assert.Equal(0, world.BodyCount);

        // The inner body is switched on first on purpose: when the outer one follows, it must take
        // only the hull and leave the ring where it is.
        turretBody.Enabled = true;
        body.Enabled = true;
        Assert.Equal(2, world.BodyCount);
        Assert.Same(turretBody, ring.AttachedBody);
        Assert.Equal(new Collider[] { hull }, body.Colliders);
        _host.Step(Dt);
        Assert.True(wreck.Transform.Position.Y < 0f, "the body falls once it is back");
    }
}
