using Engine;

namespace Tolva;

/// <summary>Base of plain managers: one instance, made by its parameterless constructor on first access.</summary>
public abstract class Singleton<T> where T : Singleton<T>, new()
{
    static T _instance;
    readonly int _ownerKey = OwnerId.Next();

    public static T Instance => _instance ??= new T();

    /// <summary>Unique owner key for subscriptions and timers.</summary>
    public override int GetHashCode() => _ownerKey;
    public override bool Equals(object obj) => ReferenceEquals(this, obj);

    /// <summary>Drops the instance so the next access makes a fresh one (tests, data reset).</summary>
    internal static void ResetInstance() => _instance = null;
}
