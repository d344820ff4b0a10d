namespace Engine;

/// <summary>
/// An object of the host. Methods are called by name with boxed arguments (text, int, bool) and
/// return nothing; answers come back later as messages (<see cref="HostBridge.Send"/>).
/// </summary>
public interface IHostObject
{
    /// <summary>A static method of the object's class.</summary>
    void CallStatic(string method, params ReadOnlySpan<object> args);

    /// <summary>A method of the object itself.</summary>
    void Call(string method, params ReadOnlySpan<object> args);
}
