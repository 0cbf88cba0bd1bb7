/*
 * Exercises BattleHandOver's three readers, ReadInitInfo, ReadPlayersInfo and ReadTanksInfo, along
 * with its SetHeld and LoadingTypeOf. Each reader writes into the IngameInfo it is given and
 * returns null on success or a fault text, so a failed read can leave the record partly filled.
 * The tests check both the return value and what was left in the record. Every test makes its own
 * IngameInfo, and nothing is shared between them but the static helpers that build the messages.
 */
using System.Text.Json.Nodes;
using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Lobby;

namespace Velmorak.Game.Tests.HandOver;

/// <summary>The three pushes that describe a battle, read into the battle record as the room sends them.</summary>
public sealed class BattleHandOverTests
{
    /// <summary>
    /// Builds a new object on each call, so a test can remove a key without touching another's
    /// message. The gameMode of 5 is read back as ArenaMode.SurvivalMode.
    /// </summary>
    private static JsonObject InitInfo() =>
        new()
        {
            ["timeLimit"] = 0,
            ["turnLimit"] = 0,
            ["gameMode"] = 5,
            ["randomSeed"] = 777,
            ["arenaLevel"] = 3,
            ["mapId"] = "map_meadow",
            ["aiLevel"] = 1,
            ["difficulty"] = 1,
        };

    /// <summary>
    /// Returns JSON text, not an object: an entry in the players' message is a string that holds
    /// its own JSON. Even slots fall in team 0 and odd ones in team 1, so slots 0 and 1 oppose each
    /// other.
    /// </summary>
    private static string Player(long uid, int slot, int mine) =>
        new JsonObject
        {
            ["uid"] = uid,
            ["slotIndex"] = slot,
            ["team"] = slot % 2,
            ["isMyPlayer"] = mine,
        }.ToJsonString();

    /// <summary>
    /// Only instance 0 is marked as the player's own. Without items the unit gets one well-formed
    /// item; a test passes its own array to put something malformed there.
    /// </summary>
    private static string Tank(int instance, long uid, JsonArray? items = null) =>
        new JsonObject
        {
            ["instanceId"] = instance,
            ["uid"] = uid,
            ["attrIdx"] = 101,
            ["isMyTank"] = instance == 0 ? 1 : 0,
            ["level"] = 2,
            ["items"] = items ?? [new JsonObject { ["attr_item_idx"] = 5, ["level"] = 1 }],
            ["equipments"] = new JsonArray(),
        }.ToJsonString();

    [Fact]
    public void The_settings_fill_the_record_and_the_room_id_comes_from_the_lobby()
    {
        var info = new IngameInfo();
        Assert.Null(BattleHandOver.ReadInitInfo(info, InitInfo(), "room7"));
        Assert.Equal(ArenaMode.SurvivalMode, info.PlayArenaMode);
        Assert.Equal(777, info.RandomSeed);
        Assert.Equal(3, info.ArenaLevel);
        Assert.Equal("map_meadow", info.StageName);
        Assert.Equal("room7", info.RoomId);
    }

    [Fact]
    public void A_missing_key_stops_the_settings_there_keeping_what_was_read()
    {
        var info = new IngameInfo();
        // Kept for comparison because the test expects the seed to be unchanged, whatever a new
        // record starts with.
        var seedBefore = info.RandomSeed;
        var message = InitInfo();
        message.Remove("aiLevel");

        var fault = BattleHandOver.ReadInitInfo(info, message, "room7");

        // Only the start is compared, so the fault may go on with details of its own.
        Assert.StartsWith(BattleHandOver.InitInfoError, fault);
        Assert.Equal("map_meadow", info.StageName);
        Assert.Equal(ArenaMode.SurvivalMode, info.PlayArenaMode);
        // The seed stands before aiLevel in the message and is still not taken, while the stage
        // and mode are. What survives a fault depends on the order in which the reader asks for
        // keys, not on their order in the message.
        Assert.Equal(seedBefore, info.RandomSeed);
        Assert.Equal(string.Empty, info.RoomId);
    }

    [Fact]
    public void Players_observers_and_held_uids_are_read_and_without_a_count_only_the_players_stay()
    {
        var info = new IngameInfo();
        var message = new JsonObject
        {
            ["count"] = 2,
            ["0"] = Player(11, 0, 1),
            ["1"] = Player(12, 1, 0),
            ["observerPlayerList"] = new JsonArray(Player(13, 100, 0)),
            ["slaveUids"] = new JsonArray(4294967297L),
        };
        Assert.Null(BattleHandOver.ReadPlayersInfo(info, message));
        Assert.Equal([11L, 12L], info.PlayerInfoList.Select(p => p.uid));
        Assert.Equal(1, info.PlayerInfoList[0].isMyPlayer);
        Assert.Equal(13L, info.ObserverInfoList.Single().uid);
        // 4294967297 is 2^32 + 1, too large for 32 bits; a uid cut to an int would come back as 1.
        Assert.Equal([4294967297L], info.SlaveUidList!);

        // A second read into the same record, with an empty message, is no fault. It leaves both
        // players but empties the observers and the held uids.
        Assert.Null(BattleHandOver.ReadPlayersInfo(info, new JsonObject()));
        Assert.Equal(2, info.PlayerInfoList.Count);
        Assert.Empty(info.ObserverInfoList);
        Assert.Empty(info.SlaveUidList!);
    }

    [Fact]
    public void A_unit_with_an_item_that_is_no_object_stops_the_units_keeping_those_before()
    {
        var info = new IngameInfo();
        var message = new JsonObject
        {
            ["count"] = 3,
            ["0"] = Tank(0, 11),
            ["1"] = Tank(1, 12, [3]),
            ["2"] = Tank(2, 13),
        };

        // Unit 0 is sound, unit 1 has the number 3 where an item object belongs, and unit 2 is
        // sound again. Reading stops at unit 1, so unit 2 is not added either.
        var fault = BattleHandOver.ReadTanksInfo(info, message);

        Assert.StartsWith(BattleHandOver.TanksInfoError, fault);
        var unit = Assert.Single(info.TankInfoList);
        Assert.Equal(11L, unit.uid);
        Assert.Equal(5, (int)unit.items![0]["attr_item_idx"]!);
        // Without a count the units of the last battle stay.
        Assert.Null(BattleHandOver.ReadTanksInfo(info, new JsonObject()));
        Assert.Single(info.TankInfoList);
    }

    /// <summary>
    /// Both calls are made twice: a second hold must not add the uid again, and releasing a uid
    /// that is no longer listed must do nothing.
    /// </summary>
    [Fact]
    public void A_held_player_is_listed_once_and_released_when_listed()
    {
        var info = new IngameInfo();
        BattleHandOver.SetHeld(info, 9, true);
        BattleHandOver.SetHeld(info, 9, true);
        Assert.Equal([9L], info.SlaveUidList!);
        BattleHandOver.SetHeld(info, 9, false);
        BattleHandOver.SetHeld(info, 9, false);
        Assert.Empty(info.SlaveUidList!);
    }

    /// <summary>
    /// The mode decides only in the Multi rows: RealMode gives Real there but MainToLobby in a
    /// tutorial. CampMode gets MainToLobby even in Multi.
    /// </summary>
    [Theory]
    [InlineData(GameType.Multi, ArenaMode.RealMode, UILoading.LoadingSceneType.Real)]
    [InlineData(GameType.Multi, ArenaMode.IndividualMode, UILoading.LoadingSceneType.Turn)]
    [InlineData(GameType.Multi, ArenaMode.SignatureClassicMode, UILoading.LoadingSceneType.Signature)]
    [InlineData(GameType.Multi, ArenaMode.SurvivalTeamMode, UILoading.LoadingSceneType.Survival)]
    [InlineData(GameType.Multi, ArenaMode.ClassicTurnMode, UILoading.LoadingSceneType.Classic)]
    [InlineData(GameType.Multi, ArenaMode.CampMode, UILoading.LoadingSceneType.MainToLobby)]
    [InlineData(GameType.Tutorial, ArenaMode.RealMode, UILoading.LoadingSceneType.MainToLobby)]
    [InlineData(GameType.Replay, ArenaMode.SurvivalMode, UILoading.LoadingSceneType.MainToLobby)]
    public void The_loading_screen_suits_the_game(GameType game, ArenaMode mode, UILoading.LoadingSceneType shown) =>
        Assert.Equal(shown, BattleHandOver.LoadingTypeOf(game, mode));
}
