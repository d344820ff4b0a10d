namespace Engine;

/// <summary>
/// Advances every enabled clip player once a frame with the scaled frame time, after the routines
/// and before LateUpdate. It joins the loop by itself when the first player is enabled.
/// </summary>
public sealed class ClipModule : IEngineModule
{
    static readonly ClipModule _instance = new();
    static readonly List<ClipPlayer> _players = new();

    public int Order => 50;

    internal static void Register(ClipPlayer p)
    {
        Runtime.AddModule(_instance);
        if (!_players.Contains(p)) EnabledList.Add(_players, p);
    }

    internal static void Unregister(ClipPlayer p) => _players.Remove(p);

    public void AfterRoutines()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < _players.Count; i++) _players[i].Advance(dt);
    }

    public void Reset() => _players.Clear();
}
