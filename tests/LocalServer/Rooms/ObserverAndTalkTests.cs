using System.Buffers.Binary;
using Velmorak.LocalServer.Rooms;
using Velmorak.LocalServer.Rooms.Relay;
using Vorlin.DotNetClient;

namespace Velmorak.LocalServer.Tests.Rooms;

/// <summary>
/// What the other people in a battle room hear: an observer follows the whole battle without a say in it, and
/// the players' talk (emoticons, chat lines, pings) goes through the relay to everyone in one order.
/// </summary>
public sealed class ObserverAndTalkTests : IDisposable
{
    private const int Emoticon = 15;
    private const int Chatting = 16;
    private const int SmartPing = 17;

    private static readonly StreamCipher Cipher = new(11, 13, 17, 3);

    private readonly RoomFixture _fixture = new();

    [Fact]
    public void An_observer_hears_the_battle_from_its_description_to_the_outcome_without_a_unit_or_a_reward()
    {
        var cid = _fixture.Cid;
        var cring = _fixture.Accounts.Find(cid)!.Cring;
        var room = _fixture.Started(observers: [cid]);

        foreach (
            var name in (string[])
                [
                    RoomMessages.GameInitInfo,
                    RoomMessages.GamePlayersInfo,
                    RoomMessages.TanksInfo,
                    BattleRoom.SynchronizeName,
                    BattleRoom.SynchronizeCompleteName,
                ]
        )
            Assert.Single(_fixture.Pushes.All(cid, name));
        Assert.Equal(2, _fixture.Pushes.All(cid, BattleRoom.LoadingProgressName).Count);
        // Its seat is among the watchers, and it is told which one is its own.
        var players = _fixture.Pushes.Last(cid, RoomMessages.GamePlayersInfo).ToJsonString();
        Assert.Contains("\"observerPlayerList\"", players, StringComparison.Ordinal);

        room.Relay(_fixture.Ann, Cipher.encrypt(RoomFixture.Command(40, 4, _fixture.Ann)), Cipher);
        Assert.Equal(CommandRefusal.NotOwner, room.Relay(cid, Cipher.encrypt(RoomFixture.Command(41, 4, cid)), Cipher));
        Assert.Equal([0], _fixture.Pushes.Plain(cid).Select(b => CommandHeader.Order(Cipher.decrypt(b))));
        Assert.Equal(1, room.CommandCount);

        room.DestroyCharacter(1);
        room.DestroyCharacter(3);
        _fixture.Now += EndRules.LastStandGrace;
        _fixture.Directory.Pulse();
        Assert.Empty(_fixture.Pushes.All(cid, BattleRoom.ReportGamePlayName));
        room.Report(_fixture.Ann, [], null);
        room.Report(_fixture.Ben, [], null);

        var outcome = _fixture.Pushes.All(cid, BattleRoom.GameRewardName).Single();
        Assert.False(outcome.ContainsKey("addCring"));
        Assert.Equal(cring, _fixture.Accounts.Find(cid)!.Cring);

        // The room stays open while its observer still reads the outcome.
        room.Exit(_fixture.Ann);
        room.Exit(_fixture.Ben);
        Assert.NotEqual(RoomStage.Closed, room.Stage);
        room.Exit(cid);
        Assert.Equal(RoomStage.Closed, room.Stage);
    }

    [Fact]
    public void A_watcher_is_seated_as_an_observer_in_every_room_opened_after_it_asked_unless_it_plays_there()
    {
        _fixture.Directory.Watch(_fixture.Cid);
        _fixture.Directory.Watch(_fixture.Ann);
        var room = _fixture.OpenDuel();

        Assert.Equal([_fixture.Cid], room.Observers.Select(o => o.Uid));
        Assert.True(room.Holds(_fixture.Cid));
        Assert.Single(_fixture.Pushes.All(_fixture.Cid, RoomDirectory.GameMatchSuccessName));
        Assert.DoesNotContain(room.Members, m => m.Uid == _fixture.Cid);
    }

    [Theory]
    [InlineData(Emoticon, 16)]
    [InlineData(Chatting, 40)]
    [InlineData(SmartPing, 8)]
    public void Talk_reaches_every_other_player_and_the_observer_once_as_it_was_said(int kind, int payload)
    {
        var room = _fixture.Started(observers: [_fixture.Cid]);
        // An emoticon goes out only when its speaker owns it (the payload's first number): Ann owns them all.
        _fixture.Directory.Services.OwnsEmoticon = (uid, _) => uid == _fixture.Ann;
        // A chat line is read by the relay, so it must be one: the speaker's own, which goes out as it was said.
        var said =
            kind == Chatting
                ? BattleChatTests.Line(
                    _fixture.Ann,
                    room.Members.First(m => m.Uid == _fixture.Ann).Name,
                    new string('t', payload),
                    "",
                    _fixture.Ann
                )
                : Talk(kind, _fixture.Ann, payload);

        Assert.Equal(CommandRefusal.None, room.Relay(_fixture.Ann, Cipher.encrypt(said), Cipher));

        // The speaker hears its own line again: its client, which showed it when it was said, skips it.
        foreach (var uid in new[] { _fixture.Ann, _fixture.Ben, _fixture.Cid })
        {
            var heard = Cipher.decrypt(_fixture.Pushes.Plain(uid).Single());
            Assert.Equal(0, CommandHeader.Order(heard));
            Assert.Equal(said.AsSpan(CommandHeader.Size).ToArray(), heard.AsSpan(CommandHeader.Size).ToArray());
            Assert.Equal(kind, CommandHeader.Id(heard));
        }
    }

    /// <summary>A talk record: the header, then a payload of recognisable bytes.</summary>
    private static byte[] Talk(int kind, long uid, int payload)
    {
        var header = RoomFixture.Command(60, kind, uid);
        var bytes = new byte[CommandHeader.Size + payload];
        header.AsSpan(0, CommandHeader.Size).CopyTo(bytes);
        for (var i = 0; i < payload; i++)
            bytes[CommandHeader.Size + i] = (byte)(i * 7 + kind);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(CommandHeader.Size), kind);
        return bytes;
    }

    public void Dispose() => _fixture.Dispose();
}
