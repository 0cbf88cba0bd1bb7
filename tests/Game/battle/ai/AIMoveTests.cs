using Velmorak.App;
using Velmorak.Battle;

namespace Velmorak.Game.Tests.BattleAI;

[Collection(AIBattleCollection.Name)]
public sealed class AIMoveTests : IDisposable
{
    // On the packed stage: the low ground at the right end, and a ridge beyond plain shell's reach from there
    // that comes within reach as the unit walks to the foot of the wall between them.
    private const int LowGroundX = 2850;

    // A reach that leaves the two ends of the field out of one another's reach.
    private const float OutOfReachRate = 0.7f;

    // Further than the longest shot of the unit reaches (its launch power squared, halved).
    private const int FarX = 560;

    private readonly AIBattleWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_target_out_of_reach_is_walked_towards_and_then_shot()
    {
        _world.ShortenCurvedReach(OutOfReachRate);
        _world.StartDuel(IngameConfig.GameMode.Real);
        var (mine, theirs) = _world.Units();
        AIBattleWorld.PlaceAt(theirs, LowGroundX);
        AIBattleWorld.PlaceAt(mine, FarX);
        const int side = -1;
        var ai = theirs.GetComponent<AIControlComponent>()!;
        var start = theirs.GetComponent<TransformComponent>()!.Position;
        var walked = false;

        var fired = _world.RunUntil(
            () =>
            {
                walked |= ai.CurrentState == AIControlState.Move;
                return ai.SkillActionController!.FireCount > 0;
            },
            120
        );

        Assert.True(walked, "the computer never walked");
        Assert.True(fired, "the computer never fired");
        var now = theirs.GetComponent<TransformComponent>()!.Position;
        Assert.True(Math.Sign(now.x - start.x) == side, $"the computer walked away: {start} to {now}");
        Assert.Empty(_world.AIErrors);
    }

    [Fact]
    public void A_walk_that_faces_a_cliff_ends_without_a_step()
    {
        _world.StartDuel(IngameConfig.GameMode.Real);
        var (_, theirs) = _world.Units();
        var edge = FindCliff(theirs);
        foreach (var entity in new Entity?[] { theirs, theirs.GetAvatarEntity() })
            if (entity?.GetComponent<TransformComponent>() is { } t)
            {
                t.SetPosition(edge);
                t.Direction = InstanceDirection.Right;
            }
        theirs.GetComponent<Box2DComponent>()?.InitPosition(edge);
        var ai = theirs.GetComponent<AIControlComponent>()!;
        var moves = new List<AIControlState>();

        ai.SetMoveInfo(InstanceDirection.Right, 60);
        ai.ChangeState(AIControlState.Move);
        _world.RunUntil(() => ai.CurrentState != AIControlState.Move, 1);

        Assert.NotEqual(AIControlState.Move, ai.CurrentState);
        Assert.Equal(edge.x, theirs.GetComponent<TransformComponent>()!.Position.x);
    }

    /// <summary>A standing spot whose ground ends within a walking probe's reach to the right, over nothing.</summary>
    private static Point FindCliff(Character unit)
    {
        var terrain = TerrainEntityManager.Instance;
        var top = StageManager.Instance.MaxPoint.y;
        for (var x = StageManager.Instance.MaxPoint.x - 1; x > 0; x--)
        {
            var h = terrain.GetTerrainSurfaceHeight(x, top);
            if (h < 0 || terrain.GetTerrainSurfaceHeight(x + AIMoveController.MoveTerrainLimitX, h) >= 0)
                continue;
            if (TerrainMoveSystem.CheckTerrainOnWidth(x, h, unit.ClimbHeight, 5))
                return new Point(x, h);
        }
        throw new InvalidOperationException("the stage has no cliff");
    }

    /// <summary>Where the meadow's ground lies open and flat to the right.</summary>
    private const int OpenGroundX = 380;

    /// <summary>
    /// A unit wearing an avatar walks by its own move rules, not its avatar's (which has none): the predicted
    /// walk towards a zone a few steps away ends inside it, and one the other way never does.
    /// </summary>
    [Theory]
    [InlineData(240, true)]
    [InlineData(-2000, false)]
    public void The_walk_prediction_of_a_unit_wearing_an_avatar_moves_it(int dx, bool reaches)
    {
        _world.StartDuel(IngameConfig.GameMode.Real);
        // The local player's unit wears the avatar that shows it ahead of its commands, as once it aims.
        var (mine, theirs) = _world.Units();
        AIBattleWorld.PlaceAt(mine, OpenGroundX);
        mine.CreateAvatar();
        Assert.True(mine.HasAvatar());
        var transform = mine.GetComponent<TransformComponent>()!;
        var start = transform.Position;
        var centre = new Point(start.x + dx, start.y);
        var condition = theirs.GetComponent<AIControlComponent>()!.ConditionController!;

        var inside = condition.SimulationDamageFieldMove(mine, 0f, transform, 100f, centre, 3);

        Assert.Equal(reaches, inside);
        Assert.Equal(start, transform.Position);
    }
}
