/*
 * Opens whole battles from a described player and unit list and checks what CreateEntities makes
 * of it: creation order, spawn points, level cap, focus, observer state and the error for a team
 * without a spawn point. Open installs the static stage builder and unit creator, runs the load,
 * and returns a world hash with a readable entity list. Both hooks must be set before
 * CreateEntities, and tests that need another stage set them up themselves instead of calling
 * Open.
 */
using Velmorak.Battle;

namespace Velmorak.Game.Tests.BattleWorld;

[Collection(BattleCollection.Name)]
public sealed class OpeningTests : IDisposable
{
    private readonly BattleFixture _battle = new();

    public void Dispose() => _battle.Dispose();

    /// <summary>A stage of two terrains and one spawn point for team A and two for team B, drawn from the generator.</summary>
    private sealed class TwoTeamStage : IStageBuilder
    {
        public int TeamASpawns { get; init; } = 1;

        public (MapBounds Bounds, Point MaxPoint) CreateStage(string stageName, string bgmName)
        {
            // These two are created before any player or unit, so they take GUIDs 0 and 1.
            for (var i = 0; i < 2; i++)
                EntityManager
                    .Instance.CreateEntity(EntityManager.Instance.GetGUID())!
                    .AddComponent<EntityInfoComponent>()
                    .Initialize(EntityGuid.None, EntityCategory.Building);
            return (new MapBounds(-6f, -3f, 12f, 6f), new Point(1200, 600));
        }

        /// <summary>
        /// The outer index is the team number: 0 for A, 1 for B. One x position is drawn at random,
        /// so two openings match only if the generator starts alike and is drawn from in the same
        /// order.
        /// </summary>
        public List<SpawnPoint>[] GetCharacterSpawnPoints(int stageIndex) =>
            [
                [
                    .. Enumerable
                        .Range(0, TeamASpawns)
                        .Select(i => new SpawnPoint { pointID = i, pixelPositionX = 100 + i }),
                ],
                [
                    new SpawnPoint { pointID = 10, pixelPositionX = 900 + GameRandomManager.Instance.GetRandom(0, 5) },
                    new SpawnPoint { pointID = 11, pixelPositionX = 1000 },
                ],
            ];

        public void CreateBushs(int gridIndex) { }

        /// <summary>
        /// The number is thrown away, but the draw moves the generator on and so affects any later
        /// draw.
        /// </summary>
        public void OnStartEnvironment() => GameRandomManager.Instance.GetRandom(0, 10);

        public void CreateStageWeather(string stageName) { }

        public void Clear() { }
    }

    /// <summary>
    /// Fills and returns the fixture's own Info, so fields a test has set on it beforehand stay.
    /// Uids come as 20, 10 and instance ids as 3, 1, 2, so an ascending result can only come from
    /// sorting.
    /// </summary>
    private IngameInfo Describe()
    {
        var info = _battle.Info;
        info.StageName = "island";
        info.PlayerInfoList =
        [
            new PlayerInfo
            {
                uid = 20,
                team = 1,
                userName = "b",
                isMyPlayer = 0,
                playerType = 1,
            },
            new PlayerInfo
            {
                uid = 10,
                team = 0,
                userName = "a",
                isMyPlayer = 1,
            },
        ];
        info.TankInfoList =
        [
            new TankInfo
            {
                instanceId = 3,
                uid = 20,
                attrIdx = 7,
                level = 20,
            },
            new TankInfo
            {
                instanceId = 1,
                uid = 10,
                attrIdx = 5,
                level = 4,
                isMyTank = 1,
            },
            new TankInfo
            {
                instanceId = 2,
                uid = 10,
                attrIdx = 6,
                level = 4,
            },
        ];
        return info;
    }

    /// <summary>
    /// Static because the creator delegate is static too; Open empties it before each load.
    /// </summary>
    private static readonly List<(uint Guid, int Level, int Spawn)> Made = [];

    private static void UseTestUnits() =>
        CharacterManager.CharacterCreator = (guid, tableId, owner, instance, level, spawn) =>
        {
            Made.Add((guid, level, spawn.pointID));
            return TestUnit.Create(guid, owner, spawn);
        };

    private (ulong Hash, List<string> Order) Open()
    {
        Made.Clear();
        StageManager.Builder = new TwoTeamStage();
        UseTestUnits();
        _battle.World.CreateEntities(Describe());
        // The list is there beside the hash because a mismatch in it names the entity that
        // differs, while a hash only says that something does.
        var order = EntityManager
            .Instance.GetAllEntities()
            .Select(e => e.GUID + ":" + EntityUtil.GetEntityCategory(e) + ":" + e.Name)
            .ToList();
        return (WorldHash.Fold(), order);
    }

    [Fact]
    public void Two_worlds_open_the_same_battle_alike()
    {
        var first = Open();
        // Without a restart the second opening would carry on with the GUIDs and random numbers
        // left by the first.
        _battle.Restart();
        var second = Open();

        Assert.Equal(first.Order, second.Order);
        Assert.Equal(first.Hash, second.Hash);
        // Terrains first, then players by uid, then units by instance id.
        Assert.Equal(
            ["0:Building:", "1:Building:", "2:Player:a", "3:Player:b", "4:Character:", "5:Character:", "6:Character:"],
            second.Order
        );
    }

    [Fact]
    public void Units_take_their_teams_spawn_points_in_order_and_share_the_last()
    {
        Open();
        // Two units of team A and one point: both stand on it; the level is capped at the maximum.
        Assert.Equal([(4u, 4, 0), (5u, 4, 0), (6u, 13, 10)], Made);
        Assert.Equal(4u, CharacterManager.Instance.FocusedUnitGUID);
        // Player 10 owns units 4 and 5 and ends up controlling 5, although the focused unit is 4.
        Assert.Equal(
            5u,
            GamePlayerManager.Instance.FindServerPlayerEntity(10)!.GetComponent<PlayerInfoComponent>()!.ControlUnitGUID
        );
        Assert.All(CharacterManager.Instance.Characters, c => Assert.Contains("minimap", ((TestUnit)c).Received));
        Assert.Equal(TeamSector.A, GamePlayerManager.Instance.MyTeam);
        Assert.False(GameModeManager.Instance.IsReverseScreen());
    }

    [Fact]
    public void A_watching_client_follows_no_unit_and_may_not_pick_one_until_told()
    {
        // Must be set before Open, whose Describe call leaves this list alone. The observer entry
        // decides, even though player 10 is still marked as mine.
        _battle.Info.ObserverInfoList = [new PlayerInfo { uid = 99, isMyPlayer = 1 }];
        Open();
        var characters = CharacterManager.Instance;
        Assert.True(characters.IsObserving);
        Assert.Equal(EntityGuid.None, characters.ObserverFocusGUID);
        Assert.False(characters.GetControllerEnable(ControllerEnableFlagType.ObserverNonSelect));
    }

    [Fact]
    public void A_team_without_a_spawn_point_fails_the_load_naming_it()
    {
        // Open would put back a stage with one point for team A, so the load is called directly
        // here.
        StageManager.Builder = new TwoTeamStage { TeamASpawns = 0 };
        UseTestUnits();
        var error = Assert.Throws<InvalidOperationException>(() => _battle.World.CreateEntities(Describe()));
        Assert.Contains("\"island\"", error.Message);
        Assert.Contains("team 0", error.Message);
    }
}
