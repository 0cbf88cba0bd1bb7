/*
 * Checks the order a room gives to relayed commands and which commands it turns away. Each test
 * enciphers a command from the fixture, passes it to Relay and then deciphers the pushes to read
 * order and tick from the header. A refused command must leave no trace, neither a push nor a gap
 * in the order, and stored records can be asked for again in whole or in part.
 */
using System.Buffers.Binary;
using Velmorak.LocalServer.Rooms;
using Velmorak.LocalServer.Rooms.Relay;
using Vorlin.DotNetClient;

namespace Velmorak.LocalServer.Tests.Rooms;

/// <summary>The relay: one global order from 0, to everyone, and nothing that would jam the clients' gates.</summary>
public sealed class RelayTests : IDisposable
{
    private static readonly StreamCipher Cipher = new(11, 13, 17, 3);

    private readonly RoomFixture _fixture = new();

    [Fact]
    public void Commands_take_the_next_order_and_reach_every_player_the_sender_too()
    {
        var room = _fixture.Started();
        var ann = _fixture.Ann;
        var ben = _fixture.Ben;

        Assert.Equal(CommandRefusal.None, room.Relay(ann, Cipher.encrypt(RoomFixture.Command(40, 4, ann)), Cipher));
        Assert.Equal(CommandRefusal.None, room.Relay(ben, Cipher.encrypt(RoomFixture.Command(41, 8, ben)), Cipher));

        // Both lists must match in sequence, not only in content: Ann's command at tick 40 has
        // order 0 and Ben's at 41 has order 1, for each of them.
        foreach (var uid in new[] { ann, ben })
        {
            var got = _fixture.Pushes.Plain(uid).Select(b => Cipher.decrypt(b)).ToList();
            Assert.Equal([0, 1], got.Select(b => CommandHeader.Order(b)));
            Assert.Equal([40, 41], got.Select(b => CommandHeader.Tick(b)));
        }
        Assert.Equal(2, room.CommandCount);
    }

    /// <summary>
    /// Each row spoils one thing and leaves the rest valid: the tick, the id, the seed (one off the
    /// room's) or the uid the command speaks for.
    /// </summary>
    [Theory]
    [InlineData(-1, 4, 0, false, CommandRefusal.NegativeTick)]
    [InlineData(40, 0, 0, false, CommandRefusal.UnknownId)]
    [InlineData(40, 3, 0, false, CommandRefusal.UnknownId)]
    [InlineData(40, 28, 0, false, CommandRefusal.UnknownId)]
    [InlineData(40, 4, 1, false, CommandRefusal.WrongSeed)]
    [InlineData(40, 4, 0, true, CommandRefusal.NotOwner)]
    public void A_command_no_client_could_execute_or_that_speaks_for_another_takes_no_order(
        int tick,
        int id,
        int seedOffset,
        bool forOther,
        CommandRefusal expected
    )
    {
        var room = _fixture.Started();
        var speaksFor = forOther ? _fixture.Ben : _fixture.Ann;
        var bad = RoomFixture.Command(tick, id, speaksFor, RoomFixture.Seed + seedOffset);

        Assert.Equal(expected, room.Relay(_fixture.Ann, Cipher.encrypt(bad), Cipher));
        Assert.Empty(_fixture.Pushes.Plain(_fixture.Ben));

        // The order that was not taken is the next good command's.
        room.Relay(_fixture.Ann, Cipher.encrypt(RoomFixture.Command(45, 4, _fixture.Ann)), Cipher);
        // Order 0 on the only record Ben holds shows that the refusal used up no number.
        Assert.Equal(0, CommandHeader.Order(Cipher.decrypt(_fixture.Pushes.Plain(_fixture.Ben).Single())));
    }

    [Fact]
    public void A_short_command_and_one_from_outside_the_room_or_before_the_start_are_refused()
    {
        var room = _fixture.OpenDuel();
        // The room is open but not started. Only the fact of a refusal is checked here, not which
        // one.
        Assert.NotEqual(
            CommandRefusal.None,
            room.Relay(_fixture.Ann, Cipher.encrypt(RoomFixture.Command(40, 4, _fixture.Ann)), Cipher)
        );
        room = _fixture.Started();
        Assert.Equal(CommandRefusal.TooShort, room.Relay(_fixture.Ann, Cipher.encrypt(new byte[10]), Cipher));
        Assert.Equal(
            CommandRefusal.NotOwner,
            room.Relay(12345, Cipher.encrypt(RoomFixture.Command(40, 4, 12345)), Cipher)
        );
    }

    [Fact]
    public void Records_asked_for_again_come_deciphered_in_order_both_ends_included()
    {
        var room = _fixture.Started();
        for (var i = 0; i < 5; i++)
            room.Relay(_fixture.Ann, Cipher.encrypt(RoomFixture.Command(40 + i, 4, _fixture.Ann)), Cipher);

        // The bounds are orders, and both count: 1 to 3 out of 0 to 4 gives three records.
        room.SendPartialCommandRecord(_fixture.Ben, 1, 3);
        room.SendCommandRecord(_fixture.Ann);

        var partial = _fixture.Pushes.Last(_fixture.Ben, BattleRoom.PartialCommandRecordName)["commandList"]!.AsArray();
        Assert.Equal([1, 2, 3], partial.Select(Order));
        var all = _fixture.Pushes.Last(_fixture.Ann, BattleRoom.CommandRecordName)["commandList"]!.AsArray();
        Assert.Equal([0, 1, 2, 3, 4], all.Select(Order));
    }

    /// <summary>
    /// The record travels as a JSON array with one number per byte. The bytes are rebuilt and the
    /// order read from them without deciphering, so this works only on records sent in the clear.
    /// </summary>
    private static int Order(System.Text.Json.Nodes.JsonNode? entry)
    {
        var bytes = entry!["data"]!.AsArray().Select(n => (byte)(int)n!).ToArray();
        return BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(CommandHeader.OrderOffset));
    }

    public void Dispose() => _fixture.Dispose();
}
