using System.Buffers.Binary;

namespace Engine;

/// <summary>The framed TCP format: message id and payload length (int32, little-endian), then the payload.</summary>
public static class TcpFrame
{
    public const int HeaderLength = 8;

    public static byte[] Build(int id, ReadOnlySpan<byte> payload)
    {
        var frame = new byte[HeaderLength + payload.Length];
        BinaryPrimitives.WriteInt32LittleEndian(frame, id);
        BinaryPrimitives.WriteInt32LittleEndian(frame.AsSpan(4), payload.Length);
        payload.CopyTo(frame.AsSpan(HeaderLength));
        return frame;
    }

    public static int ReadInt32(ReadOnlySpan<byte> bytes) => BinaryPrimitives.ReadInt32LittleEndian(bytes);
}
