/*
 * Pins down the pixel rules of TerrainEntityManager on small stages drawn from masks. Each test
 * enters its templates first, then builds the stage from pieces placed by their lower left pixel,
 * and only then asks the terrain, since the build looks the templates up by name. The expected
 * numbers follow from the masks: ground 100 deep placed at y 0 has its top solid pixel at y 99.
 * The queries covered are solidity, surface height, line walks and room for a unit.
 */
using Velmorak.Battle;
using Velmorak.Engine.Destructible;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.BattleStage;

[Collection(BattleCollection.Name)]
public sealed class TerrainQueryTests : IDisposable
{
    private readonly StageWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>A 600 × 300 map with ground 100 pixels deep and one lone speck floating above it.</summary>
    private void FlatGround()
    {
        _world.AddTemplate("flat", StageWorld.Mask(600, 100, (_, _) => true));
        _world.AddTemplate("speck", StageWorld.Mask(1, 1, (_, _) => true));
        _world.Build(600, 300, StageWorld.Piece("flat", 0, 0), StageWorld.Piece("speck", 300, 200));
    }

    [Fact]
    public void TemplateAlphaAbove127IsSolidAndTheRestIsNot()
    {
        // Placed at x 10, these four bytes land on columns 10 to 13, so 127 and 128 show both
        // sides of the threshold.
        var alpha = new byte[] { 127, 128, 0, 255 };
        _world.AddTemplate("edge", new DestructibleSprite(alpha, 4, 1));
        _world.Build(100, 100, StageWorld.Piece("edge", 10, 10));
        var terrain = StageWorld.Terrain;
        Assert.Equal([false, true, false, true], Enumerable.Range(10, 4).Select(x => terrain.IsTerrainStatic(x, 10)));
        // IsStaticTerrain takes the piece's own coordinates. The mask is 4 by 1, so x -1, x 4 and
        // y 1 each lie one step outside and must read as empty.
        var piece = terrain.FindTerrainEntity(11, 10, 0)!.GetComponent<TerrainInfoComponent>()!.TerrainInfo!;
        Assert.False(piece.IsStaticTerrain(-1, 0));
        Assert.False(piece.IsStaticTerrain(4, 0));
        Assert.False(piece.IsStaticTerrain(0, 1));
    }

    [Fact]
    public void TheProbeAnswersAsThePixelQueryWhereverItWalks()
    {
        // Overlapping pieces, a hole, and cells of 30 pixels crossed in every direction and skipped over.
        _world.AddTemplate("flat", StageWorld.Mask(600, 100, (x, y) => (x / 7 + y / 5) % 3 != 0));
        _world.AddTemplate("block", StageWorld.Mask(45, 45, (x, y) => x != y));
        _world.Build(600, 300, StageWorld.Piece("flat", 0, 0), StageWorld.Piece("block", 280, 80));
        var terrain = StageWorld.Terrain;
        // One probe serves all the calls, so an answer that wrongly depended on the previous
        // position would show up as a mismatch.
        var probe = terrain.Probe();
        var random = new Random(5);
        var mismatches = 0;
        for (var i = 0; i < 20000; i++)
        {
            // The first half sweeps rows 9 pixels apart, from y -5 to y 130; the second jumps
            // about at random, also beyond the 600 by 300 map. The fixed seed repeats the same
            // points on each run.
            var (x, y) = i < 10000 ? (i % 650 - 20, i / 650 * 9 - 5) : (random.Next(-40, 640), random.Next(-40, 340));
            if (probe.IsTerrain(x, y) != terrain.IsTerrainStatic(x, y))
                mismatches++;
        }
        Assert.Equal(0, mismatches);
        // Guards against both queries agreeing on nothing but empty space: y 100 is above the flat
        // piece, so only the block can be solid there.
        Assert.Contains(Enumerable.Range(280, 45), x => probe.IsTerrain(x, 100));
    }

    [Fact]
    public void SurfaceSearchesClimbTheSolidRunOrFallToTheFirstSolidBelow()
    {
        FlatGround();
        var terrain = StageWorld.Terrain;
        // From y 20, inside the ground, the search climbs to 99; from y 250 it falls to 99, or to
        // the speck at 200 where x is 300.
        Assert.Equal(99, terrain.GetTerrainSurfaceHeight(50, 20));
        Assert.Equal(99, terrain.GetTerrainSurfaceHeight(50, 250));
        Assert.Equal(200, terrain.GetTerrainSurfaceHeight(300, 250));
        // Starting on the speck, the low floor search goes on down to the ground beneath it. The
        // next line takes x 700, outside the map, where the result is -100.
        Assert.Equal(99, terrain.GetTerrainLowFloorSurfaceHeight(300, 200));
        Assert.Equal(-100, terrain.GetTerrainSurfaceHeight(700, 250));
        Assert.Equal(0f, terrain.CalculateSurfaceTerrainAngle(50, 100, InstanceDirection.Right));
    }

    [Fact]
    public void TheLineWalkStopsAtTheFirstSolidPixelAndNeverTestsWhereItStarted()
    {
        FlatGround();
        var terrain = StageWorld.Terrain;
        // The walk runs from the second point to the first: coming down from y 200 it meets 99,
        // whereas from y 50 it would have hit at once.
        Assert.True(terrain.CheckBetweenTerrain(new Point(50, 50), new Point(50, 200), out var hit, false));
        Assert.Equal(new Point(50, 99), hit);
        // Here the walk starts on solid pixel 99 and goes up through free air, so it reports
        // nothing.
        Assert.False(terrain.CheckBetweenTerrain(new Point(50, 150), new Point(50, 99), out _, false));
        Assert.False(terrain.CheckBetweenTerrain(new Point(40, 150), new Point(40, 150), out _, false));
    }

    /// <summary>From (500, 100) to (510, 105) the step is 50000 / 11: the last pixel tested is (510, 104).</summary>
    [Theory]
    [InlineData(104, true)]
    [InlineData(105, false)]
    public void TheLineWalkFallsShortOfTheMinorAxisByOneStep(int dotY, bool hits)
    {
        _world.AddTemplate("dot", StageWorld.Mask(1, 1, (_, _) => true));
        _world.Build(600, 300, StageWorld.Piece("dot", 510, dotY));
        // Ten steps of 50000 / 11 add up to about 45454, which counts as 4 whole pixels, so the
        // walk ends at y 104 and a dot at 105 is missed.
        Assert.Equal(
            hits,
            StageWorld.Terrain.CheckBetweenTerrain(new Point(510, 105), new Point(500, 100), out var p, false)
        );
        if (hits)
            Assert.Equal(new Point(510, 104), p);
    }

    [Fact]
    public void AShellPassesOverALoneSpeckButNotOverGround()
    {
        FlatGround();
        var terrain = StageWorld.Terrain;
        Assert.True(terrain.IsIgnorePixel(300, 200));
        // The same line is walked twice, and only the flag differs: with it the speck is passed
        // over, without it the speck is the hit.
        Assert.False(terrain.CheckBetweenTerrain(new Point(300, 150), new Point(300, 250), out _, isIgnorePixel: true));
        Assert.True(
            terrain.CheckBetweenTerrain(new Point(300, 150), new Point(300, 250), out var speck, isIgnorePixel: false)
        );
        Assert.Equal(new Point(300, 200), speck);
        Assert.True(
            terrain.CheckBetweenTerrain(new Point(300, 50), new Point(300, 150), out var ground, isIgnorePixel: true)
        );
        Assert.Equal(new Point(300, 99), ground);
    }

    [Fact]
    public void AUnitFitsWhereItsHeightIsFreeAndIsLiftedToTheSurfaceWhereNot()
    {
        FlatGround();
        var terrain = StageWorld.Terrain;
        Assert.True(terrain.CheckCharacterTeleportTerrain(50, 100, 20));
        var called = false;
        // At y 90 the unit would stand inside the ground, so the callback runs and the result is
        // the top solid pixel, 99, not the free pixel 100 above it.
        var lifted = terrain.GetCharacterTeleportPosition(50, 90, 20, () => called = true);
        Assert.True(called);
        Assert.Equal(new Point(50, 99), lifted);
    }
}
