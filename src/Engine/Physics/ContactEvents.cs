using System.Numerics;
using Steelborne.Engine.Scenes;

namespace Steelborne.Engine.Physics;

/// <summary>
/// The contact events of one world: which trigger pairs overlap and which solid pairs touch from step to step,
/// the enter, stay and exit events that follow, and their delivery to the handlers on both objects.
/// Pairs that end because a collider was switched off are settled at the next step, in the order the
/// colliders left, so switching a collider costs the same however many pairs the world holds.
/// </summary>
internal sealed class ContactEvents
{
    private struct PendingEvent
    {
        public ContactKinds Kind;
        public Collider A, B;
        public Vector3 Point, Normal, RelativeVelocity;
        /// <summary>For exits of colliders that left: the leaving order, then the pair's place.</summary>
        public long SortKey;
    }

    private readonly struct Departure(int slot, Collider collider)
    {
        public readonly int Slot = slot;
        public readonly Collider Collider = collider;
    }

    private readonly PhysicsWorld _world;

    // Sized for a busy match so that steady play does not grow them.
    private HashSet<long> _prevPairs = new(2048), _curPairs = new(2048);
    private List<long> _prevList = new(2048), _curList = new(2048);
    private HashSet<long> _prevTouch = new(256), _curTouch = new(256);
    private List<long> _prevTouchList = new(256), _curTouchList = new(256);
    private readonly List<PendingEvent> _events = new(2048);
    private readonly List<PendingEvent> _deferredExits = new(32);
    private readonly List<Departure> _departures = new(32);
    /// <summary>Per slot: 1 + the place in <see cref="_departures"/> of the collider that left it, else 0.</summary>
    private int[] _departedAt = new int[256];
    private readonly List<int> _cand = new(64);
    private readonly List<Collider> _candColliders = new(64);
    private readonly Collision _collision = new();

    public ContactEvents(PhysicsWorld world) => _world = world;

    internal static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
    private static int Low(long key) => (int)(key >> 32);
    private static int High(long key) => (int)(key & 0xffffffff);

    // ---------------- colliders leaving ----------------

    /// <summary>Notes that a collider left its slot; the slot is kept from reuse until <see cref="SettleDepartures"/>.</summary>
    public void Depart(Collider c, int slot)
    {
        if (slot >= _departedAt.Length) Array.Resize(ref _departedAt, Math.Max(slot + 1, _departedAt.Length * 2));
        _departures.Add(new Departure(slot, c));
        _departedAt[slot] = _departures.Count;
    }

    public int DepartedCount => _departures.Count;

    private int DepartedAt(int slot) => slot < _departedAt.Length ? _departedAt[slot] : 0;

    /// <summary>
    /// Ends the pairs of the colliders that left since the last step (their exits are delivered first at this
    /// step's dispatch) and hands their slots back for reuse, in leaving order.
    /// </summary>
    public void SettleDepartures(Stack<int> free)
    {
        if (_departures.Count == 0) return;
        var slots = _world._slots;
        for (int i = 0; i < _prevList.Count; i++)
        {
            long key = _prevList[i];
            int da = DepartedAt(Low(key)), db = DepartedAt(High(key));
            if ((da | db) == 0 || !_prevPairs.Remove(key)) continue;
            // The pair ended when the first of its colliders left; the other side was still there then.
            Collider a, b;
            int first;
            if (da != 0 && (db == 0 || da < db)) { a = _departures[da - 1].Collider; b = db != 0 ? _departures[db - 1].Collider : slots[High(key)]!; first = da; }
            else { a = _departures[db - 1].Collider; b = da != 0 ? _departures[da - 1].Collider : slots[Low(key)]!; first = db; }
            _deferredExits.Add(new PendingEvent { Kind = ContactKinds.TriggerExit, A = a, B = b, SortKey = ((long)first << 32) | (uint)i });
        }
        if (_deferredExits.Count > 1) _deferredExits.Sort(static (x, y) => x.SortKey.CompareTo(y.SortKey));
        for (int i = 0; i < _prevTouchList.Count; i++)
        {
            long key = _prevTouchList[i];
            if ((DepartedAt(Low(key)) | DepartedAt(High(key))) != 0) _prevTouch.Remove(key);
        }
        for (int i = 0; i < _departures.Count; i++)
        {
            int slot = _departures[i].Slot;
            _departedAt[slot] = 0;
            free.Push(slot);
        }
        _departures.Clear();
    }

    // ---------------- solid touches ----------------

    /// <summary>Records that two colliders touch in this step; true when they did not touch in the last one.</summary>
    public bool Touch(Collider a, Collider b)
    {
        long key = PairKey(a._slot, b._slot);
        if (!_curTouch.Add(key)) return false;
        _curTouchList.Add(key);
        return !_prevTouch.Contains(key);
    }

    public void AddCollisionEnter(Collider a, Collider b, Vector3 point, Vector3 normal, Vector3 relativeVelocity) =>
        _events.Add(new PendingEvent { Kind = ContactKinds.CollisionEnter, A = a, B = b, Point = point, Normal = normal, RelativeVelocity = relativeVelocity });

    /// <summary>Resting bodies do not test contacts; their touches continue instead of ending and starting again.</summary>
    public void KeepSleepingTouches()
    {
        var slots = _world._slots;
        for (int i = 0; i < _prevTouchList.Count; i++)
        {
            long key = _prevTouchList[i];
            if (!_prevTouch.Contains(key) || _curTouch.Contains(key)) continue;
            var a = slots[Low(key)];
            var b = slots[High(key)];
            if (a == null || b == null) continue;
            if ((a._body != null && a._body._sleeping) || (b._body != null && b._body._sleeping))
            {
                _curTouch.Add(key);
                _curTouchList.Add(key);
            }
        }
    }

    // ---------------- triggers ----------------

    /// <summary>Movement per step beyond which a collider is taken as placed anew, not swept.</summary>
    private const float TeleportDistance = 30f;

    private static bool IsStatic(Collider c) => c._body == null && !c._movedEver;

    private static bool Swept(Collider c, out WorldShape sweep)
    {
        sweep = default;
        if (!c._hasPrevious) return false;
        var d = c._shape.Center - c._previousCenter;
        float len = d.Length();
        float inner = c._shape.InnerRadius;
        if (len <= MathF.Max(inner, 0.02f) || len > TeleportDistance) return false;
        sweep = WorldShape.Capsule(c._previousCenter, c._shape.Center, MathF.Max(inner, 0.01f));
        return true;
    }

    /// <summary>Finds this step's trigger overlaps (in creation order of the triggers) and the pairs that ended.</summary>
    public void DetectTriggers(List<Collider> triggers)
    {
        var slots = _world._slots;
        var hash = _world._hash;
        for (int ti = 0; ti < triggers.Count; ti++)
        {
            var t = triggers[ti];
            if (t._slot < 0) continue;
            bool tStatic = IsStatic(t);
            bool tSwept = Swept(t, out var tSweep);
            var region = t._bounds;
            if (tSwept) region.Encapsulate(ShapeTests.BoundsOf(tSweep, null));
            _cand.Clear();
            hash.Query(region, _cand);
            // Cheap rejections first, so only real candidates are sorted and tested.
            _candColliders.Clear();
            for (int j = 0; j < _cand.Count; j++)
            {
                var c = slots[_cand[j]];
                if (c == null || ReferenceEquals(c, t)) continue;
                if (c.isTrigger && c._order < t._order) continue; // that pair was tested from c
                if (!region.Intersects(c._bounds)) continue;
                if (tStatic && IsStatic(c)) continue;
                if (t._body != null && ReferenceEquals(t._body, c._body)) continue;
                if (!_world.LayersMeet(t, c)) continue;
                _candColliders.Add(c);
            }
            if (_candColliders.Count > 1) _candColliders.Sort(PhysicsWorld.ByOrder);
            for (int j = 0; j < _candColliders.Count; j++)
            {
                var c = _candColliders[j];
                long key = PairKey(t._slot, c._slot);
                bool hit = t._bounds.Intersects(c._bounds) && ShapeTests.Overlap(t._shape, t.MeshData, c._shape, c.MeshData);
                // The sweep only catches a pass-through; a pair that was touching and no longer is has ended.
                if (!hit && !_prevPairs.Contains(key))
                {
                    if (tSwept) hit = ShapeTests.Overlap(tSweep, null, c._shape, c.MeshData);
                    if (!hit && c.isTrigger && Swept(c, out var cSweep)) hit = ShapeTests.Overlap(cSweep, null, t._shape, t.MeshData);
                }
                if (!hit) continue;
                if (!_curPairs.Add(key)) continue;
                _curList.Add(key);
                // Stay is reported on every step of the overlap, the first one included (after its enter).
                if (!_prevPairs.Contains(key)) _events.Add(new PendingEvent { Kind = ContactKinds.TriggerEnter, A = t, B = c });
                _events.Add(new PendingEvent { Kind = ContactKinds.TriggerStay, A = t, B = c });
            }
        }
        for (int i = 0; i < _prevList.Count; i++)
        {
            long key = _prevList[i];
            if (!_prevPairs.Contains(key) || _curPairs.Contains(key)) continue;
            var a = slots[Low(key)];
            var b = slots[High(key)];
            if (a != null && b != null) _events.Add(new PendingEvent { Kind = ContactKinds.TriggerExit, A = a, B = b });
        }
    }

    // ---------------- dispatch ----------------

    /// <summary>This step's pairs become the last step's; then every event goes to the handlers, exits of colliders that left first.</summary>
    public void Dispatch()
    {
        (_prevPairs, _curPairs) = (_curPairs, _prevPairs);
        (_prevList, _curList) = (_curList, _prevList);
        _curPairs.Clear();
        _curList.Clear();
        (_prevTouch, _curTouch) = (_curTouch, _prevTouch);
        (_prevTouchList, _curTouchList) = (_curTouchList, _prevTouchList);
        _curTouch.Clear();
        _curTouchList.Clear();

        try
        {
            for (int i = 0; i < _deferredExits.Count; i++) Deliver(_deferredExits[i]);
            _deferredExits.Clear();
            for (int i = 0; i < _events.Count; i++) Deliver(_events[i]);
        }
        finally
        {
            _events.Clear();
        }
    }

    private void Deliver(in PendingEvent e)
    {
        var a = e.A;
        var b = e.B;
        if (!a.IsAlive || !b.IsAlive) return;
        if (e.Kind != ContactKinds.TriggerExit && (a._slot < 0 || b._slot < 0)) return;
        if (e.Kind == ContactKinds.TriggerStay || e.Kind == ContactKinds.TriggerEnter)
        {
            // A handler earlier in this dispatch may have ended the overlap.
            if (!_prevPairs.Contains(PairKey(a._slot, b._slot))) return;
        }
        if (e.Kind == ContactKinds.CollisionEnter)
        {
            SendCollision(a, b, e.Point, e.Normal, e.RelativeVelocity);
            if (a._slot >= 0 && b._slot >= 0) SendCollision(b, a, e.Point, -e.Normal, -e.RelativeVelocity);
            return;
        }
        SendTrigger(e.Kind, a, b);
        SendTrigger(e.Kind, b, a);
    }

    private void SendTrigger(ContactKinds kind, Collider self, Collider other)
    {
        if (!self.IsAlive) return;
        var host = _world.Host;
        var obj = self.SceneObject;
        self._handlers.SendTrigger(host, obj, kind, other);
        var body = self.AttachedBody;
        if (body != null && !ReferenceEquals(body.SceneObject, obj)) body._handlers.SendTrigger(host, body.SceneObject, kind, other);
    }

    private void SendCollision(Collider self, Collider other, Vector3 point, Vector3 normal, Vector3 relative)
    {
        if (!self.IsAlive) return;
        var host = _world.Host;
        var obj = self.SceneObject;
        self._handlers.SendCollision(host, obj, _collision, self, other, point, normal, relative);
        var body = self.AttachedBody;
        if (body != null && !ReferenceEquals(body.SceneObject, obj))
            body._handlers.SendCollision(host, body.SceneObject, _collision, self, other, point, normal, relative);
    }
}
