using System.Numerics;

namespace Engine;

/// <summary>
/// Base of colliders: a shape on its object's layer. Physics sees a collider exactly while it is
/// enabled on an active object (it joins on enable and leaves on disable), triggers included.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Triggers report contacts and are seen by queries, but never block.</summary>
    public bool IsTrigger;

    [NonSerialized] internal bool Registered;

    /// <summary>The body this collider moves with, if any.</summary>
    public Rigidbody? AttachedRigidbody => GetComponentInParent<Rigidbody>();

    /// <summary>The shape in world space as it stands now.</summary>
    public abstract OrientedBox WorldBox { get; }

    /// <summary>The point of this collider nearest to <paramref name="point"/>; the point itself when it lies inside.</summary>
    public Vector3 ClosestPoint(Vector3 point) => WorldBox.ClosestPoint(point);

    public override void OnEnable() => Physics.Register(this);
    public override void OnDisable() => Physics.Unregister(this);
    public override void OnDestroy() => Physics.Unregister(this);
}

/// <summary>An oriented box: <see cref="Center"/> and <see cref="Size"/> in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center;
    public Vector3 Size = Vector3.One;

    // The world box is kept until this object's world matrix is worked out anew (it or an
    // ancestor moved) or the box's own fields change; other objects moving leave it alone.
    [NonSerialized] bool _stamped;
    [NonSerialized] int _stampWorld;
    [NonSerialized] Vector3 _stampCenter, _stampSize;
    [NonSerialized] OrientedBox _box;

    public override OrientedBox WorldBox
    {
        get
        {
            var t = Transform;
            var world = t.LocalToWorld; // brings WorldVersion up to date
            int now = t.WorldVersion;
            if (!_stamped || _stampWorld != now || _stampCenter != Center || _stampSize != Size)
            {
                _box = OrientedBox.FromLocal(world, Center, Size);
                _stamped = true;
                _stampWorld = now;
                _stampCenter = Center;
                _stampSize = Size;
            }
            return _box;
        }
    }
}

/// <summary>A body moved by code (kinematic), without gravity: it carries trigger contacts.</summary>
public sealed class Rigidbody : Component
{
    public bool IsKinematic = true;
    public bool UseGravity;
}
