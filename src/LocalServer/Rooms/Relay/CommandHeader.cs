using System.Buffers.Binary;

namespace Velmorak.LocalServer.Rooms.Relay;

/// <summary>
/// The common header of a battle command, little-endian: tick, order, kind, the sender's uid and the game's seed,
/// then the kind's payload, which starts with the acting unit for the unit commands.
/// </summary>
public static class CommandHeader
{
    public const int Size = 24;
    public const int TickOffset = 0;
    public const int OrderOffset = 4;
    public const int IdOffset = 8;
    public const int ServerUidOffset = 12;
    public const int SeedOffset = 20;
    public const int EntityOffset = Size;

    /// <summary>The kinds with a processor on every client: the unit, turn, chat and check commands.</summary>
    public const int FirstCommandId = 4;
    public const int LastCommandId = 27;

    public static int Tick(ReadOnlySpan<byte> bytes) => BinaryPrimitives.ReadInt32LittleEndian(bytes[TickOffset..]);

    public static int Order(ReadOnlySpan<byte> bytes) => BinaryPrimitives.ReadInt32LittleEndian(bytes[OrderOffset..]);

    public static int Id(ReadOnlySpan<byte> bytes) => BinaryPrimitives.ReadInt32LittleEndian(bytes[IdOffset..]);

    public static long ServerUid(ReadOnlySpan<byte> bytes) =>
        BinaryPrimitives.ReadInt64LittleEndian(bytes[ServerUidOffset..]);

    public static int Seed(ReadOnlySpan<byte> bytes) => BinaryPrimitives.ReadInt32LittleEndian(bytes[SeedOffset..]);

    public static void WriteOrder(Span<byte> bytes, int order) =>
        BinaryPrimitives.WriteInt32LittleEndian(bytes[OrderOffset..], order);
}
