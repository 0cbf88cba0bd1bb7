using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.BattleStage;

[Collection(BattleCollection.Name)]
public sealed class SpawnTests : IDisposable
{
    private readonly StageWorld _world = new();

    public void Dispose() => _world.Dispose();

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

    private void Stage(int maxTeamCount, params SpawnPointSet[] sets)
    {
        _world.AddTemplate("ground", StageWorld.Mask(400, 50, (_, _) => true));
        StageDataManager.Instance.SetStageData(
            new StageData
            {
                stageName = "spawns",
                pixelWidth = 400,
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
        var after = random.GetCurrentRandomValue_Test();
        Assert.Equal(2, lists.Length);
        Assert.All(lists, list => Assert.Equal(2, list.Count));
        Assert.All(lists[0], p => Assert.True(p.pointID is < 2 or >= 20 and < 22));
        Assert.All(lists[1], p => Assert.True(p.pointID is >= 10 and < 12 or >= 30 and < 32));

        random.SetRandomSeed(99);
        var order = StageManager.ShuffleSpawnGroupIndexes(3, 2);
        var expected = new List<int>[] { [], [] };
        foreach (var b in order)
            if (groups[b].team == TeamSector.A)
                for (var j = 0; j < 2; j++)
                    expected[j].Add(groups[b + j].points[random.GetRandom(0, 2)].pointID);
        Assert.Equal(expected[0], lists[0].Select(p => p.pointID));
        Assert.Equal(expected[1], lists[1].Select(p => p.pointID));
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
        var lists = StageWorld.Stage.GetCharacterSpawnPoints(0);
        Assert.Equal(2, lists.Length);
        Assert.DoesNotContain(lists[0], p => p.pointID >= 40);
    }

    [Fact]
    public void AStageWithoutSpawnSetsSaysSoAndGivesNone()
    {
        Stage(2);
        Assert.Empty(StageWorld.Stage.GetCharacterSpawnPoints(0));
        Assert.True(_world.Battle.Logged(StageManager.SpawnPointErrorLog + "spawns"));
    }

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
        Assert.Equal(max - min + 1, seen.Count);
        Assert.Equal(new Point(100, 49), StageWorld.Stage.GetTeamSpawnPoint(0, 0, TeamSector.B));
        // A team with more units than groups starts again from its first group; a team with none gets nothing.
        Assert.Equal(new Point(100, 49), StageWorld.Stage.GetTeamSpawnPoint(0, 1, TeamSector.B));
        Assert.Equal(Point.zero, StageWorld.Stage.GetTeamSpawnPoint(0, 0, TeamSector.C));
        Assert.Equal(11, StageWorld.Stage.GetSpawnPoint(0, 11)!.pointID);
    }
}
