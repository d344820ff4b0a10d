namespace Tolva.UI;

/// <summary>The registration record of a page: its class, template, layer, tween and flags, and the parameter of its latest opening.</summary>
public sealed class UIData
{
    public const string PrefabRoot = "Assets/Adr/Prefabs/UI/";

    public int ID;
    public string ClassName;
    public string PrefabPath;
    public PopupType PopupType;
    public LayerType LayerType;
    public bool IsSafeArea;
    public bool IsDestroy;
    public bool IsDarkRect;
    public bool IsSync;
    public bool NeedWaitAni;
    public object Data;

    public UIData(string className, string path, LayerType layerType, bool isSafeArea, PopupType popupType,
        bool isDestroy, bool isDarkRect, bool isSync, bool needWaitAni)
    {
        ClassName = className;
        ID = GetId(className);
        PrefabPath = AddressOf(path);
        LayerType = layerType;
        IsSafeArea = isSafeArea;
        PopupType = popupType;
        IsDestroy = isDestroy;
        IsDarkRect = isDarkRect;
        IsSync = isSync;
        NeedWaitAni = needWaitAni;
    }

    /// <summary>Asset address of a page template path.</summary>
    public static string AddressOf(string path) => PrefabRoot + path + ".prefab";

    /// <summary>Page id of a class name: a string hash that is the same in every run (FNV-1a over UTF-16 units).</summary>
    public static int GetId(string className)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in className ?? "") { h ^= c; h *= 16777619; }
            return (int)h;
        }
    }
}
