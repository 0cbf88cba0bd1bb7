/*
 * Tests LeagueManager in two ways. The store tests work on the single Instance, fed by replies
 * through Network.League.Receive or by direct adds; CurrentType names the set that is written and
 * read, so they set it before anything else. The other tests call static rules for state, rank
 * brackets, day names and opening windows with literal values. A ProtocolWorld is made for each
 * test and disposed after it, while the helpers at the end build the records and the JSON reply.
 */
using System.Text.Json.Nodes;
using Velmorak.Competition;
using Velmorak.Game.Tests.Net.Protocol;
using VX.Net;

namespace Velmorak.Game.Tests.Leagues;

/// <summary>
/// The competitions' store on the client: states read on the server clock, the two sets apart, records replaced
/// by player and competition, and the rank brackets read as places or percentages of the ranked players.
/// </summary>
[Collection(ProtocolCollection.Name)]
public sealed class LeagueManagerTests : IDisposable
{
    private static readonly DateTime Start = new(2027, 1, 4, 0, 0, 0, DateTimeKind.Utc);
    private readonly ProtocolWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Each bound has its own rule. The start second already counts as Play and the end second as
    /// End, but the ranking's last second, 20, is still End; only 21 gives RankEnd.
    /// </summary>
    [Theory]
    [InlineData(-1, LeagueManager.LeagueState.Ready)]
    [InlineData(0, LeagueManager.LeagueState.Play)]
    [InlineData(10, LeagueManager.LeagueState.End)]
    [InlineData(20, LeagueManager.LeagueState.End)]
    [InlineData(21, LeagueManager.LeagueState.RankEnd)]
    public void The_state_follows_start_end_and_a_strictly_passed_rank_end(int seconds, LeagueManager.LeagueState state)
    {
        // Starts at 0, ends at 10 seconds, the ranking closes at 20.
        var info = Info(1, Start, Start.AddSeconds(10), Start.AddSeconds(20));
        Assert.Equal(state, LeagueManager.StateAt(info, Start.AddSeconds(seconds)));
    }

    [Fact]
    public void A_list_reply_fills_the_current_set_alone_and_a_repeated_competition_moves_last()
    {
        var manager = LeagueManager.Instance;
        // The reply does not say which set it belongs to, so the type must be chosen before it is
        // handled.
        manager.CurrentType = LeagueManager.EventType.League;
        Network.League.Receive.OnCompetitionInfo(List(1, 2));
        manager.SetSelectLeague(manager.GetCompetitionInfoByIndex(0)!);
        var selected = manager.GetSelectCompetitionInfo();

        manager.CurrentType = LeagueManager.EventType.Lobby;
        Network.League.Receive.OnCompetitionInfo(List(3));
        // One, not three: the League set's two entries are not counted here, and the element
        // without a schedule was dropped.
        Assert.Equal(1, manager.GetCompetitionCount());

        manager.CurrentType = LeagueManager.EventType.League;
        Assert.Equal([1, 2], Numbers(manager));
        // Compared by reference: the selection is still the very object picked before the Lobby
        // reply came in.
        Assert.Same(selected, manager.GetSelectCompetitionInfo());
        // The reply carries uid and score flat on the player element; they are read into the
        // record's profile.
        Assert.Equal(30, manager.GetCompetitionPlayer(7, 1)!.profile.score);

        // Competition 1 is already listed. The old entry goes and the new one is appended, so 1, 2
        // becomes 2, 1.
        manager.AddCompetitionInfo(Info(1, Start, Start.AddDays(1), Start.AddDays(2)));
        Assert.Equal([2, 1], Numbers(manager));
        // The selection keeps the record it was given, even after the list is emptied.
        manager.Clear();
        Assert.Same(selected, manager.GetSelectCompetitionInfo());
        Assert.Null(manager.GetCompetitionInfoByIndex(0));

        // A failing reply changes nothing.
        Network.League.Receive.OnCompetitionInfo(new JsonObject { ["resultCode"] = 13 });
        // The set was emptied above, so zero shows that the reply with result code 13 added
        // nothing.
        Assert.Equal(0, manager.GetCompetitionCount());
    }

    [Fact]
    public void A_record_is_replaced_by_player_and_competition_and_the_first_of_two_is_found()
    {
        var manager = LeagueManager.Instance;
        manager.CurrentType = LeagueManager.EventType.League;
        // Instance outlives a test, so records left by another one could otherwise be found first.
        manager.Clear();
        // Adding does not look for an existing record: both stay under the same player and
        // competition, and the lookup returns the earlier one, 10.
        manager.AddCompetitionPlayer(Player(7, 1, 10));
        manager.AddCompetitionPlayer(Player(7, 1, 20));
        Assert.Equal(10, manager.GetCompetitionPlayer(7, 1)!.profile.score);

        // Only the first match, 10, is removed. The lookup then finds 20, so the new 40 does not
        // take the removed record's place at the front.
        manager.ModifyCompetitionPlayer(Player(7, 1, 40));
        Assert.Equal(20, manager.GetCompetitionPlayer(7, 1)!.profile.score);
        // With no record for player 8 there is nothing to replace, and the record is simply added.
        manager.ModifyCompetitionPlayer(Player(8, 1, 5));
        Assert.Equal(5, manager.GetCompetitionPlayer(8, 1)!.profile.score);
        Assert.Null(manager.GetCompetitionPlayer(7, 2));
    }

    /// <summary>
    /// A percentage is the rank's share of the total, rounded down: rank 3 of 200 is 1.5, taken as
    /// 1, and fits an end of 1%; rank 1 of 3 is 33. Rank 11 of 100 is 11 and misses an end of 10%.
    /// With a total of 0 a percentage bracket never holds, here even up to 100%.
    /// </summary>
    [Theory]
    [InlineData(3, 200, 1, 1, 1, true)]
    [InlineData(1, 3, 0, 33, 1, true)]
    [InlineData(11, 100, 0, 10, 1, false)]
    [InlineData(10, 100, 0, 10, 1, true)]
    [InlineData(2, 0, 0, 100, 1, false)]
    [InlineData(2, 50, 1, 3, 0, true)]
    public void A_bracket_reads_places_and_percentages(
        int rank,
        int total,
        int start,
        int end,
        int endMethod,
        bool holds
    )
    {
        // Method 0 reads a bound as a place and 1 as a percentage. In this table a start of 0
        // stands for a percentage, so the start method is derived from it.
        var bracket = new NetCompetitionRankReward
        {
            start_rank = start,
            start_rank_method = start == 0 ? 1 : 0,
            end_rank = end,
            end_rank_method = endMethod,
        };
        Assert.Equal(holds, LeagueManager.InBracket(bracket, rank, total));
    }

    [Fact]
    public void Only_the_first_matching_bracket_counts_and_days_outside_the_week_have_no_name()
    {
        NetCompetitionRankReward places = new()
        {
            idx = 1,
            start_rank = 1,
            end_rank = 3,
        };
        // The start method is left at 0, so this bracket runs from place 1 to 10%, mixing both
        // readings.
        NetCompetitionRankReward percent = new()
        {
            idx = 2,
            start_rank = 1,
            end_rank = 10,
            end_rank_method = 1,
        };
        // Rank 2 of 50 is 4%, so both brackets hold and the list order decides.
        Assert.Same(places, LeagueManager.FindBracket([places, percent], 2, 50));
        // The names are the strings table's, in the player's language; the game's own Korean where it has none.
        Assert.Equal(
            ("일", "토", "", ""),
            (
                LeagueManager.ConvertIntToDay(0),
                LeagueManager.ConvertIntToDay(6),
                LeagueManager.ConvertIntToDay(7),
                LeagueManager.ConvertIntToDay(-1)
            )
        );
    }

    [Fact]
    public void Day_names_are_the_players_language()
    {
        // Day n has string 45045 + n. Monday, 45046, gets an empty text here, which makes the
        // lookup fall back to the Korean name; 7 is outside the week and stays empty.
        GameStrings.Serve(id =>
            id switch
            {
                45045 => "Sun",
                45051 => "Sat",
                _ => "",
            }
        );
        try
        {
            Assert.Equal(
                ("Sun", "Sat", "월", ""),
                (
                    LeagueManager.ConvertIntToDay(0),
                    LeagueManager.ConvertIntToDay(6),
                    LeagueManager.ConvertIntToDay(1),
                    LeagueManager.ConvertIntToDay(7)
                )
            );
        }
        finally
        {
            // The static source outlives the test, so it must go even when the assert throws; the
            // Korean names expected elsewhere in this class depend on that.
            GameStrings.Serve(null);
        }
    }

    /// <summary>
    /// The start minute is included and the end minute is not: 9:00 is open, 18:00 is closed. A
    /// window for day 2 stays shut on day 1 although noon lies within its hours.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 6, 9, 0, 18, 0, 9, 0, true)]
    [InlineData(1, 0, 6, 9, 0, 18, 0, 8, 59, false)]
    [InlineData(1, 0, 6, 9, 0, 18, 0, 18, 0, false)]
    [InlineData(1, 2, 2, 0, 0, 23, 59, 12, 0, false)]
    [InlineData(2, 2, 2, 0, 0, 23, 59, 12, 0, true)]
    public void An_opening_window_holds_its_days_and_minutes(
        int weekday,
        int startDay,
        int endDay,
        int startHour,
        int startMinute,
        int endHour,
        int endMinute,
        int hour,
        int minute,
        bool open
    )
    {
        var window = new NetCompetitionOpenTime
        {
            start_day = startDay,
            end_day = endDay,
            start_time = startHour,
            start_minute = startMinute,
            end_time = endHour,
            end_minute = endMinute,
        };
        // 2027-01-03 is a Sunday.
        var now = new DateTime(2027, 1, 3 + weekday, hour, minute, 30, DateTimeKind.Utc);
        // The clock carries 30 extra seconds, which never round up: 8:59:30 is still before a 9:00
        // start.
        Assert.Equal(open, LeagueManager.IsOpen(window, now));
    }

    /// <summary>
    /// Reads the current set by index, so the result shows the order of the entries as well as
    /// their numbers.
    /// </summary>
    private static int[] Numbers(LeagueManager manager) =>
        [
            .. Enumerable
                .Range(0, manager.GetCompetitionCount())
                .Select(i => manager.GetCompetitionInfoByIndex(i)!.NetCompetitionInfo!.competitionIdx),
        ];

    /// <summary>
    /// StateAt needs both halves: start and end come from the schedule, the ranking's close from
    /// the competition.
    /// </summary>
    private static LeagueManager.CompetitionInfo Info(int idx, DateTime start, DateTime end, DateTime rankEnd) =>
        new()
        {
            NetCompetitionInfo = new NetCompetitionInfo { competitionIdx = idx, rankEndDate = rankEnd },
            NetSchedule = new NetSchedule { startDate = start, endDate = end },
        };

    /// <summary>
    /// A record's key is split: the player's uid sits in the profile, the competition's number on
    /// the record itself.
    /// </summary>
    private static NetCompetitionPlayer Player(long uid, int idx, int score) =>
        new()
        {
            competitionIdx = idx,
            profile = new NetProfile { uid = uid, score = score },
        };

    /// <summary>
    /// Builds a successful reply, result code 1, with one competition for each number. The record
    /// of player 7 is for competition 1 whatever numbers are asked for.
    /// </summary>
    private static JsonObject List(params int[] numbers)
    {
        var competitions = new JsonArray();
        foreach (var idx in numbers)
            competitions.Add(
                new JsonObject
                {
                    ["schedule"] = new JsonObject
                    {
                        ["startDate"] = "2027-01-04T00:00:00Z",
                        ["endDate"] = "2027-01-11T00:00:00Z",
                    },
                    ["competition"] = new JsonObject { ["competitionIdx"] = idx, ["name"] = $"League {idx}" },
                }
            );
        // An element without its schedule is not a competition.
        competitions.Add(new JsonObject { ["competition"] = new JsonObject { ["competitionIdx"] = 99 } });
        return new JsonObject
        {
            ["resultCode"] = 1,
            ["competitions"] = competitions,
            ["competitionPlayers"] = new JsonArray(
                new JsonObject
                {
                    ["uid"] = 7,
                    ["competitionIdx"] = 1,
                    ["score"] = 30,
                    ["rank"] = 1,
                }
            ),
        };
    }
}
