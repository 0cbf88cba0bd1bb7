/*
 * Checks what explosions and paint do to destructible ground. A piece of ground keeps two buffers,
 * the picture's alpha and one byte per pixel for solidity, and the tests read both, along with the
 * point query IsTerrainStatic. Most of them start from Layers, a floor of rock with soil on top,
 * and call the terrain manager directly with a centre and a size. Others cover the world hash
 * during a catch-up, the cell range of a turned blast, and whether two battles with one seed end
 * alike.
 */
using Velmorak.Battle;
using Velmorak.Engine.Destructible;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.BattleStage;

[Collection(BattleCollection.Name)]
public sealed class CarveTests : IDisposable
{
    private readonly StageWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Finds the piece by a map point and throws if no piece is found there, so callers choose
    /// points that are still solid.
    /// </summary>
    private static Terrain2DObject PieceAt(int x, int y) =>
        StageWorld.Terrain.FindTerrainEntity(x, y, 0)!.GetComponent<TerrainInfoComponent>()!.TerrainInfo!;

    /// <summary>Destructible ground 200 deep over an indestructible floor 40 deep, on a 600 × 400 map.</summary>
    private void Layers()
    {
        _world.AddTemplate("soil", StageWorld.Mask(600, 200, (_, _) => true));
        _world.AddTemplate("rock", StageWorld.Mask(600, 40, (_, _) => true));
        // Rock fills y 0 to 39 and soil y 40 to 239, which the heights in the tests rely on. Rock
        // is listed first, so soil is entity 1, the index that Bombard reads.
        _world.Build(600, 400, StageWorld.Piece("rock", 0, 0, indestructible: true), StageWorld.Piece("soil", 0, 40));
    }

    [Fact]
    public void AnExplosionCarvesBothLayersAsOneAndLeavesIndestructibleGround()
    {
        Layers();
        var terrain = StageWorld.Terrain;
        // A size of 100 is a radius of 50, so the circle reaches down to y 10, well into the rock.
        // The rock at y 39 must survive, and the soil at y 160 and at x 200 lies outside the
        // circle.
        terrain.ExplosionTerrain(300, 60, 100, 100, 0f, TerrainStampType.circle, "NONE", 0);
        Assert.False(terrain.IsTerrainStatic(300, 60));
        Assert.False(terrain.IsTerrainStatic(300, 100));
        Assert.True(terrain.IsTerrainStatic(300, 39));
        Assert.True(terrain.IsTerrainStatic(300, 0));
        Assert.True(terrain.IsTerrainStatic(300, 160));
        Assert.True(terrain.IsTerrainStatic(200, 60));
        var soil = PieceAt(300, 160);
        var alpha = soil.GetAlphaData()!;
        var datas = soil.TerrainDatas.ToArray();
        // The two buffers must agree pixel by pixel: solid exactly where alpha is above 127. The
        // check after the loop makes sure that something was carved at all.
        for (var i = 0; i < alpha.Length; i++)
            Assert.Equal(datas[i] != 0, alpha[i] > 127);
        Assert.Contains(datas, d => d == 0);
    }

    /// <summary>
    /// A catch-up carves into batches that publish only as it ends; the hash of every tick on the way must
    /// still fold the ground as carved, as the clients that carved it live do.
    /// </summary>
    [Fact]
    public void TheHashFoldsGroundCarvedDuringACatchUpAsItIsCarved()
    {
        Layers();
        var terrain = StageWorld.Terrain;
        terrain.ExplosionTerrain(150, 120, 60, 60, 0f, TerrainStampType.circle, "NONE", 0);
        var live = WorldHash.Fold();
        terrain.BeginReenter();
        terrain.ExplosionTerrain(450, 120, 60, 60, 0f, TerrainStampType.circle, "NONE", 0);
        // Taken before EndReenter publishes the batch. The hash must already differ from the
        // earlier one here, and publishing must not change it again.
        var caughtUp = WorldHash.Fold();
        Assert.NotEqual(live, caughtUp);
        terrain.EndReenter();
        Assert.Equal(caughtUp, WorldHash.Fold());
    }

    [Fact]
    public void TheHoleIsRoundAndCentredOnTheBlast()
    {
        Layers();
        var terrain = StageWorld.Terrain;
        terrain.ExplosionTerrain(300, 120, 60, 60, 0f, TerrainStampType.circle, "NONE", 0);
        // The radius is 30. Points 26 away must be open and points 34 away solid, which leaves a
        // few pixels for the stepped edge of the circle.
        Assert.False(terrain.IsTerrainStatic(300, 120));
        Assert.False(terrain.IsTerrainStatic(274, 120));
        Assert.False(terrain.IsTerrainStatic(326, 120));
        Assert.True(terrain.IsTerrainStatic(266, 120));
        Assert.True(terrain.IsTerrainStatic(334, 120));
        Assert.False(terrain.IsTerrainStatic(300, 94));
        Assert.True(terrain.IsTerrainStatic(300, 86));
    }

    [Fact]
    public void AnExplosionOfNoHeightOrInTheAirChangesNothingButTheAirBlastStillCarvesWithoutADecal()
    {
        Layers();
        var decals = new List<string>();
        TerrainPaint.CreateOutline = (_, _, _, name, _, _) => decals.Add(name);
        var terrain = StageWorld.Terrain;
        var before = PieceAt(300, 100).TerrainDatas.ToArray();
        // A height of 0 must leave the soil bytes exactly as they were.
        terrain.ExplosionTerrain(300, 100, 0, 50, 0f, TerrainStampType.circle, "crater", 0);
        Assert.Equal(before, PieceAt(300, 100).TerrainDatas.ToArray());
        // The centre is in the air, 41 above the top row of soil at 239, but the radius of 50
        // still reaches it. The soil is carved, and no decal is made because the centre is not on
        // ground.
        terrain.ExplosionTerrain(300, 280, 100, 100, 0f, TerrainStampType.circle, "crater", 0);
        Assert.Empty(decals);
        Assert.False(terrain.IsTerrainStatic(300, 239));
        terrain.ExplosionTerrain(100, 200, 40, 40, 0f, TerrainStampType.circle, "crater", 0);
        Assert.Equal(["crater"], decals);
    }

    [Fact]
    public void ATurnedBlastWidensItsCellRangeByTheTableSineAndCosine()
    {
        _world.AddTemplate("wide", StageWorld.Mask(600, 300, (_, _) => true));
        _world.Build(600, 300, StageWorld.Piece("wide", 0, 0));
        var grid = GridManager.Instance.FindGrid(0)!;
        // Angle 90, height 20, width 40: half height floor((20 × 0.5 + 20) × 0.5) = 15, half width 20.
        var cells = TerrainEntityManager
            .GetExplosionTerrainInfos(new Point(300, 150), 20, 40, 90f, grid)
            .Values.Single();
        // Cells are listed from the lowest corner to the highest, so the first and last give the
        // whole range: 300 ± 20 across and 150 ± 15 up. Without the turn, the half height would be
        // 10.
        var first = grid.ConvertCellIndexToGridCoordi(cells[0]);
        var last = grid.ConvertCellIndexToGridCoordi(cells[^1]);
        Assert.Equal(grid.ConvertCellIndexToGridCoordi(grid.GetNearIndex(280, 135)), first);
        Assert.Equal(grid.ConvertCellIndexToGridCoordi(grid.GetNearIndex(320, 165)), last);
    }

    [Fact]
    public void APictureEdgeThatWasNeverSolidKeepsItsAlpha()
    {
        var alpha = Enumerable.Repeat((byte)255, 100 * 50).ToArray();
        // The index is x + y × width, so this is pixel (50, 25), the centre of the blast. Its
        // alpha of 100 is not above 127, so it counts as air from the start.
        alpha[50 + 25 * 100] = 100;
        _world.AddTemplate("soft", new DestructibleSprite(alpha, 100, 50));
        _world.Build(200, 200, StageWorld.Piece("soft", 0, 0));
        StageWorld.Terrain.ExplosionTerrain(50, 25, 30, 30, 0f, TerrainStampType.circle, "NONE", 0);
        // The hole has a radius of 15 and ends at y 10, so y 5 is still solid enough to find the
        // piece.
        var piece = PieceAt(50, 5);
        Assert.Equal(100, piece.GetAlphaData()![50 + 25 * 100]);
        Assert.Equal(0, piece.GetAlphaData()![51 + 25 * 100]);
    }

    [Fact]
    public void PaintRecoloursSolidGroundForTheTeamAndLeavesTheAlphaAndTheAir()
    {
        Layers();
        var terrain = StageWorld.Terrain;
        var soil = PieceAt(300, 160);
        var alpha = soil.GetAlphaData()!.ToArray();
        // The centre is on the top row of soil, so half of the circle lies in the air. Paint must
        // not turn that air into ground.
        terrain.PaintTerrain(300, 239, 40, 40, 0f, TeamSector.A, 0);
        Assert.Equal(TerrainCategory.Paint_blue, soil.GetCategory(300, 230));
        Assert.True(terrain.IsTerrainStatic(300, 230));
        Assert.False(terrain.IsTerrainStatic(300, 245));
        // A later paint replaces the colour of an earlier one.
        terrain.PaintTerrain(300, 239, 40, 40, 0f, TeamSector.B, 0);
        Assert.Equal(TerrainCategory.Paint_red, soil.GetCategory(300, 230));
        Assert.Equal(alpha, soil.GetAlphaData());
        Assert.Equal(TerrainCategory.Block, PieceAt(300, 20).GetCategory(300, 20));
    }

    [Fact]
    public void TwoBattlesWithOneSeedAndTheSameStampsEndWithEqualMasksAndTheSecondStartsUnbroken()
    {
        Layers();
        var unbroken = PieceAt(300, 160).GetAlphaData()!.ToArray();
        var first = Bombard();
        _world.Restart();
        // The templates are not added again, so this battle is built from the same masks. The
        // comparison below proves that the first battle's carving did not reach them.
        _world.Build(600, 400, StageWorld.Piece("rock", 0, 0, indestructible: true), StageWorld.Piece("soil", 0, 40));
        Assert.Equal(unbroken, PieceAt(300, 160).GetAlphaData());
        Assert.Equal(unbroken.Select(a => (byte)(a > 127 ? 1 : 0)), PieceAt(300, 160).TerrainDatas.ToArray());
        var second = Bombard();
        Assert.Equal(first.Alpha, second.Alpha);
        Assert.Equal(first.Datas, second.Datas);
        // Without this, two battles that carved nothing would also count as equal.
        Assert.NotEqual(unbroken, second.Alpha);
    }

    /// <summary>Blasts of every angle and size at places the seeded generator picks.</summary>
    private static (byte[] Alpha, byte[] Datas) Bombard()
    {
        var random = GameRandomManager.Instance;
        // Seeding again on each call gives both battles the same forty blasts. The draws run in
        // the order x, y, size, extra width, angle, and a draw added between them would shift all
        // that follow.
        random.SetRandomSeed(BattleFixture.Seed);
        var terrain = StageWorld.Terrain;
        for (var i = 0; i < 40; i++)
        {
            var x = random.GetRandom(0, 600);
            var y = random.GetRandom(20, 230);
            var size = random.GetRandom(10, 90);
            terrain.ExplosionTerrain(
                x,
                y,
                size,
                size + random.GetRandom(0, 40),
                random.GetRandom(0, 360),
                TerrainStampType.circle,
                "NONE",
                0
            );
        }
        var soilGuid = terrain.GetTerrainEntities()[1];
        var soil = terrain.FindTerrainEntity(soilGuid)!.GetComponent<TerrainInfoComponent>()!.TerrainInfo!;
        return (soil.GetAlphaData()!.ToArray(), soil.TerrainDatas.ToArray());
    }
}
