namespace Engine;

/// <summary>One call the game made on the host: method name, static or instance, and its arguments.</summary>
public sealed record HostCall(string Method, bool IsStatic, object[] Args)
{
    /// <summary>The argument at <paramref name="index"/> as text, or null when there is none.</summary>
    public string? Arg(int index) => Arg(Args, index);

    /// <summary>The argument at <paramref name="index"/> of a call's arguments as text, or null when there is none.</summary>
    public static string? Arg(ReadOnlySpan<object> args, int index) =>
        index < args.Length ? Convert.ToString(args[index], System.Globalization.CultureInfo.InvariantCulture) : null;

    public override string ToString() =>
        $"{(IsStatic ? "static " : "")}{Method}({string.Join(", ", Args.Select(a => a is string s ? "\"" + s + "\"" : Convert.ToString(a, System.Globalization.CultureInfo.InvariantCulture)))})";
}
