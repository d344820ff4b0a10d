using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Engine;

namespace Tolva;

/// <summary>Static helpers: random splits and orders, screen-ratio mapping, text-to-array parsing, vectors from arrays, small scene and JSON operations.</summary>
public static partial class Utils
{
    /// <summary>Height-to-width ratio at which ratio mapping gives its default value.</summary>
    public static float defaultScreenRatio = 1.778f;
    /// <summary>Ratio at which ratio mapping gives its maximum.</summary>
    public static float maxScreenRatio = 2.222f;
    public static PhoneTypes PhoneType = PhoneTypes.high;

    /// <summary>The UI toolkit's hit test at a screen point, true over a graphic on the "UI" layer; none while there is no UI event system.</summary>
    public static Func<Vector2, bool> UiHitTest = EventSystem.IsPointerOverUI;

    // ---------- random ----------

    /// <summary>
    /// Sizes from 1 to <paramref name="maxPart"/> that sum to <paramref name="total"/>, in drawing
    /// order. With weights, a drawn size that has a positive weight w is kept with chance w / (sum
    /// of all weights), else redrawn; a size without a positive weight is kept as drawn.
    /// </summary>
    public static List<int> RandomSplit(int total, int maxPart, Dictionary<int, int> weights)
    {
        var parts = new List<int>();
        int sum = 0;
        if (weights != null) foreach (var w in weights.Values) sum += w;
        maxPart = Math.Max(1, maxPart);
        while (total > 0)
        {
            int limit = Math.Min(maxPart, total);
            int size = Rng.Range(1, limit + 1);
            while (weights != null && sum > 0 && weights.TryGetValue(size, out var w) && w > 0 && Rng.Range(0, sum) >= w)
                size = Rng.Range(1, limit + 1);
            parts.Add(size);
            total -= size;
        }
        return parts;
    }

    /// <summary>A new list of the same items in random order: each item in turn goes to a uniformly drawn position of the growing list.</summary>
    public static List<T> RandomSortList<T>(List<T> list)
    {
        var result = new List<T>(list?.Count ?? 0);
        if (list == null) return result;
        var random = Rng.NewGenerator();
        foreach (var item in list) result.Insert(random.Next(0, result.Count + 1), item);
        return result;
    }

    /// <summary>A key drawn with probability proportional to its weight; the first key when none is drawn.</summary>
    public static int GetWeightedRandom(Dictionary<int, int> weights)
    {
        int sum = 0;
        foreach (var w in weights.Values) sum += w;
        int r = Rng.Range(0, Math.Max(sum, 1));
        int running = 0;
        foreach (var (key, w) in weights)
        {
            running += w;
            if (running > r) return key;
        }
        return weights.Keys.First();
    }

    /// <summary><paramref name="numberOfGroups"/> sizes summing to <paramref name="total"/>, each but the last in [minSize, min(maxSize, what the later groups leave)].</summary>
    public static List<int> GetRandomGroups(int total, int numberOfGroups, int minSize, int maxSize)
    {
        var random = Rng.NewGenerator();
        var groups = new List<int>(numberOfGroups);
        int rest = total;
        for (int i = 0; i < numberOfGroups - 1; i++)
        {
            int upper = Math.Min(maxSize, rest - minSize * (numberOfGroups - 1 - i));
            int size = upper < minSize ? minSize : random.Next(minSize, upper + 1);
            groups.Add(size);
            rest -= size;
        }
        if (numberOfGroups > 0) groups.Add(rest);
        return groups;
    }

    /// <summary>Sizes of total div groups, the first total mod groups of them one larger.</summary>
    public static List<int> SplitIntoGroups(int total, int numberOfGroups)
    {
        var groups = new List<int>(numberOfGroups);
        for (int i = 0; i < numberOfGroups; i++) groups.Add(total / numberOfGroups + (i < total % numberOfGroups ? 1 : 0));
        return groups;
    }

    /// <summary>The second-to-last and last items first, then the others; a list of fewer than two comes back as it is.</summary>
    public static List<T> Reorder<T>(List<T> list)
    {
        if (list == null || list.Count < 2) return list;
        var result = new List<T>(list.Count) { list[^2], list[^1] };
        for (int i = 0; i < list.Count - 2; i++) result.Add(list[i]);
        return result;
    }

    // ---------- screen ----------

    /// <summary>Maps the screen's height-to-width ratio linearly: <paramref name="defaultVal"/> at 1.778, <paramref name="maxVal"/> at 2.222, unclamped; a pad screen (below 1.7) gives the default when asked.</summary>
    public static float GetTargetValByRatio(float defaultVal, float maxVal, bool useSafeArea, bool usePadAdapter)
    {
        var area = Screen.SafeArea;
        float r = useSafeArea ? area.Height / area.Width : (float)Screen.Height / Screen.Width;
        if (usePadAdapter && IsPad()) return defaultVal;
        return defaultVal + (r - defaultScreenRatio) * (maxVal - defaultVal) / (maxScreenRatio - defaultScreenRatio);
    }

    public static bool IsPad() => (float)Screen.Height / Screen.Width < 1.7f;

    public static bool IsIPad() => false;

    /// <summary>True when the pointer is over a UI graphic; false without a UI event system.</summary>
    public static bool IsPointerOverUI => UiHitTest != null && UiHitTest(Input.MousePosition);

    // ---------- scene ----------

    public static Transform[] GetTransformsInChildren(Transform parent)
    {
        var children = new Transform[parent.ChildCount];
        for (int i = 0; i < children.Length; i++) children[i] = parent.GetChild(i);
        return children;
    }

    public static void HideAllChildren(Transform parent)
    {
        for (int i = 0; i < parent.ChildCount; i++) parent.GetChild(i).GameObject.SetActive(false);
    }

    public static T Find<T>(Transform parent, string path) where T : class
    {
        var child = parent.Find(path);
        return child == null ? null : child.GameObject.GetComponent<T>();
    }

    public static void SetWorldScale(Transform node, Vector3 target)
    {
        var parent = node.Parent;
        node.LocalScale = parent == null ? target : target / parent.LossyScale;
    }

    /// <summary>Six hexadecimal digits, red, green, blue; alpha 1.</summary>
    public static Color HexToColor(string hex)
    {
        static float Pair(string h, int at) => int.Parse(h.AsSpan(at, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f;
        return new Color(Pair(hex, 0), Pair(hex, 2), Pair(hex, 4), 1f);
    }

    /// <summary>Hands an address to the desktop to open.</summary>
    public static void OpenUrl(string url)
    {
        try { System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo(url) { UseShellExecute = true }); }
        catch (Exception e) { Log.Warning($"Could not open {url}: {e.Message}"); }
    }

    /// <summary>Combines the custom meshes under the parent, each in world space, into one mesh on a new object "xxxx".</summary>
    public static GameObject MergeMesh(Transform parent)
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        foreach (var r in parent.GameObject.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (r.Mesh == null) continue;
            var m = r.Transform.LocalToWorld;
            int start = vertices.Count;
            foreach (var v in r.Mesh.Vertices) vertices.Add(Vector3.Transform(v, m));
            foreach (var t in r.Mesh.Triangles) triangles.Add(start + t);
        }
        var go = new GameObject("xxxx");
        if (parent.ChildCount > 0)
        {
            var mesh = new Mesh { Name = "xxxx", Primitive = PrimitiveType.Custom, Vertices = vertices.ToArray(), Triangles = triangles.ToArray() };
            mesh.MarkChanged();
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            var first = parent.GetChild(0).GameObject.GetComponent<MeshRenderer>();
            if (first != null && first.SharedMaterial != null) renderer.SharedMaterials.Add(first.SharedMaterial);
        }
        return go;
    }

    /// <summary>Sets the device tier from processor frequency (MHz), processor count and memory (MB), then aims at 60 frames a second.</summary>
    public static void InitPhoneType(int frequencyMHz, int processorCount, long memoryMB)
    {
        if (frequencyMHz <= 1500 && memoryMB <= 1500) PhoneType = PhoneTypes.low;
        else if (memoryMB < 3000 || frequencyMHz < 1800 || processorCount < 4) PhoneType = PhoneTypes.medium;
        else PhoneType = PhoneTypes.high;
        Time.TargetFrameRate = 60;
    }

    /// <summary>The device tier of this machine; a desktop reports no processor frequency, so it counts as fast.</summary>
    public static void InitPhoneType() =>
        InitPhoneType(3000, Environment.ProcessorCount, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    // ---------- text, arrays, JSON ----------

    /// <summary>"[1,2,3]" → [1, 2, 3]; empty brackets → []. A piece that is not a whole number fails.</summary>
    public static int[] ReadInArray(string str) =>
        ReadStringInArray(str).Select(s => int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture)).ToArray();

    public static string[] ReadStringInArray(string str)
    {
        var pieces = (str ?? "").Replace("[", "").Replace("]", "").Split(',');
        return pieces.Length == 1 && pieces[0].Length == 0 ? [] : pieces;
    }

    [GeneratedRegex("[^0-9]+")]
    private static partial Regex NonDigits();

    /// <summary>The digits of a text read as one number ("level_12" → 12).</summary>
    public static int GetNumOfString(string str) => int.Parse(NonDigits().Replace(str ?? "", ""), CultureInfo.InvariantCulture);

    public static string MergeStr(string str1, params string[] texts) => str1 + string.Concat(texts);

    /// <summary>The first three values as a vector; with fewer, zero and (when asked) the warning "转化错误!".</summary>
    public static Vector3 GetVector3ByArray(IReadOnlyList<float> array, bool showWarning = true)
    {
        if (array == null || array.Count < 3)
        {
            if (showWarning) Log.Warning("转化错误!");
            return Vector3.Zero;
        }
        return new Vector3(array[0], array[1], array[2]);
    }

    public static Vector3 GetVector3ByArray(IReadOnlyList<int> array, bool showWarning = true)
    {
        if (array == null || array.Count < 3)
        {
            if (showWarning) Log.Warning("转化错误!");
            return Vector3.Zero;
        }
        return new Vector3(array[0], array[1], array[2]);
    }

    public static float[] GetArrayFloatByVector3(Vector3 v) => [v.X, v.Y, v.Z];

    public static int[] GetArrayIntByVector3(Vector3 v) => [(int)v.X, (int)v.Y, (int)v.Z];

    /// <summary>An enciphered JSON text asset as a tree; none for an asset without text or text that does not decipher or parse.</summary>
    public static JsonNode ReadJsonData(TextAsset asset) => asset == null || string.IsNullOrEmpty(asset.Text) ? null : ReadJsonDataStr(asset.Text);

    public static JsonNode ReadJsonDataStr(string text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        string plain;
        try { plain = Encryption.DecryptString(text); }
        catch (Exception e) when (e is FormatException or System.Security.Cryptography.CryptographicException or InvalidOperationException)
        {
            Log.Error("解密失败：" + e.Message);
            return null;
        }
        var node = Json.Parse(plain, out var error);
        if (node == null) Log.Error("JSON 解析失败：" + error);
        return node;
    }

    public static int JsonDataToInt32(JsonNode node) => int.Parse(JsonDataToString(node), CultureInfo.InvariantCulture);

    public static string JsonDataToString(JsonNode node) =>
        node is JsonValue v && v.TryGetValue<string>(out var s) ? s : node?.ToJsonString() ?? "";

    /// <summary>The member "data" of a reply mapped onto a new T; T's default for a missing text or a reply that does not map.</summary>
    public static T ReadBMSJson<T>(string text)
    {
        if (string.IsNullOrEmpty(text)) return default;
        return Json.TryReadMember<T>(text, "data", out var value, out _) ? value : default;
    }
}
