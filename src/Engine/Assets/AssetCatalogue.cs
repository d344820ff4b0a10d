using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>
/// Assets by address. An address resolves, in this order, to an asset stored in memory (tests,
/// assets made in code), to a template registered with <see cref="TemplateCatalog"/>, or to a
/// file under <see cref="FilesRoot"/>. Requests complete through the frame loop, never inside
/// the call that asked: at the next point after the routines resume, in request order. A test
/// can hold completions and release them itself.
/// </summary>
public static class AssetCatalogue
{
    static readonly Dictionary<string, object> _memory = new(StringComparer.Ordinal);
    static readonly List<AssetHandle> _pending = new();
    static readonly Dictionary<string, int> _live = new(StringComparer.Ordinal);
    static bool _completing;

    static AssetCatalogue() => Runtime.AddModule(new Driver());

    /// <summary>The folder that stands for "Assets/" in addresses; null serves no files.</summary>
    public static string? FilesRoot { get; set; }

    /// <summary>When set, requests wait until <see cref="CompletePending"/> is called.</summary>
    public static bool HoldCompletions { get; set; }

    /// <summary>Requests not yet completed.</summary>
    public static int PendingCount => _pending.Count;

    /// <summary>Stores an asset in memory under an address; it hides any template or file there.</summary>
    public static void Add(string address, object asset) => _memory[address] = asset;

    /// <summary>Stores a text asset in memory under an address.</summary>
    public static void AddText(string address, string text) =>
        _memory[address] = new TextAsset(Path.GetFileNameWithoutExtension(address), text);

    public static void Remove(string address) => _memory.Remove(address);

    /// <summary>Asks for the asset at an address; the handle completes in the frame loop.</summary>
    public static AssetHandle LoadAsync(string? address)
    {
        var h = new AssetHandle(address ?? "");
        _pending.Add(h);
        return h;
    }

    /// <summary>Frees what a completed request holds; a second release does nothing.</summary>
    public static void Release(AssetHandle? handle)
    {
        if (handle == null || handle.Released) return;
        handle.Released = true;
        if (handle.Succeeded && _live.TryGetValue(handle.Address, out var n))
        {
            if (n <= 1) _live.Remove(handle.Address); else _live[handle.Address] = n - 1;
        }
        handle.Drop();
    }

    /// <summary>Successful requests of an address that have not been released.</summary>
    public static int LiveCount(string? address) => address != null && _live.TryGetValue(address, out var n) ? n : 0;

    /// <summary>Completes every request made so far; requests made by their callbacks wait for the next pass. Returns how many completed.</summary>
    public static int CompletePending()
    {
        if (_completing || _pending.Count == 0) return 0;
        _completing = true;
        int count = _pending.Count;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var h = _pending[i];
                if (Resolve(h.Address, out var asset, out var error))
                {
                    _live[h.Address] = LiveCount(h.Address) + 1;
                    h.Complete(asset, null);
                }
                else h.Complete(null, error);
            }
        }
        finally
        {
            _pending.RemoveRange(0, count);
            _completing = false;
        }
        return count;
    }

    /// <summary>The asset at an address, at once; false with the reason when there is none.</summary>
    public static bool Resolve(string? address, [NotNullWhen(true)] out object? asset, [NotNullWhen(false)] out string? error)
    {
        asset = null;
        error = null;
        if (string.IsNullOrEmpty(address)) { error = "empty address"; return false; }
        if (_memory.TryGetValue(address, out asset)) return true;
        if (TemplateCatalog.Has(address))
        {
            asset = TemplateCatalog.Get(address);
            if (asset != null) return true;
            error = "the template failed to build";
            return false;
        }
        return AssetFiles.TryLoad(FilesRoot, address, out asset, out error);
    }

    sealed class Driver : IEngineModule
    {
        public void AfterRoutines()
        {
            if (!HoldCompletions && CompletePending() > 0) Runtime.MarkLoadingFrame();
        }

        public void Reset()
        {
            _pending.Clear();
            _memory.Clear();
            _live.Clear();
            HoldCompletions = false;
        }
    }
}
