/*
 * Gives physics tests a freshly reset engine, and resets it again after each test. Box builds a
 * complete collider without stepping the engine, so a query can follow directly. AssertNear
 * compares points by distance, which absorbs rounding in rotated cases.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

/// <summary>A fresh engine and a helper to place box colliders.</summary>
public abstract class PhysicsFixture : IDisposable
{
    protected PhysicsFixture() => Runtime.Reset(new ManualClock(1f / 60f));

    public void Dispose() => Runtime.Reset();

    protected static BoxCollider Box(string name, Vector3 position, float yaw = 0f, Vector3? size = null,
        string layer = "Default", bool trigger = false)
    {
        var go = new GameObject(name) { Layer = Layers.NameToLayer(layer) };
        go.Transform.Position = position;
        go.Transform.EulerAngles = new Vector3(0, yaw, 0);
        var box = go.AddComponent<BoxCollider>();
        // Without a size the box is a unit cube: centred at z = 5, its near face lies at z = 4.5.
        box.Size = size ?? Vector3.One;
        box.IsTrigger = trigger;
        return box;
    }

    protected static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Xunit.Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
