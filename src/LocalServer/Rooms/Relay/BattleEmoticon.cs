using System.Buffers.Binary;

namespace Velmorak.LocalServer.Rooms.Relay;

/// <summary>
/// A battle emoticon command as the server checks it: its payload after the common header starts with the
/// emoticon's id (32-bit, little-endian). Only an emoticon its sender owns is passed on, or one of the computers'
/// own emoticons from a sender who plays computers in the battle.
/// </summary>
public static class BattleEmoticon
{
    /// <summary>The kind of the emoticon command.</summary>
    public const int CommandId = 15;

    /// <summary>The emoticon a command shows; -1 for a payload too short to hold one.</summary>
    public static int EmoticonOf(ReadOnlySpan<byte> bytes) =>
        bytes.Length < CommandHeader.Size + sizeof(int)
            ? -1
            : BinaryPrimitives.ReadInt32LittleEndian(bytes[CommandHeader.Size..]);

    /// <summary>Whether the sender may show the command's emoticon.</summary>
    public static bool Allowed(
        ReadOnlySpan<byte> bytes,
        long uid,
        Func<long, int, bool> owns,
        bool playsComputers,
        IReadOnlySet<int> computerEmoticons
    ) =>
        EmoticonOf(bytes) is var emoticon and > 0
        && (owns(uid, emoticon) || playsComputers && computerEmoticons.Contains(emoticon));
}
