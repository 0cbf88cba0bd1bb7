/*
 * Walks one course in two ways: by single calls to TerrainMoveSystem.MoveOnTerrain, and by battle
 * ticks that move a walker entity. Course must run first in each test, as it builds the terrain
 * both ways depend on. The single steps fix the results for slope, wall, map edge and cliff; the
 * tick tests then check that a walker stops at the same wall and falls off the same cliff.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.BattleStage;

[Collection(BattleCollection.Name)]
public sealed class WalkingTests : IDisposable
{
    /// <summary>
    /// Lies between the slope, which gains one pixel in two, and the wall, which rises 40 at once
    /// from 119 to 159.
    /// </summary>
    private const int Climb = 10;
    private readonly StageWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Flat ground at y 99 from x 0; a slope rising 1 in 2 from x 100 to 140; a plateau to x 200; a wall 40 high
    /// at x 300; and past x 400 nothing at all: a cliff.
    /// </summary>
    private void Course()
    {
        // Gives the highest solid y of a column: x 120 gives 99 + 10 = 109. The -1 past x 400
        // leaves a column with no solid pixel, as y starts at 0.
        static int Top(int x) =>
            x < 100 ? 99
            : x < 140 ? 99 + (x - 100) / 2
            : x < 300 ? 119
            : x < 320 ? 159
            : x < 400 ? 119
            : -1;
        _world.AddTemplate("course", StageWorld.Mask(600, 200, (x, y) => y <= Top(x)));
        _world.Build(600, 300, StageWorld.Piece("course", 0, 0));
    }

    /// <summary>
    /// The point is moved in place, so repeated calls carry on from where the last one ended.
    /// </summary>
    private static int Step(ref Point p, InstanceDirection direction) =>
        TerrainMoveSystem.MoveOnTerrain(ref p, direction, Climb, null, true, true);

    [Fact]
    public void AStepClimbsASlopeWithinTheClimbHeight()
    {
        Course();
        var p = new Point(98, 100);
        for (var i = 0; i < 60; i++)
            Assert.Equal(TerrainMoveSystem.Moved, Step(ref p, InstanceDirection.Right));
        // Sixty steps of one pixel lead from x 98 to 158, and y ends on the plateau's solid pixel,
        // 119.
        Assert.Equal(new Point(158, 119), p);
    }

    [Fact]
    public void AWallTooHighFivePixelsAheadBlocksAndTheMapEdgeBlocks()
    {
        Course();
        // The wall begins at x 300, five pixels ahead of the 295 this step would reach. A blocked
        // step must leave the point untouched, y included.
        var p = new Point(294, 120);
        Assert.Equal(TerrainMoveSystem.Blocked, Step(ref p, InstanceDirection.Right));
        Assert.Equal(new Point(294, 120), p);
        var edge = new Point(0, 100);
        Assert.Equal(TerrainMoveSystem.Blocked, Step(ref edge, InstanceDirection.Left));
    }

    [Fact]
    public void WalkingOffACliffFallsAndAdvances()
    {
        Course();
        // Column 399 is the last with ground, so the step reaches x 400 and finds no surface
        // below.
        var p = new Point(399, 120);
        var result = Step(ref p, InstanceDirection.Right);
        Assert.True(TerrainMoveSystem.CheckFalling(result));
        Assert.Equal(TerrainMoveSystem.FellNoSurface, result);
        Assert.Equal(400, p.x);
    }

    [Fact]
    public void TheTickWalksAcceleratingUpTheSlopeThenStopsAtTheWall()
    {
        Course();
        var walker = _world.Walker(new Point(90, 100), InstanceDirection.Right, Climb, speed: 3f);
        var transform = walker.GetComponent<TransformComponent>()!;
        _world.Battle.Tick();
        // The first tick leaves the walker in place; the prediction starts from here.
        Assert.Equal(new Point(90, 100), transform.Position);
        var predicted = transform.Position;
        var angle = 0f;
        // Predicts 60 ticks ahead on copies of position and angle. It has to run before the loop,
        // which then moves the real walker the same number of ticks for comparison.
        TerrainMoveSystem.ExpectMoveOnTerrain(
            walker,
            ref predicted,
            ref angle,
            InstanceDirection.Right,
            60,
            0,
            2,
            walker.GetComponent<TerrainMoveComponent>()!.MoveDelta
        );
        for (var i = 0; i < 60; i++)
            _world.Battle.Tick();
        Assert.Equal(predicted, transform.Position);
        for (var i = 0; i < 120; i++)
            _world.Battle.Tick();
        Assert.Equal(new Point(294, 119), transform.Position);
        // The walker must also be listed as the only child of the course piece it stands on.
        Assert.Equal(
            walker.GUID,
            StageWorld.Terrain.GetTerrainChildren(StageWorld.Terrain.GetTerrainEntities()[0])!.Single().GUID
        );
    }

    [Fact]
    public void ANonUnitThatWalksOffTheEdgeIsSentToItsFallingState()
    {
        Course();
        var walker = _world.Walker(new Point(396, 120), InstanceDirection.Right, Climb, speed: 3f);
        var state = walker.AddComponent<StateComponent>();
        state.States = [new Still(), new Still(), new Still(), new Still()];
        for (var i = 0; i < 40; i++)
            _world.Battle.Tick();
        Assert.Equal(TerrainMoveRules.OtherFallingState, state.CurrentState);
        Assert.True(walker.GetComponent<TransformComponent>()!.Position.x >= 400);
    }

    /// <summary>
    /// Does nothing, so that a change of CurrentState can't come from the states themselves.
    /// </summary>
    private sealed class Still : EntityState
    {
        public override void BeginState() { }

        public override void UpdateState() { }

        public override void EndState() { }
    }
}
