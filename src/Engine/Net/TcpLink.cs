using System.Net;
using System.Net.Security;
using System.Net.Sockets;

namespace Engine;

/// <summary>
/// One IPv4 TCP connection, optionally wrapped in TLS with the certificate checked against a
/// host name. Connect, receive and send complete in the background and report on the main
/// thread; after <see cref="Close"/> no completion is reported.
/// </summary>
public sealed class TcpLink
{
    Socket? _socket;
    Stream? _stream;
    volatile bool _closed;

    public bool Connected => !_closed && _stream != null && _socket is { Connected: true };

    /// <summary>Starts connecting to a literal address; <paramref name="tlsHost"/> null means plain TCP.</summary>
    public void Connect(IPAddress address, int port, string? tlsHost, Action<Exception?> done)
    {
        var socket = _socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        _ = ConnectAsync(socket, address, port, tlsHost, done);
    }

    async Task ConnectAsync(Socket socket, IPAddress address, int port, string? tlsHost, Action<Exception?> done)
    {
        try
        {
            await socket.ConnectAsync(address, port).ConfigureAwait(false);
            Stream s = new NetworkStream(socket, ownsSocket: false);
            if (tlsHost != null)
            {
                var ssl = new SslStream(s, leaveInnerStreamOpen: false);
                await ssl.AuthenticateAsClientAsync(tlsHost).ConfigureAwait(false);
                s = ssl;
            }
            _stream = s;
            Post(() => done(null));
        }
        catch (Exception e) { Post(() => done(e)); }
    }

    /// <summary>Reads what arrives, up to the buffer's length; 0 bytes means the peer closed. Throws when no read can start.</summary>
    public void Receive(byte[] buffer, Action<int, Exception?> done)
    {
        if (_closed || _stream == null) throw new InvalidOperationException("the connection is not open");
        _ = ReceiveAsync(_stream, buffer, done);
    }

    async Task ReceiveAsync(Stream stream, byte[] buffer, Action<int, Exception?> done)
    {
        try
        {
            int n = await stream.ReadAsync(buffer).ConfigureAwait(false);
            Post(() => done(n, null));
        }
        catch (Exception e) { Post(() => done(0, e)); }
    }

    /// <summary>Writes every byte. Throws when no write can start.</summary>
    public void Send(byte[] data, Action<Exception?>? done)
    {
        if (_closed || _stream == null) throw new InvalidOperationException("the connection is not open");
        _ = SendAsync(_stream, data, done);
    }

    async Task SendAsync(Stream stream, byte[] data, Action<Exception?>? done)
    {
        try
        {
            await stream.WriteAsync(data).ConfigureAwait(false);
            await stream.FlushAsync().ConfigureAwait(false);
            if (done != null) Post(() => done(null));
        }
        catch (Exception e) { if (done != null) Post(() => done(e)); }
    }

    public void Close()
    {
        if (_closed) return;
        _closed = true;
        try { _stream?.Dispose(); } catch (Exception) { /* already broken */ }
        try { _socket?.Dispose(); } catch (Exception) { /* already broken */ }
    }

    void Post(Action a) => MainThread.Post(() => { if (!_closed) a(); });
}
