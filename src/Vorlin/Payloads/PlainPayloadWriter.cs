using System.Buffers.Binary;
using System.Text;

namespace Vorlin.DotNetClient;

/// <summary>
/// Writes a plain binary payload into one fixed buffer: little-endian numbers, strings and byte arrays as a
/// 32-bit length and their bytes, no padding. The buffer is made once and never grown; keep a writer and
/// <see cref="Reset"/> it before each payload.
/// </summary>
public sealed class PlainPayloadWriter
{
    public const int BufferSize = 1 << 20;
    public const string OverflowMessage = "NET BUFFER OVERFLOW!";

    // Records are mostly a few dozen bytes: the buffer starts small and doubles as needed, up to the limit.
    private const int FirstSize = 256;

    private byte[] _buffer = new byte[FirstSize];

    public int Offset { get; private set; }

    public int WriteInt16(short value) => write(sizeof(short), value, BinaryPrimitives.WriteInt16LittleEndian);

    public int WriteUInt16(ushort value) => write(sizeof(ushort), value, BinaryPrimitives.WriteUInt16LittleEndian);

    public int WriteInt32(int value) => write(sizeof(int), value, BinaryPrimitives.WriteInt32LittleEndian);

    public int WriteUInt32(uint value) => write(sizeof(uint), value, BinaryPrimitives.WriteUInt32LittleEndian);

    public int WriteInt64(long value) => write(sizeof(long), value, BinaryPrimitives.WriteInt64LittleEndian);

    public int WriteUint64(ulong value) => write(sizeof(ulong), value, BinaryPrimitives.WriteUInt64LittleEndian);

    public int WriteFloat(float value) => write(sizeof(float), value, BinaryPrimitives.WriteSingleLittleEndian);

    public int WriteDouble(double value) => write(sizeof(double), value, BinaryPrimitives.WriteDoubleLittleEndian);

    public int WriteBool(bool value) => write(1, value, static (span, v) => span[0] = v ? (byte)1 : (byte)0);

    /// <summary>The UTF-8 byte count, then the bytes.</summary>
    public int WriteString(string value) => WriteBytes(Encoding.UTF8.GetBytes(value));

    /// <summary>The length, then the bytes. When the bytes do not fit after it, the length stays written.</summary>
    public int WriteBytes(byte[] value)
    {
        WriteInt32(value.Length);
        value.CopyTo(reserve(value.Length));
        Offset += value.Length;
        return Offset;
    }

    /// <summary>A copy of what was written since the last reset.</summary>
    public byte[] ExtractData() => _buffer[..Offset];

    public void Reset() => Offset = 0;

    private int write<T>(int size, T value, SpanAction<T> put)
    {
        put(reserve(size), value);
        Offset += size;
        return Offset;
    }

    private Span<byte> reserve(int size)
    {
        if (size > BufferSize - Offset)
            throw new InvalidOperationException(OverflowMessage);
        if (size > _buffer.Length - Offset)
            Array.Resize(ref _buffer, (int)Math.Min(BufferSize, Math.Max(2L * _buffer.Length, (long)Offset + size)));
        return _buffer.AsSpan(Offset, size);
    }

    private delegate void SpanAction<in T>(Span<byte> span, T value);
}
