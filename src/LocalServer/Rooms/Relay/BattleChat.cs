using System.Buffers.Binary;
using System.Text;
using Vorlin.DotNetClient;

namespace Velmorak.LocalServer.Rooms.Relay;

/// <summary>
/// A battle chat command as the server passes it on. Its payload after the common header is the speaker's uid
/// (64-bit), the speaker's unit owner (unsigned 64-bit), then the text, the speaker's name and the addressed name
/// (each a 32-bit byte count and UTF-8 bytes), and the line's kind and scene (32-bit each), all little-endian.
/// The speaker and the name are the server's, the text is masked; the one rewritten record is what every client
/// gets, the sender included, so the battle's record stays one.
/// </summary>
public static class BattleChat
{
    /// <summary>The kind of the chat command.</summary>
    public const int CommandId = 16;

    /// <summary>The longest line, in characters, as in the lobby.</summary>
    public const int MaxLength = Chat.ChatLimits.MaxLength;

    /// <summary>A line of one of the sender's computers, which speak under their own name.</summary>
    public const long ComputerLineId = 3;

    /// <summary>Who may speak in a line of the sender's: the sender, or one of the computers it plays.</summary>
    public readonly record struct Speaker(long Uid, string Name, IReadOnlyCollection<string> HeldComputers);

    /// <summary>The record to relay, or the refusal: a payload out of shape, or a text over the length.</summary>
    public static (byte[]? Record, CommandRefusal Refusal) Rewrite(
        byte[] bytes,
        Speaker speaker,
        Func<string, string> mask
    )
    {
        long id;
        ulong guid;
        string text,
            nick,
            target;
        int type,
            scene;
        try
        {
            var at = CommandHeader.Size;
            if (bytes.Length < at + 16)
                return (null, CommandRefusal.BadChat);
            id = PlainPayloadReader.ReadInt64(bytes, ref at);
            guid = PlainPayloadReader.ReadUInt64(bytes, ref at);
            text = PlainPayloadReader.ReadString(bytes, ref at);
            nick = PlainPayloadReader.ReadString(bytes, ref at);
            target = PlainPayloadReader.ReadString(bytes, ref at);
            if (bytes.Length - at != 8)
                return (null, CommandRefusal.BadChat);
            type = PlainPayloadReader.ReadInt32(bytes, ref at);
            scene = PlainPayloadReader.ReadInt32(bytes, ref at);
        }
        catch (FormatException)
        {
            return (null, CommandRefusal.BadChat);
        }
        if (text.Length > MaxLength || target.Length > MaxLength)
            return (null, CommandRefusal.ChatTooLong);
        // A computer's line keeps the computer's name, but only for a computer the sender plays.
        if (!(id == ComputerLineId && speaker.HeldComputers.Contains(nick)))
        {
            id = speaker.Uid;
            nick = speaker.Name;
        }
        var textBytes = Encoding.UTF8.GetBytes(mask(text));
        var nickBytes = Encoding.UTF8.GetBytes(nick);
        var targetBytes = Encoding.UTF8.GetBytes(target);
        var record = new byte[
            CommandHeader.Size + 16 + 12 + textBytes.Length + nickBytes.Length + targetBytes.Length + 8
        ];
        bytes.AsSpan(0, CommandHeader.Size).CopyTo(record);
        var span = record.AsSpan(CommandHeader.Size);
        BinaryPrimitives.WriteInt64LittleEndian(span, id);
        BinaryPrimitives.WriteUInt64LittleEndian(span[8..], guid);
        span = span[16..];
        foreach (var field in new[] { textBytes, nickBytes, targetBytes })
        {
            BinaryPrimitives.WriteInt32LittleEndian(span, field.Length);
            field.CopyTo(span[4..]);
            span = span[(4 + field.Length)..];
        }
        BinaryPrimitives.WriteInt32LittleEndian(span, type);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], scene);
        return (record, CommandRefusal.None);
    }
}
