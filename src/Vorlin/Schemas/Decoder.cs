using Vorlin.DotNetClient;

namespace Vorlin.Protobuf;

/// <summary>Reads the varints of <see cref="Encoder"/>.</summary>
public static class Decoder
{
    /// <summary>A 32-bit value needs at most five groups of seven bits.</summary>
    public const int MaxUInt32Length = 5;

    private const int GroupBits = 7;
    private const int GroupMask = 0x7F;
    private const int More = 0x80;

    /// <summary>
    /// The value at <paramref name="offset"/>; <paramref name="length"/> counts the bytes read. It stops at the end
    /// of the array even when the last byte read still asks for more.
    /// </summary>
    /// <exception cref="VorlinProtocolException">More than five bytes, or a value beyond 32 bits.</exception>
    public static uint decodeUInt32(int offset, byte[] bytes, out int length)
    {
        ulong value = 0;
        length = 0;
        while (offset + length < bytes.Length)
        {
            if (length == MaxUInt32Length)
                throw new VorlinProtocolException("Varint is longer than 32 bits.");
            int b = bytes[offset + length];
            value |= (ulong)(b & GroupMask) << (GroupBits * length);
            length++;
            if ((b & More) == 0)
                break;
        }
        if (value > uint.MaxValue)
            throw new VorlinProtocolException("Varint is longer than 32 bits.");
        return (uint)value;
    }
}
