namespace Vorlin.DotNetClient;

/// <summary>
/// Package framing: a type byte, a 24-bit big-endian body length, then the body. The same layout goes both ways.
/// </summary>
public static class PackageProtocol
{
    public const int HeadLength = 4;

    /// <summary>The largest body the 3-byte length can state.</summary>
    public const int MaxBodyLength = 0xFFFFFF;

    /// <summary>The head of an empty package: type, 0, 0, 0.</summary>
    public static byte[] encode(PackageType type) => [(byte)type, 0, 0, 0];

    /// <summary>Head and body in one array.</summary>
    /// <exception cref="ArgumentException">The body does not fit the 24-bit length.</exception>
    public static byte[] encode(PackageType type, byte[] body)
    {
        // A longer body would be framed with a wrapped length and corrupt every package after it.
        if (body.Length > MaxBodyLength)
            throw new ArgumentException("Package body is too long!", nameof(body));
        var bytes = new byte[HeadLength + body.Length];
        bytes[0] = (byte)type;
        bytes[1] = (byte)(body.Length >> 16);
        bytes[2] = (byte)(body.Length >> 8);
        bytes[3] = (byte)body.Length;
        body.CopyTo(bytes, HeadLength);
        return bytes;
    }

    /// <summary>
    /// Splits one whole package, as the decoder hands it up, into type and body. The length field is not read
    /// again: the array's own size fixes the body.
    /// </summary>
    /// <exception cref="VorlinProtocolException">Fewer than the four head bytes.</exception>
    public static Package decode(byte[] bytes)
    {
        if (bytes.Length < HeadLength)
            throw new VorlinProtocolException("Package is shorter than its head.");
        return new Package((PackageType)bytes[0], bytes[HeadLength..]);
    }

    /// <summary>The body length stated by a head.</summary>
    public static int readLength(ReadOnlySpan<byte> head) => (head[1] << 16) | (head[2] << 8) | head[3];
}
