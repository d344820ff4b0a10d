namespace Engine;

/// <summary>
/// One request of an asset by address. It completes in the frame loop, with the asset or with
/// the reason it failed; completion callbacks registered after that run at once.
/// </summary>
public sealed class AssetHandle
{
    List<Action<AssetHandle>>? _callbacks;

    public string Address { get; }
    public bool IsDone { get; private set; }
    public bool Succeeded { get; private set; }
    /// <summary>The asset: a template (<see cref="GameObject"/>), <see cref="TextAsset"/>, <see cref="AudioClip"/>, <see cref="Sprite"/> or what a test stored.</summary>
    public object? Result { get; private set; }
    /// <summary>Why the request failed; none when it succeeded or is still running.</summary>
    public string? Error { get; private set; }
    public bool Released { get; internal set; }

    internal AssetHandle(string address) => Address = address;

    /// <summary>Runs the callback when the request completes (now, when it has).</summary>
    public void OnCompleted(Action<AssetHandle> callback)
    {
        if (callback == null) return;
        if (IsDone) { Invoke(callback); return; }
        (_callbacks ??= new List<Action<AssetHandle>>(1)).Add(callback);
    }

    internal void Complete(object? result, string? error)
    {
        IsDone = true;
        Succeeded = error == null;
        Result = Succeeded ? result : null;
        Error = error;
        var list = _callbacks;
        _callbacks = null;
        if (list == null) return;
        foreach (var cb in list) Invoke(cb);
    }

    internal void Drop() => Result = null;

    void Invoke(Action<AssetHandle> cb)
    {
        try { cb(this); }
        catch (Exception e) { Log.Error($"Completion of asset \"{Address}\" failed: {e}"); }
    }
}
