using Vorlin.DotNetClient;

namespace VX.Net;

/// <summary>
/// Writes a plain payload (battle commands, voice) into one fixed 1 MiB buffer, in the wire library's field
/// encoding; keep the writer and <see cref="Reset"/> it before each payload.
/// </summary>
public sealed class NetPlainTextMaker
{
    public const int BufferSize = PlainPayloadWriter.BufferSize;
    public const string OverflowMessage = PlainPayloadWriter.OverflowMessage;

    private readonly PlainPayloadWriter _writer = new();

    public int Offset => _writer.Offset;

    public int WriteInt16(short value) => _writer.WriteInt16(value);

    public int WriteUInt16(ushort value) => _writer.WriteUInt16(value);

    public int WriteInt32(int value) => _writer.WriteInt32(value);

    public int WriteUInt32(uint value) => _writer.WriteUInt32(value);

    public int WriteInt64(long value) => _writer.WriteInt64(value);

    public int WriteUint64(ulong value) => _writer.WriteUint64(value);

    public int WriteFloat(float value) => _writer.WriteFloat(value);

    public int WriteDouble(double value) => _writer.WriteDouble(value);

    public int WriteBool(bool value) => _writer.WriteBool(value);

    public int WriteString(string value) => _writer.WriteString(value);

    public int WriteBytes(byte[] value) => _writer.WriteBytes(value);

    public byte[] ExtractData() => _writer.ExtractData();

    public void Reset() => _writer.Reset();
}
