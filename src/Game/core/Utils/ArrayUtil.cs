using System.Collections;
using Engine;

namespace Tolva;

/// <summary>Array helpers.</summary>
public static class ArrayUtil
{
    /// <summary>The list's items as an array, reversed when asked; no list: an error and an empty array.</summary>
    public static T[] ListToArr<T>(object listObj, bool reverse)
    {
        if (listObj is not IList list)
        {
            Log.Error("传入列表错误===");
            return [];
        }
        var arr = new T[list.Count];
        for (int i = 0; i < arr.Length; i++) arr[i] = (T)list[reverse ? arr.Length - 1 - i : i];
        return arr;
    }

    /// <summary>Shuffles in place; the element at <paramref name="ignoreIndex"/> keeps its position.</summary>
    public static void ShuffleArray<T>(T[] array, int ignoreIndex)
    {
        var positions = new List<int>(array.Length);
        for (int i = 0; i < array.Length; i++) if (i != ignoreIndex) positions.Add(i);
        var random = Rng.NewGenerator();
        for (int n = positions.Count; n >= 2; n--)
        {
            int j = random.Next(0, n);
            int a = positions[j], b = positions[n - 1];
            (array[a], array[b]) = (array[b], array[a]);
        }
    }
}
