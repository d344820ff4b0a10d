using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>
/// Base of scene objects and components. Each carries a unique id (its hash code, so it can
/// serve as an owner key), and a destroyed one compares equal to null, so callers can keep
/// references and test them the way the game code expects.
/// Note: `is null` and `?.` bypass the overloaded equality; use `== null` or the bool test.
/// </summary>
public abstract class EngineObject
{
    /// <summary>Unique, stable id for the life of the process.</summary>
    public int InstanceId { get; } = OwnerId.Next();

    /// <summary>True once the object has been destroyed (at the end of the frame of its Destroy call).</summary>
    public bool IsDestroyed { get; internal set; }

    public override int GetHashCode() => InstanceId;
    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNone = a is null || a.IsDestroyed;
        bool bNone = b is null || b.IsDestroyed;
        if (aNone || bNone) return aNone && bNone;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool([NotNullWhen(true)] EngineObject? o) => o is not null && !o.IsDestroyed;

    /// <summary>Destroys a scene object or a component at the end of the current frame.</summary>
    public static void Destroy(EngineObject o) => World.Destroy(o, 0f);

    /// <summary>Destroys after a delay in scaled seconds.</summary>
    public static void Destroy(EngineObject o, float delay) => World.Destroy(o, delay);

    /// <summary>Destroys now, running the teardown hooks before returning.</summary>
    public static void DestroyImmediate(EngineObject o) => World.DestroyImmediate(o);

    /// <summary>Marks a root scene object to survive scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject go) => World.DontDestroyOnLoad(go);
}
