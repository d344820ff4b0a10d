/*
 * Answers a known address from a static cache inside the call and posts the lookup of any other to
 * the main thread, so callers must cope with both.
 */
using Engine;

namespace Tolva.AdrRes;

/// <summary>Assets by address; serves code-built templates, completing on the next frame (cached addresses at once).</summary>
public static class AdrResManager
{
    static readonly Dictionary<string, object> _cache = new();

    public static void LoadAssetAsync(string key, Action<object> callback)
    {
        if (key != null && _cache.TryGetValue(key, out var cached)) { callback?.Invoke(cached); return; }
        MainThread.Post(() =>
        {
            var template = TemplateCatalog.Get(key);
            if (template == null)
            {
                Log.Error($"Can't find {key} ResObj,Please check the address");
                callback?.Invoke(null);
                return;
            }
            // Stored only on success, so a failed address is looked up again next time.
            _cache[key] = template;
            callback?.Invoke(template);
        });
    }

    public static void Release(string key) { }
}
