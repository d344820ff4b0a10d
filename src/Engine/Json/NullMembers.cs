using System.Collections;
using System.Reflection;

namespace Engine;

/// <summary>
/// Finds a none where a read record needs a value. JSON's null maps onto any reference member
/// without an error, so a file can empty a list or a text that the code relies on. A member
/// counts as missing when it is null although a freshly made record has a value there; an entry
/// of a list or a dictionary is never allowed to be null. Records inside are checked the same way.
/// </summary>
public static class NullMembers
{
    const int MaxDepth = 16;

    sealed record Member(string Name, Func<object, object?> Get, bool DefaultHasValue, bool IsRecord);

    static readonly Dictionary<Type, Member[]> _members = new();

    /// <summary>The path of the first missing value ("BusEntityInfos[3].colorId"), or null when there is none.</summary>
    public static string? Find(object? record)
    {
        if (record == null) return "the record";
        return Walk(record, "", 0);
    }

    static string? Walk(object value, string path, int depth)
    {
        if (depth > MaxDepth) return null;
        switch (value)
        {
            case string: return null;
            case IDictionary dict:
                foreach (DictionaryEntry e in dict)
                {
                    var at = $"{path}[{e.Key}]";
                    if (e.Value == null) return at;
                    if (IsRecord(e.Value.GetType()) && Walk(e.Value, at, depth + 1) is { } found) return found;
                }
                return null;
            case IList list:
                for (int i = 0; i < list.Count; i++)
                {
                    var item = list[i];
                    var at = $"{path}[{i}]";
                    if (item == null) return at;
                    if (IsRecord(item.GetType()) && Walk(item, at, depth + 1) is { } found) return found;
                }
                return null;
        }
        if (!IsRecord(value.GetType())) return null;
        foreach (var m in MembersOf(value.GetType()))
        {
            var v = m.Get(value);
            var at = path.Length == 0 ? m.Name : path + "." + m.Name;
            if (v == null)
            {
                if (m.DefaultHasValue) return at;
                continue;
            }
            if (m.IsRecord && Walk(v, at, depth + 1) is { } found) return found;
        }
        return null;
    }

    // Plain data of our own: classes outside the runtime's namespaces, and collections of them.
    static bool IsRecord(Type t) =>
        !t.IsPrimitive && !t.IsEnum && t != typeof(string) && t != typeof(decimal)
        && (typeof(IEnumerable).IsAssignableFrom(t) || !(t.Namespace ?? "").StartsWith("System", StringComparison.Ordinal));

    static Member[] MembersOf(Type type)
    {
        lock (_members)
        {
            if (_members.TryGetValue(type, out var cached)) return cached;
            object? fresh = null;
            if (!type.IsValueType && type.GetConstructor(Type.EmptyTypes) != null)
            {
                try { fresh = Activator.CreateInstance(type); } catch (Exception) { }
            }
            var list = new List<Member>();
            foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
                Add(list, f.Name, f.FieldType, f.GetValue, fresh);
            foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
                if (p.GetIndexParameters().Length == 0 && p.CanRead && p.GetMethod!.IsPublic)
                    Add(list, p.Name, p.PropertyType, p.GetValue, fresh);
            return _members[type] = list.ToArray();
        }
    }

    static void Add(List<Member> list, string name, Type type, Func<object, object?> get, object? fresh)
    {
        if (type.IsValueType) return;
        bool defaultHasValue = false;
        if (fresh != null)
        {
            try { defaultHasValue = get(fresh) != null; } catch (Exception) { }
        }
        list.Add(new Member(name, get, defaultHasValue, IsRecord(type)));
    }
}
