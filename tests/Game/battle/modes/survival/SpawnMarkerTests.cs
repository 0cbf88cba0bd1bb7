using Velmorak.Battle;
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

    // The leader of a team of two lands 50 pixels left of the touch: touched on the ledge's left end, the place
    // beside it lies over the low ground, and the marker must stand where the drop will put the unit. Touched
    // just right of the shaft, the place beside it has no ground at all: the unit lands on the touched ground,
    // where its marker stands, rather than falling through the shaft. Touched at the stage's left edge, the team
    // moves inward as a whole and the leader lands on the edge itself.
    [Theory]
    [InlineData(910, 400, 860)]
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
}
