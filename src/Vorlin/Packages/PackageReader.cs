namespace Vorlin.DotNetClient;

/// <summary>
/// Cuts a byte stream into whole packages, whatever the split of the reads: a head may end in one read and its
/// body start in the next, and one read may hold many packages. Each package (head and body) goes to the handler
/// in its own array, which the handler may keep.
/// </summary>
public sealed class PackageReader(Action<byte[]> messageProcesser)
{
    // A body is collected into a buffer that grows with the bytes that really came, so that a head claiming
    // 16 MiB makes us allocate only what the peer has sent, not what it announced.
    private const int FirstBodyCapacity = 1024;

    private readonly byte[] _headBuffer = new byte[PackageProtocol.HeadLength];
    private byte[] _buffer = [];
    private int _bufferOffset;
    private int _pkgLength;

    public TransportState transportState { get; private set; } = TransportState.readHead;

    /// <summary>
    /// The longest body taken, read at each head: a head announcing more is a malformed package, refused before
    /// any of its body is kept. Unlimited unless the owner sets it.
    /// </summary>
    public int maxBodyLength { get; set; } = int.MaxValue;

    /// <summary>Stops for good: bytes fed later are ignored.</summary>
    public void close() => transportState = TransportState.closed;

    /// <summary>Takes the bytes from <paramref name="offset"/> up to <paramref name="limit"/> (exclusive).</summary>
    public void processBytes(byte[] bytes, int offset, int limit)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(offset);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(limit, bytes.Length);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(offset, limit);
        // Loop rather than recurse: a read full of empty packages must not deepen the stack.
        while (true)
        {
            switch (transportState)
            {
                case TransportState.readHead:
                    if (!readHead(bytes, ref offset, limit))
                        return;
                    break;
                case TransportState.readBody:
                    if (!readBody(bytes, ref offset, limit))
                        return;
                    break;
                default:
                    return;
            }
        }
    }

    private bool readHead(byte[] bytes, ref int offset, int limit)
    {
        var need = PackageProtocol.HeadLength - _bufferOffset;
        var available = limit - offset;
        if (available < need)
        {
            Array.Copy(bytes, offset, _headBuffer, _bufferOffset, available);
            _bufferOffset += available;
            return false;
        }
        Array.Copy(bytes, offset, _headBuffer, _bufferOffset, need);
        offset += need;
        _pkgLength = PackageProtocol.readLength(_headBuffer);
        if (_pkgLength > maxBodyLength)
            throw new VorlinProtocolException($"Package of {_pkgLength} bytes is over the limit of {maxBodyLength}.");
        var total = PackageProtocol.HeadLength + _pkgLength;
        var capacity = Math.Min(total, PackageProtocol.HeadLength + Math.Max(limit - offset, FirstBodyCapacity));
        _buffer = new byte[capacity];
        _headBuffer.CopyTo(_buffer, 0);
        _bufferOffset = PackageProtocol.HeadLength;
        transportState = TransportState.readBody;
        // Going on even with no bytes left completes an empty package whose head ends the read.
        return true;
    }

    private bool readBody(byte[] bytes, ref int offset, int limit)
    {
        var total = PackageProtocol.HeadLength + _pkgLength;
        var need = total - _bufferOffset;
        var take = Math.Min(need, limit - offset);
        ensureCapacity(_bufferOffset + take, total);
        Array.Copy(bytes, offset, _buffer, _bufferOffset, take);
        _bufferOffset += take;
        offset += take;
        if (take < need)
            return false;

        var package = _buffer;
        _buffer = [];
        _bufferOffset = 0;
        _pkgLength = 0;
        transportState = TransportState.readHead;
        messageProcesser(package);
        return offset < limit;
    }

    private void ensureCapacity(int needed, int total)
    {
        if (needed <= _buffer.Length)
            return;
        var grown = new byte[Math.Min(total, Math.Max(needed, _buffer.Length * 2))];
        Array.Copy(_buffer, grown, _bufferOffset);
        _buffer = grown;
    }
}
