using Engine;

namespace Tolva.AdrRes;

/// <summary>
/// Loads assets by address with a completion callback and a reference count per address.
/// An address resolves to a registered template, else to a text file under the assets folder.
/// A failed load answers its requester with null, so no caller waits for ever.
/// </summary>
public static class AdrResManager
{
    sealed class AdrResInfo
    {
        public int ResCount;
        public object Asset;
    }

    static readonly Dictionary<string, AdrResInfo> mDicCache = new(StringComparer.Ordinal);

    public static void LoadAssetAsync(string key, Action<object> callback)
    {
        if (key != null && mDicCache.TryGetValue(key, out var info))
        {
            info.ResCount++;
            Answer(key, callback, info.Asset);
            return;
        }
        var asset = Resolve(key);
        if (asset == null)
        {
            Log.Error($"Can't find {key} ResObj,Please check the address");
            Answer(key, callback, null);
            return;
        }
        mDicCache[key] = new AdrResInfo { ResCount = 1, Asset = asset };
        Answer(key, callback, asset);
    }

    public static void Release(string key)
    {
        if (key == null || !mDicCache.TryGetValue(key, out var info)) return;
        info.ResCount--;
        Log.Warning($"资源:{key}，剩余引用：{info.ResCount}");
        if (info.ResCount > 0) return;
        Log.Warning("资源:" + key + "，卸载！");
        mDicCache.Remove(key);
    }

    static object Resolve(string key)
    {
        if (string.IsNullOrEmpty(key)) return null;
        if (TemplateCatalog.Has(key)) return TemplateCatalog.Get(key);
        const string root = "Assets/";
        if (!key.StartsWith(root, StringComparison.Ordinal)) return null;
        var path = Path.Combine(AppPaths.AssetsRoot, key[root.Length..]);
        if (!File.Exists(path)) return null;
        try { return new TextAsset(Path.GetFileNameWithoutExtension(path), File.ReadAllText(path)); }
        catch (IOException e) { Log.Error($"Reading {key} failed: {e.Message}"); return null; }
    }

    static void Answer(string key, Action<object> callback, object asset)
    {
        try { callback?.Invoke(asset); }
        catch (Exception e) { Log.Error($"Completion of {key} failed: {e}"); }
    }

    /// <summary>Forgets every cached asset (tests).</summary>
    internal static void ClearCache() => mDicCache.Clear();
}
