/*
 * Checks terrain pieces that move along a list of legs: how fractions of a pixel add up, how legs
 * and delays follow each other, and how riders and ground queries keep up. Platform builds a stage
 * with one 100 x 20 piece at (400, 300), and each test then ticks the battle and reads positions.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.BattleStage;

[Collection(BattleCollection.Name)]
public sealed class MovedTerrainTests : IDisposable
{
    private readonly StageWorld _world = new();

    public void Dispose() => _world.Dispose();

    private Entity Platform(params MovedTerrainInfo[] legs)
    {
        _world.AddTemplate("platform", StageWorld.Mask(100, 20, (_, _) => true));
        _world.Build(1000, 600, StageWorld.Piece("platform", 400, 300, legs: legs));
        return StageWorld.Terrain.FindTerrainEntity(StageWorld.Terrain.GetTerrainEntities()[0])!;
    }

    private static MovedTerrainInfo Leg(float x, int count, int delay = 1) =>
        new()
        {
            movePointX = x,
            moveMaxCount = count,
            delayTick = delay,
        };

    /// <summary>
    /// The position is the start plus the running sum rounded down, not towards zero. With -0.25
    /// the sums -0.25, -0.5, -0.75 and -1 all round to -1, so the first tick moves a pixel and the
    /// next three none; -1.25 then gives -2.
    /// </summary>
    [Theory]
    [InlineData(0.5f, new[] { 0, 1, 0, 1, 0, 1 })]
    [InlineData(1f, new[] { 1, 1, 1, 1, 1, 1 })]
    [InlineData(-0.25f, new[] { -1, 0, 0, 0, -1, 0 })]
    public void APieceMovesByWholePixelsCarryingTheFraction(float perMove, int[] steps)
    {
        var platform = Platform(Leg(perMove, 100));
        var transform = platform.GetComponent<TransformComponent>()!;
        foreach (var step in steps)
        {
            var before = transform.Position.x;
            _world.Battle.Tick();
            Assert.Equal(step, transform.Position.x - before);
        }
    }

    [Fact]
    public void LegsTakeTurnsAndDelayCountsTicks()
    {
        var platform = Platform(Leg(1f, 2, delay: 3), Leg(-1f, 1));
        var transform = platform.GetComponent<TransformComponent>()!;
        var xs = new List<int>();
        for (var i = 0; i < 8; i++)
        {
            _world.Battle.Tick();
            xs.Add(transform.Position.x);
        }
        // The transform sits at the middle of the piece, 400 + 100 / 2. The first leg moves on
        // ticks 3 and 6, the second takes one step back on tick 7, and tick 8 moves nothing.
        var start = 450;
        Assert.Equal([start, start, start + 1, start + 1, start + 1, start + 2, start + 1, start + 1], xs);
    }

    [Fact]
    public void ARiderMovesWithThePieceAndTheGroundMovesInTheQueries()
    {
        var platform = Platform(Leg(1f, 1000));
        // The rider stands on the top row, 300 + 20 - 1 = 319, and has speed 0, so only the piece
        // can move it.
        var rider = _world.Walker(new Point(450, 319), InstanceDirection.Right, 10, speed: 0f);
        StageWorld.Terrain.ApplyTerrainChildEntity(new Point(450, 319), rider);
        Assert.False(StageWorld.Terrain.IsTerrainStatic(500, 310));
        for (var i = 0; i < 5; i++)
            _world.Battle.Tick();
        Assert.Equal(new Point(455, 319), rider.GetComponent<TransformComponent>()!.Position);
        // After five ticks the piece covers x 405 to 504 instead of 400 to 499, so 500 has become
        // ground and 400 is free.
        Assert.True(StageWorld.Terrain.IsTerrainStatic(500, 310));
        Assert.False(StageWorld.Terrain.IsTerrainStatic(400, 310));
        Assert.Equal(
            new Point(455, 319),
            StageWorld.Terrain.ConvertTerrainMovePosition(platform.GUID, new Point(450, 319))
        );
    }
}
