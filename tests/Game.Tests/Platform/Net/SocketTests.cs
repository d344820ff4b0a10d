/*
 * Tests the socket client's framing, closing and heartbeat. Connected pairs a real client with a
 * loopback Peer, and the tests send raw bytes from the peer and compare what onMessage collected.
 * Socket tests wait in real time because the bytes cross the network stack, whereas the heartbeat
 * test needs no socket and runs on game time.
 */
using System.Net;
using System.Net.Sockets;
using Engine;
using Tolva.Net;
using Tolva.Timer;
using Xunit;

namespace Game.Tests.Platform;

public class SocketTests
{
    /// <summary>
    /// Listens on port 0, so the system picks a free port and Port gives the real number. The
    /// listener starts in the constructor, because Port and Accept depend on it.
    /// </summary>
    sealed class Peer : IDisposable
    {
        readonly TcpListener _listener = new(IPAddress.Loopback, 0);
        /// <summary>
        /// Stays null until the task from Accept finishes; Send needs it set, while Dispose allows
        /// for null.
        /// </summary>
        public Socket Accepted;
        public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;
        public Peer() => _listener.Start();
        public Task Accept() => Task.Run(async () => Accepted = await _listener.AcceptSocketAsync());
        public void Send(byte[] bytes) => Accepted.Send(bytes);
        public void Dispose() { Accepted?.Dispose(); _listener.Stop(); }
    }

    static byte[] Frame(int id, string text) => TcpFrame.Build(id, System.Text.Encoding.UTF8.GetBytes(text));
    /// <summary>
    /// Builds an empty frame and overwrites the four length bytes at offset 4, giving a header that
    /// announces a length its payload does not have.
    /// </summary>
    static byte[] Header(int id, int length) { var h = TcpFrame.Build(id, []); BitConverter.TryWriteBytes(h.AsSpan(4), length); return h; }

    /// <summary>
    /// Accepting begins before the client connects, and the wait covers both sides, since a
    /// connected client does not yet mean that Accepted is set. The caller disposes the host and
    /// the peer.
    /// </summary>
    static (PlatformHost, Peer, SocketClient, List<(int, string)>) Connected()
    {
        var p = new PlatformHost();
        var peer = new Peer();
        var accept = peer.Accept();
        var client = new SocketClient("test", 8);
        var got = new List<(int, string)>();
        client.onMessage = (id, payload) => got.Add((id, System.Text.Encoding.UTF8.GetString(payload)));
        client.connect("127.0.0.1", peer.Port);
        Wait.UntilInRealTime(() => client.isConnected && accept.IsCompleted, "the client connects and the peer accepts");
        return (p, peer, client, got);
    }

    /// <summary>Each chunk goes out once the client has taken in everything before it, so chunks are separate receives.</summary>
    static void SendInChunk(PlatformHost p, Peer peer, SocketClient client, byte[] chunk)
    {
        // Taken before the send, because bytes arriving in between would push the target too high.
        long expected = client.BytesReceived + chunk.Length;
        peer.Send(chunk);
        Wait.UntilInRealTime(() => client.BytesReceived == expected || client.status != SocketStatus.CONNECTED, "the chunk arrives or the connection drops", 2f);
    }

    /// <summary>
    /// Expected frames are written as id:text and joined with a bar. The header is 8 bytes, so the
    /// "hello" frame has 13, and a cut at 8 falls exactly between header and payload.
    /// </summary>
    public static IEnumerable<object[]> Framing()
    {
        var a = Frame(7, "hello");
        var b = Frame(8, "world!");
        yield return ["frame split after its header", new[] { a[..8], a[8..] }, "7:hello"];
        yield return ["frame split inside its payload", new[] { a[..10], a[10..] }, "7:hello"];
        yield return ["two frames in one receive", new[] { a.Concat(b).ToArray() }, "7:hello|8:world!"];
        yield return ["zero-length frame", new[] { Frame(3, "").Concat(a).ToArray() }, "3:|7:hello"];
        // The cuts at 3 and 6 fall inside the header, the second one two bytes into the length
        // field.
        yield return ["header split over receives", new[] { a[..3], a[3..6], a[6..] }, "7:hello"];
        yield return ["second frame's header split", new[] { a.Concat(b[..5]).ToArray(), b[5..] }, "7:hello|8:world!"];
    }

    [Theory]
    [MemberData(nameof(Framing))]
    public void Frames_are_delivered_whole_and_in_order_however_they_arrive(string name, byte[][] chunks, string expected)
    {
        var (p, peer, client, got) = Connected();
        using (p) using (peer)
        {
            var frames = expected.Split('|').Length;
            // The last piece is held back so the next check can show that the final frame waits
            // for it. Cases with a single chunk send nothing here.
            foreach (var chunk in chunks[..^1]) SendInChunk(p, peer, client, chunk);
            Assert.True(got.Count < frames, name + ": delivered before the last piece arrived");
            SendInChunk(p, peer, client, chunks[^1]);
            Wait.UntilInRealTime(() => got.Count >= frames, name + ": every frame is delivered", 2f);
            Assert.Equal(expected, string.Join("|", got.Select(g => $"{g.Item1}:{g.Item2}")));
            // Nothing may stay buffered, or the next frame would be read from the wrong position.
            Assert.Equal(0, client.BufferedBytes);
            Assert.Equal(SocketStatus.CONNECTED, client.status);
            client.disConnect();
        }
    }

    /// <summary>
    /// Covers a negative length, the first value above the limit and the largest int.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(SocketClient.DefaultMaxFrameLength + 1)]
    [InlineData(int.MaxValue)]
    public void A_negative_or_oversized_length_closes_the_connection(int length)
    {
        var (p, peer, client, got) = Connected();
        using (p) using (peer)
        {
            int closed = 0;
            client.onClose = () => closed++;
            // A valid frame follows in the same send; it must not be delivered once the bad length
            // has been seen.
            peer.Send(Header(5, length).Concat(Frame(6, "after")).ToArray());
            Wait.UntilInRealTime(() => client.status == SocketStatus.CLOSE, "the client closes");
            // Extra frames would reveal a second onClose, which has to fire exactly once.
            p.Frames(3);
            Assert.Empty(got);
            Assert.Equal(1, closed);
            Assert.False(client.isConnected);
            Assert.Contains(p.Log.Lines, l => l.Text.Contains("bad frame length"));
        }
    }

    [Fact]
    public void A_second_connect_while_connecting_is_refused_and_the_peer_closing_is_a_close()
    {
        var (p, peer, client, _) = Connected();
        using (p) using (peer)
        {
            // The client is already connected here; the call only logs an error and leaves the
            // connection as it was.
            client.connect("127.0.0.1", peer.Port);
            Assert.Contains(p.Log.Lines, l => l.Level == LogLevel.Error && l.Text == "重复连接socket");
            Assert.Equal(SocketStatus.CONNECTED, client.status);
            // Shutting down the peer's side makes the client's receive return no bytes, which it
            // treats as a close.
            peer.Accepted.Shutdown(SocketShutdown.Both);
            Wait.UntilInRealTime(() => client.status == SocketStatus.CLOSE, "the client closes");
            Assert.Contains(p.Log.Lines, l => l.Text == "CLOSE_______空数据 主动断开连接");
        }
    }

    [Fact]
    public void Heartbeat_times_out_after_two_unanswered_beats_and_never_while_answered()
    {
        using var p = new PlatformHost();
        new GameObject("TimerManager").AddComponent<TimerManager>();
        var beats = new List<float>();
        float? timedOut = null;
        var hb = new SocketHearBeat(() => beats.Add(Time.TimeSinceStart), () => timedOut = Time.TimeSinceStart);
        hb.start();
        // With beats 5 s apart, the first at t, the second falls at t + 5 and the time-out at t +
        // 10, all inside these 12 s.
        p.Game.Seconds(12f);
        Assert.Equal(2, beats.Count);
        Assert.InRange(beats[1] - beats[0], 4.9f, 5.1f);
        Assert.NotNull(timedOut);
        Assert.InRange(timedOut.Value - beats[0], 9.9f, 10.1f);
        Assert.Equal(0, TimerManager.Instance.Count);

        beats.Clear();
        timedOut = null;
        // Declared before it is built because the beat callback has to call receive on the same
        // object.
        SocketHearBeat answered = null;
        answered = new SocketHearBeat(() => { beats.Add(Time.TimeSinceStart); answered.receive(); }, () => timedOut = Time.TimeSinceStart);
        answered.start();
        p.Game.Seconds(60f);
        Assert.Null(timedOut);
        // 60 s at one beat per 5 s gives 12, or 13 if a beat falls at both ends.
        Assert.InRange(beats.Count, 12, 13);
        answered.stop();
        Assert.Equal(0, TimerManager.Instance.Count);
    }
}
