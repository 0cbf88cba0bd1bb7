/*
 * Tests the rules for where teams may start on a stage, using a small made-up map and no files.
 * Ground() draws the terrain as a field of solid and empty pixels, Stage() builds the stage record
 * as JSON, and SpawnLayoutCheck.Problems answers with one text for each fault it finds. Heights
 * count upwards from the bottom of the map. The start points and the expected distances are worked
 * out from the terrain in Ground(), so moving the pit or the roof changes what the tests mean.
 */
using System.Text.Json.Nodes;
using Velmorak.Dev.Stages;

namespace Velmorak.Dev.Tests.Stages;

public sealed class SpawnLayoutCheckTests
{
    private const int Width = 3000;
    private const int Height = 1000;

    /// <summary>Flat ground 300 px high, with a pit at 1400-1500 and a roof 60 px over the ground at 2400-2600.</summary>
    private static SpawnLayoutCheck.Field Ground()
    {
        // The mask is stored row by row from the lowest, with 255 for solid and 0 for empty. The
        // highest solid row is y 299, so a start point at 301 stands just over the ground.
        var field = new SpawnLayoutCheck.Field(Width, Height);
        var ground = new byte[Width * 300];
        for (var y = 0; y < 300; y++)
        for (var x = 0; x < Width; x++)
            ground[x + y * Width] = (byte)(x is >= 1400 and < 1500 ? 0 : 255);
        field.Add("ground", 0, 0, Width, 300, ground, indestructible: false);
        // The arguments are the left and lower edge, then the width and height: this block fills x
        // 2300 to 2699 and y 360 to 659.
        field.Add("roof", 2300, 360, 400, 300, Enumerable.Repeat((byte)255, 400 * 300).ToArray(), false);
        return field;
    }

    /// <summary>
    /// Builds one spawn set with a group of a single point for each entry. With two teams at most,
    /// the groups are read in blocks of two, so the order of the entries decides who faces whom and
    /// which team leads a block.
    /// </summary>
    private static JsonNode Stage(params (string Team, int X, int Y, string Direction)[] groups)
    {
        var array = new JsonArray();
        var id = 1;
        foreach (var (team, x, y, direction) in groups)
        {
            array.Add(
                new JsonObject
                {
                    ["pointsGroupID"] = id,
                    ["team"] = team,
                    ["survivalSpawnWidth"] = 60,
                    ["points"] = new JsonArray(
                        new JsonObject
                        {
                            ["pointID"] = id,
                            ["direction"] = direction,
                            ["pixelPositionX"] = x,
                            ["pixelPositionY"] = y,
                        }
                    ),
                }
            );
            id++;
        }
        return new JsonObject
        {
            ["maxTeamCount"] = 2,
            ["spawnSets"] = new JsonArray(new JsonObject { ["groups"] = array }),
        };
    }

    [Fact]
    public void A_layout_with_the_sides_apart_on_even_ground_passes()
    {
        var stage = Stage(
            ("A", 200, 301, "Right"),
            ("B", 2000, 301, "Left"),
            ("A", 600, 301, "Right"),
            ("B", 1800, 301, "Left")
        );

        Assert.Empty(SpawnLayoutCheck.Problems(stage, Ground()));
    }

    /// <summary>
    /// Team A stands at x 600 on good ground, so the fault lies with B. At x 1525 the spread of 60
    /// px reaches 30 px to the left, to 1495, which is over the pit ending at 1500. Heights are
    /// measured from the top solid row, 299: 400 floats 101 px over it and 250 lies 49 px inside.
    /// </summary>
    [Theory]
    [InlineData(1000, 301, "Left", "start 400 px apart")]
    [InlineData(1450, 301, "Left", "no ground under it")]
    [InlineData(1525, 301, "Left", "its survival spread of 60 px reaches past the ground's edge")]
    [InlineData(1515, 301, "Left", "at the edge of a drop")]
    [InlineData(2000, 400, "Left", "floats 101 px over the ground")]
    [InlineData(2000, 250, "Left", "lies 49 px inside the ground")]
    [InlineData(2450, 301, "Right", "stops every shot ahead")]
    public void Each_bad_start_point_is_told(int x, int y, string direction, string cause)
    {
        var stage = Stage(("A", 600, 301, "Right"), ("B", x, y, direction));

        var problems = SpawnLayoutCheck.Problems(stage, Ground()).ToList();

        // Looks for the named cause among the problems, since a bad point may break more than one
        // rule.
        Assert.Contains(problems, p => p.Contains(cause, StringComparison.Ordinal));
    }

    [Fact]
    public void Blocks_led_by_another_team_are_landings_only_and_may_lie_close()
    {
        // The second block starts with team B, so no team battle ever starts there.
        var stage = Stage(
            ("A", 200, 301, "Right"),
            ("B", 2000, 301, "Left"),
            ("B", 1000, 301, "Left"),
            ("A", 1100, 301, "Right")
        );

        Assert.Empty(SpawnLayoutCheck.Problems(stage, Ground()));
    }

    [Fact]
    public void The_points_of_a_block_on_unlike_ground_are_told()
    {
        var field = Ground();
        // The isle fills y 600 to 649, so B at y 650 stands on top of it, while A stands on the
        // flat ground below.
        field.Add("isle", 1800, 600, 300, 50, Enumerable.Repeat((byte)255, 300 * 50).ToArray(), false);
        var stage = Stage(("A", 400, 301, "Right"), ("B", 1950, 650, "Left"));

        var problem = Assert.Single(SpawnLayoutCheck.Problems(stage, field));

        Assert.Contains("unlike ground (base ground, raised ground)", problem, StringComparison.Ordinal);
    }

    /// <summary>
    /// A null cause marks a zone that must pass. As heights count upwards, the top must be the
    /// larger number: a top of 400 over a bottom of 900 holds no point, just as swapped left and
    /// right edges do. The last zone spans just the pit from 1400 to 1500.
    /// </summary>
    [Theory]
    [InlineData(100, 900, 1300, 400, null)]
    [InlineData(
        1300,
        900,
        100,
        400,
        "the survival zone of team B from (1300, 900) to (100, 400) has no point inside it"
    )]
    [InlineData(100, 400, 1300, 900, "has no point inside it")]
    [InlineData(-50, 900, 1300, 400, "reaches out of the map")]
    [InlineData(2000, 1200, 3200, 400, "reaches out of the map")]
    [InlineData(1400, 900, 1500, 400, "has no ground under it to land on")]
    public void Each_survival_zone_must_be_a_rectangle_of_the_map_over_ground(
        int left,
        int top,
        int right,
        int bottom,
        string? cause
    )
    {
        var stage = Stage(("A", 200, 301, "Right"), ("B", 2000, 301, "Left"));
        // Zones belong to the teams by position. The first, for team A, is sound in all rows, so a
        // problem comes from the second, which is team B's.
        stage["survivalSpawnSelectPoints"] = new JsonArray(Zone(100, 900, 1300, 400), Zone(left, top, right, bottom));

        var problems = SpawnLayoutCheck.Problems(stage, Ground()).ToList();

        if (cause is null)
            Assert.Empty(problems);
        else
            Assert.Contains(problems, p => p.Contains(cause, StringComparison.Ordinal));
    }

    private static JsonObject Zone(int left, int top, int right, int bottom) =>
        new()
        {
            ["pointLT_X"] = left,
            ["pointLT_Y"] = top,
            ["pointRB_X"] = right,
            ["pointRB_Y"] = bottom,
        };
}
