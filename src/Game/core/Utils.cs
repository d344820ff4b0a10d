using System.Numerics;

namespace Tolva;

/// <summary>Small helpers shared by the subsystems.</summary>
public static class Utils
{
    /// <summary>The first three values as a vector; fewer than three (or none) give zero and, when asked, the warning "转化错误!".</summary>
    public static Vector3 GetVector3ByArray(IReadOnlyList<float> array, bool showWarning)
    {
        if (array != null && array.Count >= 3) return new Vector3(array[0], array[1], array[2]);
        if (showWarning) TolvaLogger.LogWarning("转化错误!");
        return Vector3.Zero;
    }

    public static Vector3 GetVector3ByArray(IReadOnlyList<int> array, bool showWarning)
    {
        if (array != null && array.Count >= 3) return new Vector3(array[0], array[1], array[2]);
        if (showWarning) TolvaLogger.LogWarning("转化错误!");
        return Vector3.Zero;
    }

    public static List<float> GetArrayFloatByVector3(Vector3 v) => [v.X, v.Y, v.Z];

    public static List<int> GetArrayIntByVector3(Vector3 v) => [(int)v.X, (int)v.Y, (int)v.Z];
}
