/*
 * Checks the share text by itself, then a whole row filled by the record through
 * IScrollSet.InitializeItem, the call a scrolling list makes for its items.
 */
using Velmorak.Clans;
using Velmorak.Engine.Objects;
using Velmorak.Game.Tests.UI;
using VX.Net;

namespace Velmorak.Game.Tests.Clans.War;

/// <summary>A clan's war record row: its place with its share of the area's points, and an area the table lacks.</summary>
[Collection(UICollection.Name)]
public sealed class ClanWarRecordItemTests : IDisposable
{
    /// <summary>
    /// The Korean world makes the rank read "5위"; another language would change the expected texts.
    /// </summary>
    private readonly UIWorld _world = new("kr");

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// 1 of 3 is cut to 33.33, 1 of 8 gives 12.5 with no trailing zero, and 7 of 0 gives 0 instead
    /// of dividing by zero.
    /// </summary>
    [Theory]
    [InlineData(1, 3, "33.33")]
    [InlineData(50, 100, "50")]
    [InlineData(1, 8, "12.5")]
    [InlineData(0, 100, "0")]
    [InlineData(7, 0, "0")]
    public void The_share_has_at_most_two_decimals_and_is_zero_without_points(int points, int total, string share) =>
        Assert.Equal(share, UIClanWarRecordItem.ShareText(points, total));

    [Fact]
    public void A_record_fills_its_row_through_the_list_hook_and_a_missing_area_leaves_its_label_empty()
    {
        var row = _world
            .Manager.Templates.Load("ui/clans/UIClanWarRecordItem")!
            .Instantiate(_world.Manager.UIDynamicRepository);
        var item = row.GetBehaviour<UIClanWarRecordItem>()!;
        var record = new NetClanWarRecordInfo
        {
            seasonNumber = 3,
            areaIdx = 1,
            occupationPoint = 1,
            totalOccupationPoint = 3,
            rank = 5,
            score = 1240,
        };

        ((Velmorak.UI.IScrollSet)record).InitializeItem(row, 0, 0);
        Assert.Equal(
            ("3", _world.Texts[43001], "1240", "5위 (33.33%)"),
            (item.Season, item.Zone, item.Point, item.Rank)
        );

        // The same row is filled again, so the label must be emptied and not keep the earlier
        // area's name.
        record.areaIdx = 999;
        record.occupationPoint = 0;
        ((Velmorak.UI.IScrollSet)record).InitializeItem(row, 0, 0);
        Assert.Equal(("", "5위 (0%)"), (item.Zone, item.Rank));
    }
}
