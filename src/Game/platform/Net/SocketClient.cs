/*
 * Carries one TCP connection at a time and turns its byte stream into messages. connect starts a
 * TcpLink; once it is up, Receive and OnReceived form a loop: a read fills the fixed buffer,
 * Append adds it to receiveBuffer, Parse hands whole frames to onMessage, and the next read
 * follows. Status changes go through setStatus, which also releases the link and raises the
 * callbacks. Completions remember the generation they were started under, and CloseLink raises
 * that number, so late answers from an older link are dropped.
 */
using System.Net;
using System.Net.Sockets;
using Engine;

namespace Tolva.Net;

/// <summary>
/// A framed TCP client: each frame is a message id and a payload length (int32, little-endian)
/// and the payload. Completions reach it on the main thread, so its callbacks run there. A frame
/// whose length is negative or above <see cref="maxFrameLength"/> closes the connection. Set
/// <see cref="tlsHost"/> to speak TLS with the server's certificate checked against that name.
/// </summary>
public sealed class SocketClient
{
    public const int BUFFER_SIZE = 1024;
    public const int DefaultMaxFrameLength = 64 * 1024;

    public readonly string name;
    /// <summary>Bytes that must be buffered before a frame header is read (at least the 8 of the header).</summary>
    public readonly int headLength;
    public int maxFrameLength = DefaultMaxFrameLength;
    public string tlsHost;

    readonly byte[] buffer = new byte[BUFFER_SIZE];
    byte[] receiveBuffer;
    int receiveCount;
    /// <summary>
    /// Length of the frame whose header has been read, or -1 while the next header is awaited; it
    /// outlives a Parse call, so a payload may arrive over several reads.
    /// </summary>
    int msgLength = -1;
    int msgId = -1;
    TcpLink link;
    int generation;

    public SocketStatus status { get; private set; } = SocketStatus.None;

    public Action onOpen, onClose, onError;
    public Action<int, byte[]> onMessage;

    public SocketClient(string name, int headLength)
    {
        this.name = name;
        this.headLength = Math.Max(headLength, TcpFrame.HeaderLength);
    }

    /// <summary>Bytes received and not yet parsed.</summary>
    internal int BufferedBytes => receiveBuffer == null ? 0 : receiveCount;

    /// <summary>Bytes received since the client was made.</summary>
    internal long BytesReceived { get; private set; }

    public bool isConnected => status == SocketStatus.CONNECTED && link != null && link.Connected;

    public void connect(string ipStr, int port)
    {
        if (status is SocketStatus.CONNECTING or SocketStatus.CONNECTED)
        {
            Log.Error("重复连接socket");
            return;
        }
        setStatus(SocketStatus.CONNECTING, "connect" + ipStr + ":" + port);
        // A host name is not resolved: text that is not an IPv4 address raises onError before
        // connect returns.
        if (!IPAddress.TryParse(ipStr, out var address) || address.AddressFamily != AddressFamily.InterNetwork)
        {
            setStatus(SocketStatus.FAILED, "not an IPv4 address: " + ipStr);
            return;
        }
        receiveBuffer = new byte[BUFFER_SIZE * 2];
        receiveCount = 0;
        msgLength = msgId = -1;
        var current = link = new TcpLink();
        int gen = ++generation;
        current.Connect(address, port, tlsHost, e =>
        {
            // Stale if disConnect ran while the connection was being made; without this test the
            // dropped link would still set CONNECTED.
            if (gen != generation) return;
            if (e == null)
            {
                setStatus(SocketStatus.CONNECTED, "success");
                Receive();
            }
            else setStatus(SocketStatus.FAILED, e.Message);
        });
    }

    void Receive()
    {
        if (link == null) return;
        int gen = generation;
        try { link.Receive(buffer, (n, e) => { if (gen == generation) OnReceived(n, e); }); }
        catch (Exception e) { Log.Error("接收消息异常==" + e.Message); }
    }

    void OnReceived(int n, Exception e)
    {
        if (e != null) { setStatus(SocketStatus.CLOSE, e.Message); return; }
        if (n <= 0) { setStatus(SocketStatus.CLOSE, "空数据 主动断开连接"); return; }
        Append(n);
        int gen = generation;
        Parse();
        // A handler may have closed or reconnected during Parse; this loop must then end, as a new
        // connection starts its own. Reading again only now also keeps buffer from being
        // overwritten before Append has copied it.
        if (gen == generation && status == SocketStatus.CONNECTED) Receive();
    }

    void Append(int n)
    {
        if (receiveCount + n > receiveBuffer.Length)
            Array.Resize(ref receiveBuffer, Math.Max(receiveBuffer.Length * 2, receiveCount + n));
        Buffer.BlockCopy(buffer, 0, receiveBuffer, receiveCount, n);
        receiveCount += n;
        BytesReceived += n;
    }

    /// <summary>Delivers every whole frame in the buffer, in order, and keeps the rest.</summary>
    void Parse()
    {
        int gen = generation;
        int pos = 0;
        while (true)
        {
            if (msgLength < 0)
            {
                if (receiveCount - pos < headLength) break;
                msgId = TcpFrame.ReadInt32(receiveBuffer.AsSpan(pos));
                msgLength = TcpFrame.ReadInt32(receiveBuffer.AsSpan(pos + 4));
                pos += TcpFrame.HeaderLength;
                if (msgLength < 0 || msgLength > maxFrameLength)
                {
                    setStatus(SocketStatus.CLOSE, $"bad frame length {msgLength} (limit {maxFrameLength})");
                    return;
                }
            }
            // The header is already consumed here and msgLength keeps its value. If 4 bytes of a
            // 10-byte payload came with the header, pos is 8, the 4 bytes move to the front below,
            // and the next Parse skips the header step and waits for all 10.
            if (receiveCount - pos < msgLength) break;
            // Copied out, so a handler may keep the payload while receiveBuffer is shifted and
            // reused.
            var payload = msgLength == 0 ? [] : receiveBuffer.AsSpan(pos, msgLength).ToArray();
            pos += msgLength;
            onReceiveMessage(payload);
            msgLength = -1;
            // The handler may have closed the client, which sets receiveBuffer to null, or opened
            // a new connection with its own counters; the compaction below would then touch the
            // wrong state.
            if (gen != generation || status != SocketStatus.CONNECTED) return;
        }
        if (pos > 0)
        {
            Buffer.BlockCopy(receiveBuffer, pos, receiveBuffer, 0, receiveCount - pos);
            receiveCount -= pos;
        }
    }

    public void onReceiveMessage(byte[] payload) => onMessage?.Invoke(msgId, payload);

    /// <summary>
    /// Passes the bytes to the link as they are, so the caller supplies the frame header; without a
    /// connection they are dropped silently.
    /// </summary>
    public void sendMsg(byte[] bytes)
    {
        if (!isConnected) return;
        int gen = generation;
        try { link.Send(bytes, e => { if (e != null && gen == generation) setStatus(SocketStatus.CLOSE, e.Message); }); }
        catch (Exception e) { setStatus(SocketStatus.CLOSE, e.Message); }
    }

    public void disConnect() => setStatus(SocketStatus.CLOSE, "手动关闭连接");

    void setStatus(SocketStatus s, string text)
    {
        status = s;
        Log.Error(s + "_______" + text);
        switch (s)
        {
            case SocketStatus.CONNECTED:
                onOpen?.Invoke();
                break;
            case SocketStatus.FAILED:
                receiveBuffer = null;
                // Done before the callback, so that onError may call connect without its new link
                // being closed here.
                CloseLink();
                onError?.Invoke();
                break;
            case SocketStatus.CLOSE:
                Log.Error(name + "=重置socket数据");
                msgLength = msgId = -1;
                receiveBuffer = null;
                receiveCount = 0;
                CloseLink();
                onClose?.Invoke();
                break;
        }
    }

    void CloseLink()
    {
        generation++;
        link?.Close();
        link = null;
    }
}
