/*
 * Checks what the relay does with battle chat and emoticons before anyone hears them. Chat records
 * are built byte by byte by Line and read back by Read, so both must keep one layout: header, two
 * 64-bit numbers, text, name, target, then two 32-bit numbers. Some cases call BattleChat.Rewrite
 * or BattleEmoticon.Allowed directly; the others encipher a record, send it through a started room
 * and look at what the fixture's pushes hold for each player. xUnit builds a new instance for each
 * case, so rooms, clock and pushes are not shared between them.
 */
using System.Buffers.Binary;
using System.Text;
using Velmorak.LocalServer.Rooms.Relay;
using Vorlin.DotNetClient;

namespace Velmorak.LocalServer.Tests.Rooms;

/// <summary>
/// Battle chat lines as the relay passes them on: under the speaker the server knows, masked, within the length
/// and the flood guard, and one record for everybody, the speaker included.
/// </summary>
public sealed class BattleChatTests : IDisposable
{
    /// <summary>
    /// Serves the cases that need no room; those with a room take Ann's uid from the fixture
    /// instead.
    /// </summary>
    private const long AnnUid = 501;
    private static readonly StreamCipher Cipher = new(11, 13, 17, 3);

    private readonly RoomFixture _fixture = new();

    /// <summary>
    /// The list holds the computers Ann plays: Bot7 may speak under its own name, while Bot9 is
    /// absent and falls back to Ann.
    /// </summary>
    private static readonly BattleChat.Speaker Ann = new(AnnUid, "Ann", ["Bot7"]);

    /// <summary>
    /// Replaces the word with as many stars as it has letters and matches case exactly, so the
    /// table can spell out the masked text.
    /// </summary>
    private static string Masked(string text) => text.Replace("idiot", "*****", StringComparison.Ordinal);

    /// <summary>
    /// Columns are the reason, the id, name and text sent, then the id, name and text expected
    /// back. A line sent as ComputerLineId by Bot7 is expected under id 3, the same line by Bot9
    /// under 501 and Ann.
    /// </summary>
    public static TheoryData<string, long, string, string, long, string, string> Speakers =>
        new()
        {
            { "a forged speaker is the sender", 999, "Ben", "hi", AnnUid, "Ann", "hi" },
            { "the sender's own line stays hers", AnnUid, "Ann", "hi", AnnUid, "Ann", "hi" },
            { "a computer the sender plays keeps its name", BattleChat.ComputerLineId, "Bot7", ":)", 3, "Bot7", ":)" },
            { "a computer she does not play is her", BattleChat.ComputerLineId, "Bot9", ":)", AnnUid, "Ann", ":)" },
            { "a slang word is masked", AnnUid, "Ann", "you idiot", AnnUid, "Ann", "you *****" },
        };

    [Theory]
    [MemberData(nameof(Speakers))]
    public void A_line_goes_out_under_the_speaker_the_server_knows_and_masked(
        string why,
        long id,
        string name,
        string text,
        long heardId,
        string heardName,
        string heardText
    )
    {
        var (record, refusal) = BattleChat.Rewrite(Line(id, name, text, "Cid"), Ann, Masked);
        Assert.True(refusal == CommandRefusal.None, why);
        // 7, 2 and 11 are the constants Line writes after the id and at the end; they must come
        // through the rewrite untouched.
        Assert.Equal((heardId, heardName, heardText, "Cid", 7L, 2, 11), Read(record!));
        // Read skips the header and stops after the scene, so only this comparison of whole
        // records would notice a changed header or extra bytes at the end.
        Assert.Equal(Line(heardId, heardName, heardText, "Cid"), record);
    }

    [Fact]
    public void A_line_out_of_shape_or_over_the_length_is_refused()
    {
        // The empty target matters to the cut below: the last 12 bytes are then the target's
        // length and the two closing numbers, four bytes each, so the cut record ends right after
        // the name.
        var good = Line(AnnUid, "Ann", "hi", "");
        var cases = new (string Why, byte[] Bytes, CommandRefusal Refusal)[]
        {
            ("no payload", good[..CommandHeader.Size], CommandRefusal.BadChat),
            ("a text cut short", good[..^12], CommandRefusal.BadChat),
            ("bytes after the scene", [.. good, 1, 2, 3], CommandRefusal.BadChat),
            ("a text length past the end", WithTextLength(good, 5000), CommandRefusal.BadChat),
            ("a negative text length", WithTextLength(good, -1), CommandRefusal.BadChat),
            ("a text over the length", Line(AnnUid, "Ann", new string('x', 101), ""), CommandRefusal.ChatTooLong),
        };
        foreach (var (why, bytes, expected) in cases)
            Assert.True(BattleChat.Rewrite(bytes, Ann, Masked).Refusal == expected, why);
        // The limit itself is allowed: 100 characters pass where 101 were refused above.
        Assert.Equal(
            CommandRefusal.None,
            BattleChat.Rewrite(Line(AnnUid, "Ann", new string('x', 100), ""), Ann, Masked).Refusal
        );
    }

    [Fact]
    public void The_relay_sends_everybody_the_one_rewritten_line_and_stops_a_flood()
    {
        var room = _fixture.Started();
        var ann = _fixture.Ann;
        var annName = room.Members.First(m => m.Uid == ann).Name;
        // Line puts AnnUid in the header by default, so the fixture's Ann is stamped over it; only
        // the payload still claims to be Ben.
        var forged = Stamped(Line(_fixture.Ben, "Ben", "gg", ""), ann);

        Assert.Equal(CommandRefusal.None, room.Relay(ann, Cipher.encrypt(forged), Cipher));
        // Single also proves that each of the two was pushed exactly one record.
        var heard = new[] { ann, _fixture.Ben }
            .Select(uid => Cipher.decrypt(_fixture.Pushes.Plain(uid).Single()))
            .ToList();
        Assert.Equal(heard[0], heard[1]);
        var line = Read(heard[0]);
        Assert.Equal((ann, annName, "gg"), (line.Id, line.Name, line.Text));

        // Starts at 1 because the line relayed above already counts towards the limit.
        for (var i = 1; i < Velmorak.LocalServer.Chat.ChatLimits.FloodLines; i++)
            Assert.Equal(CommandRefusal.None, room.Relay(ann, Cipher.encrypt(forged), Cipher));
        Assert.Equal(CommandRefusal.ChatFlood, room.Relay(ann, Cipher.encrypt(forged), Cipher));
        // The refused line took no place in the command record, so the count stops at the limit.
        Assert.Equal(Velmorak.LocalServer.Chat.ChatLimits.FloodLines, room.CommandCount);
        // Other commands are no chat: they go on.
        Assert.Equal(CommandRefusal.None, room.Relay(ann, Cipher.encrypt(RoomFixture.Command(70, 4, ann)), Cipher));
        // After the window the speaker may talk again.
        _fixture.Now += Velmorak.LocalServer.Chat.ChatLimits.FloodWindow;
        // Moving the clock by exactly one window is enough; nothing beyond it is needed.
        Assert.Equal(CommandRefusal.None, room.Relay(ann, Cipher.encrypt(forged), Cipher));
    }

    [Fact]
    public void An_emoticon_goes_out_only_when_its_sender_owns_it()
    {
        const int Smile = 1;
        const int Crown = 9;
        var store = new Velmorak.LocalServer.Emoticons.EmoticonStore(
            _fixture.Accounts,
            new Velmorak.LocalServer.Emoticons.EmoticonCatalogue(
                [
                    new Velmorak.LocalServer.Emoticons.EmoticonRow(Smile, true, 0),
                    new Velmorak.LocalServer.Emoticons.EmoticonRow(Crown, false, 300),
                ]
            )
        );
        // The room asks this delegate who owns what, so it has to be set before the first emoticon
        // is relayed.
        _fixture.Directory.Services.OwnsEmoticon = store.Owns;
        var room = _fixture.Started();
        var ann = _fixture.Ann;
        // Ids 0 and -4 are in no catalogue row, and the last record ends at the header with no id
        // to read; all three are refused just like an emoticon not bought.
        var cases = new (string Why, byte[] Bytes, CommandRefusal Refusal)[]
        {
            ("a default emoticon she owns", Emoticon(Smile, ann), CommandRefusal.None),
            ("one for sale she has not bought", Emoticon(Crown, ann), CommandRefusal.EmoticonNotOwned),
            ("no emoticon", Emoticon(0, ann), CommandRefusal.EmoticonNotOwned),
            ("a negative id", Emoticon(-4, ann), CommandRefusal.EmoticonNotOwned),
            (
                "no payload",
                RoomFixture.Command(70, BattleEmoticon.CommandId, ann)[..CommandHeader.Size],
                CommandRefusal.EmoticonNotOwned
            ),
        };
        foreach (var (why, bytes, refusal) in cases)
            Assert.True(room.Relay(ann, Cipher.encrypt(bytes), Cipher) == refusal, why);
        // Only the one she owns reached anybody.
        Assert.Single(_fixture.Pushes.Plain(_fixture.Ben));
    }

    /// <summary>
    /// Ownership is fixed to id 1 and the computers' set to 1 and 4. So 4 passes only when the
    /// sender plays computers, and 9, found in neither, is refused even then.
    /// </summary>
    [Theory]
    [InlineData("one she owns", 1, false, true)]
    [InlineData("one she has not bought", 9, false, false)]
    [InlineData("a computer's own, for the computer she plays", 4, true, true)]
    [InlineData("a computer's own, with no computer to play", 4, false, false)]
    [InlineData("one no computer shows, though she plays one", 9, true, false)]
    public void A_player_of_computers_may_send_their_own_emoticons_for_them(
        string why,
        int emoticon,
        bool playsComputers,
        bool allowed
    ) =>
        Assert.True(
            BattleEmoticon.Allowed(
                Emoticon(emoticon, AnnUid),
                AnnUid,
                (_, id) => id == 1,
                playsComputers,
                new HashSet<int> { 1, 4 }
            ) == allowed,
            why
        );

    private static byte[] Emoticon(int emoticon, long sender)
    {
        // Only the header is taken from the fixture's command. The 16 payload bytes start as
        // zeros, then get the emoticon at 0 and the unit at 8.
        var bytes = new byte[CommandHeader.Size + 16];
        RoomFixture.Command(70, BattleEmoticon.CommandId, sender).AsSpan(0, CommandHeader.Size).CopyTo(bytes);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(CommandHeader.Size), emoticon);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(CommandHeader.Size + 8), RoomFixture.Unit);
        return bytes;
    }

    /// <summary>A chat command as a client writes it: the header, then uid, unit owner, three texts, kind, scene.</summary>
    public static byte[] Line(long id, string name, string text, string target, long sender = AnnUid)
    {
        var header = RoomFixture.Command(60, BattleChat.CommandId, sender);
        var bytes = new List<byte>(header[..CommandHeader.Size]);
        // AddRange copies the bytes out, so one buffer can serve both 64-bit numbers.
        var number = new byte[8];
        BinaryPrimitives.WriteInt64LittleEndian(number, id);
        bytes.AddRange(number);
        BinaryPrimitives.WriteUInt64LittleEndian(number, 7);
        bytes.AddRange(number);
        // The record holds the text before the name, unlike the parameters; Read depends on this
        // order.
        foreach (var field in new[] { text, name, target })
        {
            // The prefix counts UTF-8 bytes, not characters: "hi" becomes a length of 2 and two
            // bytes, while an accented letter would count as two.
            var utf8 = Encoding.UTF8.GetBytes(field);
            bytes.AddRange(BitConverter.GetBytes(utf8.Length));
            bytes.AddRange(utf8);
        }
        bytes.AddRange(BitConverter.GetBytes(2));
        bytes.AddRange(BitConverter.GetBytes(11));
        return [.. bytes];
    }

    /// <summary>
    /// Writes into the array it is given and returns that same array, so the caller's record
    /// changes too.
    /// </summary>
    private static byte[] Stamped(byte[] line, long sender)
    {
        BinaryPrimitives.WriteInt64LittleEndian(line.AsSpan(CommandHeader.ServerUidOffset), sender);
        return line;
    }

    private static byte[] WithTextLength(byte[] line, int length)
    {
        // Works on a copy because the good record is shared by several cases. The text length sits
        // 16 bytes into the payload, behind the two 64-bit numbers.
        var copy = (byte[])line.Clone();
        BinaryPrimitives.WriteInt32LittleEndian(copy.AsSpan(CommandHeader.Size + 16), length);
        return copy;
    }

    private static (long Id, string Name, string Text, string Target, long Guid, int Type, int Scene) Read(byte[] b)
    {
        var at = CommandHeader.Size;
        var id = PlainPayloadReader.ReadInt64(b, ref at);
        var guid = (long)PlainPayloadReader.ReadUInt64(b, ref at);
        var text = PlainPayloadReader.ReadString(b, ref at);
        var name = PlainPayloadReader.ReadString(b, ref at);
        var target = PlainPayloadReader.ReadString(b, ref at);
        // Each read moves the position on, and tuple elements are evaluated left to right, so the
        // type must stay before the scene.
        return (
            id,
            name,
            text,
            target,
            guid,
            PlainPayloadReader.ReadInt32(b, ref at),
            PlainPayloadReader.ReadInt32(b, ref at)
        );
    }

    public void Dispose() => _fixture.Dispose();
}
