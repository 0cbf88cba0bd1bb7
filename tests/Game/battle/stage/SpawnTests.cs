/*
 * Checks how a stage picks spawn points for teams and landing points for survival play. The
 * private Stage helpers build a flat ground with given spawn sets; a test then calls
 * GetCharacterSpawnPoints before it asks for any landing. SurvivalLandingDraw is tested on top of
 * that: it chooses a group and a callback turns the group into a point. Several tests compare the
 * state of the shared GameRandomManager, because the count and order of drawn numbers are part of
 * the expected behaviour.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.BattleStage;

[Collection(BattleCollection.Name)]
public sealed class SpawnTests : IDisposable
{
    private readonly StageWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// All points of a group share one position and differ only in ID, from firstId upwards, so a
    /// test can tell by the ID which group a point came from.
    /// </summary>
    private static SpawnPointGroup Group(TeamSector team, int firstId, int width = 0, int count = 2) =>
        new()
        {
            team = team,
            survivalSpawnWidth = width,
            points =
            [
                .. Enumerable
                    .Range(firstId, count)
                    .Select(id => new SpawnPoint
                    {
                        pointID = id,
                        pixelPositionX = 100,
                        pixelPositionY = 200,
                    }),
            ],
        };

    // A group of one point at x, 10 pixels over the ground.
    private static SpawnPointGroup At(int x, int width, TeamSector team = TeamSector.A) =>
        new()
        {
            team = team,
            survivalSpawnWidth = width,
            points =
            [
                new SpawnPoint
                {
                    // The x also serves as the ID, so groups at different places have different
                    // IDs.
                    pointID = x,
                    pixelPositionX = x,
                    pixelPositionY = 60,
                },
            ],
        };

    private void Stage(int maxTeamCount, params SpawnPointSet[] sets) => Stage(400, maxTeamCount, sets);

    /// <summary>
    /// The ground starts at the origin and is 50 high, so its top row is y 49, where landings are
    /// expected. The template and the stage data are registered before CreateStage, which finds the
    /// stage by its name. The stage is at least 400 wide even over a narrower ground.
    /// </summary>
    private void Stage(int groundWidth, int maxTeamCount, params SpawnPointSet[] sets)
    {
        _world.AddTemplate("ground", StageWorld.Mask(groundWidth, 50, (_, _) => true));
        StageDataManager.Instance.SetStageData(
            new StageData
            {
                stageName = "spawns",
                pixelWidth = Math.Max(groundWidth, 400),
                pixelHeight = 300,
                maxTeamCount = maxTeamCount,
                spawnSets = sets,
                terrainObjects = [StageWorld.Piece("ground", 0, 0)],
            }
        );
        _world.Pool.LoadTemplates([], [], []);
        StageWorld.Stage.CreateStage("spawns", string.Empty);
    }

    [Fact]
    public void BlocksNotLedByTeamASkipAndTheDrawsComeInTheirFixedOrder()
    {
        // With two teams the groups are read in blocks of two: (0, 10), (20, 30) and (40, 50). The
        // third block begins with team B, so no point with an ID of 40 or more may appear.
        SpawnPointGroup[] groups =
        [
            Group(TeamSector.A, 0),
            Group(TeamSector.B, 10),
            Group(TeamSector.A, 20),
            Group(TeamSector.B, 30),
            Group(TeamSector.B, 40),
            Group(TeamSector.A, 50),
        ];
        Stage(2, new SpawnPointSet { groups = groups });
        var random = GameRandomManager.Instance;
        random.SetRandomSeed(99);
        var lists = StageWorld.Stage.GetCharacterSpawnPoints(0);
        // Read before the seed is set again, so that the replay below can be compared with it.
        var after = random.GetCurrentRandomValue_Test();
        Assert.Equal(2, lists.Length);
        Assert.All(lists, list => Assert.Equal(2, list.Count));
        Assert.All(lists[0], p => Assert.True(p.pointID is < 2 or >= 20 and < 22));
        Assert.All(lists[1], p => Assert.True(p.pointID is >= 10 and < 12 or >= 30 and < 32));

        // Replays the draws from the same seed: first the shuffle of the blocks, then one number
        // for each group of a block led by team A. The shuffle gives each block's first group
        // index, which is why b + j reaches the group of team j. A skipped block takes part in the
        // shuffle but draws no point.
        random.SetRandomSeed(99);
        var order = StageManager.ShuffleSpawnGroupIndexes(3, 2);
        var expected = new List<int>[] { [], [] };
        foreach (var b in order)
            if (groups[b].team == TeamSector.A)
                for (var j = 0; j < 2; j++)
                    expected[j].Add(groups[b + j].points[random.GetRandom(0, 2)].pointID);
        Assert.Equal(expected[0], lists[0].Select(p => p.pointID));
        Assert.Equal(expected[1], lists[1].Select(p => p.pointID));
        // Equal end states show that no further number was drawn.
        Assert.Equal(random.GetCurrentRandomValue_Test(), after);
    }

    [Fact]
    public void AMaxTeamCountBelowOneMeansTwoAndALeftoverGroupIsNeverUsed()
    {
        Stage(
            0,
            new SpawnPointSet
            {
                groups =
                [
                    Group(TeamSector.A, 0),
                    Group(TeamSector.B, 10),
                    Group(TeamSector.A, 20),
                    Group(TeamSector.B, 30),
                    Group(TeamSector.A, 40),
                ],
            }
        );
        // Five groups make two whole blocks of two. The fifth, with IDs 40 and 41, leads a block
        // that is never completed.
        var lists = StageWorld.Stage.GetCharacterSpawnPoints(0);
        Assert.Equal(2, lists.Length);
        Assert.DoesNotContain(lists[0], p => p.pointID >= 40);
    }

    [Fact]
    public void AStageWithoutSpawnSetsSaysSoAndGivesNone()
    {
        // No sets are passed, so the params array is empty. The result is an empty array and a
        // logged error that ends in the stage's name, not an exception.
        Stage(2);
        Assert.Empty(StageWorld.Stage.GetCharacterSpawnPoints(0));
        Assert.True(_world.Battle.Logged(StageManager.SpawnPointErrorLog + "spawns"));
    }

    /// <summary>
    /// A spread begins at the point minus half the width, rounded down, and holds width pixels.
    /// Width 5 around 100 gives 98 to 102, width 4 gives 98 to 101, and 0 gives the point itself.
    /// </summary>
    [Theory]
    [InlineData(5, 98, 102)]
    [InlineData(4, 98, 101)]
    [InlineData(0, 100, 100)]
    public void ASurvivalLandingSpreadsAroundTheFirstPointAndLandsOnTheGround(int width, int min, int max)
    {
        Stage(2, new SpawnPointSet { groups = [Group(TeamSector.A, 0, width), Group(TeamSector.B, 10, width)] });
        StageWorld.Stage.GetCharacterSpawnPoints(0);
        var seen = new HashSet<int>();
        for (var i = 0; i < 200; i++)
        {
            var p = StageWorld.Stage.GetRandomSurvivalSpawnPoint(0, 0);
            Assert.InRange(p.x, min, max);
            Assert.Equal(49, p.y);
            seen.Add(p.x);
        }
        // With 200 draws every pixel of the range is expected to turn up, so a spread that is too
        // narrow fails here, as one too wide fails in the loop.
        Assert.Equal(max - min + 1, seen.Count);
        Assert.Equal(new Point(100, 49), StageWorld.Stage.GetTeamSpawnPoint(0, 0, TeamSector.B));
        // A team with more units than groups starts again from its first group, each unit that shares it a step
        // aside, alternating sides, never on one spot; a team with none gets nothing.
        Assert.Equal(
            [new Point(100, 49), new Point(200, 49), new Point(0, 49)],
            Enumerable.Range(0, 3).Select(i => StageWorld.Stage.GetTeamSpawnPoint(0, i, TeamSector.B))
        );
        Assert.Equal(Point.zero, StageWorld.Stage.GetTeamSpawnPoint(0, 0, TeamSector.C));
        // The point is looked up by its ID, not by its place in a list: 11 is the second point of
        // the team B group.
        Assert.Equal(11, StageWorld.Stage.GetSpawnPoint(0, 11)!.pointID);
    }

    [Fact]
    public void ASpreadPastTheGroundsEdgeLandsOnTheGroupsOwnPoint()
    {
        // The ground ends at 399; the spread of 40 around 395 reaches 375 to 414.
        Stage(2, new SpawnPointSet { groups = [At(395, 40), At(50, 0, TeamSector.B)] });
        // With a team count of two, the team B group at 50 completes the block that the tested
        // group leads.
        StageWorld.Stage.GetCharacterSpawnPoints(0);
        var seen = new HashSet<int>();
        for (var i = 0; i < 200; i++)
        {
            var p = StageWorld.Stage.GetRandomSurvivalSpawnPoint(0, 0);
            Assert.Equal(49, p.y);
            Assert.InRange(p.x, 375, 399);
            seen.Add(p.x);
        }
        // The range 375 to 399 holds 25 pixels. Draws from 400 to 414 have no ground under them
        // and land on 395, which adds no new value.
        Assert.Equal(25, seen.Count);
    }

    [Fact]
    public void FreeForAllLandingsKeepApartWhileTheStageHasGroupsForItAndDrawAsManyNumbers()
    {
        // Groups 55 pixels apart with a spread of 60: neighbours overlap. A landing sets aside at most five groups
        // (itself and those within 130 pixels), so six units of twenty-six groups always land apart.
        SpawnPointGroup[] groups = [.. Enumerable.Range(0, 26).Select(i => At(100 + 55 * i, 60))];
        // A team count of one makes each group a block of its own. The last group lies at 100 + 55
        // × 25 = 1475 and its spread ends at 1504, so a ground 1600 wide carries every landing.
        Stage(1600, 1, new SpawnPointSet { groups = groups });
        StageWorld.Stage.GetCharacterSpawnPoints(0);
        var random = GameRandomManager.Instance;
        for (var seed = 1; seed <= 60; seed++)
        {
            random.SetRandomSeed(seed);
            var draw = new SurvivalLandingDraw(groups);
            var used = new List<uint>();
            var landings = new List<Point>();
            for (var unit = 0; unit < 6; unit++)
            {
                // Before the sixth unit at most 5 × 5 = 25 of the 26 groups are set aside, so one
                // is still free. The callback notes the chosen group and draws the spread inside
                // TryNext, which keeps the two numbers of a unit together.
                Assert.True(
                    draw.TryNext(
                        g =>
                        {
                            used.Add(g);
                            return StageWorld.Stage.GetRandomSurvivalSpawnPoint(0, g);
                        },
                        out var landing
                    )
                );
                landings.Add(landing);
            }
            Assert.Equal(used.Count, used.Distinct().Count());
            Assert.All(landings, p => Assert.Equal(49, p.y));
            foreach (var a in landings)
            foreach (var b in landings.Where(b => !b.Equals(a)))
                Assert.True(Math.Abs(a.x - b.x) >= SurvivalLandingDraw.LandingApart, $"seed {seed}: {a.x} and {b.x}");
            // One number for the group and one for the spread, per unit: lockstep peers stay on the same dice.
            var after = random.GetCurrentRandomValue_Test();
            // Six units take two numbers each, so twelve plain draws from the same seed must end
            // in the same state.
            random.SetRandomSeed(seed);
            for (var i = 0; i < 12; i++)
                random.GetRandom();
            Assert.Equal(after, random.GetCurrentRandomValue_Test());
        }
    }

    [Fact]
    public void WhenOnlyGroupsBesideLandedUnitsAreLeftTheyAreUsedAfterAllAndThenTheDrawRunsOut()
    {
        // The spreads are 70 to 129, 125 to 184 and 180 to 239. Even if the outer two are used
        // first, the middle one is less than 100 pixels from any landing in them, so the third
        // unit at the latest needs the fallback.
        SpawnPointGroup[] groups = [At(100, 60), At(155, 60), At(210, 60)];
        Stage(1, new SpawnPointSet { groups = groups });
        StageWorld.Stage.GetCharacterSpawnPoints(0);
        GameRandomManager.Instance.SetRandomSeed(7);
        var draw = new SurvivalLandingDraw(groups);
        var used = new List<uint>();
        for (var unit = 0; unit < 3; unit++)
            Assert.True(draw.TryNext(g => StageWorld.Stage.GetRandomSurvivalSpawnPoint(0, Record(used, g)), out _));
        Assert.Equal([0u, 1u, 2u], used.Order());
        // With every group used, TryNext returns false and must leave the random state as it was.
        var before = GameRandomManager.Instance.GetCurrentRandomValue_Test();
        Assert.False(draw.TryNext(g => StageWorld.Stage.GetRandomSurvivalSpawnPoint(0, g), out _));
        Assert.Equal(before, GameRandomManager.Instance.GetCurrentRandomValue_Test());
    }

    /// <summary>
    /// The distance is measured from the nearest end of the spread and must be under 100 to count
    /// as near. From 129, a landing at 170 is 41 away and near, while 229 is exactly 100 away and
    /// is not. A width of 0 measures from the point itself, so 199 is near and 200 is not. Height
    /// has the same limit: 160 against 60 is far enough.
    /// </summary>
    [Theory]
    [InlineData(100, 60, 100, 60, true)]
    [InlineData(100, 60, 30, 60, true)]
    [InlineData(100, 60, 170, 60, true)]
    // 100 px beyond either end of the spread 70 to 129, or a storey higher, is far enough.
    [InlineData(100, 60, 229, 60, false)]
    [InlineData(100, 60, -30, 60, false)]
    [InlineData(100, 60, 100, 160, false)]
    [InlineData(100, 0, 199, 60, true)]
    [InlineData(100, 0, 200, 60, false)]
    public void AGroupIsBesideALandingWhenItsSpreadComesWithinTheStep(int x, int width, int lx, int ly, bool near) =>
        Assert.Equal(near, SurvivalLandingDraw.IsNear(At(x, width), new Point(lx, ly)));

    /// <summary>
    /// Returns the group unchanged, so a lambda can note it and pass it on in one expression.
    /// </summary>
    private static uint Record(List<uint> used, uint group)
    {
        used.Add(group);
        return group;
    }
}
