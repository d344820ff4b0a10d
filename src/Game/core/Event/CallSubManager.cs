/*
 * Lets one piece of code call a function registered under a text key and get the result at once;
 * unlike PubSubManager, nothing is queued.
 */
using Engine;

namespace Tolva.Event;

/// <summary>A registry of named request functions (object in, object out).</summary>
public sealed class CallSubManager : MonoSingleton<CallSubManager>, IManager
{
    readonly Dictionary<string, Func<object, object>> dic = new();

    public void Init() => TolvaLogger.Log("Manager", "初始化：CallSubManager");

    public void Register(string msgId, Func<object, object> func)
    {
        // A second registration is logged and ignored, so the first function stays until UnRigster
        // removes it.
        if (dic.ContainsKey(msgId)) { Log.Error("相同Call=====" + msgId); return; }
        dic[msgId] = func;
    }

    public void UnRigster(string msgId) => dic.Remove(msgId);

    public object Call(string msgId, object o)
    {
        if (dic.TryGetValue(msgId, out var f)) return f(o);
        Log.Error("不存在Call=====" + msgId);
        return null;
    }
}
