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
        for (int i = 0; i < list.Count; i++)
        {
            if (!ReferenceEquals(list[i], item)) continue;
            list.RemoveAt(i);
            return true;
        }
        return false;
    }
}
