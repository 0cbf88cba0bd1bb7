/*
 * Checks how the lobby's shared room state follows the server messages and calls that change it:
 * entry and matching replies, leader changes, battle descriptions and mode choices. xUnit builds
 * the class anew for each case, so each starts from its own RoomsWorld, which destroys the
 * previous GameLobbyManager and empties the record of sent packets. A test feeds a message through
 * that world or calls the manager directly, then reads the outcome back through Lobby. Manager and
 * window system are shared by the whole process, hence the Rooms collection, which runs without
 * parallel tests.
 */
using System.Text.Json.Nodes;
using Velmorak.Battle;
using Velmorak.Lobby;

namespace Velmorak.Game.Tests.Rooms;

/// <summary>The room model and the hub's room pushes.</summary>
[Collection(RoomsCollection.Name)]
public sealed class RoomModelTests : IDisposable
{
    private readonly RoomsWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Looked up on each use instead of being stored, because RoomsWorld destroys the manager when
    /// it is built and again when it is disposed.
    /// </summary>
    private static GameLobbyManager Lobby => RoomsWorld.Lobby;

    [Fact]
    public void A_new_leader_is_named_by_its_whole_uid_and_the_client_that_now_leads_gets_the_host_controls()
    {
        // A uid past 32 bits: read as a 32-bit number it would name nobody.
        const long other = 5_000_000_001;
        var screen = _world.EnterCustomLounge(
            leader: false,
            RoomsWorld.Player(other, 0, "Ann"),
            RoomsWorld.Player(RoomsWorld.Mine, 1, "Pip", mine: true)
        );
        // RoomsWorld.Player writes no leader flag, so the old leader is marked by hand. Otherwise
        // the later check for 0 could pass without the push having cleared anything.
        Lobby.GetPlayerInfo(other)!.isLeader = 1;
        Assert.False(Lobby.Room.IsLeader);

        _world.Push("leaderChanged", new JsonObject { ["leaderUid"] = RoomsWorld.Mine });
        Assert.True(Lobby.Room.IsLeader);
        Assert.Equal(1, Lobby.MyPlayer!.isLeader);
        Assert.Equal(0, Lobby.GetPlayerInfo(other)!.isLeader);

        // The host's controls answer now: the leader opens the map choice.
        screen.OnClickMap();
        Assert.True(screen.IsMapChoiceShown);
    }

    [Fact]
    public void A_matched_room_reads_only_the_players_it_was_sent_however_many_it_promises()
    {
        Lobby.Room.RoomID = "room1";
        Lobby.Room.Password = "pw";
        // The reply promises 4 players but holds entries only under "0" and "3", so the reader
        // must step over the gap at 1 and 2 and still reach seat 3. Each entry is JSON text here,
        // whereas the lounge reply in RoomsWorld nests objects.
        var reply = new JsonObject
        {
            ["resultCode"] = 1,
            ["maxPlayer"] = 4,
            ["isPrivateRoom"] = 1,
            ["gameMode"] = (int)ArenaMode.RealMode,
            ["mapId"] = "map_tundra",
            ["count"] = 4,
            ["0"] = RoomsWorld.Player(RoomsWorld.Mine, 0, "Pip", mine: true).ToJsonString(),
            ["3"] = RoomsWorld.Player(9, 3, "Rex").ToJsonString(),
            ["useTeamMode"] = "1",
        };
        _world.Scene.OnEnterRoomResult(reply);
        Assert.Equal([RoomsWorld.Mine, 9L], Lobby.Players.Select(p => p.uid));
        Assert.Equal("map_tundra", IngameUtil.CurrentIngameInfo.StageName);
        Assert.False(Lobby.Room.IsLounge);
    }

    [Fact]
    public void Every_start_caches_the_open_condition_of_the_mode_really_played()
    {
        // The last quick game was of a revival mode; the custom room that follows is not.
        Lobby.CachedCondition = GameModeSettings.Instance!.GetCondition(ArenaMode.CampMode)!;
        // Guards the premise: CampMode must be a revival mode, or the False after entering the
        // lounge would not prove that the cached condition was replaced.
        Assert.True(Lobby.CachedCondition.IsRevival);
        _world.EnterCustomLounge(true, RoomsWorld.Player(RoomsWorld.Mine, 0, "Pip", mine: true));
        Assert.Equal(ArenaMode.RealMode, Lobby.CachedCondition.Mode);
        Assert.False(Lobby.CachedCondition.IsRevival);

        // And the battle's own description decides it again when the battle starts.
        _world.Push(
            "gameInitInfo",
            new JsonObject
            {
                ["timeLimit"] = 0,
                ["turnLimit"] = 0,
                ["gameMode"] = (int)ArenaMode.CampMode,
                ["randomSeed"] = 5,
                ["arenaLevel"] = 1,
                ["mapId"] = "map_meadow",
                ["aiLevel"] = 1,
                ["difficulty"] = 0,
            }
        );
        Assert.Equal(ArenaMode.CampMode, Lobby.CachedCondition.Mode);
        Assert.True(Lobby.CachedCondition.IsRevival);
    }

    [Theory]
    [InlineData(GameModeSettings.Recommend.Vs1, 1)]
    [InlineData(GameModeSettings.Recommend.Vs6, 6)]
    [InlineData(GameModeSettings.Recommend.Vs10, 10)]
    [InlineData(GameModeSettings.Recommend.Vs20, 20)]
    public void A_quick_match_asks_for_the_player_count_that_the_recommendation_names(
        GameModeSettings.Recommend recommend,
        int players
    ) => Assert.Equal(players, GameLobbyManager.PlayerCount(recommend));

    [Theory]
    [InlineData(1700001, "20120001")]
    [InlineData(5, "11025")]
    [InlineData(1, "11026")]
    public void The_matching_reply_shows_the_tampering_message_the_error_or_the_wait(int code, string text)
    {
        Lobby.OnMatching(new JsonObject { ["resultCode"] = code });
        _world.UI.Step();
        var shown = Velmorak.UI.UIPopupWindow<Velmorak.UI.MessageWindow>.Instance!.Message;
        // A numeric text is looked up as an id in the text table, anything else is taken
        // literally. Code 5, for example, expects the text with id 11025. Only the beginning is
        // compared, so the window may add more after it.
        var expected = int.TryParse(text, out var id) ? _world.UI.Texts[id] : text;
        Assert.StartsWith(expected, shown);
    }

    [Theory]
    [InlineData(1, 20120003)]
    [InlineData(8, 20120002)]
    public void A_survival_room_counts_its_seats_in_the_players_language(int seats, int format)
    {
        // SurvivalRoom is given no seat count, so it has to come from the shared room. One seat
        // picks format 20120003 and eight pick 20120002.
        Lobby.Room.MaxPlayer = seats;
        Assert.Equal(
            string.Format(System.Globalization.CultureInfo.InvariantCulture, _world.UI.Texts[format], seats),
            new SurvivalRoom().GetVsPlayer()
        );
    }

    [Fact]
    public void An_unavailable_mode_sends_nothing_and_returns_to_the_mode_before()
    {
        Lobby.ChangeArenaMode(ArenaMode.SurvivalMode);
        Lobby.ChangeArenaMode(ArenaMode.Bot_Test_Classic);
        Lobby.QuickGame(GameModeSettings.Instance!.GetCondition(ArenaMode.RealMode), TeamType.AB);
        Assert.Empty(_world.Sent.Packets);
        // SurvivalMode is neither the mode set last nor the RealMode whose condition was passed,
        // so only a real step back gives this result.
        Assert.Equal(ArenaMode.SurvivalMode, Lobby.GetArenaMode());
    }

    /// <summary>
    /// The own team is Blue and the others take colours in order with the own team left out: for
    /// own team 2, team 0 is Red, 1 is Orange and 3, the third of the others, is Purple. Team 6
    /// beside own team 4 is expected to be Blue as well.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 2, 3, TeamColor.Red)]
    [InlineData(2, 1, 2, 3, TeamColor.Orange)]
    [InlineData(2, 3, 2, 3, TeamColor.Purple)]
    [InlineData(2, 2, 2, 3, TeamColor.Blue)]
    [InlineData(4, 6, 4, 3, TeamColor.Blue)]
    public void Survival_teams_take_their_colours_after_the_own_team(
        int own,
        int team,
        int ownSlot,
        int slot,
        TeamColor colour
    )
    {
        Lobby.ChangeArenaMode(ArenaMode.SurvivalTeamMode);
        // GetTeamColor receives only the player asked about, so the own team must already be in
        // Players, marked by isMyPlayer.
        Lobby.Players.Add(
            new PlayerInfo
            {
                uid = RoomsWorld.Mine,
                isMyPlayer = 1,
                team = own,
                slotIndex = ownSlot,
            }
        );
        Assert.Equal(
            colour,
            Lobby.GetTeamColor(
                new PlayerInfo
                {
                    uid = 3,
                    team = team,
                    slotIndex = slot,
                }
            )
        );
    }
}
