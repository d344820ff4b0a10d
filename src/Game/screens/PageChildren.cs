using Engine;

namespace Tolva;

/// <summary>Looks up the components a page expects at child paths of its template.</summary>
public static class PageChildren
{
    /// <summary>The component of type T on the child at <paramref name="path"/>, or null when the child or component is missing.</summary>
    public static T Child<T>(this Transform root, string path) where T : Component
    {
        var t = root.Find(path);
        return t != null ? t.GameObject.GetComponent<T>() : null;
    }

    /// <summary>The same on a page component's own transform.</summary>
    public static T Child<T>(this Component page, string path) where T : Component => page.Transform.Child<T>(path);

    public static void Publish(string msg, object payload = null)
    {
        var bus = Tolva.Event.PubSubManager.Instance;
        if (bus) bus.Publish(msg, payload);
    }
}
