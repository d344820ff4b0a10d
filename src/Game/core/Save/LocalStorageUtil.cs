/*
 * Forwards each call straight to the settings store and keeps no copy of its own, so values
 * written elsewhere under the same key are seen here at once.
 */
using Engine;

namespace Tolva;

/// <summary>Typed access to the settings store; absent keys read as 0, 0 and "".</summary>
public static class LocalStorageUtil
{
    public static int GetCacheInt(string key) => Settings.Store.GetInt(key);
    public static float GetCacheFloat(string key) => Settings.Store.GetFloat(key);
    public static string GetCacheStr(string key) => Settings.Store.GetString(key);
    /// <summary>
    /// The setters do not call Flush themselves; PrefsDataService.SaveDatas does that.
    /// </summary>
    public static void SetCacheInt(string key, int value) => Settings.Store.SetInt(key, value);
    public static void SetCacheFloat(string key, float value) => Settings.Store.SetFloat(key, value);
    public static void SetCacheStr(string key, string value) => Settings.Store.SetString(key, value);

    public static void DeleteCache(string key)
    {
        if (Settings.Store.HasKey(key)) Settings.Store.DeleteKey(key);
    }
}
