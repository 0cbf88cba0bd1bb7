/*
 * Checks two lookups: which grid cells an explosion rectangle covers, and where built-in costume
 * parts are attached and sorted.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.Gears;

[Collection(BattleCollection.Name)]
public sealed class FieldPartsTests
{
    [Fact]
    public void AnExplosionCoversTheCellsOfItsRectangleCornersIncluded()
    {
        using var world = new GearWorld();
        var grid = GridManager.Instance.FindGrid(0)!;
        // The 61 is the height and the 30 the width: halved in whole numbers they reach 30 up and
        // down and 15 to each side, giving the corners (285, 270) and (315, 330).
        var cells = BuildingEntityManager.Instance.GetExplosionCellIndex(300, 300, 61, 30, 0);
        var low = grid.ConvertCellIndexToGridCoordi(grid.GetNearIndex(285, 270));
        var high = grid.ConvertCellIndexToGridCoordi(grid.GetNearIndex(315, 330));
        // Both end columns and both end rows count, hence the + 1 on each side.
        Assert.Equal((high.x - low.x + 1) * (high.y - low.y + 1), cells.Length);
        Assert.Equal(grid.GetNearIndex(285, 270), cells[0]);
        Assert.Equal(grid.GetNearIndex(315, 330), cells[^1]);
    }

    [Theory]
    [InlineData(CostumeEntityManager.FlagId, CostumeAttachPoint.c_wing, -5)]
    [InlineData(CostumeEntityManager.UnitParachuteId, CostumeAttachPoint.root, -5)]
    [InlineData(CostumeEntityManager.BoxParachuteId, CostumeAttachPoint.root, -5)]
    [InlineData(0, CostumeAttachPoint.root, 0)]
    [InlineData(-4, CostumeAttachPoint.root, 0)]
    public void BuiltInCostumePartsHangOnTheirBonesBelowTheirCarrier(int id, CostumeAttachPoint point, int sortOrder)
    {
        // Ids that are no built-in part, such as 0 and -4, still get a placement: the root bone
        // with sort order 0.
        var placement = CostumeEntityManager.Placement(id);
        Assert.Equal(point, placement.Point);
        Assert.Equal(sortOrder, placement.SortOrder);
        Assert.True(placement.IsRotation && placement.IsFlip);
    }
}
