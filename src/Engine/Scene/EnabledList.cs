namespace Engine;

/// <summary>
/// Adding to the lists that keep the enabled components of one kind. A full list grows to twice
/// the components of its kind in the scene, disabled ones included: a level enables its pooled
/// objects as it plays, and growing the list then would make garbage in the middle of play. The
/// first growth comes while a level loads, often before its pools are all made, hence the room.
/// </summary>
internal static class EnabledList
{
    public static void Add<T>(List<T> list, T item) where T : Component
    {
        if (list.Count == list.Capacity) list.Capacity = Math.Max(4, 2 * Math.Max(list.Count, CountInScene<T>()));
        list.Add(item);
    }

    /// <summary>Components of type T on every object of the scene, active or not.</summary>
    static int CountInScene<T>() where T : Component
    {
        int n = 0;
        var roots = World.Roots;
        for (int i = 0; i < roots.Count; i++) n += Count<T>(roots[i]);
        return n;
    }

    static int Count<T>(GameObject go) where T : Component
    {
        int n = 0;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++) if (components[i] is T && !components[i].IsDestroyed) n++;
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) n += Count<T>(children[i].GameObject);
        return n;
    }
}
