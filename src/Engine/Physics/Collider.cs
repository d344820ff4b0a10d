using System.Numerics;

namespace Engine;

/// <summary>Base of colliders: a shape on its object's layer, seen by physics queries while enabled and active.</summary>
public abstract class Collider : Component
{
    /// <summary>Triggers report contacts and are seen by queries, but never block.</summary>
    public bool IsTrigger;

    /// <summary>The body this collider moves with, if any.</summary>
    public Rigidbody AttachedRigidbody => GetComponentInParent<Rigidbody>();
}

/// <summary>An oriented box: <see cref="Center"/> and <see cref="Size"/> in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center;
    public Vector3 Size = Vector3.One;
}

/// <summary>A body moved by code (kinematic), without gravity: it carries trigger contacts.</summary>
public sealed class Rigidbody : Component
{
    public bool IsKinematic = true;
    public bool UseGravity;
}
