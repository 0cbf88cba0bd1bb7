/*
 * Drives the quick match queue by hand: a test registers people, adds to the fixture's clock and
 * calls Pulse, and then reads who still waits and what was pushed to whom. Matching writes a small
 * arena level table into the temporary folder and joins a lounge book and a queue to the fixture's
 * room directory, pushes and accounts. From there a match goes push, EnterQuickLounge, Ready and
 * battle room. The last test leaves that table aside and checks the packed one instead.
 */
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
/// Quick matchers of one mode meet each other; computers take a seat only once the first of them has waited what
/// the arena level table gives for the mode at his level. The clock moves when the test says.
/// </summary>
public sealed class QuickMatchWaitTests : IDisposable
{
    // Real-time wins from 0 points that reach level 2 of the fixture's ladder.
    private const int ToLevel2 = 4;

    /// <summary>
    /// Holds the ladder the constructor writes and the level table Matching writes, so it must
    /// outlive whatever loads from it.
    /// </summary>
    private readonly TempFolder _content = new();
    private readonly RoomFixture _fixture;

    public QuickMatchWaitTests()
    {
        // The ladder has to be on disk before the next line loads it; ToLevel2 counts on its
        // steps.
        FixtureLadder.Write(_content.Path);
        _fixture = new RoomFixture(ladder: ArenaLadder.Load(_content.Path));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(9)]
    public void Two_people_who_ask_some_seconds_apart_in_one_mode_meet_each_other_and_no_computer(int apart)
    {
        var (book, queue) = Matching(new QuickMatchOptions());
        queue.Register(_fixture.Ann, 1, 2, null);
        // Three and nine seconds both fall short of the ten the table gives a level 1 duel, so
        // this pulse must leave Ann in the line.
        _fixture.Now += TimeSpan.FromSeconds(apart);
        queue.Pulse();
        Assert.True(queue.IsWaiting(_fixture.Ann));
        Assert.Empty(_fixture.Pushes.All(_fixture.Ann, LoungeBook.TeamMatchSuccessName));

        // No pulse follows: registering the second person has to make the match by itself.
        queue.Register(_fixture.Ben, 1, 2, null);
        Assert.False(queue.IsWaiting(_fixture.Ann) || queue.IsWaiting(_fixture.Ben));
        foreach (var uid in new[] { _fixture.Ann, _fixture.Ben })
        {
            var entry = EnterQuickLounge(book, uid);
            // Each side of the duel has a lounge of its own with one place, so both entries show
            // one of one although the match is of two.
            Assert.Equal((1, 1), ((int)entry["maxPlayer"]!, (int)entry["count"]!));
        }
        foreach (var uid in new[] { _fixture.Ann, _fixture.Ben })
            book.Ready(uid, true);

        // One room for two lounges, with the earlier asker in the lower slot.
        var room = Assert.Single(_fixture.Directory.Rooms);
        Assert.Equal(
            [(_fixture.Ann, false), (_fixture.Ben, false)],
            room.Spec.Seats.OrderBy(s => s.Slot).Select(s => (s.Uid, s.IsComputer))
        );
    }

    /// <summary>
    /// The seconds come from the rows Level writes. At level 1 the duel figure is 10 and the team
    /// one 20; survival adds 2 to the duel (12), team survival 5 to the team wait (25). Level 2 has
    /// a duel figure of 15.
    /// </summary>
    public static TheoryData<int, int, int, int> LoneWaits =>
        new()
        {
            // mode, seats, Ann's real-time wins, the seconds before computers fill her match
            { 1, 2, 0, 10 },
            // The wait is the one of the level she stands on.
            { 1, 2, ToLevel2, 15 },
            // More than one person a side waits the team wait, team survival too; survival everyone for himself.
            { 4, 4, 0, 20 },
            { 7, 8, 0, 25 },
            { 5, 8, 0, 12 },
            // A mode the table gives no wait for waits the default.
            { 8, 2, 0, 10 },
        };

    [Theory]
    [MemberData(nameof(LoneWaits))]
    public void A_lone_quick_matcher_gets_computers_only_once_the_tables_wait_is_over(
        int mode,
        int seats,
        int wins,
        int seconds
    )
    {
        // The wins are booked before she registers, so her level is settled by the time the queue
        // looks it up.
        for (var i = 0; i < wins; i++)
            _fixture.Accounts.AddGameReward(_fixture.Ann, 0, 0, new ArenaResult(1, ArenaOutcome.Won));
        var (book, queue) = Matching(new QuickMatchOptions());
        queue.Register(_fixture.Ann, mode, seats, null);
        // Somebody waiting in another mode is nobody's opponent.
        queue.Register(_fixture.Cid, mode == 2 ? 3 : 2, 2, TimeSpan.FromHours(1));

        // A tenth of a second short of the wait, for example 9.9 of 10, nothing may happen yet.
        _fixture.Now += TimeSpan.FromSeconds(seconds) - TimeSpan.FromMilliseconds(100);
        queue.Pulse();
        Assert.True(queue.IsWaiting(_fixture.Ann));
        Assert.Empty(_fixture.Pushes.All(_fixture.Ann, LoungeBook.TeamMatchSuccessName));

        // Now exactly the wait has passed, and that must already count as over.
        _fixture.Now += TimeSpan.FromMilliseconds(100);
        queue.Pulse();
        Assert.False(queue.IsWaiting(_fixture.Ann));
        // Cid asked for an hour, so neither the pulse nor Ann's match may take him out of the
        // line.
        Assert.True(queue.IsWaiting(_fixture.Cid));
        EnterQuickLounge(book, _fixture.Ann);
        if (mode == 1)
        {
            book.Ready(_fixture.Ann, true);
            var room = Assert.Single(_fixture.Directory.Rooms);
            // The computer's uid is masked as 0, so the check does not depend on the number it was
            // given.
            Assert.Equal(
                [(_fixture.Ann, false), (0L, true)],
                room.Spec.Seats.OrderBy(s => s.Slot).Select(s => (s.IsComputer ? 0L : s.Uid, s.IsComputer))
            );
        }
    }

    [Theory]
    [InlineData(1_000_000)]
    [InlineData(int.MaxValue)]
    public void A_request_for_more_seats_than_a_room_holds_gets_a_room_of_the_most(int asked)
    {
        var (book, queue) = Matching(new QuickMatchOptions());
        queue.Register(_fixture.Ann, 5, asked, null);
        // The wait is asked of the queue for a room of the most seats, not for the number asked,
        // and the clock moves by exactly that.
        _fixture.Now += queue.FillDelayOf(5, QuickMatchQueue.MaximumSeats, 1);
        queue.Pulse();

        Assert.False(queue.IsWaiting(_fixture.Ann));
        var entry = EnterQuickLounge(book, _fixture.Ann);
        Assert.Equal(QuickMatchQueue.MaximumSeats, (int)entry["maxPlayer"]!);
    }

    [Fact]
    public void A_longer_requested_delay_and_the_servers_fixed_one_come_before_the_tables_wait_and_a_shorter_ask_does_not()
    {
        // Three queues with a book each share one clock. Ben's fixed 2 seconds end at 2, Cid's
        // wait ends at the table's 10 and not at his 1, and Ann's 90 outlast the table's 10: she
        // still waits at 70 and is matched by 98.
        var (_, queue) = Matching(new QuickMatchOptions());
        queue.Register(_fixture.Ann, 1, 2, TimeSpan.FromSeconds(90));
        // A request of one second cannot cut the table's ten: whoever asks within them still meets him.
        var (_, shortQueue) = Matching(new QuickMatchOptions());
        shortQueue.Register(_fixture.Cid, 4, 2, TimeSpan.FromSeconds(1));
        var (_, fixedQueue) = Matching(new QuickMatchOptions { FillDelay = TimeSpan.FromSeconds(2) });
        fixedQueue.Register(_fixture.Ben, 1, 2, null);

        _fixture.Now += TimeSpan.FromSeconds(2);
        fixedQueue.Pulse();
        shortQueue.Pulse();
        Assert.False(fixedQueue.IsWaiting(_fixture.Ben));
        Assert.True(shortQueue.IsWaiting(_fixture.Cid));
        // Ten seconds in all, the table's duel wait for Cid's two seats.
        _fixture.Now += TimeSpan.FromSeconds(8);
        shortQueue.Pulse();
        Assert.False(shortQueue.IsWaiting(_fixture.Cid));
        _fixture.Now += TimeSpan.FromSeconds(60);
        queue.Pulse();
        Assert.True(queue.IsWaiting(_fixture.Ann));
        _fixture.Now += TimeSpan.FromSeconds(28);
        queue.Pulse();
        Assert.False(queue.IsWaiting(_fixture.Ann));
    }

    [Fact]
    public void The_packed_arena_table_gives_every_mode_a_duel_and_a_longer_team_wait()
    {
        // Reads the packed content, not the fixture's rows, so a change to the real table can fail
        // this test alone.
        var stages = ArenaStages.Load(Lobby.CampStageTests.PackedContent());
        Assert.True(stages.LevelCount > 0);
        foreach (var mode in new[] { 1, 2, 3, 4, 5, 7, 8, 12 })
            for (var level = 1; level <= stages.LevelCount; level++)
            {
                var duel = stages.DummyWaitOf(level, mode, team: false);
                var team = stages.DummyWaitOf(level, mode, team: true);
                Assert.NotNull(duel);
                // Comparing with a missing team wait gives false, so a mode without one fails here
                // too.
                Assert.True(duel > TimeSpan.Zero && team > duel, $"mode {mode} level {level}: {duel} {team}");
            }
    }

    /// <summary>
    /// Builds a fresh book and queue on the shared fixture. The level table is written first
    /// because ArenaStages.Load reads it below; a second call in one test writes the same rows
    /// again.
    /// </summary>
    private (LoungeBook Book, QuickMatchQueue Queue) Matching(QuickMatchOptions options)
    {
        // Level 1 and 2 of the arena level table; the classic columns give no wait.
        Directory.CreateDirectory(Path.Combine(_content.Path, "tables", "meta"));
        File.WriteAllText(
            Path.Combine(_content.Path, ArenaStages.LevelTable),
            "<rows>" + Level(1, 10, 20) + Level(2, 15, 30) + "</rows>"
        );
        var book = new LoungeBook("lounge-test", [RoomFixture.Unit], ["map_meadow"])
        {
            OpenRoom = _fixture.Directory.Open,
            PushToPlayer = _fixture.Pushes.Push,
        };
        // The last argument turns the queue's own pulse off, so waits end only where a test calls
        // Pulse.
        var queue = new QuickMatchQueue(_fixture.Directory, book, options, ArenaStages.Load(_content.Path), false);
        // The queue needs the book to be built and the book needs the queue's levels, so these are
        // joined once both exist.
        book.ArenaLevelOf = queue.ArenaLevelOf;
        book.AiLevelOf = queue.AiLevelOf;
        return (book, queue);
    }

    /// <summary>
    /// One row of the table. The survival columns are shifted by 2 and 5 seconds so that a wait
    /// read from the wrong one of them shows.
    /// </summary>
    private static string Level(int level, int duel, int team) =>
        $"<row><arena_level>{level}</arena_level>"
        + $"<realtime_dummy_wait_sec>{duel}</realtime_dummy_wait_sec><realtime_dummy_team_wait_sec>{team}</realtime_dummy_team_wait_sec>"
        + $"<team_dummy_wait_sec>{duel}</team_dummy_wait_sec><team_dummy_team_wait_sec>{team}</team_dummy_team_wait_sec>"
        + $"<survival_dummy_wait_sec>{duel + 2}</survival_dummy_wait_sec><survival_dummy_team_wait_sec>{team + 2}</survival_dummy_team_wait_sec>"
        + $"<survival_team_dummy_wait_sec>{duel}</survival_team_dummy_wait_sec><survival_team_dummy_team_wait_sec>{team + 5}</survival_team_dummy_team_wait_sec>"
        + "</row>";

    // The person comes in on the "teamMatchSuccess" the match sent him, as his client does.
    private JsonObject EnterQuickLounge(LoungeBook book, long uid)
    {
        // Takes the newest push, so the match must already be made. The lounge's id and password
        // are known only from it.
        var found = _fixture.Pushes.Last(uid, LoungeBook.TeamMatchSuccessName);
        var caller = new Caller(uid);
        caller.Enter(uid);
        var entry = book.Enter(
            caller,
            "P" + uid,
            RoomFixture.Unit,
            (string)found["loungeId"]!,
            (string)found["password"]!,
            reenter: false
        );
        Assert.Equal(1, (int)entry["resultCode"]!);
        return entry;
    }

    public void Dispose()
    {
        _fixture.Dispose();
        _content.Dispose();
    }
}
