namespace Engine;

/// <summary>Removal from lists of objects that are equal only to themselves (components, scene objects).</summary>
public static class ListExtensions
{
    /// <summary>
    /// Removes the first occurrence of <paramref name="item"/>, compared by reference, keeping the
    /// order of the rest. <see cref="List{T}.Remove"/> asks the type's default comparer, which the
    /// runtime makes at that type's first use: for a component first removed in play, garbage then.
    /// </summary>
    public static bool RemoveReference<T>(this List<T> list, T item) where T : class
    {
        int i = list.IndexOfReference(item);
        if (i < 0) return false;
        list.RemoveAt(i);
        return true;
    }

    /// <summary>Whether <paramref name="item"/> is in the list, compared by reference (see <see cref="RemoveReference{T}"/>).</summary>
    public static bool ContainsReference<T>(this List<T> list, T item) where T : class => list.IndexOfReference(item) >= 0;

    static int IndexOfReference<T>(this List<T> list, T item) where T : class
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], item)) return i;
        return -1;
    }
}
