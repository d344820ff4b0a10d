using Engine;

namespace Tolva;

/// <summary>
/// Looks up the children a page or widget expects at paths of its template, and holds the names
/// the page kit gives its shared pieces. Each page keeps its own paths as constants that its
/// template builds from, so a rename is one edit. A required child that is missing logs one
/// warning naming the page, the path and the part of it that is missing, so a renamed child shows
/// at once instead of quietly leaving a button unwired; optional lookups stay silent.
/// </summary>
public static class PageChildren
{
    /// <summary>A page's optional direct child that the show tween moves and the safe area fits.</summary>
    public const string Panel = "Panel";

    /// <summary>A page's optional direct child, the veil stretched past every screen edge.</summary>
    public const string Mask = "Mask";

    /// <summary>The title label on a dialog's card.</summary>
    public const string TitleText = "TitleText";

    /// <summary>The round close button on a dialog's card.</summary>
    public const string CloseBtn = "CloseBtn";

    /// <summary>The label child of a kit button.</summary>
    public const string Label = "Text";

    /// <summary>The icon child of a big kit button.</summary>
    public const string Icon = "Image";

    /// <summary>The last name of a child path: the name the template gives that child.</summary>
    public static string Leaf(string path)
    {
        int slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }

    /// <summary>The child at <paramref name="path"/> below the page; a warning and null when it is missing.</summary>
    public static Transform FindChild(this Component page, string path) => FindChild(page, page.Transform, path);

    /// <summary>The child at <paramref name="path"/> below <paramref name="under"/>, a part of the page; a warning and null when it is missing.</summary>
    public static Transform FindChild(this Component page, Transform under, string path)
    {
        if (under == null) return null;
        var t = under.Find(path);
        if (t == null) WarnMissing(page, under, path);
        return t;
    }

    /// <summary>The component of type T on the child at <paramref name="path"/>; a warning and null when the child or the component is missing.</summary>
    public static T Child<T>(this Component page, string path) where T : Component => Child<T>(page, page.Transform, path);

    /// <summary>The same below <paramref name="under"/>, a part of the page.</summary>
    public static T Child<T>(this Component page, Transform under, string path) where T : Component
    {
        var t = FindChild(page, under, path);
        if (t == null) return null;
        var c = t.GameObject.GetComponent<T>();
        if (c == null)
            TolvaLogger.LogWarning(page.GetType().Name, $"child \"{PathFromPage(page, under, path)}\" has no {typeof(T).Name}");
        return c;
    }

    /// <summary>A child that a template may leave out: null without a warning.</summary>
    public static Transform FindOptionalChild(this Component page, string path) => page.Transform.Find(path);

    static void WarnMissing(Component page, Transform under, string path)
    {
        // Walk the path to name the first part that is not there.
        var cur = under;
        int start = 0;
        string missing = path, parent = "";
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            var next = cur.Find(path[start..end]);
            if (next == null)
            {
                missing = path[start..end];
                parent = path[..Math.Max(0, start - 1)];
                break;
            }
            cur = next;
            if (slash < 0) break;
            start = slash + 1;
        }
        string where = PathFromPage(page, under, parent);
        TolvaLogger.LogWarning(page.GetType().Name, $"missing child \"{PathFromPage(page, under, path)}\": no \"{missing}\" under "
            + (where.Length == 0 ? "the page" : $"\"{where}\""));
    }

    /// <summary>A path below <paramref name="under"/> written from the page's own object, so the warning names where in the template to look.</summary>
    static string PathFromPage(Component page, Transform under, string path)
    {
        var prefix = "";
        for (var t = under; t != null && t != page.Transform; t = t.Parent) prefix = prefix.Length == 0 ? t.Name : t.Name + "/" + prefix;
        if (prefix.Length == 0) return path;
        return path.Length == 0 ? prefix : prefix + "/" + path;
    }

    public static void Publish(string msg, object payload = null)
    {
        var bus = Tolva.Event.PubSubManager.Instance;
        if (bus) bus.Publish(msg, payload);
    }
}
