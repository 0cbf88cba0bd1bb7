using Vorlin.DotNetClient;

namespace VX.Net;

/// <summary>
/// Reads a plain payload field by field from a moving position. A string or byte array is checked against the
/// bytes left before anything is made for it: payloads relayed from other players are outside input.
/// </summary>
public static class NetPlainTextReader
{
    public static sbyte ReadInt8(byte[] bytes, ref int position) => PlainPayloadReader.ReadInt8(bytes, ref position);

    public static byte ReadUInt8(byte[] bytes, ref int position) => PlainPayloadReader.ReadUInt8(bytes, ref position);

    public static short ReadInt16(byte[] bytes, ref int position) => PlainPayloadReader.ReadInt16(bytes, ref position);

    public static ushort ReadUInt16(byte[] bytes, ref int position) =>
        PlainPayloadReader.ReadUInt16(bytes, ref position);

    public static int ReadInt32(byte[] bytes, ref int position) => PlainPayloadReader.ReadInt32(bytes, ref position);

    public static uint ReadUInt32(byte[] bytes, ref int position) => PlainPayloadReader.ReadUInt32(bytes, ref position);

    public static long ReadInt64(byte[] bytes, ref int position) => PlainPayloadReader.ReadInt64(bytes, ref position);

    public static ulong ReadUInt64(byte[] bytes, ref int position) =>
        PlainPayloadReader.ReadUInt64(bytes, ref position);

    public static float ReadFloat(byte[] bytes, ref int position) => PlainPayloadReader.ReadFloat(bytes, ref position);

    public static double ReadDouble(byte[] bytes, ref int position) =>
        PlainPayloadReader.ReadDouble(bytes, ref position);

    public static bool ReadBool(byte[] bytes, ref int position) => PlainPayloadReader.ReadBool(bytes, ref position);

    /// <exception cref="FormatException">A negative length, or one that runs past the end.</exception>
    public static string ReadString(byte[] bytes, ref int position) =>
        PlainPayloadReader.ReadString(bytes, ref position);

    /// <exception cref="FormatException">A negative length, or one that runs past the end.</exception>
    public static byte[] ReadBytes(byte[] bytes, ref int position) => PlainPayloadReader.ReadBytes(bytes, ref position);
}
