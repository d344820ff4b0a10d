namespace Engine;

/// <summary>
/// The last calls made on a host, oldest first, kept in a ring of slots whose argument arrays are
/// reused: recording a call allocates nothing once the ring is full of calls of the usual sizes.
/// </summary>
sealed class RecentHostCalls
{
    struct Slot
    {
        public string? Method; // none in a slot no call has filled
        public bool IsStatic;
        public object[] Args;
        public int Count;
    }

    readonly Slot[] _slots;
    int _next, _count;

    // Host methods take at most four arguments; slots are made that long up front, so no call made
    // in play has to grow one.
    const int UsualArgs = 4;

    public RecentHostCalls(int limit)
    {
        _slots = new Slot[limit];
        for (int i = 0; i < limit; i++) _slots[i].Args = new object[UsualArgs];
    }

    public void Add(string method, bool isStatic, ReadOnlySpan<object> args)
    {
        ref var s = ref _slots[_next];
        s.Method = method;
        s.IsStatic = isStatic;
        if (s.Args == null || s.Args.Length < args.Length) s.Args = new object[args.Length];
        args.CopyTo(s.Args);
        // Let go of what an earlier, longer call left behind.
        Array.Clear(s.Args, args.Length, s.Args.Length - args.Length);
        s.Count = args.Length;
        _next = (_next + 1) % _slots.Length;
        if (_count < _slots.Length) _count++;
    }

    public void Clear()
    {
        for (int i = 0; i < _slots.Length; i++)
        {
            _slots[i].Method = null;
            Array.Clear(_slots[i].Args);
        }
        _next = _count = 0;
    }

    /// <summary>The calls as records, oldest first (made when asked, not on every call).</summary>
    public List<HostCall> ToList()
    {
        var list = new List<HostCall>(_count);
        int first = (_next - _count + _slots.Length) % _slots.Length;
        for (int i = 0; i < _count; i++)
        {
            ref var s = ref _slots[(first + i) % _slots.Length];
            list.Add(new HostCall(s.Method ?? "", s.IsStatic, s.Args.AsSpan(0, s.Count).ToArray()));
        }
        return list;
    }
}
