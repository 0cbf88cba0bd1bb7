using Velmorak.Economy;

namespace Velmorak.Game.Tests.Economy;

/// <summary>The daily card page's small rules: the slots' order numbers and the texts that name an arena's lock.</summary>
public sealed class TodayCardRulesTests
{
    [Theory]
    // Cards by rarity first, a rarer one before a commoner; items after units; currencies and boxes last.
    [InlineData(DailyShopType.CHARACTER, 0, 2, 92)]
    [InlineData(DailyShopType.CHARACTER, 2, 2, 72)]
    [InlineData(DailyShopType.ITEM, 1, 0, 180)]
    [InlineData(DailyShopType.CRING, 3, 4, 1004)]
    [InlineData(DailyShopType.BOX, 0, 5, 1005)]
    [InlineData((DailyShopType)9, 0, 1, 0)]
    public void A_slot_sorts_by_its_offers_kind_rarity_and_place(DailyShopType type, int grade, int index, int sort) =>
        Assert.Equal(sort, TodayCardShopWindow.GetSortID(type, grade, index));

    [Theory]
    [InlineData(7, 21000007)]
    [InlineData(12, 21000012)]
    [InlineData(100, 210000100)]
    public void A_locked_slot_names_its_arena_by_the_level_in_two_digits_at_least(int level, int text) =>
        Assert.Equal(text, CardGoods.ArenaLockString(level));
}
