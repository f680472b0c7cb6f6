/*
 * Appends one text entry per contact callback, so that tests can compare both the order and the
 * number of events an object received.
 */
using Steelborne.Engine.Physics;
using Steelborne.Engine.Scenes;

namespace Steelborne.Engine.Tests.Physics;

/// <summary>Records the contact handlers it receives as "kind:other".</summary>
public sealed class ContactLog : Component, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler, ICollisionEnterHandler
{
    /// <summary>
    /// Not cleared between steps, so an expected list has to cover the whole history of the object.
    /// </summary>
    [NonSetting] public List<string> entries = new();
    [NonSetting] public Collision? lastCollision;
    /// <summary>
    /// Overwritten by each collision, so they describe the latest one, not the first.
    /// </summary>
    [NonSetting] public System.Numerics.Vector3 lastPoint, lastNormal;

    public void OnTriggerEnter(Collider other) => entries.Add("enter:" + other.Name);
    public void OnTriggerStay(Collider other) => entries.Add("stay:" + other.Name);
    public void OnTriggerExit(Collider other) => entries.Add("exit:" + other.Name);

    public void OnCollisionEnter(Collision collision)
    {
        entries.Add("collide:" + collision.Collider.Name);
        lastPoint = collision.Point;
        lastNormal = collision.Normal;
    }
}
