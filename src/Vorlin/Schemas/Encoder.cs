namespace Vorlin.Protobuf;

/// <summary>Base-128 varints: seven bits a byte, least significant group first, bit 7 set on all but the last.</summary>
public static class Encoder
{
    private const int GroupBits = 7;
    private const uint GroupMask = 0x7F;
    private const byte More = 0x80;

    public static byte[] encodeUInt32(uint n)
    {
        Span<byte> bytes = stackalloc byte[Decoder.MaxUInt32Length];
        var length = 0;
        do
        {
            var group = (byte)(n & GroupMask);
            n >>= GroupBits;
            bytes[length++] = n != 0 ? (byte)(group | More) : group;
        } while (n != 0);
        return bytes[..length].ToArray();
    }
}
