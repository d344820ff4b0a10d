namespace Tolva;

/// <summary>
/// Shared hooks through which UI widgets load templates and textures, play sounds and mark edited
/// objects; each call does nothing until its hook is set.
/// </summary>
public static class UIAgent
{
    public static Action<string, Action<ResVO>> m_LoadPrefabFun, m_LoadTextureFun, m_LoadUITextureFun;
    public static Action<string> m_PlaySoundFun;
    public static Action<object> m_EditorSetDirty;

    /// <summary>Always false: there is no editor in this build.</summary>
    public static bool IsEditorMode => false;

    public static void InitLoadProxy(Action<string, Action<ResVO>> loadTextureFun, Action<string, Action<ResVO>> loadUITextureFun, Action<string, Action<ResVO>> loadPrefabFun)
    {
        m_LoadTextureFun = loadTextureFun;
        m_LoadUITextureFun = loadUITextureFun;
        m_LoadPrefabFun = loadPrefabFun;
    }

    public static void LoadUIPrefab(string path, Action<ResVO> callBack) => m_LoadPrefabFun?.Invoke(path, callBack);
    public static void LoadTexture(string path, Action<ResVO> callBack) => m_LoadTextureFun?.Invoke(path, callBack);
    public static void LoadUITexture(string path, Action<ResVO> callBack) => m_LoadUITextureFun?.Invoke(path, callBack);

    public static void SetPlaySoundFun(Action<string> callBack) => m_PlaySoundFun = callBack;
    public static void PlaySound(string key) => m_PlaySoundFun?.Invoke(key);

    public static void SetEditorSetDirty(Action<object> function) => m_EditorSetDirty = function;
    public static void EditorSetDirty(object target) => m_EditorSetDirty?.Invoke(target);
}
