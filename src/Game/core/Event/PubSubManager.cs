using Engine;

namespace Tolva.Event;

/// <summary>
/// The deferred event bus. Publish only queues; each frame the bus delivers its queue, oldest
/// message first and, for each message, the most recently registered subscriber first. Messages
/// published during delivery are delivered in the same pass, after those already pending.
/// Each message is delivered over the subscriber list as it stood when its delivery began;
/// records removed meanwhile are skipped, and a failing callback is logged without stopping the pass.
/// </summary>
public sealed class PubSubManager : MonoSingleton<PubSubManager>, IManager
{
    readonly Dictionary<string, List<SubscribeData>> msgMap = new();
    readonly Dictionary<int, List<string>> idToMsgs = new();
    readonly MyQueue<SubscribeData> sDQueue = new();
    readonly Queue<(string Msg, object Param)> cbList = new();
    readonly List<(SubscribeData Record, int Version)> _snapshot = new();

    public void Init() => TolvaLogger.Log("Manager", "初始化：PubSubManager");

    public void Register(string msgId, int targetId, Action<object> callback) => Add(msgId, targetId, callback, null);
    public void Register(string msgId, int targetId, Action callback) => Add(msgId, targetId, null, callback);

    void Add(string msgId, int targetId, Action<object> cb0, Action cb1)
    {
        var sd = sDQueue.Dequeue();
        sd.MsgId = msgId; sd.TargetId = targetId; sd.Callback0 = cb0; sd.Callback1 = cb1; sd.Param = null; sd.Once = false;
        if (msgMap.TryGetValue(msgId, out var list))
        {
            foreach (var o in list)
            {
                // Empty callbacks count as equal, so an owner holds one subscription of each kind per message.
                if (o.MsgId == msgId && o.TargetId == targetId && (Equals(o.Callback0, cb0) || Equals(o.Callback1, cb1)))
                {
                    Log.Error("相同订阅=====" + msgId);
                    sd.Reset();
                    sDQueue.Enqueue(sd);
                    return;
                }
            }
        }
        else msgMap[msgId] = list = new List<SubscribeData>();
        list.Add(sd);
        if (!idToMsgs.TryGetValue(targetId, out var msgs)) idToMsgs[targetId] = msgs = new List<string>();
        msgs.Add(msgId);
    }

    public void Publish(string msgId, object param) => cbList.Enqueue((msgId, param));

    public void unRegister(int targetId)
    {
        if (!idToMsgs.TryGetValue(targetId, out var msgs)) return;
        foreach (var m in msgs) unRegister(m, targetId);
        msgs.Clear();
        idToMsgs.Remove(targetId);
    }

    public void unRegister(string msgId, int targetId)
    {
        if (!msgMap.TryGetValue(msgId, out var list)) return;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var sd = list[i];
            if (sd.TargetId != targetId) continue;
            list.RemoveAt(i);
            sd.Reset();
            sDQueue.Enqueue(sd);
        }
    }

    /// <summary>The messages an owner is subscribed to, in registration order (a copy).</summary>
    internal List<string> MessagesOf(int targetId) =>
        idToMsgs.TryGetValue(targetId, out var msgs) ? new List<string>(msgs) : new List<string>();

    /// <summary>Number of messages waiting for delivery.</summary>
    public int PendingCount => cbList.Count;

    public override void Update() => Deliver();

    /// <summary>Delivers every pending message, including those published while delivering.</summary>
    public void Deliver()
    {
        while (cbList.Count > 0)
        {
            var (msg, param) = cbList.Dequeue();
            if (!msgMap.TryGetValue(msg, out var list) || list.Count == 0) continue;
            int start = _snapshot.Count;
            for (int i = 0; i < list.Count; i++) _snapshot.Add((list[i], list[i].Version));
            for (int i = _snapshot.Count - 1; i >= start; i--)
            {
                var (sd, version) = _snapshot[i];
                if (sd.Version != version) continue;
                try
                {
                    if (sd.Callback0 != null) sd.Callback0(param);
                    else sd.Callback1?.Invoke();
                }
                catch (Exception e)
                {
                    Log.Error($"Subscriber of \"{msg}\" failed: {e}");
                }
            }
            _snapshot.RemoveRange(start, _snapshot.Count - start);
        }
    }
}
