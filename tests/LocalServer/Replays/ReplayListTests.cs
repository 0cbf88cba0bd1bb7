/*
 * Checks the replay lists each player gets from finished battles. When a battle finishes, the
 * fixture's callback turns the room into an entry with ListedBattles.Of and adds it to
 * ReplayListStore; the tests read it back through ListReplayHandler or ask the store for the
 * battle's file. Seats and observers travel as JSON text inside numbered string fields, empty for
 * a free place, so they are parsed a second time.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Replays.Listed;
using Velmorak.LocalServer.Rooms;
using Velmorak.LocalServer.Tests.Rooms;

namespace Velmorak.LocalServer.Tests.Replays;

/// <summary>The replay lists: each finished battle listed once for each person in it, as "listReplay" gives it.</summary>
public sealed class ReplayListTests : IDisposable
{
    private readonly RoomFixture _fixture;
    private readonly ReplayListStore _store;
    private readonly ListReplayHandler _handler;

    public ReplayListTests()
    {
        ReplayListStore? store = null;
        // Both store and _fixture are still null while the fixture is being built; the callback
        // reads them when a battle finishes, after the constructor is done. The picture text holds
        // the uid, so a picture put in the wrong seat would show.
        _fixture = new RoomFixture(listed: room =>
            store!.Add(ListedBattles.Of(room, uid => $"pic/{uid}", _fixture!.Now))
        );
        // AddressOf turns a replay's file name into the address the list gives as file_path.
        _store = store = new ReplayListStore(_fixture.Accounts) { AddressOf = file => "http://replays/" + file };
        _handler = new ListReplayHandler(_store);
    }

    public void Dispose() => _fixture.Dispose();

    private JsonArray ListOf(long uid)
    {
        var caller = new Caller(uid);
        caller.Enter(uid);
        var reply = _handler.Handle(caller, new JsonObject { ["uid"] = uid });
        // Checking the code here means an empty list in a test is a real answer and not a refusal.
        Assert.Equal(1, (int)reply["resultCode"]!);
        return reply["replays"]!.AsArray();
    }

    /// <summary>
    /// Use it for taken slots: a free slot holds an empty string, which JsonNode.Parse rejects with
    /// an exception.
    /// </summary>
    private static JsonObject Slot(JsonNode battle, int slot) =>
        JsonNode.Parse((string)battle[ReplayListStore.SlotKey(slot)]!)!.AsObject();

    [Fact]
    public void A_finished_battle_is_listed_for_its_players_and_observer_with_seats_kills_and_points()
    {
        var room = _fixture.Started(observers: [_fixture.Cid]);
        _fixture.Finish(room, loser: 1);

        var battle = Assert.Single(ListOf(_fixture.Ann))!;
        Assert.Equal(
            (1, "http://replays/" + ReplayFiles.FileName(room.Id), 2, 0),
            (
                (int)battle["game_mode"]!,
                (string)battle["file_path"]!,
                (int)battle["team_0_kill_point"]!,
                (int)battle["team_1_kill_point"]!
            )
        );
        Assert.Equal(WireDatesText(_fixture.Now), (string)battle["end_date"]!);
        // Seats in their own slots, Ann's with the points the battle gave her and her picture; a free slot is empty.
        var ann = Slot(battle, 0);
        // Read after the battle, so the slot's score must already include the points won, while
        // addScore holds the change alone.
        var account = _fixture.Accounts.Find(_fixture.Ann)!.ArenaOf(1);
        Assert.Equal(
            (0, _fixture.Ann, "Ann", account.Score, $"pic/{_fixture.Ann}", RoomFixture.Unit),
            (
                (int)ann["slotIndex"]!,
                (long)ann["uid"]!,
                (string)ann["name"]!,
                (int)ann["score"]!,
                (string)ann["picture"]!,
                (int)ann["characterIdx"]!
            )
        );
        Assert.True((int)ann["addScore"]! > 0);
        // The loser's change may be zero as well as negative.
        Assert.True((int)Slot(battle, 1)["addScore"]! <= 0);
        Assert.Equal("", (string)battle[ReplayListStore.SlotKey(4)]!);
        var observer = JsonNode.Parse((string)battle[ReplayListStore.ObserverKey(0)]!)!;
        Assert.Equal(_fixture.Cid, (long)observer["uid"]!);
        Assert.Equal("", (string)battle[ReplayListStore.ObserverKey(1)]!);

        // The same battle is in Ben's and the observer's lists; a player who was not there has none.
        Assert.Equal((long)battle["battle_idx"]!, (long)Assert.Single(ListOf(_fixture.Ben))!["battle_idx"]!);
        Assert.Single(ListOf(_fixture.Cid));
        Assert.Empty(ListOf(_fixture.Cid + 1000));
    }

    [Fact]
    public void A_battle_told_twice_is_listed_once_and_lists_come_newest_first()
    {
        var first = _fixture.Started();
        _fixture.Finish(first, loser: 1);
        // Finish has already listed this room through the callback. The repeat is refused even
        // though its picture text differs, so it is known by the battle and not by equal content.
        Assert.False(_store.Add(ListedBattles.Of(first, _ => "", _fixture.Now)));
        // Sets the two battles' end dates apart, so that newest first has something to sort by.
        _fixture.Now += TimeSpan.FromMinutes(10);
        var second = _fixture.Started();
        _fixture.Finish(second, loser: 0);

        var list = ListOf(_fixture.Ann);
        Assert.Equal(
            [ReplayFiles.FileName(second.Id), ReplayFiles.FileName(first.Id)],
            list.Select(b => ((string)b!["file_path"]!).Replace("http://replays/", "", StringComparison.Ordinal))
        );
    }

    [Fact]
    public void A_listed_battle_is_found_for_sharing_only_by_someone_who_was_in_it()
    {
        var room = _fixture.Started();
        _fixture.Finish(room, loser: 1);
        var index = (long)Assert.Single(ListOf(_fixture.Ann))!["battle_idx"]!;

        // The index was taken from Ann's list and works for Ben, so it belongs to the battle and
        // not to one player's list.
        Assert.Equal(ReplayFiles.FileName(room.Id), _store.FileOf(index, _fixture.Ben));
        // Someone who was not in the battle and an index that does not exist both give null, so
        // the answer does not tell the two apart.
        Assert.Null(_store.FileOf(index, _fixture.Cid));
        Assert.Null(_store.FileOf(index + 1, _fixture.Ann));
    }

    [Fact]
    public void A_list_asked_without_a_uid_is_refused_with_the_field_code()
    {
        var caller = new Caller(_fixture.Ann);
        caller.Enter(_fixture.Ann);
        // The empty brackets build a request with no fields. The caller has entered as Ann, yet
        // the handler does not fall back on her uid.
        Assert.Throws<Velmorak.LocalServer.Handlers.RequestFieldException>(() => _handler.Handle(caller, []));
    }

    private static string WireDatesText(DateTime utc) => Velmorak.LocalServer.Handlers.WireDates.Text(utc);
}
