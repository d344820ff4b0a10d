namespace Engine;

/// <summary>One call the game made on the host: method name, static or instance, and its arguments.</summary>
public sealed record HostCall(string Method, bool IsStatic, object[] Args)
{
    /// <summary>The argument at <paramref name="index"/> as text, or null when there is none.</summary>
    public string Arg(int index) => index < Args.Length ? Convert.ToString(Args[index], System.Globalization.CultureInfo.InvariantCulture) : null;

    public override string ToString() =>
        $"{(IsStatic ? "static " : "")}{Method}({string.Join(", ", Args.Select(a => a is string s ? "\"" + s + "\"" : Convert.ToString(a, System.Globalization.CultureInfo.InvariantCulture)))})";
}
