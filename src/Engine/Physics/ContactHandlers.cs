using System.Numerics;
using Steelborne.Engine.Hosting;
using Steelborne.Engine.Scenes;

namespace Steelborne.Engine.Physics;

/// <summary>
/// The contact handlers among one object's components, in component order. Rebuilt only when the object's
/// components change, so a contact on an object without handlers costs one check and dispatch allocates nothing.
/// </summary>
internal sealed class ContactHandlers
{
    private Component[] _items = [];
    private ContactKinds[] _itemKinds = [];
    private int _count;
    private ContactKinds _kinds;
    private SceneObject? _owner;
    private int _version;

    private void Refresh(SceneObject obj)
    {
        if (ReferenceEquals(obj, _owner) && obj.ComponentsVersion == _version) return;
        _owner = obj;
        _version = obj.ComponentsVersion;
        _count = 0;
        _kinds = ContactKinds.None;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            var k = KindsOf(c);
            if (k == ContactKinds.None) continue;
            if (_count == _items.Length)
            {
                int n = Math.Max(2, _count * 2);
                Array.Resize(ref _items, n);
                Array.Resize(ref _itemKinds, n);
            }
            _items[_count] = c;
            _itemKinds[_count++] = k;
            _kinds |= k;
        }
        // Drop references to components that left.
        Array.Clear(_items, _count, _items.Length - _count);
    }

    private static ContactKinds KindsOf(Component c)
    {
        var k = ContactKinds.None;
        if (c is ITriggerEnterHandler) k |= ContactKinds.TriggerEnter;
        if (c is ITriggerStayHandler) k |= ContactKinds.TriggerStay;
        if (c is ITriggerExitHandler) k |= ContactKinds.TriggerExit;
        if (c is ICollisionEnterHandler) k |= ContactKinds.CollisionEnter;
        return k;
    }

    /// <summary>Calls the enabled handlers of a trigger event; a handler's exception is reported and the rest still run.</summary>
    public void SendTrigger(GameHost host, SceneObject obj, ContactKinds kind, Collider other)
    {
        Refresh(obj);
        if ((_kinds & kind) == 0) return;
        var items = _items;
        for (int i = 0; i < _count; i++)
        {
            if ((_itemKinds[i] & kind) == 0) continue;
            var c = items[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case ContactKinds.TriggerEnter: ((ITriggerEnterHandler)c).OnTriggerEnter(other); break;
                    case ContactKinds.TriggerStay: ((ITriggerStayHandler)c).OnTriggerStay(other); break;
                    default: ((ITriggerExitHandler)c).OnTriggerExit(other); break;
                }
            }
            catch (Exception ex)
            {
                host.Lifecycle.Report(ex, c, kind switch
                {
                    ContactKinds.TriggerEnter => nameof(ITriggerEnterHandler.OnTriggerEnter),
                    ContactKinds.TriggerStay => nameof(ITriggerStayHandler.OnTriggerStay),
                    _ => nameof(ITriggerExitHandler.OnTriggerExit),
                });
            }
        }
    }

    /// <summary>Calls the enabled collision handlers; the caller refreshed the collision for each one.</summary>
    public void SendCollision(GameHost host, SceneObject obj, Collision collision, Collider self, Collider other, Vector3 point, Vector3 normal, Vector3 relative)
    {
        Refresh(obj);
        if ((_kinds & ContactKinds.CollisionEnter) == 0) return;
        var items = _items;
        for (int i = 0; i < _count; i++)
        {
            if ((_itemKinds[i] & ContactKinds.CollisionEnter) == 0) continue;
            var c = items[i];
            if (!c.IsActiveAndEnabled) continue;
            // Each handler gets the contact as it was, whatever an earlier one did with the shared instance.
            collision.Collider = other;
            collision.ThisCollider = self;
            collision.Point = point;
            collision.Normal = normal;
            collision.RelativeVelocity = relative;
            try { ((ICollisionEnterHandler)c).OnCollisionEnter(collision); }
            catch (Exception ex) { host.Lifecycle.Report(ex, c, nameof(ICollisionEnterHandler.OnCollisionEnter)); }
        }
    }
}
