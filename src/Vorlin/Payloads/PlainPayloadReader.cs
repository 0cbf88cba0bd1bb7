using System.Buffers.Binary;
using System.Text;

namespace Vorlin.DotNetClient;

/// <summary>
/// Reads the fields of <see cref="PlainPayloadWriter"/> from an array and a moving position. A fixed-size field
/// past the end reads as zero without moving, so a payload may leave trailing fields off. A string or byte array
/// is checked against the bytes left before anything is made for it: payloads relayed from other players are
/// outside input, and a claimed length must never cost more than the bytes that came.
/// </summary>
public static class PlainPayloadReader
{
    public static sbyte ReadInt8(byte[] bytes, ref int position) =>
        take(bytes, ref position, 1, out var b) ? (sbyte)b[0] : (sbyte)0;

    public static byte ReadUInt8(byte[] bytes, ref int position) =>
        take(bytes, ref position, 1, out var b) ? b[0] : (byte)0;

    public static short ReadInt16(byte[] bytes, ref int position) =>
        take(bytes, ref position, sizeof(short), out var b) ? BinaryPrimitives.ReadInt16LittleEndian(b) : (short)0;

    public static ushort ReadUInt16(byte[] bytes, ref int position) =>
        take(bytes, ref position, sizeof(ushort), out var b) ? BinaryPrimitives.ReadUInt16LittleEndian(b) : (ushort)0;

    public static int ReadInt32(byte[] bytes, ref int position) =>
        take(bytes, ref position, sizeof(int), out var b) ? BinaryPrimitives.ReadInt32LittleEndian(b) : 0;

    public static uint ReadUInt32(byte[] bytes, ref int position) =>
        take(bytes, ref position, sizeof(uint), out var b) ? BinaryPrimitives.ReadUInt32LittleEndian(b) : 0;

    public static long ReadInt64(byte[] bytes, ref int position) =>
        take(bytes, ref position, sizeof(long), out var b) ? BinaryPrimitives.ReadInt64LittleEndian(b) : 0;

    public static ulong ReadUInt64(byte[] bytes, ref int position) =>
        take(bytes, ref position, sizeof(ulong), out var b) ? BinaryPrimitives.ReadUInt64LittleEndian(b) : 0;

    public static float ReadFloat(byte[] bytes, ref int position) =>
        take(bytes, ref position, sizeof(float), out var b) ? BinaryPrimitives.ReadSingleLittleEndian(b) : 0;

    public static double ReadDouble(byte[] bytes, ref int position) =>
        take(bytes, ref position, sizeof(double), out var b) ? BinaryPrimitives.ReadDoubleLittleEndian(b) : 0;

    /// <summary>Any non-zero byte reads as true.</summary>
    public static bool ReadBool(byte[] bytes, ref int position) => take(bytes, ref position, 1, out var b) && b[0] != 0;

    /// <exception cref="FormatException">A negative length, or one that runs past the end.</exception>
    public static string ReadString(byte[] bytes, ref int position)
    {
        var length = ReadInt32(bytes, ref position);
        if (length == 0)
            return "";
        return Encoding.UTF8.GetString(span(bytes, ref position, length, "String"));
    }

    /// <exception cref="FormatException">A negative length, or one that runs past the end.</exception>
    public static byte[] ReadBytes(byte[] bytes, ref int position)
    {
        var length = ReadInt32(bytes, ref position);
        if (length == 0)
            return [];
        return span(bytes, ref position, length, "Byte array").ToArray();
    }

    private static ReadOnlySpan<byte> span(byte[] bytes, ref int position, int length, string what)
    {
        if (length < 0)
            throw new FormatException($"{what} length {length} is negative.");
        if (!take(bytes, ref position, length, out var content))
            throw new FormatException($"{what} of {length} bytes runs past the end of the payload.");
        return content;
    }

    private static bool take(byte[] bytes, ref int position, int size, out ReadOnlySpan<byte> field)
    {
        if (position < 0 || bytes.Length - position < size)
        {
            field = default;
            return false;
        }
        field = bytes.AsSpan(position, size);
        position += size;
        return true;
    }
}
