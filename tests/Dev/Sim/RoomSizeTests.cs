/*
 * Checks that room sizes taken from the game content agree with what sims, matches and stages
 * accept. RoomSizes gives the largest room of each mode; the sim and match checks refuse anything
 * above it, and SimPlan has to cover every size a side up to it on each stage. RoomSpawnCheck then
 * looks at the stages, first the real ones and then small fixtures built by Stage, whose groups
 * are chosen to fall just short. Tests that use content read it from the repository, so a change
 * of content can change their results.
 */
using System.Text.Json.Nodes;
using Velmorak.Dev.Core;
using Velmorak.Dev.Matching;
using Velmorak.Dev.Pack;
using Velmorak.Dev.Sim;
using Velmorak.Dev.Stages;

namespace Velmorak.Dev.Tests.Sim;

/// <summary>
/// Battles at the sizes the game can seat: the largest room of each mode, the sims and matches that play every
/// size up to it and nothing past it, and the stages that must hold it.
/// </summary>
public sealed class RoomSizeTests
{
    private static PackContext Content()
    {
        var paths = RepositoryPaths.Find();
        return new PackContext(paths.Content, paths.Packed);
    }

    [Fact]
    public void The_largest_rooms_are_the_match_rows_and_the_custom_lounges()
    {
        var sizes = RoomSizes.FromContent(Content());

        // A solo survival quick match seats eight; team survival plays its teams; every other mode two a side.
        Assert.Equal(new RoomSize(8, 8), sizes.Of(ArenaMode.SurvivalMode));
        Assert.Equal(8, sizes.Of(ArenaMode.SurvivalTeamMode)!.Players);
        Assert.Equal(4, sizes.Of(ArenaMode.SurvivalTeamMode)!.Teams);
        foreach (
            var mode in (ArenaMode[])
                [
                    ArenaMode.RealMode,
                    ArenaMode.SignatureClassicMode,
                    ArenaMode.TeamTurnMode,
                    ArenaMode.ClassicTurnMode,
                    ArenaMode.CampMode,
                ]
        )
            Assert.Equal(new RoomSize(4, 2), sizes.Of(mode));
        // Sides counts players on one of two sides: eight players give up to 4 a side, and four
        // players give up to 2.
        Assert.Equal([1, 2, 3, 4], sizes.Sides(ArenaMode.SurvivalMode));
        Assert.Equal([1, 2], sizes.Sides(ArenaMode.RealMode));
    }

    [Theory]
    [InlineData(ArenaMode.SurvivalMode, 4, true)]
    [InlineData(ArenaMode.SurvivalMode, 5, false)]
    [InlineData(ArenaMode.SurvivalTeamMode, 4, true)]
    [InlineData(ArenaMode.RealMode, 2, true)]
    [InlineData(ArenaMode.RealMode, 3, false)]
    [InlineData(ArenaMode.CampMode, 10, false)]
    public void A_sim_of_a_size_no_room_seats_is_refused_with_the_largest_named(ArenaMode mode, int versus, bool seated)
    {
        // The number is players a side, so it is doubled against the room: 5 a side makes 10
        // players, past survival's eight, while 4 a side fills it exactly.
        var problem = RoomSizes.FromContent(Content()).Problem(mode, versus);

        Assert.Equal(seated, problem is null);
        if (!seated)
            Assert.Contains("its largest seats", problem!, StringComparison.Ordinal);
    }

    /// <summary>
    /// Here the number is all clients together, not a side, so mode 1 takes 4 and refuses 5. An odd
    /// count below the limit, such as 3 in mode 12, is accepted.
    /// </summary>
    [Theory]
    [InlineData(1, 4, true)]
    [InlineData(1, 5, false)]
    [InlineData(5, 8, true)]
    [InlineData(7, 8, true)]
    [InlineData(12, 3, true)]
    [InlineData(12, 6, false)]
    public void A_match_seats_up_to_the_largest_room_of_its_mode(int mode, int clients, bool seated) =>
        Assert.Equal(
            seated,
            MatchRunner.SizeProblem(
                new MatchOptions { Mode = mode, Clients = clients },
                RoomSizes.FromContent(Content())
            )
                is null
        );

    [Fact]
    public void The_sims_play_every_mode_at_every_size_its_rooms_allow_on_every_stage()
    {
        var plan = SimPlan.FromContent(Content());

        var cases = plan.Cases(400, seed: 1);

        foreach (var mode in cases.GroupBy(c => c.Live.Mode))
        {
            var sides = plan.Sizes!.Sides(mode.Key);
            // Equality works both ways: a size that is never played fails, and so does one larger
            // than the rooms allow.
            Assert.Equal(sides, mode.Select(c => c.Live.Versus).Distinct().Order());
            // Repeated for each stage, because a mode could cover all its sizes overall while one
            // of its stages misses some.
            foreach (var stage in mode.GroupBy(c => c.Live.Stage))
                Assert.Equal(sides, stage.Select(c => c.Live.Versus).Distinct().Order());
        }
        Assert.Contains(cases, c => c.Live.Mode == ArenaMode.SurvivalMode && c.Live.Versus == 4);
    }

    [Fact]
    public void Every_stage_a_mode_draws_holds_the_largest_room_of_that_mode()
    {
        var context = Content();
        // The check returns nothing here; its findings are read from the context's Problems, so
        // the same context has to be kept for the assertion.
        new RoomSpawnCheck().Check(context);

        Assert.Empty(context.Problems);
    }

    [Fact]
    public void A_stage_short_of_the_largest_room_is_told_with_its_set_and_line()
    {
        // Four groups of two points, two groups for each team. Both the text and its parsed form
        // are passed on, since the line to report can only be found in the text.
        var text = Stage(teams: 2, ("A", 2), ("B", 2), ("A", 2), ("B", 2));
        var stage = JsonNode.Parse(text)!;

        // One start group is needed for each of eight players and the set has four, which gives a
        // single problem.
        var survival = RoomSpawnCheck.Problems(stage, text, ArenaMode.SurvivalMode, new RoomSize(8, 8)).ToList();
        var team = RoomSpawnCheck.Problems(stage, text, ArenaMode.SurvivalTeamMode, new RoomSize(8, 4)).ToList();
        var turns = RoomSpawnCheck.Problems(stage, text, ArenaMode.RealMode, new RoomSize(4, 2)).ToList();
        // Three a side fails although each team has four points, because its points lie in only
        // two groups: groups are counted, not points.
        var wider = RoomSpawnCheck.Problems(stage, text, ArenaMode.RealMode, new RoomSize(6, 2)).ToList();

        var (line, cause) = Assert.Single(survival);
        Assert.Equal(RoomSpawnCheck.LineOf(text, "\"groups\"", 0), line);
        // The expected line comes from the same LineOf, so this also makes sure that a line
        // further down was really found.
        Assert.True(line > 1);
        Assert.Contains("spawn set 1", cause, StringComparison.Ordinal);
        Assert.Contains("4 groups", cause, StringComparison.Ordinal);
        // Two teams of start points and four groups, where team survival plays four teams of eight players.
        Assert.Equal(2, team.Count);
        Assert.Contains(team, p => p.Cause.Contains("2 teams", StringComparison.Ordinal));
        Assert.Empty(turns);
        Assert.Contains("3 a side", Assert.Single(wider).Cause, StringComparison.Ordinal);
    }

    [Fact]
    public void A_block_whose_group_has_no_point_starts_nobody()
    {
        // The last group is empty, which leaves team B one usable group. The stage then holds 1 a
        // side where a room of four players in two teams needs 2.
        var text = Stage(teams: 2, ("A", 1), ("B", 1), ("A", 1), ("B", 0));
        var stage = JsonNode.Parse(text)!;

        Assert.Contains(
            "1 a side",
            Assert.Single(RoomSpawnCheck.Problems(stage, text, ArenaMode.RealMode, new RoomSize(4, 2))).Cause,
            StringComparison.Ordinal
        );
    }

    /// <summary>
    /// Builds a stage with one spawn set, whose groups keep the order of the arguments and are
    /// numbered from 1. A count of zero points gives a group with an empty list.
    /// </summary>
    private static string Stage(int teams, params (string Team, int Points)[] groups)
    {
        var array = new JsonArray();
        var id = 1;
        foreach (var (team, points) in groups)
        {
            var list = new JsonArray();
            for (var p = 0; p < points; p++)
                list.Add(
                    new JsonObject
                    {
                        ["pointID"] = id * 10 + p,
                        ["pixelPositionX"] = 100 * id,
                        ["pixelPositionY"] = 300,
                    }
                );
            // The id is raised only here, after the loop above has used it for the points, so
            // group 3 holds points 30 and 31. Point ids stay unique while a group has at most ten
            // points.
            array.Add(
                new JsonObject
                {
                    ["pointsGroupID"] = id++,
                    ["team"] = team,
                    ["points"] = list,
                }
            );
        }
        return new JsonObject
        {
            ["stageName"] = "fixture",
            ["maxTeamCount"] = teams,
            ["spawnSets"] = new JsonArray(new JsonObject { ["pointsSetID"] = 1, ["groups"] = array }),
        }.ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true });
    }
}
