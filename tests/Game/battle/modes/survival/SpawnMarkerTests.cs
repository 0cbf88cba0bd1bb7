using Velmorak.Battle;
using Velmorak.Engine.Objects;
using Velmorak.Game.Tests.BattleWorld;
using Velmorak.Game.Tests.Characters;
using Velmorak.UI;

namespace Velmorak.Game.Tests.BattleGaps;

[Collection(BattleCollection.Name)]
public sealed class SpawnMarkerTests
{
    [Theory]
    [InlineData(true, false, TeamType.ABCD, 2, WorldUIFixedNames.survival_spawn_point)]
    [InlineData(false, true, TeamType.ABCD, 0, WorldUIFixedNames.survival_spawn_point_ally)]
    [InlineData(false, false, TeamType.AB, 2, WorldUIFixedNames.survival_spawn_point_enemy)]
    [InlineData(false, false, TeamType.FREEFORALL, 3, WorldUIFixedNames.survival_spawn_point_enemy)]
    [InlineData(false, false, TeamType.ABCD, 1, WorldUIFixedNames.survival_spawn_point_enemy1)]
    [InlineData(false, false, TeamType.ABCD, 2, WorldUIFixedNames.survival_spawn_point_enemy2)]
    [InlineData(false, false, TeamType.ABCDE, 3, WorldUIFixedNames.survival_spawn_point_enemy3)]
    [InlineData(false, false, TeamType.ABCDE, 4, null)]
    public void A_marker_takes_its_sides_colour_and_a_fifth_enemy_side_has_none(
        bool isClient,
        bool isAlly,
        TeamType teams,
        int enemyIndex,
        WorldUIFixedNames? expected
    ) => Assert.Equal(expected, GameModeManager.SpawnMarkerName(isClient, isAlly, teams, enemyIndex));

    [Fact]
    public void Another_players_choice_moves_its_drop_beside_its_team()
    {
        using var world = new CharacterWorld(ArenaMode.SurvivalMode);
        world.Player(10, PlayerCategory.ClientPlayer);
        world.Player(11, PlayerCategory.NetworkPlayer, team: 1);
        var other = world.Unit(41, CharacterWorld.BoltId, 11, x: 600);
        other.AddComponent<AirDropTargetInfoComponent>().AirDropTargetPoint = new Point(600, 300);
        var command = InstancePoolManager
            .Instance.Spawn<SelectSpawnPointCommandEvent>()
            .SetArgs(CommandEventIds.SelectSpawnPoint, 0, other.GUID, 400, 500, false);

        var drop = EntitySystemManager.Instance.CreateSystem<AirDropSystem>();

        other.ReceiveSelectSpawnPointCommand(command);

        var expected = TerrainEntityManager.Instance.GetTerrainSurfaceHeight(
            drop.GetTeamSpawnPoint(new Point(400, 500), other.GUID, TeamSector.B)
        );
        Assert.Equal(expected, other.GetComponent<AirDropTargetInfoComponent>()!.AirDropTargetPoint);
        Assert.NotEqual(new Point(600, 300), expected);
    }

    // The leader of a team of two lands 50 pixels left of the touch while that place lies on the touched ground:
    // on the raised block, 50 pixels in from its right end, it lands on the block beside the touch. Touched on
    // the block's left end, the place beside it would lie over the low ground below: the unit lands on the
    // block it was touched on, at the touch, and its marker stands there. Touched just right of the shaft, the
    // place beside it has no ground at all: the unit lands on the touched ground rather than falling through
    // the shaft. Touched at the stage's left edge, the team moves inward as a whole and the leader lands on the
    // edge itself.
    [Theory]
    [InlineData(910, 400, 910)]
    [InlineData(960, 400, 910)]
    [InlineData(200, 100, 150)]
    [InlineData(CharacterWorld.HoleX + 40, 100, CharacterWorld.HoleX + 40)]
    [InlineData(20, 100, 0)]
    public void The_own_marker_stands_where_the_team_drop_lands(int touchX, int touchY, int landX)
    {
        using var world = new CharacterWorld(ArenaMode.SurvivalTeamMode);
        AirDropSystem.IsLeaderSpawn = () => true;
        GameModeManager.Instance.TeamType = TeamType.AB;
        try
        {
            world.Player(10, PlayerCategory.ClientPlayer);
            world.Player(11, PlayerCategory.NetworkPlayer);
            var own = world.Unit(40, CharacterWorld.BoltId, 10, x: 100);
            world.Unit(41, CharacterWorld.BoltId, 11, x: 120);
            own.AddComponent<AirDropTargetInfoComponent>();
            EntitySystemManager.Instance.CreateSystem<AirDropSystem>();
            var ground = new Point(touchX, TerrainEntityManager.Instance.GetTerrainSurfaceHeight(touchX, touchY));

            var marker = GameModeManager.LandingPointFor(own, ground);
            own.ReceiveSelectSpawnPointCommand(
                InstancePoolManager
                    .Instance.Spawn<SelectSpawnPointCommandEvent>()
                    .SetArgs(CommandEventIds.SelectSpawnPoint, 0, own.GUID, ground.x, ground.y, false)
            );

            var landing = own.GetComponent<AirDropTargetInfoComponent>()!.AirDropTargetPoint;
            Assert.Equal(landing, marker);
            Assert.Equal(landX, landing.x);
            Assert.Equal(TerrainEntityManager.Instance.GetTerrainSurfaceHeight(landX, ground.y), landing.y);
        }
        finally
        {
            AirDropSystem.IsLeaderSpawn = null;
            GameModeManager.Instance.TeamType = TeamType.FREEFORALL;
        }
    }

    // A platform floating over the rolling ground, 100 pixels wide, its top at y 309.
    private const int PlatformLeft = 400;
    private const int PlatformRight = 500;
    private const int PlatformTop = 309;

    private static bool Platform(int x, int y) =>
        x >= PlatformLeft && x < PlatformRight && y >= 300 && y <= PlatformTop;

    // A touch on the platform lands on it, also for a team leader whose place beside the touch would lie past
    // the platform's end (the touch itself then); a touch in the air under it lands on the ground under the
    // touch, which the marker shows before the drop, and the unit comes down where the marker stood.
    [Theory]
    [InlineData(false, 450, 305, 450, PlatformTop)]
    [InlineData(true, 470, 305, 420, PlatformTop)]
    [InlineData(true, 420, 305, 420, PlatformTop)]
    [InlineData(false, 450, 250, 450, 136)]
    [InlineData(true, 450, 250, 400, 124)]
    public void A_touch_lands_on_the_platform_it_touched_or_on_the_ground_under_the_air_it_touched(
        bool team,
        int touchX,
        int touchY,
        int landX,
        int landY
    )
    {
        using var world = new CharacterWorld(ArenaMode.SurvivalTeamMode, extra: Platform);
        AirDropSystem.IsLeaderSpawn = () => team;
        GameModeManager.Instance.TeamType = team ? TeamType.AB : TeamType.FREEFORALL;
        try
        {
            world.Player(10, PlayerCategory.ClientPlayer);
            world.Player(11, PlayerCategory.NetworkPlayer);
            var own = world.Unit(40, CharacterWorld.BoltId, 10, x: 100);
            world.Unit(41, CharacterWorld.BoltId, 11, x: 120);
            var drop = EntitySystemManager.Instance.CreateSystem<AirDropSystem>();
            own.AddComponent<AirDropTargetInfoComponent>();
            var ground = new Point(touchX, TerrainEntityManager.Instance.GetTerrainSurfaceHeight(touchX, touchY));

            var marker = GameModeManager.LandingPointFor(own, ground);
            own.ReceiveSelectSpawnPointCommand(
                InstancePoolManager
                    .Instance.Spawn<SelectSpawnPointCommandEvent>()
                    .SetArgs(CommandEventIds.SelectSpawnPoint, 0, own.GUID, ground.x, ground.y + 1, false)
            );
            var landing = own.GetComponent<AirDropTargetInfoComponent>()!.AirDropTargetPoint;
            Assert.Equal(new Point(landX, landY), marker);
            Assert.Equal(marker, landing);

            drop.PlayAirDrop(null);
            world.Tick(600);
            var position = own.GetComponent<TransformComponent>()!.Position;
            Assert.Equal(landX, position.x);
            Assert.InRange(position.y, landY - 2, landY + 2);
        }
        finally
        {
            AirDropSystem.IsLeaderSpawn = null;
            GameModeManager.Instance.TeamType = TeamType.FREEFORALL;
        }
    }

    // The arrow marks where a unit will come down; once the unit stands there, it would only hide it. Each unit's
    // marker goes as that unit lands, while a unit still in the air keeps its own.
    [Fact]
    public void A_units_marker_goes_when_it_lands_and_a_falling_units_stays()
    {
        using var world = new CharacterWorld(ArenaMode.SurvivalMode);
        world.Player(10, PlayerCategory.ClientPlayer);
        world.Player(11, PlayerCategory.NetworkPlayer, team: 1);
        var own = world.Unit(40, CharacterWorld.BoltId, 10, x: 100);
        var other = world.Unit(41, CharacterWorld.BoltId, 11, x: 900);
        var drop = EntitySystemManager.Instance.CreateSystem<AirDropSystem>();
        // The battle's markers, as the world interface holds them (the arrow's picture is not needed here).
        foreach (var (unit, x) in new[] { (own, 100), (other, 800) })
        {
            var ground = new Point(x, TerrainEntityManager.Instance.GetTerrainSurfaceHeight(x, 100));
            var arrow = new SceneObject("survival_spawn_point").Transform;
            WorldUIManager.Instance.WorldUITransforms.Add(arrow);
            var target = unit.AddComponent<AirDropTargetInfoComponent>();
            target.AirDropTargetPoint = ground;
            target.SurvivalSpawnPointEffect = arrow;
        }
        Transform? Marker(Character unit) => unit.GetComponent<AirDropTargetInfoComponent>()!.SurvivalSpawnPointEffect;
        var otherMarker = Marker(other)!;

        drop.PlayAirDrop(null);
        var landing = own.GetComponent<AirDropTargetInfoComponent>()!.AirDropTargetPoint;
        var ticks = 0;
        while (own.GetComponent<TransformComponent>()!.Position != landing && ticks++ < 600)
            world.Tick();
        world.Tick();
        Assert.True(ticks < 600, "the own unit never came down");
        Assert.Null(Marker(own));
        // The other unit, far along the transporter's way, is still to come down.
        Assert.NotEqual(
            other.GetComponent<AirDropTargetInfoComponent>()!.AirDropTargetPoint,
            other.GetComponent<TransformComponent>()!.Position
        );
        Assert.Same(otherMarker, Marker(other));

        world.Tick(600);
        Assert.Null(Marker(other));
        Assert.DoesNotContain(otherMarker, WorldUIManager.Instance.WorldUITransforms);
    }
}
