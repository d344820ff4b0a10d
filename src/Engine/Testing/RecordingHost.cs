namespace Engine;

/// <summary>A host that only writes down what the game asked of it (tests). Answers are sent by the test.</summary>
public sealed class RecordingHost : IHostBridge, IHostObject
{
    readonly List<HostCall> _calls = new();

    /// <summary>False makes the host report no activity, as a build without one would.</summary>
    public bool HasActivity { get; set; } = true;

    public IReadOnlyList<HostCall> Calls => _calls;

    public IHostObject? GetStaticObject(string className, string fieldName) => HasActivity ? this : null;

    public void CallStatic(string method, params ReadOnlySpan<object> args) => _calls.Add(new HostCall(method, true, args.ToArray()));
    public void Call(string method, params ReadOnlySpan<object> args) => _calls.Add(new HostCall(method, false, args.ToArray()));

    /// <summary>The calls of one method, in order.</summary>
    public List<HostCall> Of(string method) => _calls.Where(c => c.Method == method).ToList();

    public void Clear() => _calls.Clear();
}
