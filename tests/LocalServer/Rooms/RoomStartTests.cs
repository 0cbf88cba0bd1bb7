/*
 * Takes a duel room through the fixture, without sockets, from the match to the synchronised
 * start, and checks what the recorded pushes say to each recipient. Both people must enter with
 * the room's password before a Pulse describes the battle to them. Both must then report a
 * progress of 100 before the room sends a key, and both must return that key before it starts.
 * Tests about skins, pictures, genders and clans replace delegates on Directory.Services before
 * they ask for the records, because the records are built from those answers.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Rooms;

namespace Velmorak.LocalServer.Tests.Rooms;

/// <summary>From the match to the start: who is told what, each recipient their own view, and one start.</summary>
public sealed class RoomStartTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so no room, push or replaced delegate carries
    /// over into the next one.
    /// </summary>
    private readonly RoomFixture _fixture = new();

    [Fact]
    public void Each_player_hears_of_the_room_and_after_entry_gets_the_battle_described_from_their_own_seat()
    {
        // The duel has four seats: Ann, Ben and two computer players, which is why the loops below
        // read entries 0 to 3.
        var room = _fixture.OpenDuel();
        var pushes = _fixture.Pushes;
        Assert.Equal(room.Password, (string)pushes.Last(_fixture.Ann, RoomDirectory.GameMatchSuccessName)["password"]!);
        Assert.Single(pushes.All(_fixture.Ben, RoomDirectory.GameMatchSuccessName));

        // Ann enters alone and the room is pulsed, yet she is told nothing of the tanks: the
        // description waits for the second person.
        var entry = room.Enter(_fixture.Ann, room.Password, "enterRoom");
        _fixture.Directory.Pulse();
        Assert.Equal(1, (int)entry["resultCode"]!);
        Assert.Empty(pushes.All(_fixture.Ann, RoomMessages.TanksInfo));
        // Code 1 means success. The refusal is only required to differ from it, so its exact code
        // is left open here.
        Assert.NotEqual(1, (int)room.Enter(_fixture.Ben, "wrong", "enterRoom")["resultCode"]!);

        room.Enter(_fixture.Ben, room.Password, "enterRoom");
        _fixture.Directory.Pulse();
        var init = pushes.Last(_fixture.Ann, RoomMessages.GameInitInfo);
        // Only the presence of these keys is checked. The key doubles as the assertion's message,
        // so a failure names the one that is missing.
        foreach (
            var key in new[]
            {
                "timeLimit",
                "turnLimit",
                "gameMode",
                "randomSeed",
                "arenaLevel",
                "mapId",
                "aiLevel",
                "difficulty",
            }
        )
            Assert.True(init.ContainsKey(key), key);
        Assert.Equal(RoomFixture.Seed, (int)init["randomSeed"]!);

        // Gathers the computer players handed to both clients, so that the two lists can be judged
        // together after the loop.
        var held = new List<long>();
        foreach (var uid in new[] { _fixture.Ann, _fixture.Ben })
        {
            // The message holds each player as JSON text under the keys "0" to "3", so an entry
            // has to be parsed a second time. Single also fails when two entries claim to be the
            // recipient's own.
            var players = pushes.Last(uid, RoomMessages.GamePlayersInfo);
            var mine = Enumerable
                .Range(0, 4)
                .Select(i => JsonNode.Parse((string)players[i.ToString()]!)!)
                .Single(p => (int)p["isMyPlayer"]! == 1);
            Assert.Equal(uid, (long)mine["uid"]!);
            var tanks = pushes.Last(uid, RoomMessages.TanksInfo);
            var myTank = Enumerable
                .Range(0, 4)
                .Select(i => JsonNode.Parse((string)tanks[i.ToString()]!)!)
                .Single(t => (int)t["isMyTank"]! == 1);
            Assert.Equal(uid, (long)myTank["uid"]!);
            held.AddRange(players["slaveUids"]!.AsArray().Select(n => (long)n!));
        }
        // Each computer player is played by exactly one client.
        Assert.Equal(2, held.Count);
        // Were one computer player handed to both clients, the count above would still be 2 but
        // the distinct count only 1.
        Assert.Equal(2, held.Distinct().Count());
        Assert.All(held, uid => Assert.True(uid >= RoomDirectory.FirstComputerUid));
    }

    [Fact]
    public void Each_person_goes_into_battle_in_the_skin_the_server_keeps_for_their_unit_and_a_computer_in_none()
    {
        // Remembers whom the room asked about. The skins alone can't show it, because the delegate
        // answers 0 for Ben just as it would for a computer.
        var asked = new List<(long, int)>();
        _fixture.Directory.Services.SkinOf = (uid, character) =>
        {
            // List is not made for concurrent writes, so the lock keeps the additions whole
            // whichever thread the room asks from.
            lock (asked)
                asked.Add((uid, character));
            return uid == _fixture.Ann ? 1011 : 0;
        };
        // The delegate has to be in place before this call. ToDictionary also throws if two
        // records share a uid.
        var skins = _fixture.DuelRecordsToBen().ToDictionary(p => (long)p["uid"]!, p => (int)p["skin"]!);
        Assert.Equal(1011, skins[_fixture.Ann]);
        Assert.All(skins.Where(s => s.Key != _fixture.Ann), s => Assert.Equal(0, s.Value));
        Assert.DoesNotContain(asked, a => a.Item1 >= RoomDirectory.FirstComputerUid);
    }

    [Fact]
    public void Each_person_is_described_with_their_own_photo_and_gender_and_a_computer_with_none()
    {
        // What the others get of Ann's photo may differ from her own card (her "Show my profile picture" switch).
        _fixture.Directory.Services.PictureOf = (uid, viewer) =>
            uid != _fixture.Ann ? ""
            : viewer == uid ? "pictures/ann-main.png"
            : "pictures/ann-to-others.png";
        _fixture.Directory.Services.GenderOf = uid => uid == _fixture.Ann ? 1 : 0;
        // These records were sent to Ben, so the viewer differs from Ann and the delegate gives
        // the picture meant for others.
        var records = _fixture.DuelRecordsToBen();
        var ann = records.Single(p => (long)p["uid"]! == _fixture.Ann);
        Assert.Equal(("pictures/ann-to-others.png", 1), ((string)ann["picture"]!, (int)ann["gender"]!));
        var ben = records.Single(p => (long)p["uid"]! == _fixture.Ben);
        Assert.Equal(("", 0), ((string)ben["picture"]!, (int)ben["gender"]!));
        Assert.All(
            records.Where(p => (long)p["uid"]! >= RoomDirectory.FirstComputerUid),
            p => Assert.Equal("", (string)p["picture"]!)
        );
        // Ann's own copy of the message is built with her as the viewer, so the same player
        // carries the other picture there.
        var own = _fixture.Pushes.Last(_fixture.Ann, RoomMessages.GamePlayersInfo);
        Assert.Contains(
            Enumerable.Range(0, (int)own["count"]!).Select(i => JsonNode.Parse((string)own[i.ToString()]!)!),
            p => (long)p["uid"]! == _fixture.Ann && (string)p["picture"]! == "pictures/ann-main.png"
        );
    }

    // Two members of one clan read "No clan" on each other's loading cards: the records carried no clan.
    [Fact]
    public void Each_person_is_described_with_the_clan_the_server_keeps_for_them_and_a_computer_with_none()
    {
        // Null stands for no clan. The record still has all three fields then, filled with "", 0
        // and "", as the expectation below spells out.
        _fixture.Directory.Services.ClanOf = uid =>
            uid == _fixture.Ann || uid == _fixture.Ben ? ("Skyfox", 3, "clan-images/7.png") : null;
        var records = _fixture.DuelRecordsToBen();
        foreach (var record in records)
        {
            var uid = (long)record["uid"]!;
            var clan = ((string)record["clanName"]!, (int)record["clanSymbol"]!, (string)record["clanImageUrl"]!);
            Assert.Equal(
                uid == _fixture.Ann || uid == _fixture.Ben ? ("Skyfox", 3, "clan-images/7.png") : ("", 0, ""),
                clan
            );
        }
    }

    /// <summary>
    /// No Pulse is called once the battle has been described: the handshake has to move on with the
    /// players' own calls.
    /// </summary>
    [Fact]
    public void Loading_is_echoed_to_all_and_the_start_waits_for_everyones_hundred_and_every_key()
    {
        var room = _fixture.OpenDuel();
        room.Enter(_fixture.Ann, room.Password, "enterRoom");
        room.Enter(_fixture.Ben, room.Password, "enterRoom");
        _fixture.Directory.Pulse();
        var pushes = _fixture.Pushes;

        // Ann is finished and Ben is at 40, so no key may go out yet. The last echo Ann hears is
        // Ben's, which shows that a report reaches the other player too.
        room.LoadingProgress(_fixture.Ann, 100);
        room.LoadingProgress(_fixture.Ben, 40);
        var echo = pushes.Last(_fixture.Ann, BattleRoom.LoadingProgressName);
        Assert.Equal(_fixture.Ben, (long)echo["uid"]!);
        Assert.Equal(40, (int)echo["progress"]!);
        Assert.Empty(pushes.All(_fixture.Ann, BattleRoom.SynchronizeName));

        // Ben's 100 is the last one missing, so this call itself sends out the key.
        room.LoadingProgress(_fixture.Ben, 100);
        var key = (long)pushes.Last(_fixture.Ben, BattleRoom.SynchronizeName)["key"]!;
        room.Synchronize(_fixture.Ann, key);
        // A wrong key is not counted as Ben's answer, so Ann's right one is left waiting. It
        // doesn't shut him out either: his right key below completes the start.
        room.Synchronize(_fixture.Ben, key + 1);
        Assert.Empty(pushes.All(_fixture.Ann, BattleRoom.SynchronizeCompleteName));

        room.Synchronize(_fixture.Ben, key);
        var start = pushes.Last(_fixture.Ann, BattleRoom.SynchronizeCompleteName);
        Assert.Equal(key, (long)start["key"]!);
        Assert.EndsWith("Z", (string)start["startDate"]!);
        // Two entries for four seats: as many as there are people, with none added for the
        // computer players.
        Assert.Equal(2, start["latencyInfo"]!.AsArray().Count);
        Assert.Equal(RoomStage.Playing, room.Stage);

        // A hundred after the start (a reset, a re-entry) starts no second handshake.
        room.LoadingProgress(_fixture.Ann, 100);
        // The pushes are counted over the room's whole life, so the one found is the key sent
        // before the start.
        Assert.Single(pushes.All(_fixture.Ann, BattleRoom.SynchronizeName));
    }

    [Fact]
    public void A_ping_is_answered_with_a_grant_one_second_past_the_servers_tick()
    {
        var room = _fixture.Started();
        // The fixture's clock moves only by hand, so the tick in the answer can be stated exactly.
        _fixture.Now += TimeSpan.FromSeconds(2);

        room.Ping(_fixture.Ann, 7);

        var pong = _fixture.Pushes.Last(_fixture.Ann, BattleRoom.RoomPingName);
        // Two seconds at 30 ticks each make 60, and the grant reaches GrantTicks further. The 7
        // sent with the ping comes back as its order, and no command has been sent, so their count
        // is 0.
        Assert.Equal(60 + RoomClock.GrantTicks, (int)pong["tick"]!);
        Assert.Equal(RoomFixture.Seed, (int)pong["randomSeed"]!);
        Assert.Equal(0, (int)pong["commandCount"]!);
        Assert.Equal(7, (int)pong["order"]!);
    }

    public void Dispose() => _fixture.Dispose();
}
