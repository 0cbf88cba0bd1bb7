using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Lobby.Lounges;
using Velmorak.LocalServer.Matching;
using Velmorak.LocalServer.Rooms;
using Velmorak.LocalServer.Tests.Rooms;
using Velmorak.LocalServer.Tests.Support;

namespace Velmorak.LocalServer.Tests.Matching;

/// <summary>
/// Quick matches and made games on the fixture's three-level real-time ladder and a two-row arena level table: a
/// game against computers plays at the highest level among its people in its mode, with that level's computers,
/// and a quick match on a stage of that level's list.
/// </summary>
public sealed class QuickMatchArenaTests : IDisposable
{
    // Real-time wins from 0 points: four reach level 2 (120), eight level 3 (220).
    private const int ToLevel2 = 4;
    private const int ToLevel3 = 8;

    private readonly TempFolder _content = new();
    private readonly RoomFixture _fixture;

    public QuickMatchArenaTests()
    {
        FixtureLadder.Write(_content.Path);
        _fixture = new RoomFixture(ladder: ArenaLadder.Load(_content.Path));
    }

    public static TheoryData<int, int, int, int, string, int> Matches =>
        new()
        {
            // mode, Ann's wins, Ben's wins (-1: Ben does not play), level, stage, AI row
            { 1, 0, -1, 1, "map_low", 1 },
            { 1, ToLevel2, -1, 2, "map_top", 3 },
            // Two people meet as opponents: the higher of the two sets the level, whoever it is.
            { 1, 0, ToLevel3, 3, "map_top", 3 },
            { 1, ToLevel3, ToLevel2, 3, "map_top", 3 },
            // The standing is the mode's own: real-time points do not lift a survival game.
            { 5, ToLevel3, -1, 1, "map_pit", 2 },
        };

    [Theory]
    [MemberData(nameof(Matches))]
    public void A_quick_match_plays_at_the_highest_arena_of_its_people_on_that_arenas_stages_and_computers(
        int mode,
        int annWins,
        int benWins,
        int level,
        string stage,
        int ai
    )
    {
        Win(_fixture.Ann, annWins);
        var persons = new List<long> { _fixture.Ann };
        if (benWins >= 0)
        {
            Win(_fixture.Ben, benWins);
            persons.Add(_fixture.Ben);
        }
        var (book, queue) = Matching(new QuickMatchOptions { SeatsPerRoom = 4, PersonsPerRoom = persons.Count });

        foreach (var uid in persons)
            queue.Register(uid, mode, 4, TimeSpan.FromHours(1));
        var entries = persons.Select(uid => EnterQuickLounge(book, uid)).ToList();
        foreach (var entry in entries)
            Assert.Equal((level, stage), ((int)entry["arenaLevel"]!, (string)entry["mapId"]!));
        foreach (var uid in persons)
            book.Ready(uid, true);

        var room = Assert.Single(_fixture.Directory.Rooms);
        Assert.Equal((level, stage, ai), (room.Spec.ArenaLevel, room.Spec.MapId, room.Spec.AiLevel));
        Assert.All(room.Members.Where(m => m.IsComputer), m => Assert.Equal(level, m.ArenaLevel));
        Assert.Contains(room.Members, m => m.IsComputer);
    }

    public static TheoryData<LoungeKind, int, int, int> MadeGames =>
        new()
        {
            // kind, mode, level, AI row
            { LoungeKind.Private, 1, 3, 3 },
            { LoungeKind.Versus, 1, 3, 3 },
            { LoungeKind.Private, 5, 1, 2 },
            // A custom lounge plays at the level its leader picks, with that level's computers.
            { LoungeKind.Custom, 1, 2, 3 },
        };

    [Theory]
    [MemberData(nameof(MadeGames))]
    public void A_game_against_computers_plays_at_its_players_highest_arena_from_the_lounge_on(
        LoungeKind kind,
        int mode,
        int level,
        int ai
    )
    {
        Win(_fixture.Ann, ToLevel3);
        Win(_fixture.Ben, ToLevel2);
        var (book, queue) = Matching(new QuickMatchOptions());
        var lounge = book.Create(_fixture.Ann, kind, mode, 1);
        var entered = EnterLounge(book, _fixture.Ann, lounge);
        Assert.Equal(kind == LoungeKind.Custom ? 1 : level, (int)entered["arenaLevel"]!);
        if (kind == LoungeKind.Custom)
        {
            EnterLounge(book, _fixture.Ben, lounge);
            book.ChangeArenaLevel(_fixture.Ann, level);
            book.AddComputer(_fixture.Ann, 2);
            book.Ready(_fixture.Ben, true);
        }
        book.Ready(_fixture.Ann, true);
        MadeRoomWaitEnds(kind, mode, queue);

        var room = Assert.Single(_fixture.Directory.Rooms);
        Assert.Equal((level, ai), (room.Spec.ArenaLevel, room.Spec.AiLevel));
        Assert.Contains(room.Members, m => m.IsComputer);
        Assert.All(room.Members.Where(m => m.IsComputer), m => Assert.Equal(level, m.ArenaLevel));
    }

    [Theory]
    [InlineData(LoungeKind.Private)]
    [InlineData(LoungeKind.Custom)]
    public void A_player_who_makes_a_room_while_in_the_quick_line_leaves_the_line_and_plays_the_rooms_mode(
        LoungeKind kind
    )
    {
        var (book, queue) = Matching(new QuickMatchOptions { SeatsPerRoom = 2, PersonsPerRoom = 2 });
        queue.Register(_fixture.Ann, 1, 2, TimeSpan.FromHours(1));
        var classic = book.Create(_fixture.Ann, kind, 8, 1);
        EnterLounge(book, _fixture.Ann, classic);

        // The line fills behind her: the real-time match that it makes no longer takes her out of her room.
        queue.Register(_fixture.Ben, 1, 2, TimeSpan.FromHours(1));
        Assert.Same(classic, book.LoungeOf(_fixture.Ann));
        Assert.False(queue.IsWaiting(_fixture.Ann));
        Assert.True(queue.IsWaiting(_fixture.Ben));
        Assert.Null(book.LoungeOf(_fixture.Ben));

        if (kind == LoungeKind.Custom)
            book.AddComputer(_fixture.Ann, 1);
        book.Ready(_fixture.Ann, true);
        MadeRoomWaitEnds(kind, 8, queue);
        var room = Assert.Single(_fixture.Directory.Rooms);
        Assert.Equal(8, room.Spec.GameMode);
        Assert.Contains(room.Members, m => m.Uid == _fixture.Ann);
        Assert.DoesNotContain(room.Members, m => m.Uid == _fixture.Ben);
    }

    [Fact]
    public void A_stage_fixed_by_the_options_wins_and_content_without_the_level_table_plays_the_default_stage()
    {
        Win(_fixture.Ann, ToLevel2);
        var fixedStage = Matching(new QuickMatchOptions { MapId = "map_fixed" }).Queue.StartOf(1, [_fixture.Ann]);
        Assert.Equal(("map_fixed", 2, 3), (fixedStage.MapId, fixedStage.ArenaLevel, fixedStage.AiLevel));

        var bare = new QuickMatchQueue(_fixture.Directory, Book(), new QuickMatchOptions(), stages: null, pulse: false);
        var start = bare.StartOf(1, [_fixture.Ann]);
        Assert.Equal(
            (QuickMatchOptions.DefaultMap, 2, ArenaStages.DefaultAi),
            (start.MapId, start.ArenaLevel, start.AiLevel)
        );
    }

    [Theory]
    [InlineData(0, "map_a")]
    [InlineData(1, "map_a")]
    [InlineData(2, "map_c")]
    [InlineData(4, "map_c")]
    [InlineData(5, "map_a")]
    [InlineData(-1, "map_a")]
    public void A_stage_is_drawn_by_its_share_and_a_stage_of_no_share_never(int roll, string stage)
    {
        var stages = new ArenaStages(
            [new Dictionary<int, ArenaModeStages> { [1] = new([new("map_a", 2), new("map_b", 0), new("map_c", 3)], 1) }]
        );
        Assert.Equal(stage, stages.Draw(1, 1, roll));
        // A mode the level does not list has no stage of its own.
        Assert.Null(stages.Draw(1, 2, roll));
    }

    [Theory]
    [InlineData("[{\"mapId\":\"map_a\"}]")]
    [InlineData("[{\"ratio\":\"5\"}]")]
    [InlineData("{\"mapId\":\"map_a\",\"ratio\":\"5\"}")]
    [InlineData("[{\"mapId\":\"map_a\",\"ratio\":\"many\"}]")]
    [InlineData("not json")]
    public void A_stage_list_that_is_not_one_stops_the_load(string list)
    {
        using var folder = new TempFolder();
        WriteLevels(folder.Path, [(list, 1, "", 1)]);
        Assert.Throws<InvalidDataException>(() => ArenaStages.Load(folder.Path));
    }

    [Fact]
    public void A_quick_match_whose_person_never_enters_its_lounge_ends_without_a_game_of_computers_alone()
    {
        var (book, queue) = Matching(new QuickMatchOptions { SeatsPerRoom = 2, PersonsPerRoom = 1 });
        queue.Register(_fixture.Ann, 1, 2, TimeSpan.FromHours(1));

        // The lounge readies itself when its time comes, with computers in the seats nobody took: a room of
        // computers alone is no game, and the pulse that finds it runs on the server's timer.
        _fixture.Now += new QuickMatchOptions().AutoReady + TimeSpan.FromSeconds(1);
        queue.Pulse();

        Assert.Empty(_fixture.Directory.Rooms);
        Assert.Null(book.LoungeOf(_fixture.Ann));
    }

    // A made two-sided room waits in the matching first: nobody comes, and its wait ends in a game against computers.
    private void MadeRoomWaitEnds(LoungeKind kind, int mode, QuickMatchQueue queue)
    {
        if (kind != LoungeKind.Private || mode == Lounge.SurvivalMode)
            return;
        Assert.Empty(_fixture.Directory.Rooms);
        _fixture.Now += new QuickMatchOptions().MadeFillDelay;
        queue.Pulse();
    }

    private void Win(long uid, int wins)
    {
        for (var i = 0; i < wins; i++)
            _fixture.Accounts.AddGameReward(uid, 0, 0, new ArenaResult(1, ArenaOutcome.Won));
    }

    private LoungeBook Book() =>
        new("lounge-test", [RoomFixture.Unit], ["map_meadow"])
        {
            OpenRoom = _fixture.Directory.Open,
            PushToPlayer = _fixture.Pushes.Push,
        };

    private (LoungeBook Book, QuickMatchQueue Queue) Matching(QuickMatchOptions options)
    {
        WriteLevels(
            _content.Path,
            [
                ("[{\"mapId\":\"map_low\",\"ratio\":\"100\"}]", 1, "[{\"mapId\":\"map_pit\",\"ratio\":\"1\"}]", 2),
                ("[{\"mapId\":\"map_high\",\"ratio\":\"0\"},{\"mapId\":\"map_top\",\"ratio\":5}]", 3, "", 3),
            ]
        );
        var book = Book();
        var queue = new QuickMatchQueue(_fixture.Directory, book, options, ArenaStages.Load(_content.Path), false);
        // As the host wires them: made games take their arena from the same standing as quick matches.
        book.ArenaLevelOf = queue.ArenaLevelOf;
        book.AiLevelOf = queue.AiLevelOf;
        return (book, queue);
    }

    private static JsonObject EnterLounge(LoungeBook book, long uid, Lounge lounge)
    {
        var caller = new Caller(uid);
        caller.Enter(uid);
        return book.Enter(caller, "P" + uid, RoomFixture.Unit, lounge.Id, lounge.Password, reenter: false);
    }

    // The person comes in on the "teamMatchSuccess" the match sent him, as his client does.
    private JsonObject EnterQuickLounge(LoungeBook book, long uid)
    {
        var found = _fixture.Pushes.Last(uid, LoungeBook.TeamMatchSuccessName);
        var caller = new Caller(uid);
        caller.Enter(uid);
        return book.Enter(
            caller,
            "P" + uid,
            RoomFixture.Unit,
            (string)found["loungeId"]!,
            (string)found["password"]!,
            reenter: false
        );
    }

    // Rows of the arena level table: the real-time and survival stage lists and AI rows of each level.
    private static void WriteLevels(string folder, (string Real, int RealAi, string Survival, int SurvivalAi)[] rows)
    {
        Directory.CreateDirectory(Path.Combine(folder, "tables", "meta"));
        var text = string.Concat(
            rows.Select(
                (r, i) =>
                    $"<row><arena_level>{i + 1}</arena_level>"
                    + $"<realtime_map>{System.Security.SecurityElement.Escape(r.Real)}</realtime_map><realtime_ai>{r.RealAi}</realtime_ai>"
                    + $"<survival_map>{System.Security.SecurityElement.Escape(r.Survival)}</survival_map><survival_ai>{r.SurvivalAi}</survival_ai></row>"
            )
        );
        File.WriteAllText(Path.Combine(folder, ArenaStages.LevelTable), $"<rows>{text}</rows>");
    }

    public void Dispose()
    {
        _fixture.Dispose();
        _content.Dispose();
    }
}
