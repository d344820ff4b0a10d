using System.Numerics;

namespace Engine;

/// <summary>What a ray or box cast met: the collider, the contact point and surface normal, and how far along the cast.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public GameObject? GameObject => Collider?.GameObject;
}
