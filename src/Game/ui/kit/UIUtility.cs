using Engine;

namespace Tolva;

/// <summary>Small UI helpers: the multi-touch test and the nearest component up the hierarchy.</summary>
public static class UIUtility
{
    public static bool IsMultiTouch() => Input.TouchCount > 1;

    /// <summary>The T on the object or on its nearest ancestor that has one; none for no object.</summary>
    public static T FindInParents<T>(GameObject go) where T : class
    {
        if (go == null) return null;
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }
}
