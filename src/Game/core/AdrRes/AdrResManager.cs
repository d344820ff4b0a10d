using System.Text;
using Engine;

namespace Tolva.AdrRes;

/// <summary>
/// The one door to assets by address. Loads run one at a time, in request order; every loaded
/// asset is cached with one reference per requester, and a cached address is answered at once.
/// A load that fails answers each of its waiters once with none and caches nothing.
/// </summary>
public static class AdrResManager
{
    static readonly Dictionary<string, AdrResInfo> mDicCache = new(StringComparer.Ordinal);
    static AdrLoadType mAdrLoadType = AdrLoadType.None;
    static readonly List<string> mListWait = new();
    static readonly Dictionary<string, List<Action<object>>> mDicLoadedCallBack = new(StringComparer.Ordinal);
    static readonly StringBuilder mStbSceneKey = new();
    static Action<string> mSceneCallBack;
    static string mSceneInstance;

    /// <summary>Idle or loading.</summary>
    public static AdrLoadType LoadType => mAdrLoadType;

    /// <summary>References held on a cached address (0 when it is not cached).</summary>
    public static int GetResCount(string key) => key != null && mDicCache.TryGetValue(key, out var info) ? info.ResCount : 0;

    /// <summary>Asks for the asset at an address; the callback runs exactly once, with the asset, or with none when it cannot be loaded.</summary>
    public static void LoadAssetAsync(string key, Action<object> callback)
    {
        key ??= "";
        if (mDicCache.TryGetValue(key, out var info))
        {
            info.ResCount++;
            Answer(key, callback, info.Handle.Result);
            return;
        }
        if (!mListWait.Contains(key)) mListWait.Add(key);
        if (!mDicLoadedCallBack.TryGetValue(key, out var list)) mDicLoadedCallBack[key] = list = new List<Action<object>>(1);
        list.Add(callback);
        if (mAdrLoadType == AdrLoadType.None) Func_LoadAsync(key);
    }

    /// <summary>Drops one reference; the asset is freed when none is left. An address not cached is ignored.</summary>
    public static void Release(string key)
    {
        if (key == null || !mDicCache.TryGetValue(key, out var info)) return;
        info.ResCount--;
        Log.Warning($"资源:{key}，剩余引用：{info.ResCount}");
        if (info.ResCount > 0) return;
        Log.Warning("资源:" + key + "，卸载！");
        AssetCatalogue.Release(info.Handle);
        mDicCache.Remove(key);
    }

    /// <summary>Loads a registered scene by its key in place of the current one; the callback gets the scene's name once it is built.</summary>
    public static bool LoadAsyncScene(string sceneKey, Action<string> callback)
    {
        mStbSceneKey.Clear().Append(sceneKey);
        mSceneCallBack = callback;
        if (sceneKey == null || !SceneManager.Has(sceneKey))
        {
            Log.Error($"Can't Load Scene,Please check key {mStbSceneKey} ");
            return false;
        }
        SceneManager.SceneLoaded += OnSceneComplete;
        return SceneManager.LoadScene(sceneKey);
    }

    static void OnSceneComplete(string scene)
    {
        if (scene != mStbSceneKey.ToString()) return;
        SceneManager.SceneLoaded -= OnSceneComplete;
        mSceneInstance = scene;
        var cb = mSceneCallBack;
        mSceneCallBack = null;
        cb?.Invoke(mSceneInstance);
    }

    static void Func_LoadAsync(string key)
    {
        mAdrLoadType = AdrLoadType.Loading;
        AssetCatalogue.LoadAsync(key).OnCompleted(OnComplete);
    }

    static void OnComplete(AssetHandle handle)
    {
        var asset = handle.Succeeded ? handle.Result : null;
        string key = handle.Address;
        mListWait.Remove(key);
        mDicLoadedCallBack.Remove(key, out var callbacks);
        callbacks ??= new List<Action<object>>();
        if (asset == null)
        {
            Log.Error($"Can't find {key} ResObj,Please check the address");
            AssetCatalogue.Release(handle);
            foreach (var cb in callbacks) Answer(key, cb, null);
        }
        else
        {
            mDicCache[key] = new AdrResInfo { Handle = handle, ResCount = callbacks.Count };
            foreach (var cb in callbacks) Answer(key, cb, asset);
        }
        mAdrLoadType = AdrLoadType.None;
        if (mListWait.Count > 0) Func_LoadAsync(mListWait[0]);
    }

    // A failing requester must not stop the queue.
    static void Answer(string key, Action<object> cb, object asset)
    {
        if (cb == null) return;
        try { cb(asset); }
        catch (Exception e) { Log.Error($"Callback of asset \"{key}\" failed: {e}"); }
    }

    /// <summary>Forgets every load, waiter and cached asset (a restart of the game state in tests).</summary>
    internal static void Reset()
    {
        mDicCache.Clear();
        mListWait.Clear();
        mDicLoadedCallBack.Clear();
        mAdrLoadType = AdrLoadType.None;
        mSceneCallBack = null;
        mSceneInstance = null;
        SceneManager.SceneLoaded -= OnSceneComplete;
    }
}
