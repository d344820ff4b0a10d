using System.Numerics;

namespace Engine;

/// <summary>
/// After each fixed step, finds colliders that began to overlap since the last step and tells
/// both sides once through <see cref="Component.OnTriggerEnter"/> with the other collider. A pair
/// counts when one of them is a trigger and at least one moves with a body (two parts of one
/// body never count). A collider that is disabled and enabled again while overlapping enters again.
/// </summary>
internal sealed class TriggerContacts : IEngineModule
{
    internal static readonly TriggerContacts Instance = new();

    struct Entry
    {
        public Collider Collider;
        public OrientedBox Box;
        public float Radius;
        public Rigidbody? Body;
    }

    readonly List<Entry> _entries = new();
    readonly List<int> _bodied = new();
    readonly List<(Collider A, Collider B)> _entered = new();
    HashSet<long> _touching = new(), _touchingBefore = new();

    public int Order => 0;

    public void FixedStep()
    {
        Gather();
        _touching.Clear();
        for (int bi = 0; bi < _bodied.Count; bi++)
        {
            int i = _bodied[bi];
            var a = _entries[i];
            for (int j = 0; j < _entries.Count; j++)
            {
                if (j == i) continue;
                var b = _entries[j];
                if (b.Body != null && j < i) continue; // that pair is met from the other side
                if (!a.Collider.IsTrigger && !b.Collider.IsTrigger) continue;
                if (ReferenceEquals(a.Body, b.Body)) continue;
                float r = a.Radius + b.Radius;
                if (Vector3.DistanceSquared(a.Box.Center, b.Box.Center) > r * r) continue;
                if (!a.Box.Overlaps(b.Box)) continue;
                long key = PairKey(a.Collider, b.Collider);
                _touching.Add(key);
                if (!_touchingBefore.Contains(key)) _entered.Add((a.Collider, b.Collider));
            }
        }
        (_touching, _touchingBefore) = (_touchingBefore, _touching);
        for (int k = 0; k < _entered.Count; k++)
        {
            var (a, b) = _entered[k];
            if (!a.Registered || !b.Registered) continue;
            Deliver(a, b);
            if (a.Registered && b.Registered) Deliver(b, a);
        }
        _entered.Clear();
        _entries.Clear();
    }

    void Gather()
    {
        _entries.Clear();
        _bodied.Clear();
        var all = Physics.Colliders;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            var box = c.WorldBox;
            var body = c.AttachedRigidbody;
            if (body != null) _bodied.Add(_entries.Count);
            _entries.Add(new Entry { Collider = c, Box = box, Radius = box.BoundingRadius, Body = body });
        }
    }

    static long PairKey(Collider a, Collider b)
    {
        int x = a.InstanceId, y = b.InstanceId;
        if (x > y) (x, y) = (y, x);
        return ((long)x << 32) | (uint)y;
    }

    /// <summary>Tells the components of the collider's object, and of its body's object when that is another, about the contact.</summary>
    static void Deliver(Collider self, Collider other)
    {
        var go = self.GameObject;
        Notify(go, other);
        var body = self.AttachedRigidbody;
        if (body != null && body.GameObject != go) Notify(body.GameObject, other);
    }

    static void Notify(GameObject go, Collider other)
    {
        var list = go.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            try { c.OnTriggerEnter(other); }
            catch (Exception e) { Log.Error($"OnTriggerEnter of {c} failed: {e}"); }
        }
    }

    public void Reset()
    {
        _entries.Clear();
        _bodied.Clear();
        _entered.Clear();
        _touching.Clear();
        _touchingBefore.Clear();
        Physics.Clear();
    }
}
