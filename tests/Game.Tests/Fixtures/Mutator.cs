using System.Text;
using System.Text.Json.Nodes;

namespace Game.Tests.Fuzz;

/// <summary>
/// Seeded damage to a JSON file: bit flips, truncation, invalid UTF-8, and, on the parsed tree,
/// a value replaced by null, by a value of the wrong kind, by a huge number or by deep nesting.
/// The same seed gives the same files.
/// </summary>
public sealed class Mutator(int seed)
{
    readonly Random _random = new(seed);

    public static readonly string[] Kinds = ["bit flips", "truncation", "invalid UTF-8", "null", "wrong type", "huge number", "deep nesting"];

    /// <summary>One damaged copy of <paramref name="json"/> and the name of the damage.</summary>
    public (byte[] Bytes, string Kind) Mutate(string json)
    {
        var kind = Kinds[_random.Next(Kinds.Length)];
        var bytes = Encoding.UTF8.GetBytes(json);
        switch (kind)
        {
            case "bit flips":
                for (int i = 0, n = 1 + _random.Next(3); i < n; i++)
                    bytes[_random.Next(bytes.Length)] ^= (byte)(1 << _random.Next(8));
                return (bytes, kind);
            case "truncation":
                return (bytes[.._random.Next(bytes.Length)], kind);
            case "invalid UTF-8":
            {
                int at = _random.Next(bytes.Length);
                byte[] bad = _random.Next(2) == 0 ? [0xFF] : [0xC3, 0x28];
                return ([.. bytes[..at], .. bad, .. bytes[at..]], kind);
            }
            default:
                var root = JsonNode.Parse(json)!;
                var target = Pick(root);
                if (target.Parent == null) return (Encoding.UTF8.GetBytes(Replacement(kind)?.ToJsonString() ?? "null"), kind);
                Replace(target, Replacement(kind));
                return (Encoding.UTF8.GetBytes(root.ToJsonString()), kind);
        }
    }

    JsonNode Replacement(string kind) => kind switch
    {
        "null" => null,
        "wrong type" => _random.Next(4) switch { 0 => JsonValue.Create("x"), 1 => new JsonArray(), 2 => new JsonObject(), _ => JsonValue.Create(true) },
        "huge number" => JsonNode.Parse(_random.Next(4) switch { 0 => "1e308", 1 => "2147483648", 2 => "-1e39", _ => "2147483647" }),
        _ => JsonNode.Parse(new string('[', 200) + new string(']', 200), null, new System.Text.Json.JsonDocumentOptions { MaxDepth = 1000 }),
    };

    /// <summary>A random node of the tree (the root included), found by walking down a random path.</summary>
    JsonNode Pick(JsonNode node)
    {
        while (true)
        {
            var children = node switch
            {
                JsonObject o => o.Select(p => p.Value).ToList(),
                JsonArray a => a.ToList(),
                _ => [],
            };
            children.RemoveAll(c => c == null);
            if (children.Count == 0 || _random.Next(4) == 0) return node;
            node = children[_random.Next(children.Count)]!;
        }
    }

    static void Replace(JsonNode target, JsonNode value)
    {
        switch (target.Parent)
        {
            case JsonObject o:
                var name = o.First(p => ReferenceEquals(p.Value, target)).Key;
                o[name] = value;
                break;
            case JsonArray a:
                a[a.IndexOf(target)] = value;
                break;
        }
    }

    public int Next(int max) => _random.Next(max);
}
