using Engine;

namespace Tolva;

/// <summary>Base of plain managers: one instance, made by its parameterless constructor on first access.</summary>
public abstract class Singleton<T> where T : Singleton<T>, new()
{
    static T _instance;
    readonly int _ownerKey = OwnerId.Next();

    public static T Instance
    {
        get
        {
            if (_instance == null)
            {
                _instance = new T();
                Singletons.Track(() => _instance = null);
            }
            return _instance;
        }
    }

    /// <summary>Unique owner key for subscriptions and timers.</summary>
    public override int GetHashCode() => _ownerKey;
    public override bool Equals(object obj) => ReferenceEquals(this, obj);
}

/// <summary>
/// Forgets every manager made so far, plain and scene-resident, so the next access or scene makes
/// fresh ones (a restart of the game state; <see cref="GameState.ResetAll"/> calls it).
/// </summary>
public static class Singletons
{
    static readonly List<Action> _resets = new();

    internal static void Track(Action reset) => _resets.Add(reset);

    public static void ResetAll()
    {
        foreach (var r in _resets) r();
        _resets.Clear();
    }
}
